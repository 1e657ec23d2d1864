using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Text;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;

namespace Tovaro.Platform.Publisher
{
    /// <summary>
    /// Live tuning: after the fetch the remote configuration file is looked at twice a second, and an edit is
    /// read into a copy of the last good record with the same reader as the fetch (so its ranges hold). Values
    /// the pawn and opponents read every step take effect at once; the rest wait for the next level start,
    /// where the game calls <see cref="ApplyPending"/>. An edit that is not a JSON object keeps the last good
    /// values; a single bad key keeps its last good value. A key removed from the file keeps its value.
    /// </summary>
    public static class LiveRemoteConfig
    {
        /// <summary>Seconds of real time between two looks at the file.</summary>
        public const double PollSeconds = 0.5;

        /// <summary>Keys read at each step (or at each use during a level), applied as soon as the file changes.</summary>
        public static readonly string[] perStepKeys =
        {
            "pawnRunSpeed", "swimmingSpeed", "waterVehicleSpeed", "wallClimbingSpeed", "wallJumpPower", "wallJumpMomentum",
            "wallJumpUpPower", "wallRunVelocityBoost", "wallUpVelocityBoost", "minWallRunVelocity", "groundVehicleSpeed",
            "groundJumpMomentum", "groundJumpHeight", "gliderJumpHeight", "skateJumpHeight", "scooterJumpHeight",
            "bicycleJumpHeight", "jetSkiJumpHeight", "midAirControlSensitivity", "groundedControlSensitivity",
            "wallClimbControlSensitivity", "swingingControlSensitivity", "groundVehicleControlSensitivity",
            "waterVehicleControlSensitivity", "gliderControlSensitivity", "flyingControlPitchMultiplier",
            "waterVehicleMidAirGravity", "midAirSideSpeed", "flailingSideSpeed", "finisherFlailingSideSpeed",
            "swingFinisherThrowSpeedMultiplier", "gliderNormalSpeedDuration", "gliderSpeedDecreasingDuration",
            "sideSteppingEnabled", "groundStompingEnabled",
        };

        static readonly FieldInfo[] fields = typeof(VendraGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance);
        static readonly HashSet<string> perStep = new HashSet<string>(perStepKeys, StringComparer.Ordinal);

        static string? path;
        static long lastStamp;
        static double nextPoll;
        /// <summary>The last good values read from the file, waiting for the next level start; null when nothing waits.</summary>
        static VendraGameConfig? pending;

        public static bool watching => path is not null;
        public static bool hasPending => pending is not null;

        /// <summary>Starts watching the file the fetch read (or would have read); its present state counts as seen.</summary>
        public static void Watch(string file)
        {
            path = file;
            lastStamp = Stamp(file);
            nextPoll = Time.realtimeSinceStartupAsDouble + PollSeconds;
            pending = null;
        }

        /// <summary>While set (a replay plays under the values it was made with) edits of the file wait.</summary>
        public static bool held;

        internal static void Tick()
        {
            if (path is null || held) return;
            double now = Time.realtimeSinceStartupAsDouble;
            if (now < nextPoll) return;
            nextPoll = now + PollSeconds;
            long stamp = Stamp(path);
            if (stamp == lastStamp) return;
            lastStamp = stamp;
            Reload();
        }

        /// <summary>
        /// Reads the watched file now; returns the number of keys that changed, or -1 when the edit was refused
        /// (the last good values stay).
        /// </summary>
        public static int Reload()
        {
            if (path is null) return -1;
            if (!File.Exists(path)) { Debug.LogWarning("Live tuning: " + path + " is gone; keeping the last good values"); return -1; }
            string? text = BoundedFile.ReadText(path, VendraSdk.MaxRemoteConfigBytes, out string? error);
            if (text is null) { Debug.LogWarning("Live tuning: " + path + " " + error + "; keeping the last good values"); return -1; }
            var basis = pending ?? VendraSdk.gameConfig;
            var candidate = Clone(basis);
            if (RemoteConfigReader.Apply(candidate, text, path) < 0)
            {
                Debug.LogWarning("Live tuning: the edit of " + path + " was refused; keeping the last good values");
                return -1;
            }
            var changed = new StringBuilder();
            var now = new StringBuilder();
            int n = 0, later = 0;
            var live = VendraSdk.gameConfig;
            foreach (var f in fields)
            {
                object? v = f.GetValue(candidate);
                if (Equals(v, f.GetValue(basis))) continue;
                n++;
                changed.Append(changed.Length > 0 ? ", " : "").Append(f.Name);
                if (perStep.Contains(f.Name)) { f.SetValue(live, v); now.Append(now.Length > 0 ? ", " : "").Append(f.Name); }
            }
            foreach (var f in fields) if (!Equals(f.GetValue(candidate), f.GetValue(live))) later++;
            pending = later > 0 ? candidate : null;
            if (n == 0) { Debug.Log("Live tuning: " + path + " saved with no change"); return 0; }
            Debug.Log("Live tuning: changed " + changed + (now.Length > 0 ? "; applied now: " + now : "")
                + (later > 0 ? "; the rest at the next level start" : ""));
            return n;
        }

        /// <summary>Level start: the waiting values become the live record's. Returns how many fields changed.</summary>
        public static int ApplyPending()
        {
            if (pending is null) return 0;
            var live = VendraSdk.gameConfig;
            int n = 0;
            foreach (var f in fields)
            {
                object? v = f.GetValue(pending);
                if (Equals(v, f.GetValue(live))) continue;
                f.SetValue(live, v);
                n++;
            }
            pending = null;
            if (n > 0) Debug.Log("Live tuning: " + n + " value" + (n == 1 ? "" : "s") + " applied at the level start");
            return n;
        }

        static VendraGameConfig Clone(VendraGameConfig src)
        {
            var c = new VendraGameConfig();
            foreach (var f in fields) f.SetValue(c, f.GetValue(src));
            return c;
        }

        static long Stamp(string file)
        {
            try { return File.Exists(file) ? File.GetLastWriteTimeUtc(file).Ticks : 0; }
            catch (IOException) { return 0; }
            catch (UnauthorizedAccessException) { return 0; }
        }

        internal static void Reset() { path = null; pending = null; lastStamp = 0; nextPoll = 0; held = false; }
    }
}
