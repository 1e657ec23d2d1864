/*
 * Plays the level's simple animated components on a headless host and compares their transforms
 * with positions worked out by hand. Objects whose settings matter at the start are created
 * inactive, configured, and then switched on, mostly through Begin, which runs a frame first. Time
 * then advances in fixed frames of FRAME seconds, so a given number of seconds is a whole number
 * of frames. The tests cover waypoint movers with their loop modes and refusals, swinging and
 * constant rotations, a position follower and a rotation locker.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Xunit;

namespace Tovaro.Game.Tests.Traffic
{
    public class MoverTests
    {
        // Frames of a sixteenth of a second add up exactly, so a one-second move is sixteen frames.
        const float FRAME = 0.0625f;
        static readonly Vector3 W1 = Vector3.Zero, W2 = new Vector3(10f, 0f, 0f), W3 = new Vector3(10f, 0f, 10f);

        /// <summary>
        /// Builds a running mover. The object stays inactive until its waypoints and settings are
        /// in place, because it starts playing when enabled. The waypoints hang under a separate
        /// holder, so they stay put while the mover travels.
        /// </summary>
        static AnimatedMovement Mover(LoopMode mode, DurationUnit unit = DurationUnit.Time, float speed = 1f, params Vector3[] points)
        {
            HeadlessHost.Start();
            var holder = new GameObject("Holder");
            var go = GameObject.CreateInactive("Mover");
            var m = go.AddComponent<AnimatedMovement>();
            m.loopMode = mode;
            m.durationUnit = unit;
            m.speed = speed;
            // Leaving out the points gives an empty array, which stands for the three default
            // waypoints. A mover with no waypoints at all therefore can't be built here, and the
            // test of bad movers sets up its own.
            if (points.Length == 0) points = new[] { W1, W2, W3 };
            for (int i = 0; i < points.Length; i++) m.waypoints.Add(holder.AddChild("W" + i, points[i]).transform);
            Begin(go);
            return m;
        }

        /// <summary>Switches the object on after a frame, as the game does inside a frame: the frame time is then set.</summary>
        static void Begin(GameObject go)
        {
            HeadlessHost.Frame(FRAME);
            go.SetActive(true);
        }

        static Vector3 Mid(Vector3 a, Vector3 b, float k) => a + (b - a) * k;

        /// <summary>Where the mover stands after the given seconds of play, for each loop mode.</summary>
        public static TheoryData<LoopMode, float, Vector3> Positions() => new TheoryData<LoopMode, float, Vector3>
        {
            // The opening move runs from the first waypoint to itself: a second's stay.
            { LoopMode.OneWay, 0.5f, W1 },
            { LoopMode.OneWay, 1.5f, Mid(W1, W2, 0.5f) },
            { LoopMode.OneWay, 2f, W2 },
            { LoopMode.OneWay, 2.5f, Mid(W2, W3, 0.5f) },
            // Jump back in one frame, then on to W2 without a stay.
            { LoopMode.OneWay, 3f, W1 },
            { LoopMode.OneWay, 3.5625f, Mid(W1, W2, 0.5f) },
            { LoopMode.LastThenFirst, 3f, W3 },
            { LoopMode.LastThenFirst, 3.5f, Mid(W3, W1, 0.5f) },
            { LoopMode.LastThenFirst, 4.5f, Mid(W1, W2, 0.5f) },
            { LoopMode.Sequential, 3.5f, Mid(W3, W2, 0.5f) },
            { LoopMode.Sequential, 4.5f, Mid(W2, W1, 0.5f) },
            { LoopMode.Sequential, 5.5f, Mid(W1, W2, 0.5f) },
        };

        [Theory]
        [MemberData(nameof(Positions))]
        public void A_mover_stands_where_its_loop_mode_puts_it(LoopMode mode, float seconds, Vector3 expected)
        {
            // With a speed of 1 in Time mode each leg lasts a second: the stay at W1 until 1 s, W2
            // at 2 s, W3 at 3 s. From there the modes part. OneWay spends one frame on the jump,
            // so it is halfway to W2 at 3 + 0.0625 + 0.5 = 3.5625 s; LastThenFirst takes a second
            // to travel from W3 to W1; Sequential goes back through W2, and at 5.5 s is on its way
            // out again without a second stay.
            var m = Mover(mode);
            HeadlessHost.Run(seconds, FRAME);
            Assert.True(Vector3.Distance(expected, m.transform.position) < 1e-3f, $"{mode} at {seconds}s: {m.transform.position}, expected {expected}");
        }

        [Fact]
        public void A_mover_by_speed_takes_the_distance_over_the_speed_and_turns_back_at_the_ends()
        {
            var m = Mover(LoopMode.Sequential, DurationUnit.Speed, 5f, W1, W2);
            // One frame for the opening move to itself, then 10 units at 5 per second.
            HeadlessHost.Run(FRAME + 1f, FRAME);
            Assert.True(Vector3.Distance(Mid(W1, W2, 0.5f), m.transform.position) < 1e-3f, m.transform.position.ToString());
            // The 10 units take two seconds, so this second one ends the leg on W2. The third
            // finds the mover halfway back, which shows that it turns without waiting.
            HeadlessHost.Run(1f, FRAME);
            Assert.True(Vector3.Distance(W2, m.transform.position) < 1e-3f, m.transform.position.ToString());
            HeadlessHost.Run(1f, FRAME);
            Assert.True(Vector3.Distance(Mid(W2, W1, 0.5f), m.transform.position) < 1e-3f, m.transform.position.ToString());
        }

        [Fact]
        public void Stopping_leaves_the_mover_where_it_is_and_enabling_plays_again_from_the_first_waypoint()
        {
            var m = Mover(LoopMode.OneWay);
            // At 1.5 s the mover is halfway between W1 and W2, so both a stop that snaps to a
            // waypoint and a restart from the current place would show up below.
            HeadlessHost.Run(1.5f, FRAME);
            m.Stop();
            var at = m.transform.position;
            HeadlessHost.Run(1f, FRAME);
            Assert.Equal(at, m.transform.position);
            // No frame runs between enabling and the checks, so the mover has to be on the first
            // waypoint and playing as soon as it is switched on.
            m.gameObject.SetActive(false);
            m.gameObject.SetActive(true);
            Assert.True(m.IsPlaying);
            Assert.Equal(W1, m.transform.position);
        }

        /// <summary>
        /// Columns are the expected part of the log message, the number of waypoints, the unit, and
        /// the rate. The last two rows have enough waypoints, so there the rate alone is the reason
        /// to refuse.
        /// </summary>
        public static TheoryData<string, int, DurationUnit, float> BadMovers() => new TheoryData<string, int, DurationUnit, float>
        {
            { "only one waypoint", 1, DurationUnit.Time, 1f },
            { "has no waypoints", 0, DurationUnit.Time, 1f },
            { "a duration of 0", 2, DurationUnit.Time, 0f },
            { "a speed of -3", 2, DurationUnit.Speed, -3f },
        };

        [Theory]
        [MemberData(nameof(BadMovers))]
        public void A_mover_that_cannot_move_says_so_and_stays_still(string message, int points, DurationUnit unit, float rate)
        {
            HeadlessHost.Start();
            var holder = new GameObject("Holder");
            var go = GameObject.CreateInactive("Mover");
            // This spot is off all the waypoints used here, which lie at (0, 0, 0) and (5, 0, 0),
            // so a mover that snapped to one before giving up would fail the position check.
            go.transform.position = new Vector3(3f, 3f, 3f);
            var m = go.AddComponent<AnimatedMovement>();
            m.durationUnit = unit;
            // The rate goes into both fields, so the bad value is met whichever one the unit makes
            // the mover read.
            m.speed = m.time = rate;
            for (int i = 0; i < points; i++) m.waypoints.Add(holder.AddChild("W" + i, new Vector3(5f * i, 0f, 0f)).transform);
            go.SetActive(true);
            var start = go.transform.position;
            HeadlessHost.Run(2f, FRAME);
            Assert.False(m.IsPlaying);
            Assert.Equal(start, go.transform.position);
            Assert.Contains(Debug.recent, l => l.Contains(message));
        }

        /// <summary>
        /// Maps the Euler angle from 0..360 to -180..180, so that the two sides of the swing
        /// compare by sign: 270 becomes -90, while 60 stays 60.
        /// </summary>
        static float Yaw(Transform t)
        {
            float y = t.localEulerAngles.Y;
            return y > 180f ? y - 360f : y;
        }

        [Fact]
        public void A_rotation_swings_between_its_angles_or_restarts_each_pass_without_loop()
        {
            HeadlessHost.Start();
            var go = GameObject.CreateInactive("Swing");
            var r = go.AddComponent<AnimatedRotation>();
            Begin(go);
            Assert.Equal(-90f, Yaw(go.transform), 1);
            HeadlessHost.Run(0.5f, FRAME);
            Assert.Equal(0f, Yaw(go.transform), 1);
            // 0.5 + 0.4375 is 0.9375 s, one frame short of a full pass, so the yaw is near the far
            // end and hasn't turned yet. Another second later it is as near to the starting end.
            HeadlessHost.Run(0.4375f, FRAME);
            Assert.True(Yaw(go.transform) > 60f);
            HeadlessHost.Run(1f, FRAME);
            Assert.True(Yaw(go.transform) < -60f, "swings back: " + Yaw(go.transform));

            // Stop and Play begin a new pass with loop off. Fifteen frames bring it near the far
            // end again, and the sixteenth completes the second and must land on -90 instead of
            // swinging back.
            r.Stop();
            r.loop = false;
            r.Play();
            HeadlessHost.Run(0.9375f, FRAME);
            Assert.True(Yaw(go.transform) > 60f);
            HeadlessHost.Run(FRAME, FRAME);
            Assert.Equal(-90f, Yaw(go.transform), 1);
        }

        [Fact]
        public void A_constant_rotation_spins_a_hundred_degrees_a_second_with_the_defaults()
        {
            HeadlessHost.Start();
            var go = GameObject.CreateInactive("Spin");
            go.AddComponent<AnimatedRotation>().mode = RotationMode.Constant;
            Begin(go);
            HeadlessHost.Frame(FRAME);
            float before = go.transform.localEulerAngles.Y;
            HeadlessHost.Run(0.5f, FRAME);
            // Half a second at 100 degrees a second is 50. Repeat keeps the difference right when
            // the angle wraps: from 350 to 40 is -310, which becomes 50.
            Assert.Equal(50f, Mathf.Repeat(go.transform.localEulerAngles.Y - before, 360f), 2);
        }

        [Fact]
        public void A_follower_trails_on_its_axes_within_its_distance_and_a_locker_pins_its_axes()
        {
            HeadlessHost.Start();
            var target = new GameObject("Target");
            var go = new GameObject("Follower");
            var f = go.AddComponent<TransformFollower>();
            f.target = target.transform;
            f.followPosition = new AxesToFollow(true, false, true);
            // The target jumps more than 20 units in one go, so the follower has to be pulled up
            // to its limit of 0.5 within a single frame. Y is not followed, so the distance is
            // measured to the target's X and Z at height 0.
            target.transform.position = new Vector3(20f, 7f, -4f);
            HeadlessHost.Frame(FRAME);
            var p = go.transform.position;
            Assert.Equal(0f, p.Y);
            Assert.Equal(0.5f, Vector3.Distance(p, new Vector3(20f, 0f, -4f)), 3);

            var locker = go.AddComponent<RotationLocker>();
            locker.lockX = locker.lockZ = true;
            // The three angles differ, so the result shows which axes were reset: X and Z go to 0
            // and the unlocked Y keeps its 40.
            go.transform.rotation = Quat.Euler(30f, 40f, 50f);
            HeadlessHost.Frame(FRAME);
            var e = go.transform.eulerAngles;
            Assert.Equal(0f, e.X, 2);
            Assert.Equal(40f, e.Y, 2);
            Assert.Equal(0f, e.Z, 2);
        }
    }
}
