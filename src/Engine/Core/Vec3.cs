/*
 * Supplies stateless arithmetic on Vector3 for directions, angles and stepping towards a target.
 * Inputs too short to define a direction are caught by small thresholds and given a plain
 * fallback, so divisions by a near-zero length do not spread NaN into poses. The methods are
 * independent of one another, except that SignedAngle builds on Angle.
 */
using System;
using System.Numerics;

namespace Tovaro.Engine.Core
{
    /// <summary>Vector helpers with the engine's semantics (normalising below 1e-5 gives zero).</summary>
    public static class Vec3
    {
        public static readonly Vector3 up = Vector3.UnitY, down = -Vector3.UnitY, forward = Vector3.UnitZ,
            back = -Vector3.UnitZ, right = Vector3.UnitX, left = -Vector3.UnitX, zero = Vector3.Zero, one = Vector3.One;

        public static Vector3 Normalize(Vector3 v)
        {
            float m = v.Length();
            return m > 1e-5f ? v / m : Vector3.Zero;
        }

        public static Vector3 Project(Vector3 v, Vector3 onNormal)
        {
            float sq = onNormal.LengthSquared();
            if (sq < 1e-12f) return Vector3.Zero;
            // Dividing by the squared length means onNormal need not be unit length: (3,4,0) onto
            // (2,0,0) is 6/4 times (2,0,0), giving (3,0,0).
            return onNormal * (Vector3.Dot(v, onNormal) / sq);
        }

        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
        {
            float sq = planeNormal.LengthSquared();
            // Without a usable normal there is no plane to flatten onto, so v comes back
            // unchanged.
            if (sq < 1e-12f) return v;
            return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
        }

        public static float Angle(Vector3 a, Vector3 b)
        {
            float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
            if (d < 1e-15f) return 0f;
            // Rounding can push the cosine just past 1, for which Acos returns NaN; hence the
            // clamp. The result lies between 0 and 180 degrees.
            return MathF.Acos(Mathf.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
        }

        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float a = Angle(from, to);
            float s = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
            // Parallel and opposite vectors have a zero cross product and so no sign; they count
            // as positive. X to Y about Z gives 90, about -Z gives -90, and X to -X gives 180.
            return a * (s == 0f ? 1f : s);
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
        {
            Vector3 d = target - current;
            float sq = d.LengthSquared();
            // The sign test keeps a negative maxDelta, which moves away from the target, from
            // snapping onto it once squared. The zero test avoids dividing by no distance.
            if (sq == 0f || (maxDelta >= 0f && sq <= maxDelta * maxDelta)) return target;
            return current + d / MathF.Sqrt(sq) * maxDelta;
        }

        public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        /// <summary>Spherical blend of directions; lengths blend linearly.</summary>
        public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
        {
            t = Mathf.Clamp01(t);
            float la = a.Length(), lb = b.Length();
            if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
            Vector3 na = a / la, nb = b / lb;
            float dot = Mathf.Clamp(Vector3.Dot(na, nb), -1f, 1f);
            float theta = MathF.Acos(dot) * t;
            // The part of nb at right angles to na. Turning from na towards it by theta gives the
            // blend: (1,0,0) to (0,3,0) at 0.5 turns 45 degrees with length 2. Parallel or
            // opposite inputs leave nothing here and fall back to a straight blend.
            Vector3 rel = nb - na * dot;
            if (rel.LengthSquared() < 1e-12f) return Vector3.Lerp(a, b, t);
            rel = Vector3.Normalize(rel);
            Vector3 dir = na * MathF.Cos(theta) + rel * MathF.Sin(theta);
            return dir * (la + (lb - la) * t);
        }

        public static Vector3 ClampMagnitude(Vector3 v, float max)
        {
            float sq = v.LengthSquared();
            // Squares are compared so that vectors within the limit need no root; (3,4,0) with max
            // 2.5 becomes (1.5,2,0).
            return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
        }

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        /// <summary>
        /// Axes are damped independently and without a speed limit. The caller must pass the same
        /// velocity variable at each step, as it carries the motion over.
        /// </summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
        {
            float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
            var r = new Vector3(
                Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, float.PositiveInfinity, dt),
                Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, float.PositiveInfinity, dt),
                Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, float.PositiveInfinity, dt));
            velocity = new Vector3(vx, vy, vz);
            return r;
        }
    }
}
