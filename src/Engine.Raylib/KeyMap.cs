/*
 * Translates the engine's key and gamepad button numbers into Raylib's through two tables indexed
 * by the engine's number. RaylibBackend.Pressed checks that a KeyCode lies between None and Count
 * before it reads keys; any other reader needs the same bound.
 */
using Tovaro.Engine.Input;
using RL = Raylib_cs;

namespace Tovaro.Engine.Raylib
{
    /// <summary>The engine's keys and gamepad buttons in Raylib's numbering.</summary>
    internal static class KeyMap
    {
        public static readonly RL.KeyboardKey[] keys = Build();

        static RL.KeyboardKey[] Build()
        {
            // Entries not assigned below stay zero, Raylib's Null key, so an unmapped KeyCode does
            // not read as pressed.
            var k = new RL.KeyboardKey[(int)KeyCode.Count];
            // The offsets work only while both enumerations keep these runs unbroken and in the
            // same order: KeyCode.A + 2 gets Raylib's A + 2, which is C.
            for (int i = 0; i < 26; i++) k[(int)KeyCode.A + i] = (RL.KeyboardKey)((int)RL.KeyboardKey.A + i);
            for (int i = 0; i < 10; i++) k[(int)KeyCode.Alpha0 + i] = (RL.KeyboardKey)((int)RL.KeyboardKey.Zero + i);
            for (int i = 0; i < 12; i++) k[(int)KeyCode.F1 + i] = (RL.KeyboardKey)((int)RL.KeyboardKey.F1 + i);
            k[(int)KeyCode.Space] = RL.KeyboardKey.Space; k[(int)KeyCode.Return] = RL.KeyboardKey.Enter;
            k[(int)KeyCode.Escape] = RL.KeyboardKey.Escape; k[(int)KeyCode.Backspace] = RL.KeyboardKey.Backspace;
            k[(int)KeyCode.Tab] = RL.KeyboardKey.Tab;
            k[(int)KeyCode.LeftArrow] = RL.KeyboardKey.Left; k[(int)KeyCode.RightArrow] = RL.KeyboardKey.Right;
            k[(int)KeyCode.UpArrow] = RL.KeyboardKey.Up; k[(int)KeyCode.DownArrow] = RL.KeyboardKey.Down;
            k[(int)KeyCode.LeftShift] = RL.KeyboardKey.LeftShift; k[(int)KeyCode.RightShift] = RL.KeyboardKey.RightShift;
            k[(int)KeyCode.LeftControl] = RL.KeyboardKey.LeftControl; k[(int)KeyCode.RightControl] = RL.KeyboardKey.RightControl;
            k[(int)KeyCode.LeftAlt] = RL.KeyboardKey.LeftAlt; k[(int)KeyCode.RightAlt] = RL.KeyboardKey.RightAlt;
            k[(int)KeyCode.BackQuote] = RL.KeyboardKey.Grave; k[(int)KeyCode.Minus] = RL.KeyboardKey.Minus;
            // Plus goes to the keypad's key, as the main row's key already serves Equals.
            k[(int)KeyCode.Equals] = RL.KeyboardKey.Equal; k[(int)KeyCode.Plus] = RL.KeyboardKey.KpAdd;
            return k;
        }

        /// <summary>
        /// The position in this list is the button's number, so moving an entry changes which
        /// button the game sees.
        /// </summary>
        public static readonly RL.GamepadButton[] buttons =
        {
            RL.GamepadButton.RightFaceDown, RL.GamepadButton.RightFaceRight, RL.GamepadButton.RightFaceLeft, RL.GamepadButton.RightFaceUp,
            RL.GamepadButton.LeftTrigger1, RL.GamepadButton.RightTrigger1, RL.GamepadButton.MiddleRight, RL.GamepadButton.MiddleLeft,
            RL.GamepadButton.LeftFaceUp, RL.GamepadButton.LeftFaceDown, RL.GamepadButton.LeftFaceLeft, RL.GamepadButton.LeftFaceRight,
        };
    }
}
