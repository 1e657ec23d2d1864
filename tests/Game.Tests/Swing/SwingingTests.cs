/*
 * Plays swings and pulls frame by frame: the hold of the rope, the throw on release, the kick from
 * the ground, the launch at the end of a pull and the cases where a grab is refused. Hanging is
 * the common start for tests that begin on the rope; the others build their own fixture because
 * they need a pawn on the ground or a track without points. Velocity changes are read with no
 * frame in between, so they can be compared exactly.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Swing
{
    public class SwingingTests
    {
        /// <summary>
        /// At z = 18 the path position is 1.43, about 0.57 ahead of a launch from z = 1, so the
        /// point is within the one path unit that detection allows.
        /// </summary>
        static readonly Vector3 Anchor = new Vector3(0f, 16f, 18f);

        /// <summary>A pawn in the air after a jump off the edge, holding on to a swing point ahead.</summary>
        static SwingFixture Hanging(GrabPointType type = GrabPointType.SwingAround, Vector3? at = null)
        {
            var f = new SwingFixture();
            f.AddPoint(at ?? Anchor, type);
            f.Launch(new Vector3(0f, 3f, 1f), new Vector3(0f, 10f, 18f));
            HeadlessHost.Run(0.05f);
            Assert.NotNull(f.swing.nearestGrabPoint);
            Assert.True(f.swing.StartSwinging(null));
            return f;
        }

        [Fact]
        public void A_swing_holds_the_pawn_on_the_rope_while_it_is_reeled_in()
        {
            var f = Hanging();
            var joint = f.swing.springJoint!;
            Assert.Equal(PawnSwingingSystem.SWING_ROPE_SPRING, joint.spring);
            Assert.Equal(f.swing.ropeLength, joint.maxDistance);
            // Starting below any real value lets the first frame set the result even when the pawn
            // hangs inside the rope length and the stretch is negative.
            float worst = float.NegativeInfinity;
            for (float t = 0f; t < 6f; t += 1f / 60f)
            {
                HeadlessHost.Frame();
                Assert.True(f.swing.swinging);
                // The rope is a spring: it may stretch as far as the pull that keeps the pawn on its circle needs.
                float d = f.Distance(f.swing.grabAnchor.position);
                // The pull per unit of mass is v squared over d for the circle plus 9.81 for
                // gravity, and dividing by the spring gives the stretch. With v squared = 200 and
                // d = 10 that is 29.81 / spring.
                float give = (f.body.velocity.LengthSquared() / d + 9.81f) / joint.spring;
                worst = System.MathF.Max(worst, d - f.swing.ropeLength - give);
            }
            Assert.True(f.swing.ropeLength <= 10f, $"reeled in only to {f.swing.ropeLength}");
            Assert.True(worst < 3f, $"stretched {worst} past the rope length and its give");
        }

        [Fact]
        public void Letting_go_past_the_anchor_throws_forward_and_up_with_the_boost_once_per_0_4_s()
        {
            var f = Hanging();
            var ph = f.player.physics;
            bool past = false;
            for (float t = 0f; t < 6f && !past; t += 1f / 60f)
            {
                HeadlessHost.Frame();
                // Waiting until the pawn is past the anchor, moving forward and rising makes sure
                // that the position checks 0.3 s after the release see a throw that goes on and
                // up.
                past = f.player.transform.position.Z > Anchor.Z && ph.localPathVelocity.Z > 5f && f.body.velocity.Y > 0f;
            }
            Assert.True(past, "the swing never carried the pawn past the anchor");

            Vector3 before = f.body.velocity;
            Vector3 at = f.player.transform.position;
            f.swing.StopSwinging(false);
            Assert.Equal(before + new Vector3(0f, 5f, 15f), f.body.velocity);
            Assert.Null(f.swing.springJoint);
            Assert.False(f.body.isKinematic);

            HeadlessHost.Run(0.3f);
            Assert.True(f.player.transform.position.Z > at.Z + 5f);
            Assert.True(f.player.transform.position.Y > at.Y);

            // Grab again at once and let go: no second boost inside 0.4 s.
            f.swing.nearestGrabPoint = null;
            // The pawn has already flown past the first anchor, so a new point is set 12 up and 12
            // ahead. This second release comes 0.3 s and one frame after the first, still inside
            // the 0.4 s.
            var again = f.AddPoint(f.player.transform.position + new Vector3(0f, 12f, 12f));
            Assert.True(f.swing.StartSwinging(again));
            HeadlessHost.Frame();
            Vector3 v = f.body.velocity;
            f.swing.StopSwinging(false);
            Assert.Equal(v, f.body.velocity);
        }

        [Fact]
        public void Grabbing_from_the_ground_kicks_the_pawn_up_and_forward_first()
        {
            var f = new SwingFixture();
            f.AddPoint(new Vector3(0f, 14f, 12f));
            // The body is left free so that it settles on the ground, which ends at z = 0, and the
            // grab starts from the grounded state.
            f.Place(new Vector3(0f, 1f, -6f), free: true);
            f.player.physics.startIdle = false;
            HeadlessHost.Run(0.2f);
            Assert.Equal(PhysicsState.Grounded, f.player.physics.physicsStateType);
            Assert.NotNull(f.swing.nearestGrabPoint);

            Vector3 v = f.body.velocity;
            Assert.True(f.swing.StartSwinging(null));
            Assert.Equal(PhysicsState.MidAir, f.player.physics.physicsStateType);
            Assert.Equal(v + new Vector3(0f, 15f, 10f), f.body.velocity);
        }

        [Fact]
        public void A_pull_reels_the_pawn_to_the_point_holds_it_there_and_launches_it()
        {
            var f = Hanging(GrabPointType.PullTowards);
            bool held = false;
            // Nothing here calls StopSwinging: the pull has to let go by itself, and the 4 s limit
            // turns one that never ends into a failure at the swinging check below.
            for (float t = 0f; t < 4f && f.swing.swinging; t += 1f / 60f)
            {
                HeadlessHost.Frame();
                if (f.body.isKinematic && f.swing.swinging)
                {
                    held = true;
                    Assert.Equal(Anchor + new Vector3(0f, 1f, 0f), f.player.transform.position);
                }
            }
            Assert.True(held, "the pawn was never held at the point");
            Assert.False(f.swing.swinging);
            Assert.False(f.body.isKinematic);

            // The launch was set while the body was still kinematic; it must survive the switch to dynamic.
            HeadlessHost.Frame();
            // The ranges reach a little below 40 and 20 because a frame of physics, gravity
            // included, has already acted on the launch velocity.
            Assert.InRange(f.body.velocity.Z, 38f, 40.01f);
            Assert.InRange(f.body.velocity.Y, 17f, 20.01f);
            Assert.True(Time.time < f.swing.allowedSwingingTime);
        }

        [Fact]
        public void A_grab_fails_without_a_candidate_while_swinging_or_too_early()
        {
            var f = new SwingFixture();
            f.Launch(new Vector3(0f, 3f, 1f), new Vector3(0f, 10f, 18f));
            HeadlessHost.Run(0.05f);
            Assert.False(f.swing.StartSwinging(null));

            f.AddPoint(Anchor);
            HeadlessHost.Frame();
            // A candidate exists by now, so only the time limit, one second ahead, can refuse this
            // grab.
            f.swing.allowedSwingingTime = Time.time + 1f;
            Assert.False(f.swing.StartSwinging(null));
            Assert.Null(f.swing.springJoint);

            f.swing.allowedSwingingTime = 0f;
            Assert.True(f.swing.StartSwinging(null));
            // The grab just before succeeded, so this one is refused because the pawn is already
            // swinging.
            Assert.False(f.swing.StartSwinging(null));
        }
    }
}
