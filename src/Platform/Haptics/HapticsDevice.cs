using System;
using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Platform.Haptics
{
    /// <summary>
    /// The desktop stand-in for the phone's haptics motor: every request is recorded with its kind
    /// and time, and passed to a gamepad rumble when the back end offers one.
    /// </summary>
    public static class HapticsDevice
    {
        /// <summary>How each feedback kind feels on a two-motor pad: low motor, high motor (0..1), seconds.</summary>
        static readonly (float low, float high, float seconds)[] feel =
        {
            (0.00f, 0.25f, 0.03f), // selection
            (0.35f, 0.55f, 0.15f), // success
            (0.50f, 0.40f, 0.20f), // warning
            (0.80f, 0.50f, 0.30f), // failure
            (0.15f, 0.35f, 0.05f), // light impact
            (0.40f, 0.55f, 0.08f), // medium impact
            (0.80f, 0.80f, 0.12f), // heavy impact
            (0.00f, 0.00f, 0.00f), // none
        };

        static readonly string[] names = { "Selection", "Success", "Warning", "Failure", "LightImpact", "MediumImpact", "HeavyImpact", "None" };

        public const int Capacity = 256;
        static readonly List<HapticRequest> log = new List<HapticRequest>(Capacity);

        /// <summary>Requests received, oldest first (the last Capacity of them).</summary>
        public static IReadOnlyList<HapticRequest> requests => log;

        /// <summary>Set by a back end that can rumble a gamepad: (low motor, high motor, seconds); null when none can.</summary>
        public static Action<float, float, float>? rumble;

        public static string NameOf(int hapticType) => hapticType >= 0 && hapticType < names.Length ? names[hapticType] : "#" + hapticType;

        /// <summary>Plays the haptic of a feedback kind (its number); kind 7 (none) plays nothing.</summary>
        public static void PlayHaptic(int hapticType, bool defaultToRegularVibrate)
        {
            Record(new HapticRequest { kind = HapticRequestKind.Haptic, hapticType = hapticType, defaultToRegularVibrate = defaultToRegularVibrate });
            if (hapticType >= 0 && hapticType < feel.Length && feel[hapticType].seconds > 0f) Rumble(feel[hapticType].low, feel[hapticType].high, feel[hapticType].seconds);
        }

        /// <summary>The device's default buzz (about 0.4 s).</summary>
        public static void Vibrate()
        {
            Record(new HapticRequest { kind = HapticRequestKind.DefaultVibration, hapticType = -1 });
            Rumble(0.6f, 0.6f, 0.4f);
        }

        public static void Vibrate(long milliseconds)
        {
            Record(new HapticRequest { kind = HapticRequestKind.Milliseconds, hapticType = -1, milliseconds = milliseconds });
            if (milliseconds > 0) Rumble(0.6f, 0.6f, Math.Min(milliseconds, 5000) / 1000f);
        }

        public static void Cancel()
        {
            Record(new HapticRequest { kind = HapticRequestKind.Cancel, hapticType = -1 });
            Rumble(0f, 0f, 0f);
        }

        public static int CountOf(HapticRequestKind kind, int hapticType = -1)
        {
            int n = 0;
            for (int i = 0; i < log.Count; i++)
                if (log[i].kind == kind && (hapticType < 0 || log[i].hapticType == hapticType)) n++;
            return n;
        }

        public static void Clear() => log.Clear();

        static void Record(HapticRequest r)
        {
            r.time = Time.realtimeSinceStartup;
            if (log.Count == Capacity) log.RemoveAt(0);
            log.Add(r);
        }

        static void Rumble(float low, float high, float seconds)
        {
            var r = rumble;
            if (r is null) return;
            try { r(low, high, seconds); }
            catch (Exception e) { Debug.LogWarning("Gamepad rumble failed: " + e.Message); }
        }
    }
}
