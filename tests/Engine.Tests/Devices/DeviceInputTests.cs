/*
 * Checks how raw device state becomes the input a game reads: dead zone, key edges, focus loss,
 * cursor hiding and pad unplugging. Apart from the dead zone theory, which calls a pure function,
 * the tests start a headless world, write into the backend's InputState through Device, run a
 * frame and then read the static Input class. A write to Device shows up in Input after the next
 * HeadlessHost.Frame, so the order write, frame, assert matters.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Xunit;
using EngineInput = Tovaro.Engine.Input.Input;

namespace Tovaro.Engine.Tests.Devices
{
    public class DeviceInputTests
    {
        /// <summary>
        /// Looked up through World.Backend on each use, so it follows the backend in place after
        /// HeadlessHost.Start instead of holding on to an earlier one.
        /// </summary>
        static InputState Device => ((HeadlessBackend)World.Backend).device;

        [Theory]
        [InlineData(0.15f, 0f, 0f, 0f)]
        [InlineData(0.6f, 0f, 0.5f, 0f)]
        [InlineData(1f, 0f, 1f, 0f)]
        // Diagonal: a square dead zone would pass each axis's 0.15 as nothing, a round one passes the push.
        [InlineData(0.18f, 0.18f, 0.0482f, 0.0482f)]
        [InlineData(0.1f, -0.9f, 0.0974f, -0.8766f)]
        public void The_stick_dead_zone_is_round_and_rescaled_from_its_edge(float x, float y, float ex, float ey)
        {
            // The length beyond 0.2 is stretched over the remaining 0.8 and the direction is kept.
            // For (0.18, 0.18) the length is 0.2546, giving 0.0546 / 0.8 = 0.0682, or 0.0482 on
            // each axis.
            var v = EngineInput.ApplyDeadzone(new Vector2(x, y), 0.2f);
            Assert.Equal(ex, v.X, 3);
            Assert.Equal(ey, v.Y, 3);
        }

        [Fact]
        public void A_key_tapped_inside_one_frame_still_counts_as_pressed_once()
        {
            HeadlessHost.Start();
            // Sets the press latch but leaves keys false, as when press and release both fall
            // between two frames. The test doesn't clear the latch itself, so the last assert also
            // proves that one frame uses it up.
            Device.keysPressed[(int)KeyCode.Return] = true;
            HeadlessHost.Frame();
            Assert.True(EngineInput.GetKeyDown(KeyCode.Return));
            Assert.False(EngineInput.GetKey(KeyCode.Return));
            HeadlessHost.Frame();
            Assert.False(EngineInput.GetKeyDown(KeyCode.Return));
        }

        [Fact]
        public void Losing_the_window_lets_go_of_held_keys_and_buttons_and_none_is_stuck_after()
        {
            HeadlessHost.Start();
            Device.keys[(int)KeyCode.D] = true;
            Device.gamepadCount = 1; Device.gamepadConnected = true;
            Device.gamepadButtons[(int)GamepadButton.South] = true;
            HeadlessHost.Frame();
            Assert.True(EngineInput.GetKey(KeyCode.D) && EngineInput.GetButton(GamepadButton.South));
            // The key is let go while another window has the focus: this window never hears the release.
            Device.focused = false;
            HeadlessHost.Frame();
            Assert.True(EngineInput.focusLost);
            Assert.False(EngineInput.GetKey(KeyCode.D));
            Assert.False(EngineInput.GetButton(GamepadButton.South));
            // The raw state is cleared before focus returns, so the frame after must neither
            // revive the old hold nor report a new press.
            Device.keys[(int)KeyCode.D] = false;
            Device.gamepadButtons[(int)GamepadButton.South] = false;
            Device.focused = true;
            HeadlessHost.Frame();
            Assert.False(EngineInput.GetKey(KeyCode.D) || EngineInput.GetKeyDown(KeyCode.D));
        }

        [Fact]
        public void The_cursor_hides_after_a_moment_of_key_play_and_shows_when_the_mouse_moves()
        {
            HeadlessHost.Start();
            Device.pointerPosition = new Vector2(100, 100);
            // Gives the pointer a first position, so that the 40 units moved next count as real
            // movement.
            HeadlessHost.Frame();
            Device.pointerPosition = new Vector2(140, 100);
            HeadlessHost.Frame();
            Assert.Equal(InputDevice.Pointer, EngineInput.lastDevice);
            Assert.True(EngineInput.cursorVisible);
            Device.keysPressed[(int)KeyCode.RightArrow] = true;
            HeadlessHost.Frame();
            Assert.Equal(InputDevice.Keyboard, EngineInput.lastDevice);
            HeadlessHost.Run(EngineInput.CursorHideSeconds + 0.1f);
            Assert.False(EngineInput.cursorVisible);
            Device.pointerPosition = new Vector2(150, 120);
            HeadlessHost.Frame();
            Assert.True(EngineInput.cursorVisible);
        }

        [Fact]
        public void Two_pads_merge_and_unplugging_one_is_seen_once()
        {
            HeadlessHost.Start();
            Device.gamepadCount = 2; Device.gamepadConnected = true;
            Device.gamepadButtons[(int)GamepadButton.East] = true;
            Device.leftStick = new Vector2(0.9f, 0f);
            HeadlessHost.Frame();
            Assert.Equal(2, EngineInput.gamepadCount);
            Assert.True(EngineInput.GetButtonDown(GamepadButton.East));
            Assert.Equal(InputDevice.Gamepad, EngineInput.lastDevice);
            // The count falling from 2 to 1 is what signals the unplugging; gamepadConnected stays
            // true because one pad remains.
            Device.gamepadCount = 1;
            Device.gamepadButtons[(int)GamepadButton.East] = false;
            HeadlessHost.Frame();
            Assert.True(EngineInput.gamepadUnplugged);
            Assert.True(EngineInput.GetButtonUp(GamepadButton.East));
            HeadlessHost.Frame();
            Assert.False(EngineInput.gamepadUnplugged);
        }
    }
}
