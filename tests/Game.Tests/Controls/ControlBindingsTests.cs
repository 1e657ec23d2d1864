/*
 * Exercises the rules for rebinding keys and pad buttons and for saving and loading them. The
 * bindings are static, so the constructor restores the defaults before each case and the tests
 * then change them through the TryBind calls. A refused change must leave the old binding in place
 * and name the clashing action, if there is one. The file tests go through Save and Load, and a
 * bad file must end in a logged reason and the default controls.
 */
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Game.Pawn;
using Tovaro.Game.Tests.Flow;
using Xunit;

namespace Tovaro.Game.Tests.Controls
{
    public class ControlBindingsTests : FlowFixture
    {
        public ControlBindingsTests() => ControlBindings.SetDefaults();

        [Theory]
        [InlineData(ControlAction.Jump, 0, KeyCode.J, true, ControlAction.Count)]             // a free key
        [InlineData(ControlAction.Jump, 0, KeyCode.A, false, ControlAction.SteerLeft)]        // held by another action
        [InlineData(ControlAction.Jump, 0, KeyCode.LeftShift, true, ControlAction.Count)]     // jump and hold may share
        [InlineData(ControlAction.Pause, 0, KeyCode.F11, false, ControlAction.FullScreen)]
        [InlineData(ControlAction.Slide, 1, KeyCode.Escape, false, ControlAction.Count)]      // kept for going back
        [InlineData(ControlAction.Pause, 0, KeyCode.None, false, ControlAction.Count)]        // pause always has a key
        [InlineData(ControlAction.Slide, 1, KeyCode.None, true, ControlAction.Count)]         // a second key may be cleared
        [InlineData(ControlAction.Slide, 3, KeyCode.J, false, ControlAction.Count)]           // no such slot
        public void Rebinding_a_key_follows_the_conflict_rules(ControlAction action, int slot, KeyCode key, bool bound, ControlAction clash)
        {
            // Slot 3 does not exist, so the index is limited to the last real slot when reading.
            // The same slot is read again after a refusal to show that nothing changed.
            var before = ControlBindings.Key(action, System.Math.Min(slot, ControlBindings.KeySlots - 1));
            Assert.Equal(bound, ControlBindings.TryBindKey(action, slot, key, out var c));
            // ControlAction.Count means that no other action is involved. It is returned on
            // success and also for refusals with another cause, such as a reserved key or a
            // missing slot.
            Assert.Equal(clash, c);
            if (bound) Assert.Equal(key, ControlBindings.Key(action, slot));
            else Assert.Equal(before, ControlBindings.Key(action, System.Math.Min(slot, ControlBindings.KeySlots - 1)));
        }

        [Fact]
        public void Pad_buttons_follow_the_same_rules_and_a_rebound_pause_reaches_the_interface()
        {
            // The left shoulder button already belongs to SideStepLeft by default, so the request
            // is refused and that action is reported.
            Assert.False(ControlBindings.TryBindPad(ControlAction.Slide, 0, GamepadButton.LeftShoulder, out var c));
            Assert.Equal(ControlAction.SideStepLeft, c);
            Assert.True(ControlBindings.TryBindPad(ControlAction.Hold, 0, GamepadButton.North, out _));
            // Binding the pause key must also update SystemKeys.pause by itself; no further call
            // is made before the check.
            Assert.True(ControlBindings.TryBindKey(ControlAction.Pause, 0, KeyCode.Backspace, out _));
            Assert.Equal(KeyCode.Backspace, SystemKeys.pause);
        }

        [Fact]
        public void Saved_bindings_come_back_and_a_moved_key_leaves_its_old_slot()
        {
            Assert.True(ControlBindings.TryBindKey(ControlAction.Jump, 0, KeyCode.K, out _));
            // Binding K to the second slot of the same action is a move, not a clash, so the first
            // slot is left empty.
            Assert.True(ControlBindings.TryBindKey(ControlAction.Jump, 1, KeyCode.K, out _));
            Assert.Equal((KeyCode.None, KeyCode.K), (ControlBindings.Key(ControlAction.Jump, 0), ControlBindings.Key(ControlAction.Jump, 1)));
            ControlBindings.Save();
            // Wipes the bindings in memory, so that whatever Load brings back can only have come
            // from the saved file.
            ControlBindings.SetDefaults();
            ControlBindings.Load();
            // The empty first slot is not restored as such: K returns in the first slot and the
            // second holds Space.
            Assert.Equal((KeyCode.K, KeyCode.Space), (ControlBindings.Key(ControlAction.Jump, 0), ControlBindings.Key(ControlAction.Jump, 1)));
            Assert.Equal(KeyCode.A, ControlBindings.Key(ControlAction.SteerLeft, 0));
        }

        [Theory]
        [InlineData("{\"bindings\":[{\"action\":\"Jump\",\"keys\":[\"Banana\"]}]}", "unknown key")]
        [InlineData("{\"bindings\":[{\"action\":\"Jump\",\"keys\":[\"A\"]}]}", "bound to both")]
        [InlineData("{\"bindings\":[{\"action\":\"Fly\",\"keys\":[\"J\"]}]}", "unknown action")]
        [InlineData("{\"bindings\":[{\"action\":\"Jump\",\"pad\":[\"Trigger9\"]}]}", "unknown pad button")]
        [InlineData("{\"bindings\":[{\"action\":\"Pause\",\"keys\":[]}]}", "has no key")]
        [InlineData("{\"bindings\":", "not valid JSON")]
        [InlineData("[1,2]", "no list of bindings")]
        public void A_bad_controls_file_is_logged_and_every_default_kept(string json, string why)
        {
            // The file has to be in place before Load runs. Some rows are broken JSON, while
            // others parse well but break a rule, such as giving Jump the A key that SteerLeft
            // holds by default.
            File.WriteAllText(FilePath(ControlBindings.FileName), json);
            ControlBindings.Load();
            // Load must report the problem through the log and not throw, since an exception would
            // end the test here.
            Assert.True(Debug.Logged(why), why);
            Assert.True(Debug.Logged("using the default controls"));
            // SteerLeft is checked along with Jump to show that actions the file does not mention
            // keep their keys too.
            Assert.Equal((KeyCode.W, KeyCode.A), (ControlBindings.Key(ControlAction.Jump, 0), ControlBindings.Key(ControlAction.SteerLeft, 0)));
        }
    }
}
