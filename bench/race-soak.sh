#!/usr/bin/env bash
# Plays levels 0 to 100 from a fresh save with the autoplay bot for seeds 1 to 10 (in parallel), then
# prints per seed how far it got, the levels that took deaths, opponent falls, the player's places and the
# races in which two opponents crossed the line within 0.2 s of each other.
# Usage: bench/race-soak.sh [levels] [seeds]     (about five minutes on an idle machine)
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
  # The player's places in race levels, and the levels in which two opponents crossed the line within 0.2 s.
  places=$(grep -o "Race ended: place [0-9]* of [0-9]*" "$log" | awk '$6 + 0 > 1 {c[$4]++} END {for (p = 1; p <= 10; p++) if (c[p]) printf "%s%d:%d", (n++ ? " " : ""), p, c[p]}' || true)
  close=$(grep "^Race close" "$log" | awk -F' [|] ' '{n = 0; for (i = 1; i <= NF; i++) if (match($i, /(^|opponents )[0-9]+\.[0-9]+ s/)) { v = substr($i, RSTART, RLENGTH); sub(/opponents /, "", v); t[n++] = v + 0 }
      for (i = 0; i < n; i++) for (j = i + 1; j < n; j++) { d = t[i] - t[j]; if (d < 0) d = -d; if (d < 0.2) { c++; i = n; break } } delete t } END {print c + 0}' || true)
  echo "seed $s: $done_ levels finished; levels with deaths (level:deaths) $deaths; opponent falls $falls in $races races; places (place:count) $places; close finishes in $close races ${failed:+; FAILED: $failed}"
  [ -n "$failed" ] && fail=1
done
echo "logs in $out"
exit $fail
