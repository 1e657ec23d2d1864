/*
 * Turns a list of waypoints into a smooth curve that gives a position, tangent and orientation for
 * any path position. SetWaypoints stores the points and marks the curve dirty; the next evaluation
 * that needs control points calls Solve, which computes them once and keeps them. Each evaluator
 * then uses Split to turn the path position into a segment index and a fraction, and blends that
 * segment's two waypoints and two control points. Roll goes through the same solve and blend as a
 * plain number.
 */
using System;
using System.Numerics;
using System.Threading;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// A natural cubic spline through a list of waypoints, in Bézier form, evaluated in path units:
    /// position p lies on segment floor(p). Control points are solved once per change of waypoints.
    /// </summary>
    public sealed class PathSpline
    {
        Vector3[] points = Array.Empty<Vector3>();
        float[] rolls = Array.Empty<float>();
        /// <summary>
        /// Inner control points: a[i] and b[i] lie between points[i] and points[i + 1], so N
        /// waypoints need N − 1 of each; ra and rb are the same for roll. They match the waypoints
        /// only after Solve.
        /// </summary>
        Vector3[] a = Array.Empty<Vector3>(), b = Array.Empty<Vector3>();
        float[] ra = Array.Empty<float>(), rb = Array.Empty<float>();
        bool dirty = true;
        /// <summary>The path object's own rotation, returned where the curve has no direction.</summary>
        public Quaternion rotation = Quaternion.Identity;

        public int waypointCount => points.Length;
        public Vector3 GetWaypoint(int i) => points[i];

        /// <summary>Replaces the waypoints (all with roll 0) and invalidates the solved curve.</summary>
        public void SetWaypoints(Vector3[] positions, int count)
        {
            // The array length is the waypoint count that the other methods rely on, so it must
            // equal count exactly; positions may be a longer buffer, and its tail is ignored.
            if (points.Length != count) { points = new Vector3[count]; rolls = new float[count]; }
            Array.Copy(positions, points, count);
            Array.Clear(rolls);
            dirty = true;
        }

        /// <summary>
        /// Forces the control points to be solved again at the next evaluation that uses them.
        /// </summary>
        public void InvalidateDistanceCache() => dirty = true;

        /// <summary>The largest path position: N − 1 for N waypoints (0 when empty).</summary>
        public float MaxPos => Math.Max(0, points.Length - 1);

        public Vector3 EvaluatePosition(float pos)
        {
            int n = points.Length - 1;
            if (n < 0) return Vector3.Zero;
            if (n == 0) return points[0];
            Solve();
            Split(pos, n, out int i, out float u);
            return Bezier(points[i], a[i], b[i], points[i + 1], u);
        }

        /// <summary>
        /// The length is the change in position per path unit, not 1: waypoints 5 apart on a
        /// straight line give a tangent of length 5.
        /// </summary>
        public Vector3 EvaluateTangent(float pos)
        {
            int n = points.Length - 1;
            if (n <= 0) return Vector3.Zero;
            Solve();
            Split(pos, n, out int i, out float u);
            return BezierDerivative(points[i], a[i], b[i], points[i + 1], u);
        }

        /// <summary>Forward along the curve with up as close to world up as possible, then the waypoint roll.</summary>
        public Quaternion EvaluateOrientation(float pos)
        {
            Vector3 d = EvaluateTangent(pos);
            // Also covers paths with fewer than two waypoints, whose tangent is zero; a look
            // rotation needs a direction.
            if (d.LengthSquared() < 1e-8f) return rotation;
            var q = Quat.LookRotation(d, Vector3.UnitY);
            float roll = EvaluateRoll(pos);
            // The right-hand factor acts first, so the roll turns about local Z before the look
            // rotation is applied.
            if (roll != 0f) q = q * Quat.AngleAxis(roll, Vector3.UnitZ);
            return q;
        }

        float EvaluateRoll(float pos)
        {
            int n = points.Length - 1;
            if (n <= 0) return n == 0 ? rolls[0] : 0f;
            Solve();
            Split(pos, n, out int i, out float u);
            float m = 1f - u;
            return m * m * m * rolls[i] + 3f * m * m * u * ra[i] + 3f * m * u * u * rb[i] + u * u * u * rolls[i + 1];
        }

        static void Split(float pos, int n, out int i, out float u)
        {
            if (!(pos > 0f)) pos = 0f; // NaN lands on the start too
            // The end belongs to the last segment at u = 1, which keeps points[i + 1] in range.
            // With n = 3, position 1.25 gives i = 1 and u = 0.25, while 3 or more gives i = 2 and
            // u = 1.
            if (pos >= n) { i = n - 1; u = 1f; return; }
            i = (int)MathF.Floor(pos);
            u = pos - i;
        }

        static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
        {
            float m = 1f - u;
            return m * m * m * p0 + 3f * m * m * u * p1 + 3f * m * u * u * p2 + u * u * u * p3;
        }

        static Vector3 BezierDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
        {
            float m = 1f - u;
            return 3f * m * m * (p1 - p0) + 6f * m * u * (p2 - p1) + 3f * u * u * (p3 - p2);
        }

        void Solve()
        {
            if (!dirty) return;
            dirty = false;
            int n = points.Length - 1;
            if (n < 1) return;
            if (a.Length != n) { a = new Vector3[n]; b = new Vector3[n]; ra = new float[n]; rb = new float[n]; }
            // Two waypoints make a straight line with control points at its thirds; the general
            // solver needs n of at least 2, because its first and last rows would otherwise share
            // one slot.
            if (n == 1)
            {
                a[0] = points[0] + 0.33333f * (points[1] - points[0]);
                b[0] = points[0] + 0.66666f * (points[1] - points[0]);
                ra[0] = rolls[0] + 0.33333f * (rolls[1] - rolls[0]);
                rb[0] = rolls[0] + 0.66666f * (rolls[1] - rolls[0]);
                return;
            }
            SolveControlPoints(points, a, b, n);
            SolveControlPoints(rolls, ra, rb, n);
        }

        // Tridiagonal system of the natural spline's first control points (Thomas algorithm).
        static readonly ThreadLocal<float[]> scratch = new ThreadLocal<float[]>(() => new float[64]);

        /// <summary>
        /// Finds the first control points from the tridiagonal system, then derives the second ones
        /// from them. Traced with plain numbers, k = 0, 1, 2 gives right-hand sides 2 and 10, first
        /// = 1/3 and 4/3, and second = 2/3 and 5/3, which is an evenly spaced line.
        /// </summary>
        static void SolveControlPoints(Vector3[] k, Vector3[] first, Vector3[] second, int n)
        {
            var c = Scratch(n);
            Vector3[] rhs = first; // solved in place
            rhs[0] = k[0] + 2f * k[1];
            for (int i = 1; i < n - 1; i++) rhs[i] = 4f * k[i] + 2f * k[i + 1];
            rhs[n - 1] = 8f * k[n - 1] + k[n];
            // Rows: (a_i, b_i, c_i) = (1, 4, 1) inside, (0, 2, 1) first, (2, 7, 0) last.
            float bb = 2f;
            c[0] = 1f / bb;
            rhs[0] /= bb;
            // Forward sweep: removes the entry below the diagonal, so row i depends only on itself
            // and row i + 1. It must run upwards, since it reads c and rhs of the row before.
            for (int i = 1; i < n; i++)
            {
                float lower = i == n - 1 ? 2f : 1f;
                float diag = i == n - 1 ? 7f : 4f;
                float upper = 1f;
                float m = diag - lower * c[i - 1];
                c[i] = upper / m;
                rhs[i] = (rhs[i] - lower * rhs[i - 1]) / m;
            }
            // Back substitution runs downwards because each row needs the finished value of the
            // next.
            for (int i = n - 2; i >= 0; i--) rhs[i] -= c[i] * rhs[i + 1];
            // Mirrors the next segment's first control point through the shared waypoint, so the
            // tangent is continuous there.
            for (int i = 0; i < n - 1; i++) second[i] = 2f * k[i + 1] - first[i + 1];
            // The last segment has no neighbour; the midpoint makes the curvature zero at the end.
            second[n - 1] = (k[n] + first[n - 1]) * 0.5f;
        }

        /// <summary>
        /// The same solve for roll, one number per waypoint; a change to the rows above must be
        /// repeated here.
        /// </summary>
        static void SolveControlPoints(float[] k, float[] first, float[] second, int n)
        {
            var c = Scratch(n);
            first[0] = k[0] + 2f * k[1];
            for (int i = 1; i < n - 1; i++) first[i] = 4f * k[i] + 2f * k[i + 1];
            first[n - 1] = 8f * k[n - 1] + k[n];
            c[0] = 0.5f;
            first[0] *= 0.5f;
            for (int i = 1; i < n; i++)
            {
                float lower = i == n - 1 ? 2f : 1f;
                float diag = i == n - 1 ? 7f : 4f;
                float m = diag - lower * c[i - 1];
                c[i] = 1f / m;
                first[i] = (first[i] - lower * first[i - 1]) / m;
            }
            for (int i = n - 2; i >= 0; i--) first[i] -= c[i] * first[i + 1];
            for (int i = 0; i < n - 1; i++) second[i] = 2f * k[i + 1] - first[i + 1];
            second[n - 1] = (k[n] + first[n - 1]) * 0.5f;
        }

        static float[] Scratch(int n)
        {
            var s = scratch.Value!;
            // Grows to twice the need and keeps the larger array for this thread. Old contents
            // remain, which is fine because the solvers write each c[i] before reading it.
            if (s.Length < n) { s = new float[n * 2]; scratch.Value = s; }
            return s;
        }
    }
}
