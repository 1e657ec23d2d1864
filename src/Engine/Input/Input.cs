using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Input
{
    /// <summary>
    /// The game's view of input, sampled once a frame. The primary pointer is the first touch or the
    /// left mouse button. A virtual device (the autoplay bot, tests) can press, move and release it
    /// and hold keys; its state is merged with the real device's. Presses and releases that start and
    /// end inside one frame still count once each. Losing the window's focus lets go of every key and
    /// pad button, so none is stuck when it comes back.
    /// </summary>
    public static class Input
    {
        static readonly InputState device = new InputState();
        static readonly InputState current = new InputState();
        static readonly InputState previous = new InputState();

        /// <summary>The virtual device: whatever is set here counts as held this frame; its press flags count once.</summary>
        public static readonly InputState virtualDevice = new InputState();
        /// <summary>When true the virtual pointer position wins over the mouse.</summary>
        public static bool virtualPointerActive;
        /// <summary>Radius of the left stick's round dead zone; beyond it the stick is rescaled to start from zero.</summary>
        public static float stickDeadzone = 0.2f;
        /// <summary>Seconds of keyboard or pad play before the system cursor is hidden.</summary>
        public const float CursorHideSeconds = 1f;

        static Vector2 lastDevicePointer;
        static bool havePointer;
        static float deviceSince;

        public static bool pointerHeld => current.pointerHeld;
        public static bool pointerDown => current.pointerPressed || (current.pointerHeld && !previous.pointerHeld);
        public static bool pointerUp => current.pointerReleased || (!current.pointerHeld && previous.pointerHeld);
        public static Vector2 pointerPosition => current.pointerPosition;
        public static float scrollDelta => current.scrollDelta;
        public static bool gamepadConnected => current.gamepadConnected;
        public static int gamepadCount => current.gamepadCount;
        /// <summary>The left stick after the dead zone, length at most 1.</summary>
        public static Vector2 leftStick => current.leftStick;
        public static bool hasFocus => current.focused;
        /// <summary>True on the frame a press or click began anywhere (pointer, key, or pad button).</summary>
        public static bool anyDown { get; private set; }
        /// <summary>The device the player used last; starts as the keyboard so the first screen shows its focus.</summary>
        public static InputDevice lastDevice { get; private set; } = InputDevice.Keyboard;
        /// <summary>True on the frame the window lost its focus.</summary>
        public static bool focusLost => !current.focused && previous.focused;
        /// <summary>True on the frame a pad went away.</summary>
        public static bool gamepadUnplugged => current.gamepadCount < previous.gamepadCount;
        /// <summary>Whether the system cursor should show: hidden after a moment of keyboard or pad play, back when the mouse moves.</summary>
        public static bool cursorVisible => lastDevice == InputDevice.Pointer || Time.unscaledTime < deviceSince + CursorHideSeconds;

        public static bool GetKey(KeyCode k) => current.keys[(int)k];
        public static bool GetKeyDown(KeyCode k) => current.keysPressed[(int)k] || (current.keys[(int)k] && !previous.keys[(int)k]);
        public static bool GetKeyUp(KeyCode k) => !current.keys[(int)k] && (previous.keys[(int)k] || current.keysPressed[(int)k]);
        public static bool GetButton(GamepadButton b) => current.gamepadButtons[(int)b];
        public static bool GetButtonDown(GamepadButton b) => current.gamepadButtons[(int)b] && !previous.gamepadButtons[(int)b];
        public static bool GetButtonUp(GamepadButton b) => !current.gamepadButtons[(int)b] && previous.gamepadButtons[(int)b];

        /// <summary>A round dead zone: inside the radius nothing, beyond it the stick is rescaled from zero to one.</summary>
        public static Vector2 ApplyDeadzone(Vector2 v, float radius)
        {
            float m = v.Length();
            if (!(m > radius) || float.IsNaN(m)) return Vector2.Zero;
            float scaled = MathF.Min(1f, (m - radius) / MathF.Max(1e-4f, 1f - radius));
            return v * (scaled / m);
        }

        internal static void Sample(IBackend backend)
        {
            previous.CopyFrom(current);
            backend.PollInput(device);
            if (!device.focused) device.ReleaseButtons();
            bool pointerMoved = havePointer && Vector2.DistanceSquared(device.pointerPosition, lastDevicePointer) > 4f;
            havePointer = true;
            lastDevicePointer = device.pointerPosition;
            current.CopyFrom(device);
            var v = virtualDevice;
            if (v.pointerHeld || virtualPointerActive || v.pointerPressed)
            {
                current.pointerHeld |= v.pointerHeld;
                current.pointerPressed |= v.pointerPressed;
                current.pointerReleased |= v.pointerReleased;
                current.pointerPosition = v.pointerPosition;
            }
            for (int i = 0; i < current.keys.Length; i++) { current.keys[i] |= v.keys[i]; current.keysPressed[i] |= v.keysPressed[i]; }
            for (int i = 0; i < current.gamepadButtons.Length; i++) current.gamepadButtons[i] |= v.gamepadButtons[i];
            if (v.leftStick != Vector2.Zero) current.leftStick = v.leftStick;
            if (v.gamepadCount > 0 || v.gamepadConnected) { current.gamepadCount += Math.Max(1, v.gamepadCount); current.gamepadConnected = true; }
            current.leftStick = ApplyDeadzone(current.leftStick, stickDeadzone);
            // Press flags are events: the virtual device's count once.
            v.pointerPressed = v.pointerReleased = false;
            Array.Clear(v.keysPressed);

            bool pointerPress = pointerDown;
            bool key = false, pad = false;
            for (int i = 1; i < current.keys.Length && !key; i++) key = GetKeyDown((KeyCode)i);
            for (int i = 0; i < current.gamepadButtons.Length && !pad; i++) pad = current.gamepadButtons[i] && !previous.gamepadButtons[i];
            bool stick = current.leftStick.LengthSquared() > 0.25f;
            anyDown = pointerPress || key || pad;
            if (pointerPress || pointerMoved) Use(InputDevice.Pointer);
            else if (key) Use(InputDevice.Keyboard);
            else if (pad || stick) Use(InputDevice.Gamepad);
        }

        static void Use(InputDevice d)
        {
            if (d == lastDevice) return;
            lastDevice = d;
            deviceSince = Time.unscaledTime;
        }

        internal static void Reset()
        {
            device.ClearDevice(); current.ClearDevice(); previous.ClearDevice(); virtualDevice.ClearDevice();
            current.focused = previous.focused = device.focused = virtualDevice.focused = true;
            virtualPointerActive = false;
            anyDown = false;
            havePointer = false;
            lastDevice = InputDevice.Keyboard;
            deviceSince = 0f;
        }
    }
}
