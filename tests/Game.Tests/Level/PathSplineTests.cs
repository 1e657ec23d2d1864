/*
 * Checks the spline that levels are laid along, where a position is counted in waypoints: position
 * 2 is the third waypoint, 2.5 lies on the segment after it, and MaxPos is the waypoint count less
 * one. Most tests build a curve with Through, evaluate it and compare vectors with Near. The last
 * one goes through LevelPath instead, which takes its waypoints from marker transforms.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Xunit;

namespace Tovaro.Game.Tests.Level
{
    public class PathSplineTests
    {
        static PathSpline Through(params Vector3[] pts)
        {
            var s = new PathSpline();
            s.SetWaypoints(pts, pts.Length);
            return s;
        }

        /// <summary>
        /// The tolerance is the straight-line distance between the two points, not a limit for each
        /// axis.
        /// </summary>
        static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
            => Assert.True(Vector3.Distance(expected, actual) < tol, "expected " + expected + " got " + actual);

        [Fact]
        public void Two_waypoints_make_a_straight_segment_looking_along_it()
        {
            var s = Through(Vector3.Zero, new Vector3(0, 0, 30));
            Assert.Equal(1f, s.MaxPos);
            Near(new Vector3(0, 0, 15), s.EvaluatePosition(0.5f), 0.01f);
            var q = s.EvaluateOrientation(0.5f);
            // Turning the forward axis by the orientation gives the direction of travel. The up
            // axis must come through unchanged, which rules out any roll.
            Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, q));
            Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        }

        [Fact]
        public void Positions_outside_the_path_clamp_to_its_ends_and_one_waypoint_is_everywhere()
        {
            var s = Through(Vector3.Zero, new Vector3(5, 0, 20), new Vector3(0, 3, 40), new Vector3(-4, 0, 60));
            Assert.Equal(s.EvaluatePosition(0f), s.EvaluatePosition(-2f));
            Near(new Vector3(-4, 0, 60), s.EvaluatePosition(s.MaxPos + 5f));
            Near(new Vector3(-4, 0, 60), s.EvaluatePosition(s.MaxPos));
            var one = Through(new Vector3(1, 2, 3));
            // One waypoint leaves no length to travel and no direction to look along, hence MaxPos
            // 0 and the identity rotation.
            Assert.Equal(0f, one.MaxPos);
            Assert.Equal(new Vector3(1, 2, 3), one.EvaluatePosition(0.7f));
            Assert.Equal(Quaternion.Identity, one.EvaluateOrientation(0.7f));
        }

        [Fact]
        public void The_curve_passes_through_every_waypoint_with_continuous_slope_and_bend_and_straight_ends()
        {
            var pts = new[] { Vector3.Zero, new Vector3(10, 0, 30), new Vector3(0, 5, 60), new Vector3(-20, 0, 85), new Vector3(0, 0, 120) };
            var s = Through(pts);
            for (int i = 0; i < pts.Length; i++) Near(pts[i], s.EvaluatePosition(i));
            const float h = 1e-3f;
            // Only inner waypoints join two segments, so the first and last are left out here and
            // checked for zero bend below.
            for (int i = 1; i < pts.Length - 1; i++)
            {
                Near(s.EvaluateTangent(i - 1e-4f), s.EvaluateTangent(i + 1e-4f), 0.05f);
                // The bend is the change of tangent over a step h. Both samples lie on the same
                // side of the waypoint, at 0.998 and 0.999 for waypoint 1, so a jump at the joint
                // shows up as a difference between the two bends instead of being averaged away.
                Vector3 bendBefore = (s.EvaluateTangent(i - h) - s.EvaluateTangent(i - 2 * h)) / h;
                Vector3 bendAfter = (s.EvaluateTangent(i + 2 * h) - s.EvaluateTangent(i + h)) / h;
                // The tolerance is wide because dividing by h = 0.001 magnifies the rounding error
                // of the tangents a thousandfold.
                Near(bendBefore, bendAfter, 1.5f);
            }
            // Natural ends: no bend at the first and last waypoint.
            Vector3 startBend = (s.EvaluateTangent(2 * h) - s.EvaluateTangent(h)) / h;
            Vector3 endBend = (s.EvaluateTangent(s.MaxPos - h) - s.EvaluateTangent(s.MaxPos - 2 * h)) / h;
            Assert.True(startBend.Length() < 1.5f, "start bend " + startBend);
            Assert.True(endBend.Length() < 1.5f, "end bend " + endBend);
        }

        static PathSpline StraightTrack()
        {
            var pts = new Vector3[7];
            // Waypoints stand 10 apart on a straight line, so a path position is simply z / 10.
            for (int i = 0; i < pts.Length; i++) pts[i] = new Vector3(0, 0, 10 * i);
            return Through(pts);
        }

        [Theory]
        // The refinement passes re-centre on the best sample, so they may reach up to 1/4 + 1/16 past a window end.
        [InlineData(3, 1, 4, 3.6f, 0.02f)]   // window [3, 4] holds the point
        [InlineData(1, 1, 4, 2.0f, 0.32f)]   // window [1, 2] stops short: about its far end
        [InlineData(5, 1, 4, 5.0f, 0.32f)]   // window [5, 6] starts past it: about its near end
        [InlineData(3, 1, 1, 3.6f, 0.02f)]   // one step a segment still projects onto the chord
        [InlineData(0, -1, 8, 3.6f, 0.02f)]  // negative radius searches everything
        public void Closest_point_searches_stay_inside_their_window(int start, int radius, int steps, float expected, float tolerance)
        {
            var s = StraightTrack();
            // Its z of 36 makes 3.6 the true closest position; the offsets of 4 and 1 are square
            // to the track and do not shift it.
            var beside = new Vector3(4, 1, 36);
            // A negative radius goes to FindClosestPoint and the others to
            // FindClosestPathPosition, so the table covers both entry points. The tolerance of
            // 0.32 sits just above the 0.3125 that refinement may overshoot.
            float pos = radius < 0 ? s.FindClosestPoint(beside, start, radius, steps) : s.FindClosestPathPosition(beside, start, radius, steps);
            Assert.InRange(pos, expected - tolerance, expected + tolerance);
        }

        [Fact]
        public void The_level_path_follows_the_markers_of_every_pattern_in_order()
        {
            HeadlessHost.Start();
            var lp = new GameObject("Path").AddComponent<LevelPath>();
            var markers = new List<Transform>();
            for (int i = 0; i < 4; i++) markers.Add(new GameObject("m" + i) { }.transform);
            for (int i = 0; i < 4; i++) markers[i].position = new Vector3(i * 3, 0, i * 30);
            lp.GeneratePath(markers);
            Assert.Equal(3f, lp.GetMaxPos());
            Near(new Vector3(6, 0, 60), lp.EvaluatePosition(2f));
            // The markers lie on one line, so the answer can be worked out: the point is 1 past
            // marker 1 in z, which projects to 30 / 909 of a segment, about 1.03.
            Assert.InRange(lp.FindClosestPoint(new Vector3(3, 0, 31), 10), 0.9f, 1.1f);
        }
    }
}
