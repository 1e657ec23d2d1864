/*
 * Pure functions over vectors with no shared state, so they can be called in any order. The
 * closest-point half builds upward: the two golden-section searches measure squared distance
 * through ClampToBox or ClosestOnTriangle, and NarrowPhase turns the results into contacts. The
 * ray half takes a unit direction, which makes t a distance; RayCapsule calls RaySphere for its
 * rounded ends, and MeshData.Raycast calls RayTriangle for each candidate. The t and normal of a
 * ray method have a meaning only when it returned true.
 */
using System;
using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>Closest-point and ray primitives shared by the narrow phase, the queries and the colliders.</summary>
    internal static class Geometry
    {
        /// <summary>
        /// The segment routines compare squared lengths with this, so a segment shorter than about
        /// 0.001 counts as a point there. RayCapsule compares its plain core length, so its cutoff
        /// is 0.000001.
        /// </summary>
        public const float Epsilon = 1e-6f;

        /// <summary>Closest point of triangle abc to p. region: 0 inside the face, 1 on an edge, 2 at a corner.</summary>
        public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out int region)
        {
            Vector3 ab = b - a, ac = c - a, ap = p - a;
            float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
            // d1 and d2 measure p along the two edges leaving a; when neither is positive, a
            // itself is nearest. The tests at b and c follow the same pattern.
            if (d1 <= 0f && d2 <= 0f) { region = 2; return a; }
            Vector3 bp = p - b;
            float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
            if (d3 >= 0f && d4 <= d3) { region = 2; return b; }
            float vc = d1 * d4 - d3 * d2;
            // vc is the unnormalised weight of corner c. When it is not positive and p projects
            // between a and b, the answer lies on ab at d1 / (d1 - d3); d1 = 1 and d3 = -3 give a
            // quarter of the way.
            if (vc <= 0f && d1 >= 0f && d3 <= 0f) { region = 1; return a + ab * (d1 / (d1 - d3)); }
            Vector3 cp = p - c;
            float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
            if (d6 >= 0f && d5 <= d6) { region = 2; return c; }
            float vb = d5 * d2 - d1 * d6;
            if (vb <= 0f && d2 >= 0f && d6 <= 0f) { region = 1; return a + ac * (d2 / (d2 - d6)); }
            float va = d3 * d6 - d5 * d4;
            // d4 - d3 and d5 - d6 measure p along bc from b and from c, so the first one's share
            // of their sum is the position on that edge.
            if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) { region = 1; return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))); }
            // The face is the last region left, so the weights can be scaled to sum to 1. For a =
            // (0,0,0), b = (1,0,0), c = (0,1,0) and p = (0.25,0.25,1), va is 0.5 and vb and vc are
            // 0.25, giving (0.25,0.25,0).
            float denom = 1f / (va + vb + vc);
            region = 0;
            return a + ab * (vb * denom) + ac * (vc * denom);
        }

        /// <summary>Parameters s on p0-p1 and t on q0-q1 of the closest points of two segments.</summary>
        public static void ClosestSegmentSegment(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out float s, out float t)
        {
            Vector3 d1 = p1 - p0, d2 = q1 - q0, r = p0 - q0;
            float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
            // Segments without length are taken out first, because the general case divides by a
            // and e.
            if (a <= Epsilon && e <= Epsilon) { s = 0f; t = 0f; return; }
            if (a <= Epsilon) { s = 0f; t = Clamp01(f / e); return; }
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon) { t = 0f; s = Clamp01(-c / a); return; }
            float b = Vector3.Dot(d1, d2);
            float denom = a * e - b * b;
            // denom / (a * e) is the squared sine of the angle between the segments, so this
            // relative test finds near-parallel pairs whatever their lengths. For these s starts
            // at 0 and t is fitted to it.
            s = denom > Epsilon * a * e ? Clamp01((b * f - c * e) / denom) : 0f;
            t = (b * s + f) / e;
            // Clamping t moves the point on the second segment, so s must be solved again for that
            // end. With a = 4, c = -6 and t clamped to 0, s becomes 6 / 4, clamped to 1.
            if (t < 0f) { t = 0f; s = Clamp01(-c / a); }
            else if (t > 1f) { t = 1f; s = Clamp01((b - c) / a); }
        }

        public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

        public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
        {
            Vector3 ab = b - a;
            float l = ab.LengthSquared();
            if (l <= Epsilon) return a;
            return a + ab * Clamp01(Vector3.Dot(p - a, ab) / l);
        }

        /// <summary>Clamp of a point given in the box's frame; counts the axes that were clamped.</summary>
        public static Vector3 ClampToBox(Vector3 local, Vector3 e, out int clamped)
        {
            // The count names the region: 0 is inside, with the point unchanged, 1 is nearest to a
            // face, 2 to an edge, 3 to a corner. With e = (1,1,1), the point (2,0.5,-3) becomes
            // (1,0.5,-1) and counts 2.
            clamped = 0;
            Vector3 r = local;
            if (r.X > e.X) { r.X = e.X; clamped++; } else if (r.X < -e.X) { r.X = -e.X; clamped++; }
            if (r.Y > e.Y) { r.Y = e.Y; clamped++; } else if (r.Y < -e.Y) { r.Y = -e.Y; clamped++; }
            if (r.Z > e.Z) { r.Z = e.Z; clamped++; } else if (r.Z < -e.Z) { r.Z = -e.Z; clamped++; }
            return r;
        }

        /// <summary>
        /// Parameter of the segment point nearest to a convex set whose squared distance function is given by kind.
        /// The distance along a segment to a convex set is convex, so a golden-section search finds its minimum.
        /// </summary>
        public static float NearestOnSegmentToBox(Vector3 a, Vector3 b, Vector3 e)
        {
            float lo = 0f, hi = 1f;
            const float g = 0.618034f;
            // The probes sit at 0.382 and 0.618 of the interval. As g squared equals 1 - g, the
            // probe that survives a round falls on a probe position of the smaller interval, so a
            // round costs one new distance.
            float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
            float f1 = BoxDistSq(a + (b - a) * x1, e), f2 = BoxDistSq(a + (b - a) * x2, e);
            // Each round keeps 0.618 of the interval, so 28 rounds narrow it to about 0.0000014 of
            // the segment.
            for (int i = 0; i < 28; i++)
            {
                if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = BoxDistSq(a + (b - a) * x1, e); }
                else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = BoxDistSq(a + (b - a) * x2, e); }
            }
            float m = (lo + hi) * 0.5f;
            // The ends are often the answer; check them exactly.
            float fm = BoxDistSq(a + (b - a) * m, e), f0 = BoxDistSq(a, e), fb = BoxDistSq(b, e);
            // Ties go to the start: a segment wholly inside the box has distance 0 all along and
            // returns 0.
            if (f0 <= fm && f0 <= fb) return 0f;
            if (fb < fm) return 1f;
            return m;
        }

        static float BoxDistSq(Vector3 p, Vector3 e) => Vector3.DistanceSquared(p, ClampToBox(p, e, out _));

        public static float NearestOnSegmentToTriangle(Vector3 p0, Vector3 p1, Vector3 a, Vector3 b, Vector3 c)
        {
            // Same search as NearestOnSegmentToBox; a triangle is convex too, so the interval
            // closes in on the least distance.
            float lo = 0f, hi = 1f;
            const float g = 0.618034f;
            float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
            float f1 = TriDistSq(p0 + (p1 - p0) * x1, a, b, c), f2 = TriDistSq(p0 + (p1 - p0) * x2, a, b, c);
            for (int i = 0; i < 28; i++)
            {
                if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = TriDistSq(p0 + (p1 - p0) * x1, a, b, c); }
                else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = TriDistSq(p0 + (p1 - p0) * x2, a, b, c); }
            }
            float m = (lo + hi) * 0.5f;
            float fm = TriDistSq(p0 + (p1 - p0) * m, a, b, c), f0 = TriDistSq(p0, a, b, c), fb = TriDistSq(p1, a, b, c);
            if (f0 <= fm && f0 <= fb) return 0f;
            if (fb < fm) return 1f;
            return m;
        }

        static float TriDistSq(Vector3 p, Vector3 a, Vector3 b, Vector3 c) => Vector3.DistanceSquared(p, ClosestOnTriangle(p, a, b, c, out _));

        // ---- rays (dir is unit length) ----

        public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t)
        {
            t = 0f;
            Vector3 m = o - c;
            float b = Vector3.Dot(m, d), cc = Vector3.Dot(m, m) - r * r;
            // The origin is outside and the ray leads away from the centre, so nothing lies ahead.
            if (cc > 0f && b > 0f) return false;
            float disc = b * b - cc;
            if (disc < 0f) return false;
            // The smaller root is the entry. From (0,0,-5) along +Z at a unit sphere on the
            // origin, b = -5, cc = 24 and disc = 1, so t = 4. A negative root means the ray
            // started inside, which counts as a hit at 0.
            t = -b - MathF.Sqrt(disc);
            if (t < 0f) t = 0f;
            return t <= maxT;
        }

        public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, float r, float maxT, out float t, out Vector3 normal)
        {
            // Infinity lets the end spheres below compare with t even when the side gave no hit.
            t = float.PositiveInfinity; normal = default;
            Vector3 axis = p1 - p0;
            float len = axis.Length();
            bool hit = false;
            if (len > Epsilon)
            {
                Vector3 u = axis / len;
                Vector3 m = o - p0;
                // Taking out the part along the axis reduces the side to a circle test in the
                // plane across it.
                Vector3 dp = d - u * Vector3.Dot(d, u), mp = m - u * Vector3.Dot(m, u);
                float a = Vector3.Dot(dp, dp), b = Vector3.Dot(dp, mp), c = Vector3.Dot(mp, mp) - r * r;
                if (c <= 0f)
                {
                    float h = Vector3.Dot(m, u);
                    // Inside the endless cylinder, the ray starts in the capsule's side only when
                    // it is also between the ends; otherwise the end spheres decide.
                    if (h >= 0f && h <= len) { t = 0f; normal = -d; return true; }
                }
                else if (a > Epsilon)
                {
                    float disc = b * b - a * c;
                    if (disc >= 0f)
                    {
                        float tc = (-b - MathF.Sqrt(disc)) / a;
                        float h = Vector3.Dot(m + d * tc, u);
                        if (tc >= 0f && h >= 0f && h <= len && tc <= maxT)
                        {
                            t = tc; hit = true;
                            Vector3 q = o + d * tc;
                            normal = Vector3.Normalize(q - (p0 + u * h));
                        }
                    }
                }
            }
            if (RaySphere(o, d, p0, r, maxT, out float ts) && ts < t) { t = ts; hit = true; normal = SafeNormal(o + d * ts - p0, -d); }
            if (RaySphere(o, d, p1, r, maxT, out ts) && ts < t) { t = ts; hit = true; normal = SafeNormal(o + d * ts - p1, -d); }
            return hit;
        }

        /// <summary>Ray against a box given in its own frame (origin and direction already local).</summary>
        public static bool RayBoxLocal(Vector3 o, Vector3 d, Vector3 e, float maxT, out float t, out Vector3 normalLocal)
        {
            t = 0f; normalLocal = default;
            float tmin = 0f, tmax = maxT;
            int axis = -1; float sign = 0f;
            for (int i = 0; i < 3; i++)
            {
                float oi = Get(o, i), di = Get(d, i), ei = Get(e, i);
                if (MathF.Abs(di) < 1e-12f)
                {
                    // A ray parallel to this slab can never enter it, so it must already be
                    // between the two faces.
                    if (oi < -ei || oi > ei) return false;
                    continue;
                }
                float inv = 1f / di;
                float t1 = (-ei - oi) * inv, t2 = (ei - oi) * inv;
                float s = -1f;
                // A ray running down the axis meets the positive face first, so swapping the times
                // turns the sign as well.
                if (t1 > t2) { float tmp = t1; t1 = t2; t2 = tmp; s = 1f; }
                // The latest entry over the three slabs is where the box is met. From (-3,0,0)
                // along +X with e = (1,1,1), X gives t1 = 2 and sign -1, so the normal is
                // (-1,0,0).
                if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
                if (t2 < tmax) tmax = t2;
                if (tmin > tmax) return false;
            }
            t = tmin;
            if (axis < 0) { normalLocal = -d; return true; } // started inside
            normalLocal = Set(axis, sign);
            return true;
        }

        /// <summary>One-sided ray against triangle abc; its front is the side Cross(b - a, c - a) points to.</summary>
        public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out Vector3 normal)
        {
            t = 0f;
            Vector3 ab = b - a, ac = c - a;
            normal = Vector3.Cross(ab, ac);
            float nl = normal.Length();
            if (nl < 1e-12f) return false;
            normal /= nl;
            float denom = Vector3.Dot(d, normal);
            // Rays that run along the face or come from behind it are refused here.
            if (denom >= -1e-9f) return false;
            Vector3 pv = Vector3.Cross(d, ac);
            // det equals -denom times the length of the unnormalised normal, so rays that passed
            // the facing test have it positive, apart from rounding.
            float det = Vector3.Dot(ab, pv);
            float inv = 1f / det;
            Vector3 tv = o - a;
            float u = Vector3.Dot(tv, pv) * inv;
            if (u < 0f || u > 1f) return false;
            Vector3 qv = Vector3.Cross(tv, ab);
            float v = Vector3.Dot(d, qv) * inv;
            // u and v are the weights of b and c, and a has the remaining 1 - u - v, so a sum
            // above 1 lies beyond edge bc.
            if (v < 0f || u + v > 1f) return false;
            t = Vector3.Dot(ac, qv) * inv;
            return t >= 0f && t <= maxT;
        }

        public static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
        {
            float l = v.Length();
            return l > 1e-9f ? v / l : fallback;
        }

        public static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
        public static Vector3 Set(int i, float value) => i == 0 ? new Vector3(value, 0f, 0f) : i == 1 ? new Vector3(0f, value, 0f) : new Vector3(0f, 0f, value);

        public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
        public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
    }
}
