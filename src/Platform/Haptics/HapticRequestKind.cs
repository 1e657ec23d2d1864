namespace Tovaro.Platform.Haptics
{
    /// <summary>What a haptics request asked the device for.</summary>
    public enum HapticRequestKind { Haptic = 0, DefaultVibration = 1, Milliseconds = 2, Cancel = 3 }
}
