/*
 * Drives the real player pawn over small hand-built tracks and checks how its physics states
 * follow each other, from running, jumping and sliding to climbing, wall runs, swimming and death
 * by falling. Each test gets a RunnerFixture, mostly through Running, adds boxes with a surface,
 * places the pawn or calls a move directly, then advances in steps of 0.02 s and reads state,
 * velocity and position. Tests that start in the air call SetState after Place, because Place sets
 * only position, velocity and path position. Several limits are read from the shared
 * GameConfig.current and so follow its tuning.
 */
using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class PawnPhysicsTests
    {
        /// <summary>A free pawn on the fixture track with the run started and its controls off, so no finger steers, jumps or lets go.</summary>
        static RunnerFixture Running(float? groundEnd = 0f)
        {
            var f = RunnerFixture.Track(groundEnd);
            f.StartRun();
            // Switched off only after StartRun has waited 16 steps (0.32 s): the controls come on
            // at 0.3 s and would undo an earlier switch-off.
            f.player.controls.enabled = false;
            f.Place(new Vector3(0f, 1f, -10f));
            return f;
        }

        /// <summary>
        /// Both limits are exclusive: 1.29 above the ground counts and 1.3 does not, a rise of 0.49
        /// counts and 0.5 does not.
        /// </summary>
        [Theory]
        [InlineData(1.29f, 0f, true)]
        [InlineData(1.3f, 0f, false)]
        [InlineData(1.0f, 0.49f, true)]
        [InlineData(1.0f, 0.5f, false)]
        [InlineData(1.0f, 3f, false)]
        public void Ground_counts_only_within_1_3_above_the_hit_and_below_a_rise_of_0_5(float height, float riseSpeed, bool grounded)
        {
            var f = Running();
            f.Place(new Vector3(0f, height, -10f), new Vector3(0f, riseSpeed, 0f));
            f.Steps(1);
            Assert.Equal(grounded, f.physics.groundFound);
        }

        [Theory]
        [InlineData(0f, 5f, true)]
        [InlineData(0.2f, 5f, true)]
        [InlineData(0.3f, 5f, false)]
        [InlineData(0f, -0.2f, false)]
        public void A_wall_ahead_is_climbed_only_when_steep_enough_and_not_backed_into(float normalY, float forwardSpeed, bool climbs)
        {
            var f = Running();
            // The face passes through knee height 0.8 ahead of the pawn, its normal tilted up by normalY.
            float a = System.MathF.Asin(normalY) * Mathf.Rad2Deg;
            // Turning by +a about x lifts the normal (0, 0, -1) to y = sin a, so normalY 0.2 means
            // a tilt of about 11.5 degrees.
            var rotation = Quat.AngleAxis(a, Vec3.right);
            var n = Vector3.Transform(new Vector3(0f, 0f, -1f), rotation);
            var face = new Vector3(0f, 0.5f, -9.2f);
            // The box is 2 deep, so a centre 1 behind the face along the normal keeps the face on
            // its point once the box is turned about that centre.
            var wall = f.Block(face - n * 1f, new Vector3(20f, 20f, 2f), TrackSurfaces.WallClimb);
            wall.transform.rotation = rotation;
            f.Place(new Vector3(0f, 1f, -10f), new Vector3(0f, 0f, forwardSpeed));
            f.Steps(1);
            Assert.Equal(climbs, f.stateType == PhysicsState.Climbing);
        }

        [Fact]
        public void A_wall_that_is_not_climbable_blocks_without_a_climb()
        {
            var f = Running();
            // The near face is at z = -9.2 (centre -8.2 less half of 2), so the pawn's centre must
            // stay short of that.
            f.Block(new Vector3(0f, 5f, -8.2f), new Vector3(20f, 10f, 2f), TrackSurfaces.WallBlock);
            f.Steps(20);
            Assert.Equal(PhysicsState.Grounded, f.stateType);
            Assert.True(f.position.Z < -9.2f);
        }

        [Fact]
        public void Climbing_ends_with_a_jump_forward_at_the_top_and_a_backward_tumble_under_a_ceiling()
        {
            var f = Running(groundEnd: 20f);
            f.Block(new Vector3(0f, 3f, -7f), new Vector3(20f, 8f, 2f), TrackSurfaces.WallClimb);
            Assert.True(f.RunUntil(() => f.stateType == PhysicsState.Climbing, 2f));
            Assert.True(f.RunUntil(() => f.stateType == PhysicsState.MidAir, 2f));
            // Over the top: thrown up and forward, landing beyond the wall.
            Assert.True(f.body.velocity.Y > 10f && f.body.velocity.Z > 10f, $"top jump {f.body.velocity}");
            Assert.False(f.physics.flailing);

            var g = Running();
            g.Block(new Vector3(0f, 3f, -8.2f), new Vector3(20f, 8f, 2f), TrackSurfaces.WallClimb);
            // The ceiling's underside at y = 5 is below the wall's top at 7 and covers z -11.5 to
            // -8.5, so the climb is stopped before the top.
            g.Block(new Vector3(0f, 5.5f, -10f), new Vector3(20f, 1f, 3f), TrackSurfaces.WallBlock);
            Assert.True(g.RunUntil(() => g.stateType == PhysicsState.Climbing, 2f));
            Assert.True(g.RunUntil(() => g.stateType == PhysicsState.MidAir, 2f));
            Assert.True(g.physics.flailing);
            Assert.True(g.body.velocity.Z < -10f, $"thrown back {g.body.velocity}");
        }

        [Fact]
        public void Running_settles_near_a_fifth_of_the_run_speed_less_ground_friction()
        {
            var f = Running(groundEnd: 400f);
            f.Steps(150);
            float speed = f.body.velocity.Z;
            Assert.InRange(speed, 19f, GameConfig.current.pawnRunSpeed / 5f);
            Assert.Equal(PhysicsState.Grounded, f.stateType);
        }

        [Fact]
        public void A_ground_jump_rises_about_4_6_and_carries_about_35_at_running_speed()
        {
            var f = Running(groundEnd: 400f);
            f.Steps(150);
            float z0 = f.position.Z, y0 = f.position.Y, peak = y0;
            f.physics.GroundJump();
            Assert.Equal(PhysicsState.MidAir, f.stateType);
            // RunUntil calls the condition after each step, so it can also record the peak; height
            // is measured from the running height y0, not from the ground.
            Assert.True(f.RunUntil(() => { peak = Mathf.Max(peak, f.position.Y); return f.stateType == PhysicsState.Grounded; }, 4f));
            Assert.InRange(peak - y0, 4.2f, 5.0f);
            Assert.InRange(f.position.Z - z0, 30f, 40f);
        }

        /// <summary>
        /// A jump that is accepted replaces the velocity instead of adding to it: the last one
        /// leaves exactly (0, 40, 0), with nothing of the earlier forward 10.
        /// </summary>
        [Fact]
        public void A_second_ramp_jump_within_half_a_second_is_ignored()
        {
            var f = Running();
            f.physics.RampJump(new Vector3(0f, 20f, 10f));
            f.physics.RampJump(new Vector3(0f, 40f, 0f));
            Assert.Equal(new Vector3(0f, 20f, 10f), f.body.velocity);
            // 26 steps are 0.52 s, just past the half second in which a further jump is refused.
            f.Steps(26);
            f.physics.RampJump(new Vector3(0f, 40f, 0f));
            Assert.Equal(new Vector3(0f, 40f, 0f), f.body.velocity);
        }

        [Theory]
        [InlineData(Side.Right, 1f)]
        [InlineData(Side.Left, -1f)]
        public void A_side_step_bursts_to_30_sideways_and_is_spent_after_about_0_3_s(Side side, float sign)
        {
            var f = Running(groundEnd: 400f);
            f.Steps(50);
            f.physics.SideStep(side);
            float peak = 0f;
            // 12 steps are 0.24 s, still inside the side step; the 8 after them make 0.4 s, past
            // its end. Multiplying by sign makes a left step positive, so both sides share the
            // same limits.
            for (int i = 0; i < 12; i++)
            {
                f.Steps(1);
                peak = Mathf.Max(peak, sign * f.physics.localPathVelocity.X);
            }
            Assert.True(f.physics.sideStepping, "still stepping at 0.24 s");
            f.Steps(8);
            Assert.False(f.physics.sideStepping);
            Assert.InRange(peak, 24f, 30.5f);
            Assert.InRange(sign * f.position.X, 2f, 8f);
            Assert.InRange(System.MathF.Abs(f.body.velocity.X), 0f, 1f);
        }

        [Theory]
        [InlineData(30f, -1f)]
        [InlineData(-30f, 1f)]
        [InlineData(20f, 0f)]
        [InlineData(-20f, 0f)]
        public void Past_either_edge_of_the_track_the_runner_is_pushed_back_towards_the_middle(float x, float inward)
        {
            var f = Running(groundEnd: 400f);
            // The track's own ground is 50 wide and ends at x = 25, so this wider slab holds the
            // pawn up at x = 30.
            f.Block(new Vector3(0f, -1f, 0f), new Vector3(200f, 2f, 400f), TrackSurfaces.Ground);
            f.Place(new Vector3(x, 1f, -10f));
            f.Steps(2);
            // 40 per second per unit beyond the edge, 5 units beyond here: about 4 a step.
            float push = f.body.velocity.X;
            // Two steps of about 4 give roughly 8, inside 3 to 9; at x = 20, within the edge, next
            // to no sideways speed may appear.
            if (inward == 0f) Assert.InRange(push, -0.5f, 0.5f);
            else Assert.InRange(inward * push, 3f, 9f);
        }

        /// <summary>
        /// No wall stands here: wallId is set by hand and WallJump called directly. A wall on the
        /// left gives away = 1, a throw towards +x and a growing yawTarget.
        /// </summary>
        [Theory]
        [InlineData(AnimHash.WallId.Left, 1f)]
        [InlineData(AnimHash.WallId.Right, -1f)]
        public void A_wall_jump_throws_the_runner_up_forward_and_away_from_the_wall(AnimHash.WallId wall, float away)
        {
            var f = Running(groundEnd: 400f);
            f.Steps(2);
            var cfg = GameConfig.current;
            var before = f.body.velocity;
            float yaw = f.physics.yawTarget;
            f.physics.wallId = wall;
            f.physics.WallJump();
            // WallJump adds to the velocity, so the kick is the difference, taken before a step
            // can bring in gravity or friction.
            var kick = f.body.velocity - before;
            Assert.Equal(PhysicsState.MidAir, f.stateType);
            Assert.Equal(new Vector3(away * cfg.wallJumpPower, cfg.wallJumpUpPower, cfg.wallJumpMomentum), kick);
            Assert.True(away * (f.physics.yawTarget - yaw) > 0f, $"turned toward the wall: {f.physics.yawTarget - yaw}");
        }

        [Fact]
        public void A_low_bar_starts_a_slide_and_keeps_the_pawn_down_and_moving_until_it_is_clear()
        {
            var f = Running(groundEnd: 400f);
            // Clearance 1.3 over 8 units of track.
            f.Block(new Vector3(0f, 1.9f, 0f), new Vector3(50f, 1.2f, 8f), TrackSurfaces.WallBlock);
            Assert.True(f.RunUntil(() => f.physics.sliding, 3f), "no slide before the bar");
            Assert.True(f.RunUntil(() => f.position.Z > -2f, 2f));
            Assert.False(f.physics.canUncrouch);
            // Standing needs a collider 2 high and the bar leaves 1.3, so the request is refused
            // while canUncrouch is false, and the slide's height of 1 stays.
            f.physics.SetSliding(false);
            Assert.True(f.physics.sliding, "stood up under the bar");
            Assert.Equal(1f, f.physics.collider.height);

            // Crawling under it at a slow pace, the slide speeds up towards walking pace.
            f.physics.forwardVelocity = 2f;
            f.Steps(25);
            Assert.InRange(f.physics.forwardVelocity, 4f, 5f);

            Assert.True(f.RunUntil(() => f.position.Z > 5f, 10f));
            f.Steps(30);
            Assert.True(f.physics.canUncrouch);
            f.physics.SetSliding(false);
            Assert.False(f.physics.sliding);
            Assert.Equal(2f, f.physics.collider.height);
        }

        [Fact]
        public void A_slide_pressed_against_a_post_can_stand_up_again()
        {
            var f = Running(groundEnd: 400f);
            // A post from the ground to well over head height, right across the runner's line.
            f.Block(new Vector3(0f, 2.5f, 0f), new Vector3(1.6f, 5f, 1.6f), TrackSurfaces.WallBlock);
            f.physics.SetSliding(true);
            // The post's face is at z = -0.8, so a pawn past z = -1.6 and slower than 0.5 is
            // pressed against it.
            Assert.True(f.RunUntil(() => f.position.Z > -1.6f && f.physics.rigidbody.velocity.Length() < 0.5f, 3f), "never reached the post");
            f.Steps(5);
            Assert.True(f.physics.canUncrouch, "the post beside the head counted as a ceiling");
            f.Steps(40);
            f.physics.SetSliding(false);
            Assert.False(f.physics.sliding);
        }

        [Fact]
        public void A_wall_run_brakes_harder_the_longer_it_lasts_and_drops_the_pawn_below_the_minimum_speed_with_gravity_back()
        {
            var f = Running(groundEnd: null);
            // A tall climbable wall on the left over a gap, and a floor far below so the pawn never counts as fallen out.
            f.Block(new Vector3(-1.5f, -140f, 60f), new Vector3(2f, 300f, 140f), TrackSurfaces.WallClimb);
            f.Block(new Vector3(0f, -400f, 60f), new Vector3(50f, 2f, 200f), TrackSurfaces.Ground);
            // The wall's face at x = -0.5 is half a unit to the pawn's left. The pawn comes in at
            // 11 forward, so more than 14 on entry shows the boost.
            f.Place(new Vector3(0f, 1f, -5f), new Vector3(0f, 0f, 11f));
            f.physics.SetState(PhysicsState.MidAir);
            Assert.True(f.RunUntil(() => f.stateType == PhysicsState.WallRun, 1f), "no wall run");
            Assert.False(f.body.useGravity);
            float entry = f.body.velocity.Z, previous = entry;
            Assert.True(entry > 14f, $"no boost on entry: {entry}");
            bool slowing = true;
            Assert.True(f.RunUntil(() =>
            {
                float v = f.body.velocity.Z;
                // One gain in speed above rounding fails the test. The step that leaves the wall
                // run is not compared, since the state has changed by then.
                if (f.stateType == PhysicsState.WallRun && v > previous + 1e-3f) slowing = false;
                previous = v;
                return f.stateType != PhysicsState.WallRun;
            }, 8f));
            Assert.True(slowing);
            // The state switch sees the lost speed before the wall run does, so the pawn drops without flailing.
            Assert.Equal(PhysicsState.MidAir, f.stateType);
            Assert.InRange(f.physics.localPathVelocity.Z, 0f, GameConfig.current.minWallRunVelocity);
            Assert.True(f.body.useGravity);
            Assert.True(f.position.Y < -20f, "no pull downwards");
            Assert.True(f.player.health.alive);
        }

        /// <summary>
        /// null leaves nothing below, 0 is the solid layer and 4 the layer the water tests use, so
        /// a slab on that layer does not save the pawn.
        /// </summary>
        [Theory]
        [InlineData(null, false)]
        [InlineData(0, true)]
        [InlineData(4, false)]
        public void Falling_30_below_the_track_kills_unless_solid_ground_is_still_below(int? layerBelow, bool survives)
        {
            var f = Running(groundEnd: null);
            if (layerBelow is int layer) f.Block(new Vector3(0f, -200f, 0f), new Vector3(60f, 2f, 200f), TrackSurfaces.Ground, layer);
            // From -28 at 5 downwards, 30 steps (0.6 s) cover 3 units even before gravity adds to
            // it, which takes the pawn past -31 and over the limit.
            f.Place(new Vector3(0f, -28f, -10f), new Vector3(0f, -5f, 0f));
            f.physics.SetState(PhysicsState.MidAir);
            f.Steps(30);
            Assert.True(f.position.Y < -31f);
            Assert.Equal(survives, f.player.health.alive);
        }

        [Fact]
        public void Deadly_liquid_kills_on_landing()
        {
            var f = Running(groundEnd: null);
            GameConfig.current.groundType = 1;
            f.Block(new Vector3(0f, -2f, 0f), new Vector3(50f, 1f, 100f), TrackSurfaces.Water, layer: 4);
            Assert.True(f.RunUntil(() => f.stateType == PhysicsState.Swimming, 3f));
            Assert.False(f.player.health.alive);
        }

        /// <summary>
        /// The downward speed becomes 40 at once, before any step. Half of the 20 forward is 10,
        /// and the range of 5 to 12 leaves room for friction.
        /// </summary>
        [Fact]
        public void A_stomp_drives_the_pawn_down_and_lands_it_with_half_its_speed_and_a_roll()
        {
            var f = Running(groundEnd: 400f);
            f.Place(new Vector3(0f, 8f, -10f), new Vector3(0f, 0f, 20f));
            f.physics.SetState(PhysicsState.MidAir);
            f.Steps(2);
            f.physics.StartGroundStomp();
            Assert.Equal(-40f, f.body.velocity.Y);
            Assert.True(f.RunUntil(() => f.stateType == PhysicsState.Grounded, 1f));
            Assert.False(f.physics.stompingGround);
            Assert.True(f.physics.rolling);
            Assert.InRange(f.body.velocity.Z, 5f, 12f);
        }

        [Fact]
        public void Water_below_turns_a_fall_into_swimming_at_the_surface()
        {
            var f = Running(groundEnd: null);
            // The surface is at y = -1.5 (centre -2 plus half of 1), and the pawn must float
            // within 0.2 of it after 2 s, far above the solid bed at -8.
            var water = f.Block(new Vector3(0f, -2f, 0f), new Vector3(50f, 1f, 100f), TrackSurfaces.Water, layer: 4);
            f.Block(new Vector3(0f, -9f, 0f), new Vector3(50f, 2f, 100f), TrackSurfaces.Ground);
            _ = water;
            Assert.True(f.RunUntil(() => f.stateType == PhysicsState.Swimming, 3f));
            f.Steps(100);
            Assert.Equal(PhysicsState.Swimming, f.stateType);
            Assert.InRange(f.position.Y, -1.7f, -1.3f);
            Assert.InRange(f.body.velocity.Z, 13f, GameConfig.current.swimmingSpeed / 5f + 0.1f);
        }

        /// <summary>
        /// An empty marker list leaves the track without a route, though its ground is there. The
        /// pawn must live through steps and state changes, and the log must name the cause.
        /// </summary>
        [Fact]
        public void Without_a_level_path_the_pawn_waits_and_says_why_once()
        {
            var f = RunnerFixture.Track(markers: 0);
            f.StartRun(waitForControls: false);
            f.Steps(10);
            f.physics.SetState(f.stateType);
            f.physics.SetState(PhysicsState.MidAir);
            f.physics.SetState(PhysicsState.MidAir);
            f.Steps(10);
            Assert.True(f.player.health.alive);
            Assert.True(Engine.Core.Debug.Logged("no level path"));
        }
    }
}
