/*
 * Checks the rope simulation on plain lists of points and sticks, with no engine host started.
 * Chain lays points evenly on a line and joins neighbours; Step plays one tick and puts the ends
 * back on their pins. One test starts from zero-length gaps, which have no direction to pull
 * along, and the other lets a bent chain relax until it is straight.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Swing
{
    public class VerletRopeTests
    {
        static (List<VerletPoint> points, List<VerletStick> sticks) Chain(Vector3 a, Vector3 b, int n, float stickLength)
        {
            var points = new List<VerletPoint>();
            var sticks = new List<VerletStick>();
            // n must be at least 2, since n - 1 divides. The cast keeps the fractions: with 20
            // points, i = 1 lies 1/19 of the way, where integer division would put all but the
            // last point on a.
            for (int i = 0; i < n; i++) points.Add(new VerletPoint(Vector3.Lerp(a, b, i / (float)(n - 1))));
            for (int i = 0; i < n - 1; i++) sticks.Add(new VerletStick(points[i], points[i + 1], stickLength, 0.5f));
            return (points, sticks);
        }

        static void Step(List<VerletPoint> points, List<VerletStick> sticks, Vector3 pinA, Vector3 pinB)
        {
            // Points move before the sticks correct them. The pins come last, so whatever both
            // passes did to the end points, a step finishes with them exactly in place.
            for (int i = 0; i < points.Count; i++) points[i].Update();
            for (int i = 0; i < sticks.Count; i++) sticks[i].Update();
            points[0].SetPosition(pinA);
            points[^1].SetPosition(pinB);
        }

        [Fact]
        public void Coincident_neighbours_are_left_unchanged_and_the_chain_stays_finite()
        {
            var p = new VerletPoint(new Vector3(1f, 2f, 3f));
            var q = new VerletPoint(new Vector3(1f, 2f, 3f));
            new VerletStick(p, q, 0.5f, 0.5f).Update();
            Assert.Equal(new Vector3(1f, 2f, 3f), p.position);
            Assert.Equal(new Vector3(1f, 2f, 3f), q.position);

            // A whole chain collapsed onto the hand (the rope shot before the end has left it).
            var (points, sticks) = Chain(Vector3.Zero, Vector3.Zero, 20, 0.05f);
            for (int s = 0; s < 200; s++) Step(points, sticks, Vector3.Zero, new Vector3(0f, s * 0.1f, 0f));
            foreach (var pt in points)
            {
                Assert.True(float.IsFinite(pt.position.X) && float.IsFinite(pt.position.Y) && float.IsFinite(pt.position.Z));
            }
        }

        [Fact]
        public void A_chain_of_too_short_sticks_pulls_itself_straight_between_its_pinned_ends()
        {
            // The ends are 15 apart (a 9, 12, 15 triangle) while 19 sticks of 0.05 add up to 0.95,
            // so the chain stays stretched and keeps pulling.
            Vector3 hand = Vector3.Zero, anchor = new Vector3(0f, 12f, 9f);
            // Start bent well off the line, as a swinging rope would be.
            var (points, sticks) = Chain(hand, anchor, 20, 0.05f);
            for (int i = 1; i < points.Count - 1; i++) points[i].SetPosition(points[i].position + new Vector3(4f * (i % 3 - 1), 0f, -3f));
            float Off()
            {
                float worst = 0f;
                Vector3 dir = Vector3.Normalize(anchor - hand);
                foreach (var pt in points)
                {
                    Vector3 rel = pt.position - hand;
                    // Taking away the part of rel along dir leaves the distance from the line, so
                    // uneven spacing along it doesn't count.
                    worst = System.MathF.Max(worst, (rel - dir * Vector3.Dot(rel, dir)).Length());
                }
                return worst;
            }
            float before = Off();
            for (int s = 0; s < 1500; s++) Step(points, sticks, hand, anchor);
            Assert.True(before > 2f);
            Assert.True(Off() < 0.05f, $"chain still {Off()} off the line");
        }
    }
}
