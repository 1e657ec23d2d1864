using System;
using System.Numerics;

namespace Tovaro.Engine.Input
{
    /// <summary>One frame of device input, filled by the back end.</summary>
    public sealed class InputState
    {
        public bool pointerHeld;
        /// <summary>Pointer position in pixels, origin top-left.</summary>
        public Vector2 pointerPosition;
        public float scrollDelta;
        public readonly bool[] keys = new bool[(int)KeyCode.Count];
        public bool gamepadConnected;
        public readonly bool[] gamepadButtons = new bool[(int)GamepadButton.Count];
        public Vector2 leftStick;
        public bool focused = true;

        public void ClearDevice()
        {
            pointerHeld = false;
            scrollDelta = 0f;
            Array.Clear(keys);
            Array.Clear(gamepadButtons);
            gamepadConnected = false;
            leftStick = Vector2.Zero;
        }

        public void CopyFrom(InputState o)
        {
            pointerHeld = o.pointerHeld; pointerPosition = o.pointerPosition; scrollDelta = o.scrollDelta;
            Array.Copy(o.keys, keys, keys.Length);
            gamepadConnected = o.gamepadConnected;
            Array.Copy(o.gamepadButtons, gamepadButtons, gamepadButtons.Length);
            leftStick = o.leftStick; focused = o.focused;
        }
    }
}
