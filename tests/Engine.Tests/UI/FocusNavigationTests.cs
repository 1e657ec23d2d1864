/*
 * Checks how focus moves between buttons and how keys, gamepad, stick and pointer press them. Card
 * builds a canvas with four buttons whose listeners add their names to clicks, and Press plays one
 * command by setting the fake input state and running frames. The tests then compare the focused
 * button's name and the list of clicks. Card must run first, since it starts the host that the
 * input state belongs to, and input takes effect only when a frame is run.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Xunit;
using EngineInput = Tovaro.Engine.Input.Input;

namespace Tovaro.Engine.Tests.UI
{
    public class FocusNavigationTests
    {
        public enum Device { Keys, Pad, Stick }

        /// <summary>
        /// Collects button names in the order they were clicked. It outlives a single Card, so a
        /// test that builds several has to clear it in between.
        /// </summary>
        readonly List<string> clicks = new List<string>();
        Canvas canvas = null!;

        /// <summary>
        /// Looked up on each use instead of being stored, because Card starts the host again and a
        /// kept reference could belong to an earlier start.
        /// </summary>
        static InputState Fake => ((HeadlessBackend)World.Backend).device;

        /// <summary>A card: Play on top (the first choice), Left and Right in a row, Back at the bottom (Esc presses it).</summary>
        void Card()
        {
            HeadlessHost.Start(540, 960);
            canvas = UIFactory.ScreenCanvas("Canvas", 0);
            canvas.gameObject.AddComponent<EventSystem>();
            Add(canvas.transform, "Play", new Vector2(0, 300), 1, ButtonShortcut.None);
            Add(canvas.transform, "Left", new Vector2(-250, 0), 0, ButtonShortcut.None);
            Add(canvas.transform, "Right", new Vector2(250, 0), 0, ButtonShortcut.None);
            Add(canvas.transform, "Back", new Vector2(0, -400), 0, ButtonShortcut.Back);
            // One frame before any input, so that the first focus is already set when a test sends
            // its first command.
            HeadlessHost.Frame();
        }

        /// <summary>
        /// Places a 300 by 150 button relative to the parent's centre, with y pointing up. The
        /// click listener captures the name, so clicks shows which button was pressed, whichever
        /// device did it.
        /// </summary>
        Button Add(Transform parent, string name, Vector2 at, int priority, ButtonShortcut shortcuts)
        {
            var b = UIFactory.Button(UIFactory.Centered(parent, name, at, new Vector2(300, 150)), name, 40f, Color.white, Color.black);
            b.focusPriority = priority;
            b.shortcuts = shortcuts;
            b.onClick.AddListener(() => clicks.Add(name));
            return b;
        }

        /// <summary>One press of a named command on the chosen device, a frame down and a frame up.</summary>
        static void Press(string command, Device device)
        {
            var d = Fake;
            // The pad is reported as present only for the pad and the stick, so the keyboard runs
            // show that no gamepad is needed.
            d.gamepadCount = device == Device.Keys ? 0 : 1;
            d.gamepadConnected = device != Device.Keys;
            // Tab and ShiftTab have no branch for the pad, so they go through the keyboard
            // whatever device was asked for.
            if (device == Device.Keys || command is "Tab" or "ShiftTab")
            {
                if (command == "ShiftTab") d.keys[(int)KeyCode.LeftShift] = true;
                // The last case serves both Tab and ShiftTab, which differ only in the shift key
                // set above.
                KeyCode key = command switch
                {
                    "Up" => KeyCode.UpArrow, "Down" => KeyCode.DownArrow, "Left" => KeyCode.LeftArrow, "Right" => KeyCode.RightArrow,
                    "Enter" => KeyCode.Return, "Esc" => KeyCode.Escape, _ => KeyCode.Tab,
                };
                d.keys[(int)key] = true;
                HeadlessHost.Frame();
                d.keys[(int)key] = false;
                // Shift is released in any case, so it cannot leak into the next command.
                d.keys[(int)KeyCode.LeftShift] = false;
            }
            else if (device == Device.Stick && command is "Up" or "Down" or "Left" or "Right")
            {
                // The or pattern in the condition applies to the command alone, so only the four
                // directions use the stick. Enter and Esc fall through to the buttons below.
                d.leftStick = command switch { "Up" => new Vector2(0, 1), "Down" => new Vector2(0, -1), "Left" => new Vector2(-1, 0), _ => new Vector2(1, 0) };
                HeadlessHost.Frame();
                d.leftStick = Vector2.Zero;
            }
            else
            {
                // Only Esc is left for the last case here, so East stands for going back.
                GamepadButton b = command switch
                {
                    "Up" => GamepadButton.DpadUp, "Down" => GamepadButton.DpadDown, "Left" => GamepadButton.DpadLeft, "Right" => GamepadButton.DpadRight,
                    "Enter" => GamepadButton.South, _ => GamepadButton.East,
                };
                d.gamepadButtons[(int)b] = true;
                HeadlessHost.Frame();
                d.gamepadButtons[(int)b] = false;
            }
            // A frame with everything released, so that sending the same command again counts as a
            // new press and not as a key held down.
            HeadlessHost.Frame();
        }

        /// <summary>
        /// Each row holds the commands, the button focused at the end and the names clicked. Down
        /// from Play has Left and Right equally far to the sides, and Left is expected. Esc clicks
        /// Back while the focus stays on Play.
        /// </summary>
        public static TheoryData<string, string, string> Walks => new TheoryData<string, string, string>
        {
            { "", "Play", "" },
            { "Down", "Left", "" },
            { "Down Right", "Right", "" },
            { "Down Right Down", "Back", "" },
            { "Down Down Up Up", "Play", "" },
            // Nothing above stays put; nothing straight to the left falls back to the nearest on that side.
            { "Up", "Play", "" },
            { "Left", "Left", "" },
            { "Down Right Enter", "Right", "Right" },
            { "Down Down Enter", "Back", "Back" },
            { "Esc", "Play", "Back" },
        };

        [Theory]
        [MemberData(nameof(Walks))]
        public void Arrows_the_pad_and_the_stick_walk_the_layout_and_press(string commands, string focused, string pressed)
        {
            // Each device walks a newly built card, so all three must reach the same result from
            // the same start.
            foreach (Device device in new[] { Device.Keys, Device.Pad, Device.Stick })
            {
                clicks.Clear();
                Card();
                // Dropping empty entries matters for the row with no commands: an empty string
                // would otherwise reach Press and be sent as Tab.
                foreach (var c in commands.Split(' ', System.StringSplitOptions.RemoveEmptyEntries)) Press(c, device);
                // The device name is put on both sides only so that a failure tells which device
                // it happened on.
                Assert.Equal(device + " " + focused, device + " " + FocusNavigator.focused?.gameObject.name);
                Assert.Equal(pressed, string.Join(" ", clicks));
            }
        }

        [Theory]
        [InlineData("Tab", "Left")]
        [InlineData("Tab Tab Tab", "Back")]
        [InlineData("Tab Tab Tab Tab", "Play")]
        [InlineData("ShiftTab", "Back")]
        public void Tab_steps_through_the_layout_order_and_wraps(string commands, string focused)
        {
            Card();
            // The order is Play, Left, Right, Back. Three Tabs from Play therefore end on Back, a
            // fourth wraps to Play, and ShiftTab from Play wraps the other way to Back.
            foreach (var c in commands.Split(' ')) Press(c, Device.Keys);
            Assert.Equal(focused, FocusNavigator.focused?.gameObject.name);
        }

        [Fact]
        public void A_dialog_over_the_card_takes_the_focus_and_hides_the_buttons_beneath()
        {
            Card();
            Press("Down", Device.Keys);
            var dialog = UIFactory.ScreenCanvas("Dialog", 100);
            dialog.gameObject.AddComponent<EventSystem>();
            UIFactory.Image(UIFactory.Fill(dialog.transform, "Dim"), new Color(0f, 0f, 0f, 0.5f));
            Add(dialog.transform, "Ok", new Vector2(0, 300), 1, ButtonShortcut.None);
            Add(dialog.transform, "Cancel", new Vector2(0, 0), 0, ButtonShortcut.Back);
            HeadlessHost.Frame();
            Assert.Equal("Ok", FocusNavigator.focused?.gameObject.name);
            // The first Down moves from Ok to Cancel. The next Down and Left must stay there,
            // although Back and Left lie in those directions on the card beneath. The two Tabs
            // then go to Ok and back to Cancel.
            foreach (var c in new[] { "Down", "Down", "Left", "Tab", "Tab" }) Press(c, Device.Keys);
            Assert.Equal("Cancel", FocusNavigator.focused?.gameObject.name);
            // Back on the card has the same shortcut, so a single click on Cancel shows that Esc
            // does not reach through the dialog.
            Press("Esc", Device.Keys);
            Assert.Equal("Cancel", string.Join(" ", clicks));
            dialog.gameObject.SetActive(false);
            HeadlessHost.Frame();
            // Left had the focus before the dialog opened, but the card starts again from its
            // first choice.
            Assert.Equal("Play", FocusNavigator.focused?.gameObject.name);
        }

        [Fact]
        public void A_click_whose_press_and_release_fall_in_one_frame_registers()
        {
            Card();
            var play = FocusNavigator.focused!;
            var rt = RectTransform.Of(play.gameObject);
            var d = Fake;
            // The button's centre is converted to screen coordinates, which the pointer uses, so
            // the click lands on it whatever the canvas scale.
            d.pointerPosition = RectTransformUtility.LocalToScreenPoint(rt, rt.rect.center);
            // Both edges are set while held is false, as after a click shorter than a frame. Code
            // that looked only at the held state would miss it.
            d.pointerPressed = d.pointerReleased = true;
            d.pointerHeld = false;
            HeadlessHost.Frame();
            Assert.Equal("Play", string.Join(" ", clicks));
            Assert.False(play.isPressed);
        }

        [Fact]
        public void The_ring_sits_on_the_focused_button_while_keys_are_in_use_and_hides_for_the_mouse()
        {
            Card();
            Press("Down", Device.Keys);
            var left = FocusNavigator.focused!;
            // The ring is expected as the button's last child; the name check below makes sure the
            // right object was picked.
            var ring = left.transform.GetChild(left.transform.childCount - 1);
            Assert.Equal("[FocusRing]", ring.gameObject.name);
            Assert.True(ring.gameObject.activeInHierarchy);
            // Two frames with different positions give the pointer a real movement with no button
            // pressed, and that alone must hide the ring.
            Fake.pointerPosition = new Vector2(10, 10);
            HeadlessHost.Frame();
            Fake.pointerPosition = new Vector2(60, 10);
            HeadlessHost.Frame();
            Assert.Equal(InputDevice.Pointer, EngineInput.lastDevice);
            Assert.False(ring.gameObject.activeInHierarchy);
        }
    }
}
