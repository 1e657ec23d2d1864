#!/usr/bin/env bash
# Plays levels 0 to 100 from a fresh save with the autoplay bot for seeds 1 to 10 (in parallel), then
# prints per seed how far it got, the levels that took deaths, and opponent falls per race level.
# Usage: bench/race-soak.sh [levels] [seeds]     (about ten minutes on an idle machine)
set -euo pipefail
levels=${1:-101}; seeds=${2:-10}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release -v q -nologo "$root/src/Tovaro" >/dev/null
out=$(mktemp -d); bin="$out/bin"; cp -r "$root/src/Tovaro/bin/Release/net10.0" "$bin"
for s in $(seq 1 "$seeds"); do
  mkdir -p "$out/d$s"; echo '{"answered":true,"accepted":true}' > "$out/d$s/consent.json"
  dotnet "$bin/Tovaro.dll" --headless --autoplay --levels "$levels" --seed "$s" --data-dir "$out/d$s" > "$out/s$s.log" 2>&1 &
done
wait
fail=0
for s in $(seq 1 "$seeds"); do
  log="$out/s$s.log"
  done_=$(grep -c "Autoplay: level .* finished" "$log" || true)
  failed=$(grep "Autoplay: level .* failed" "$log" || true)
  deaths=$(grep -E "Autoplay: level .* finished .*deaths [1-9]" "$log" | sed -E 's/.*level ([0-9]+).*deaths ([0-9]+).*/\1:\2/' | tr '\n' ' ' || true)
  races=$(grep -c "Finish times" "$log" || true)
  falls=$(grep -o "opponent falls [0-9]*" "$log" | awk '{s+=$3} END {print s+0}' || true)
  echo "seed $s: $done_ levels finished; levels with deaths (level:deaths) $deaths; opponent falls $falls in $races races ${failed:+; FAILED: $failed}"
  [ -n "$failed" ] && fail=1
done
echo "logs in $out"
exit $fail
