using Tovaro.Platform.Haptics;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// Haptic feedback by kind, behind the player's haptics switch: while it is off every request
    /// is dropped, except Cancel.
    /// </summary>
    public static class Vibration
    {
        /// <summary>The haptics switch; the settings record copies the saved choice into it.</summary>
        public static bool enabled = true;

        public static void Vibrate(HapticTypes hapticType, bool defaultToRegulariOSVibrate)
        {
            if (!enabled) return;
            HapticsDevice.PlayHaptic((int)hapticType, defaultToRegulariOSVibrate);
        }

        /// <summary>The usual request: the haptic of that kind.</summary>
        public static void Haptic(HapticTypes hapticType) => Vibrate(hapticType, false);

        public static void Vibrate()
        {
            if (!enabled) return;
            HapticsDevice.Vibrate();
        }

        public static void Vibrate(long milliseconds)
        {
            if (!enabled) return;
            HapticsDevice.Vibrate(milliseconds);
        }

        /// <summary>0 light, 1 medium, 2 heavy; other indexes do nothing.</summary>
        public static void Impact(int index)
        {
            switch (index)
            {
                case 0: Vibrate(HapticTypes.LightImpact, false); break;
                case 1: Vibrate(HapticTypes.MediumImpact, false); break;
                case 2: Vibrate(HapticTypes.HeavyImpact, false); break;
            }
        }

        /// <summary>0 success, 1 warning, 2 failure; other indexes do nothing.</summary>
        public static void Notification(int index)
        {
            switch (index)
            {
                case 0: Vibrate(HapticTypes.Success, false); break;
                case 1: Vibrate(HapticTypes.Warning, false); break;
                case 2: Vibrate(HapticTypes.Failure, false); break;
            }
        }

        public static void SelectionUpdate() => Vibrate(HapticTypes.Selection, false);

        /// <summary>Stops any running vibration, whatever the switch says.</summary>
        public static void Cancel() => HapticsDevice.Cancel();
    }
}
