using System;
using System.IO;
using System.Numerics;
using Tovaro.Engine.Input;
using RL = Raylib_cs;
using Debug = Tovaro.Engine.Core.Debug;

namespace Tovaro.Engine.Raylib
{
    /// <summary>
    /// Reads the desktop's devices into the engine's input state: the mouse with this frame's press and
    /// release events, the keyboard with the keys pressed during the frame (from the back end's queue, so a
    /// tap shorter than a frame is not lost), and every connected pad merged into one. Extra pad mappings
    /// come from a text file in the data folder, one mapping a line in the common SDL format.
    /// </summary>
    internal static class RaylibInput
    {
        public const string MappingFile = "gamepad-mappings.txt";
        const int MaxPads = 4;
        /// <summary>A trigger counts as pulled past this axis value (the axis rests at -1).</summary>
        const float TriggerPulled = 0.3f;

        static readonly KeyCode[] byRaylibKey = BuildReverse();
        static readonly bool[] padPresent = new bool[MaxPads];
        static bool cursorShown = true;

        static KeyCode[] BuildReverse()
        {
            var r = new KeyCode[512];
            var map = KeyMap.keys;
            for (int i = 1; i < map.Length; i++)
            {
                int k = (int)map[i];
                if (k > 0 && k < r.Length) r[k] = (KeyCode)i;
            }
            r[(int)RL.KeyboardKey.KpEnter] = KeyCode.Return;
            return r;
        }

        /// <summary>Loads the player's extra pad mappings, if the file is there; a bad file is logged and skipped.</summary>
        public static void LoadMappings(string path)
        {
            try
            {
                if (!File.Exists(path)) return;
                var lines = File.ReadAllLines(path);
                var kept = new System.Text.StringBuilder();
                int count = 0;
                for (int i = 0; i < lines.Length; i++)
                {
                    string line = lines[i].Trim();
                    if (line.Length == 0 || line[0] == '#') continue;
                    // guid,name,mapping...: anything with fewer fields cannot be a mapping.
                    if (line.Split(',').Length < 3) { Debug.LogWarning(MappingFile + " line " + (i + 1) + " is not a mapping; skipped"); continue; }
                    kept.Append(line).Append('\n');
                    count++;
                }
                if (count == 0) return;
                int result = RL.Raylib.SetGamepadMappings(kept.ToString());
                Debug.Log("Gamepad mappings: " + count + " read from " + path + (result <= 0 ? " (rejected)" : ""));
            }
            catch (Exception e) { Debug.LogWarning("Gamepad mappings not loaded from " + path + ": " + e.Message); }
        }

        public static void Poll(InputState state)
        {
            state.pointerHeld = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left);
            state.pointerPressed = RL.Raylib.IsMouseButtonPressed(RL.MouseButton.Left);
            state.pointerReleased = RL.Raylib.IsMouseButtonReleased(RL.MouseButton.Left);
            state.pointerPosition = RL.Raylib.GetMousePosition();
            state.scrollDelta = RL.Raylib.GetMouseWheelMove();
            var map = KeyMap.keys;
            Array.Clear(state.keysPressed);
            for (int i = 1; i < map.Length; i++)
            {
                if (map[i] == RL.KeyboardKey.Null) { state.keys[i] = false; continue; }
                state.keys[i] = RL.Raylib.IsKeyDown(map[i]);
                if (RL.Raylib.IsKeyPressed(map[i])) state.keysPressed[i] = true;
            }
            state.keys[(int)KeyCode.Return] |= RL.Raylib.IsKeyDown(RL.KeyboardKey.KpEnter);
            // Keys pressed and let go between two polls show only in the queue.
            for (int guard = 0; guard < 64; guard++)
            {
                int k = RL.Raylib.GetKeyPressed();
                if (k <= 0) break;
                if (k < byRaylibKey.Length && byRaylibKey[k] != KeyCode.None) state.keysPressed[(int)byRaylibKey[k]] = true;
            }
            PollPads(state);
            state.focused = RL.Raylib.IsWindowFocused();
            bool show = Input.Input.cursorVisible;
            if (show != cursorShown)
            {
                cursorShown = show;
                if (show) RL.Raylib.ShowCursor(); else RL.Raylib.HideCursor();
            }
        }

        static void PollPads(InputState state)
        {
            Array.Clear(state.gamepadButtons);
            state.leftStick = Vector2.Zero;
            state.gamepadCount = 0;
            var buttons = KeyMap.buttons;
            for (int pad = 0; pad < MaxPads; pad++)
            {
                bool present = RL.Raylib.IsGamepadAvailable(pad);
                if (present != padPresent[pad])
                {
                    padPresent[pad] = present;
                    if (present) Debug.Log("Gamepad " + pad + " connected: " + PadName(pad));
                    else Debug.Log("Gamepad " + pad + " disconnected");
                }
                if (!present) continue;
                state.gamepadCount++;
                for (int i = 0; i < buttons.Length; i++) state.gamepadButtons[i] |= RL.Raylib.IsGamepadButtonDown(pad, buttons[i]);
                state.gamepadButtons[(int)GamepadButton.LeftTrigger] |= RL.Raylib.IsGamepadButtonDown(pad, RL.GamepadButton.LeftTrigger2)
                    || RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftTrigger) > TriggerPulled;
                state.gamepadButtons[(int)GamepadButton.RightTrigger] |= RL.Raylib.IsGamepadButtonDown(pad, RL.GamepadButton.RightTrigger2)
                    || RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.RightTrigger) > TriggerPulled;
                var stick = new Vector2(RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftX), -RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftY));
                // Two pads at once: the one pushed further steers.
                if (stick.LengthSquared() > state.leftStick.LengthSquared()) state.leftStick = stick;
            }
            state.gamepadConnected = state.gamepadCount > 0;
        }

        static string PadName(int pad)
        {
            try { return RL.Raylib.GetGamepadName_(pad) ?? "unknown"; }
            catch (Exception) { return "unknown"; }
        }

        /// <summary>Rumbles every connected pad.</summary>
        public static void Rumble(float low, float high, float seconds)
        {
            for (int pad = 0; pad < MaxPads; pad++)
                if (padPresent[pad]) RL.Raylib.SetGamepadVibration(pad, low, high, seconds);
        }
    }
}
