namespace Tovaro.Engine.Raylib.Audio
{
    /// <summary>Rumbles every connected gamepad where the back end supports it (the desktop stand-in for a phone's haptics motor).</summary>
    public static class GamepadRumble
    {
        public static void Play(float lowMotor, float highMotor, float seconds)
        {
            RaylibInput.Rumble(lowMotor, highMotor, seconds);
        }
    }
}
