/*
 * Follows a grapple rope from the shot to the release during a real swing or pull. Shot gives the
 * fixture's player a rope and grabs a point in mid-air; the tests then let time pass and compare
 * the drawn line with the anchor, with a straight segment or with the rope's own chain of points.
 * Time counts from the grab, so the length of each run decides which phase is seen.
 */
using System.Numerics;
using Tovaro.Content.GrabPoints;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Swing
{
    public class GrappleRopeTests
    {
        static (SwingFixture f, GrappleRope rope) Shot(GrabPointType type)
        {
            var f = new SwingFixture();
            f.player.graphics.SetGrappleRope(GrappleRopeTemplate.prefab);
            var rope = f.player.graphics.currentGrappleRope!;
            f.AddPoint(new Vector3(0f, 16f, 18f), type);
            f.Launch(new Vector3(0f, 3f, 1f), new Vector3(0f, 10f, 18f));
            // The short flight lets detection find the point, since StartSwinging(null) needs a
            // candidate that is already there.
            HeadlessHost.Run(0.05f);
            Assert.True(f.swing.StartSwinging(null));
            return (f, rope);
        }

        /// <summary>How far the drawn line strays from the straight hand-to-end segment.</summary>
        static float OffStraight(GrappleRope rope)
        {
            var line = rope.lineRenderer!;
            Vector3 a = line.GetPosition(0), b = line.GetPosition(line.positionCount - 1);
            Vector3 dir = Vector3.Normalize(b - a);
            float worst = 0f;
            for (int i = 0; i < line.positionCount; i++)
            {
                Vector3 rel = line.GetPosition(i) - a;
                // Taking away the part of rel that runs along dir leaves the sideways offset: with
                // dir (0, 0, 1), rel (3, 4, 5) becomes (3, 4, 0), which is 5 off the line.
                worst = System.MathF.Max(worst, (rel - dir * Vector3.Dot(rel, dir)).Length());
            }
            return worst;
        }

        [Fact]
        public void The_rope_end_flies_to_the_anchor_and_a_second_shot_changes_nothing()
        {
            var (f, rope) = Shot(GrabPointType.SwingAround);
            Assert.True(rope.visible);
            Assert.True(rope.lineRenderer!.enabled);
            Assert.Equal(rope.pointCount, rope.lineRenderer.positionCount);
            Assert.True(Vector3.Distance(rope.ropeEndPoint, f.swing.grabAnchor.position) > 1f);

            HeadlessHost.Run(0.1f);
            Assert.Equal(f.swing.grabAnchor.position, rope.ropeEndPoint);
            // The same first point after another Shoot shows that the chain was not rebuilt.
            var first = rope.firstRopePoint;
            rope.Shoot();
            Assert.Same(first, rope.firstRopePoint);

            f.swing.StopSwinging(false);
            Assert.False(rope.visible);
            Assert.False(rope.lineRenderer.enabled);
        }

        [Fact]
        public void A_pull_draws_the_rope_straight_once_the_tension_has_faded_in()
        {
            var (f, rope) = Shot(GrabPointType.PullTowards);
            // Waiting on the point for the release keeps the pull going as long as the test needs.
            f.swing.autoGrappleJump = false;
            HeadlessHost.Run(0.2f);
            Assert.True(rope.tensionMultiplier < 1f);
            Assert.True(OffStraight(rope) > 0.05f);
            HeadlessHost.Run(0.5f);
            Assert.True(f.swing.pullingTowardsGrapple);
            Assert.Equal(1f, rope.tensionMultiplier);
            Assert.True(OffStraight(rope) < 1e-3f);
        }

        [Fact]
        public void A_fresh_swing_rope_is_drawn_from_the_chain_until_the_tension_fades_in()
        {
            var (f, rope) = Shot(GrabPointType.SwingAround);
            HeadlessHost.Run(0.3f);
            // Tension is still 0 at 0.3 s, so every drawn position must equal its chain point with
            // no straightening mixed in.
            Assert.Equal(0f, rope.tensionMultiplier);
            var line = rope.lineRenderer!;
            for (int i = 0; i < line.positionCount; i++) Assert.Equal(rope.ropePoints[i].position, line.GetPosition(i));
        }
    }
}
