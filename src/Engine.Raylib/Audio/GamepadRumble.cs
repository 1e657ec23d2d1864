namespace Tovaro.Engine.Raylib.Audio
{
    /// <summary>Rumbles the first gamepad where the back end supports it (the desktop stand-in for a phone's haptics motor).</summary>
    public static class GamepadRumble
    {
        public static void Play(float lowMotor, float highMotor, float seconds)
        {
            if (!Raylib_cs.Raylib.IsGamepadAvailable(0)) return;
            Raylib_cs.Raylib.SetGamepadVibration(0, lowMotor, highMotor, seconds);
        }
    }
}
