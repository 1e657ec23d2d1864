namespace Tovaro.Engine.Input
{
    /// <summary>The kind of device the player last used: prompts, the focus highlight and the cursor follow it.</summary>
    public enum InputDevice { Pointer = 0, Keyboard, Gamepad }
}
