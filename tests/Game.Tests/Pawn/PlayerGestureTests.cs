/*
 * Checks how the one-finger and keyboard controls turn input into moves. Ready starts a run with
 * the controls on, and Finger sets the virtual pointer and then runs one physics step, so a list
 * of points is a gesture with its timing, 0.02 s a point. The tests then read the pawn's state,
 * heading target or sideways speed. GameConfig.current, the save settings and the virtual device
 * are static, so switches and input are set there and not on the fixture.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class PlayerGestureTests
    {
        public enum Move { None, Jump, SideStepRight, SideStepLeft, Roll }

        /// <summary>
        /// Pointer tracks, one point a physics step in screen widths (y up, as on a touch screen);
        /// null lifts the finger.
        /// </summary>
        static readonly (float x, float y)?[] SwipeUp = { (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.56f), (0.5f, 0.63f), (0.5f, 0.63f) };
        /// <summary>
        /// Goes 0.12 sideways for 0.13 up, about 43 degrees off vertical, which is too slanted for
        /// a jump.
        /// </summary>
        static readonly (float x, float y)?[] SwipeUpAslant = { (0.5f, 0.5f), (0.5f, 0.5f), (0.55f, 0.56f), (0.62f, 0.63f), (0.62f, 0.63f) };
        static readonly (float x, float y)?[] Tap = { (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), null };
        /// <summary>
        /// Nine held points make 0.18 s, against 0.06 s for Tap, which is too long to count as a
        /// tap.
        /// </summary>
        static readonly (float x, float y)?[] SlowTap = { (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), null };
        static readonly (float x, float y)?[] FlickRight = { (0.4f, 0.5f), (0.4f, 0.5f), (0.55f, 0.51f), (0.65f, 0.52f), null };
        static readonly (float x, float y)?[] FlickLeft = { (0.6f, 0.5f), (0.6f, 0.5f), (0.45f, 0.49f), (0.35f, 0.48f), null };
        static readonly (float x, float y)?[] SwipeDown = { (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.4f), (0.5f, 0.27f), (0.5f, 0.27f) };

        /// <summary>
        /// Rows name their track, and Track looks the points up. FlickRight comes twice, to show
        /// that the same flick does nothing with side steps off.
        /// </summary>
        public static TheoryData<string, bool, Move> Gestures => new TheoryData<string, bool, Move>
        {
            { nameof(SwipeUp), false, Move.Jump },
            { nameof(SwipeUpAslant), false, Move.None },
            { nameof(Tap), false, Move.Jump },
            { nameof(SlowTap), false, Move.None },
            { nameof(FlickRight), true, Move.SideStepRight },
            { nameof(FlickLeft), true, Move.SideStepLeft },
            { nameof(FlickRight), false, Move.None },
            { nameof(SwipeDown), false, Move.Roll },
        };

        /// <summary>
        /// A name without an arm of its own gives SwipeDown, so a new track needs one here or its
        /// rows would swipe down instead.
        /// </summary>
        static (float x, float y)?[] Track(string name) => name switch
        {
            nameof(SwipeUp) => SwipeUp,
            nameof(SwipeUpAslant) => SwipeUpAslant,
            nameof(Tap) => Tap,
            nameof(SlowTap) => SlowTap,
            nameof(FlickRight) => FlickRight,
            nameof(FlickLeft) => FlickLeft,
            _ => SwipeDown,
        };

        static RunnerFixture Ready(bool sideStepping)
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            GameConfig.current.sideSteppingEnabled = sideStepping ? 1 : 0;
            f.StartRun();
            f.Steps(10);
            return f;
        }

        /// <summary>Puts the finger at a point in screen widths, or lifts it; then one physics step.</summary>
        static void Finger(RunnerFixture f, (float x, float y)? at)
        {
            var v = Input.virtualDevice;
            v.pointerHeld = at is not null;
            // Both axes are scaled by the screen's width, so a slanted track keeps its angle on
            // any screen shape; y is flipped because the device counts down from the top. A lifted
            // finger leaves the last position in place.
            if (at is { } p) v.pointerPosition = new Vector2(p.x * Screen.width, Screen.height - p.y * Screen.width);
            f.Steps(1);
        }

        [Theory]
        [MemberData(nameof(Gestures))]
        public void Pointer_tracks_make_the_moves_of_the_one_finger_controls(string track, bool sideStepping, Move expected)
        {
            var f = Ready(sideStepping);
            var move = Move.None;
            var points = Track(track);
            // After the track its last entry is repeated for 12 steps (0.24 s), with the finger
            // held or lifted as it ended, so a delayed move still shows.
            for (int i = 0; i < points.Length + 12; i++)
            {
                Finger(f, i < points.Length ? points[i] : points[^1]);
                // Upward speed above 5 separates a jump from merely being in the air. A roll
                // counts only if no move was seen before it, so one after a jump cannot replace
                // it.
                if (f.stateType == PhysicsState.MidAir && f.body.velocity.Y > 5f) move = Move.Jump;
                else if (f.physics.sideStepping) move = f.physics.localPathVelocity.X > 0f ? Move.SideStepRight : Move.SideStepLeft;
                else if (f.physics.rolling && move == Move.None) move = Move.Roll;
            }
            Assert.Equal(expected, move);
        }

        [Fact]
        public void Holding_space_and_d_steers_right_then_a_steers_left()
        {
            var f = Ready(false);
            Input.virtualDevice.keys[(int)KeyCode.Space] = true;
            Input.virtualDevice.keys[(int)KeyCode.D] = true;
            float x0 = f.physics.localPathPosition.X;
            f.Steps(10);
            Assert.True(f.physics.yawTarget > 15f, $"yaw target {f.physics.yawTarget}");
            float right = f.physics.localPathPosition.X;
            Assert.True(right > x0 + 0.5f, $"moved {right - x0}");
            Input.virtualDevice.keys[(int)KeyCode.D] = false;
            Input.virtualDevice.keys[(int)KeyCode.A] = true;
            f.Steps(20);
            Assert.True(f.physics.yawTarget < -10f, $"yaw target {f.physics.yawTarget}");
            Assert.True(f.physics.localPathVelocity.X < -2f, $"sideways {f.physics.localPathVelocity.X}");
        }

        [Theory]
        [InlineData(1, true)]
        [InlineData(0, false)]
        public void A_swipe_down_in_the_air_stomps_only_when_stomping_is_on(int enabled, bool stomps)
        {
            var f = Ready(false);
            GameConfig.current.groundStompingEnabled = enabled;
            Finger(f, (0.5f, 0.5f));
            // The jump is called directly, with the finger already down and still, so the only
            // gesture is the swipe that follows 0.2 s later.
            f.physics.GroundJump();
            for (int i = 0; i < 10; i++) Finger(f, (0.5f, 0.5f));
            Finger(f, (0.5f, 0.4f));
            Finger(f, (0.5f, 0.27f));
            Finger(f, (0.5f, 0.27f));
            Assert.Equal(stomps, f.physics.stompingGround);
        }

        [Fact]
        public void A_roll_asked_for_by_a_held_swipe_turns_into_a_slide_until_the_finger_lifts()
        {
            var f = Ready(false);
            foreach (var p in SwipeDown) Finger(f, p);
            Assert.True(f.physics.rolling);
            for (int i = 0; i < 12; i++) Finger(f, SwipeDown[^1]);
            Assert.False(f.physics.rolling);
            Assert.True(f.physics.sliding);
            Finger(f, null);
            Assert.False(f.physics.sliding);
        }

        [Theory]
        [InlineData(0.5f)]
        [InlineData(2f)]
        public void The_drag_sensitivity_setting_scales_how_far_a_drag_turns_the_heading(float sensitivity)
        {
            // Each call runs a fresh pawn, and the static setting goes back to 1 even when a step
            // throws.
            float Turn(float setting)
            {
                var f = Ready(false);
                Save.settingsSaveData.dragSensitivity = setting;
                try
                {
                    Finger(f, (0.5f, 0.5f));
                    Finger(f, (0.5f, 0.5f));
                    Finger(f, (0.51f, 0.5f));
                    return f.physics.yawTarget;
                }
                finally { Save.settingsSaveData.dragSensitivity = 1f; }
            }
            float plain = Turn(1f);
            // A turn of 0 would satisfy any scaling, so the plain turn must be above 1 first. The
            // drag is only 0.01 of the screen's width, because a turn cut off at the 50 degree
            // limit would no longer scale.
            Assert.True(plain > 1f, $"yaw target {plain}");
            Assert.Equal(plain * sensitivity, Turn(sensitivity), 2);
        }

        [Fact]
        public void However_fast_the_drag_the_heading_target_stays_within_50_degrees()
        {
            var f = Ready(false);
            float widest = 0f;
            for (int i = 0; i < 30; i++)
            {
                Finger(f, ((i % 2 == 0) ? 0f : 1f, 0.5f));
                widest = Mathf.Max(widest, System.MathF.Abs(f.physics.yawTarget));
            }
            // The lower bound shows that the drags, a whole screen width each step, do steer;
            // without it a heading stuck at 0 would pass.
            Assert.InRange(widest, 40f, 50f);
        }

        [Fact]
        public void Letting_go_during_a_wall_run_jumps_off_the_wall()
        {
            var f = RunnerFixture.Track(groundEnd: null);
            f.Block(new Vector3(-1.5f, -40f, 60f), new Vector3(2f, 100f, 140f), Tovaro.Content.Patterns.TrackSurfaces.WallClimb);
            f.StartRun();
            Finger(f, (0.5f, 0.5f));
            f.Place(new Vector3(0f, 1f, -5f), new Vector3(0f, 0f, 15f));
            f.physics.SetState(PhysicsState.MidAir);
            // Stops at the first step of the wall run with the finger still down, so that lifting
            // it is what ends the run.
            for (int i = 0; i < 10 && f.stateType != PhysicsState.WallRun; i++) Finger(f, (0.5f, 0.5f));
            Assert.Equal(PhysicsState.WallRun, f.stateType);
            Finger(f, null);
            Finger(f, null);
            Assert.Equal(PhysicsState.MidAir, f.stateType);
            Assert.True(f.body.velocity.X > 10f, $"not pushed off the wall: {f.body.velocity}");
        }
    }
}
