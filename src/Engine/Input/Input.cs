using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Input
{
    /// <summary>
    /// The game's view of input, sampled once a frame. The primary pointer is the first touch or the
    /// left mouse button. A virtual device (the autoplay bot, tests) can press, move and release it
    /// and hold keys; its state is merged with the real device's.
    /// </summary>
    public static class Input
    {
        static readonly InputState device = new InputState();
        static readonly InputState current = new InputState();
        static readonly InputState previous = new InputState();

        /// <summary>The virtual device: whatever is set here counts as held this frame.</summary>
        public static readonly InputState virtualDevice = new InputState();
        /// <summary>When true the virtual pointer position wins over the mouse.</summary>
        public static bool virtualPointerActive;

        public static bool pointerHeld => current.pointerHeld;
        public static bool pointerDown => current.pointerHeld && !previous.pointerHeld;
        public static bool pointerUp => !current.pointerHeld && previous.pointerHeld;
        public static Vector2 pointerPosition => current.pointerPosition;
        public static float scrollDelta => current.scrollDelta;
        public static bool gamepadConnected => current.gamepadConnected;
        public static Vector2 leftStick => current.leftStick;
        public static bool hasFocus => current.focused;
        /// <summary>True on the frame a press or click began anywhere (pointer, key, or pad button).</summary>
        public static bool anyDown { get; private set; }

        public static bool GetKey(KeyCode k) => current.keys[(int)k];
        public static bool GetKeyDown(KeyCode k) => current.keys[(int)k] && !previous.keys[(int)k];
        public static bool GetKeyUp(KeyCode k) => !current.keys[(int)k] && previous.keys[(int)k];
        public static bool GetButton(GamepadButton b) => current.gamepadButtons[(int)b];
        public static bool GetButtonDown(GamepadButton b) => current.gamepadButtons[(int)b] && !previous.gamepadButtons[(int)b];

        internal static void Sample(IBackend backend)
        {
            previous.CopyFrom(current);
            backend.PollInput(device);
            current.CopyFrom(device);
            var v = virtualDevice;
            if (v.pointerHeld || virtualPointerActive)
            {
                current.pointerHeld |= v.pointerHeld;
                current.pointerPosition = v.pointerPosition;
            }
            for (int i = 0; i < current.keys.Length; i++) current.keys[i] |= v.keys[i];
            for (int i = 0; i < current.gamepadButtons.Length; i++) current.gamepadButtons[i] |= v.gamepadButtons[i];
            if (v.leftStick != Vector2.Zero) current.leftStick = v.leftStick;
            bool any = pointerDown;
            for (int i = 0; i < current.keys.Length && !any; i++) any = current.keys[i] && !previous.keys[i];
            for (int i = 0; i < current.gamepadButtons.Length && !any; i++) any = current.gamepadButtons[i] && !previous.gamepadButtons[i];
            anyDown = any;
        }

        internal static void Reset()
        {
            device.ClearDevice(); current.ClearDevice(); previous.ClearDevice(); virtualDevice.ClearDevice();
            virtualPointerActive = false;
            anyDown = false;
        }
    }
}
