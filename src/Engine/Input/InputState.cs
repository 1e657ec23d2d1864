using System;
using System.Numerics;

namespace Tovaro.Engine.Input
{
    /// <summary>
    /// One frame of device input, filled by the back end. Besides what is held at the end of the frame
    /// it carries the presses and releases that happened during it, so a press and release that both
    /// fall inside one frame still count.
    /// </summary>
    public sealed class InputState
    {
        public bool pointerHeld;
        /// <summary>The pointer went down (or up) at least once during this frame, whatever it holds now.</summary>
        public bool pointerPressed, pointerReleased;
        /// <summary>Pointer position in pixels, origin top-left.</summary>
        public Vector2 pointerPosition;
        public float scrollDelta;
        public readonly bool[] keys = new bool[(int)KeyCode.Count];
        /// <summary>Keys pressed at least once during this frame, even if already let go.</summary>
        public readonly bool[] keysPressed = new bool[(int)KeyCode.Count];
        public bool gamepadConnected;
        /// <summary>How many pads are plugged in; their buttons and sticks are merged.</summary>
        public int gamepadCount;
        public readonly bool[] gamepadButtons = new bool[(int)GamepadButton.Count];
        /// <summary>The left stick as the device reports it (x right, y up), before the dead zone.</summary>
        public Vector2 leftStick;
        public bool focused = true;

        public void ClearDevice()
        {
            pointerHeld = false;
            pointerPressed = pointerReleased = false;
            scrollDelta = 0f;
            Array.Clear(keys);
            Array.Clear(keysPressed);
            Array.Clear(gamepadButtons);
            gamepadConnected = false;
            gamepadCount = 0;
            leftStick = Vector2.Zero;
        }

        /// <summary>Lets go of every key and pad button (the window lost focus, a pad went away).</summary>
        public void ReleaseButtons()
        {
            Array.Clear(keys);
            Array.Clear(keysPressed);
            Array.Clear(gamepadButtons);
            leftStick = Vector2.Zero;
        }

        public void CopyFrom(InputState o)
        {
            pointerHeld = o.pointerHeld; pointerPosition = o.pointerPosition; scrollDelta = o.scrollDelta;
            pointerPressed = o.pointerPressed; pointerReleased = o.pointerReleased;
            Array.Copy(o.keys, keys, keys.Length);
            Array.Copy(o.keysPressed, keysPressed, keysPressed.Length);
            gamepadConnected = o.gamepadConnected; gamepadCount = o.gamepadCount;
            Array.Copy(o.gamepadButtons, gamepadButtons, gamepadButtons.Length);
            leftStick = o.leftStick; focused = o.focused;
        }
    }
}
