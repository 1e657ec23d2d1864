namespace Tovaro.Platform.Haptics
{
    /// <summary>One request the haptics device received, as tests and the debug overlay read it.</summary>
    public struct HapticRequest
    {
        public HapticRequestKind kind;
        /// <summary>The feedback kind's number for Haptic requests (selection 0 … heavy impact 6, none 7), else −1.</summary>
        public int hapticType;
        public bool defaultToRegularVibrate;
        public long milliseconds;
        /// <summary>Real seconds since start-up.</summary>
        public float time;

        public override string ToString() => kind switch
        {
            HapticRequestKind.Haptic => "haptic " + HapticsDevice.NameOf(hapticType) + " at " + time.ToString("F2"),
            HapticRequestKind.Milliseconds => "vibrate " + milliseconds + " ms at " + time.ToString("F2"),
            HapticRequestKind.Cancel => "cancel at " + time.ToString("F2"),
            _ => "vibrate at " + time.ToString("F2"),
        };
    }
}
