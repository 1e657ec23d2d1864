namespace Tovaro.Engine.Input
{
    /// <summary>
    /// The keys that reach the window and the interface rather than the game's controls: pause, full screen
    /// and screenshot. The game may rebind them; the back end and the focus navigator read them here.
    /// </summary>
    public static class SystemKeys
    {
        public static KeyCode pause = KeyCode.P, fullScreen = KeyCode.F11, screenshot = KeyCode.F12;
        public static GamepadButton pausePad = GamepadButton.Start;

        /// <summary>Back to the built-in keys (the engine's reset).</summary>
        public static void Reset()
        {
            pause = KeyCode.P; fullScreen = KeyCode.F11; screenshot = KeyCode.F12;
            pausePad = GamepadButton.Start;
        }
    }
}
