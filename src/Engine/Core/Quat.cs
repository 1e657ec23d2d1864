/*
 * Builds, converts and blends System.Numerics quaternions for callers that think in degrees.
 * Methods taking degrees convert to radians on the way in, while ToEuler and Angle convert back on
 * the way out. Degenerate input such as a near-zero axis or direction yields identity instead of
 * the NaN that normalising it could give. RotateTowards builds on Angle and SlerpUnclamped, and
 * LookRotation falls back on FromToRotation. No state is kept between calls.
 */
using System;
using System.Numerics;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// Quaternion helpers in the engine's conventions: degrees, Euler order Z then X then Y,
    /// +Z forward and +Y up in a left-handed frame.
    /// </summary>
    public static class Quat
    {
        public static readonly Quaternion identity = Quaternion.Identity;

        /// <summary>
        /// CreateFromYawPitchRoll takes yaw (Y) first, then pitch (X), then roll (Z), hence the
        /// swapped arguments.
        /// </summary>
        public static Quaternion Euler(float x, float y, float z)
            => Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

        public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

        /// <summary>Euler angles in degrees, each in [0, 360).</summary>
        public static Vector3 ToEuler(Quaternion q)
        {
            // Sine of the X angle; near ±1 the Y and Z turns share one axis and can't be told
            // apart.
            float sx = 2f * (q.W * q.X - q.Y * q.Z);
            float x, y, z;
            if (MathF.Abs(sx) < 0.99999f)
            {
                x = MathF.Asin(sx);
                y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
                z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
            }
            else
            {
                // Z is set to 0 and Y carries the combined turn: Euler(90, 30, 10) comes back as
                // about (90, 20, 0).
                x = MathF.CopySign(MathF.PI / 2f, sx);
                y = MathF.Atan2(2f * (q.W * q.Y - q.X * q.Z), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
                z = 0f;
            }
            return new Vector3(Wrap360(x * Mathf.Rad2Deg), Wrap360(y * Mathf.Rad2Deg), Wrap360(z * Mathf.Rad2Deg));
        }

        static float Wrap360(float a)
        {
            // The remainder keeps its sign, so -30 stays -30 here and becomes 330 below.
            a %= 360f;
            if (a < 0f) a += 360f;
            // A tiny negative such as -1e-6 rounds to exactly 360 when 360 is added; this brings
            // it back to 0.
            if (a >= 360f) a -= 360f;
            return a;
        }

        public static Quaternion AngleAxis(float degrees, Vector3 axis)
        {
            if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        }

        public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            Vector3 f = Vector3.Normalize(forward);
            Vector3 r = Vector3.Cross(up, f);
            if (r.LengthSquared() < 1e-10f)
            {
                // Forward parallel to up: turn from +Z straight onto it.
                return FromToRotation(Vector3.UnitZ, f);
            }
            r = Vector3.Normalize(r);
            // Up is rebuilt from forward and right, so the axes stay perpendicular even when the
            // given up leans towards forward.
            Vector3 u = Vector3.Cross(f, r);
            // The axes go in as rows because System.Numerics transforms row vectors; +Z therefore
            // lands on forward.
            var m = new Matrix4x4(
                r.X, r.Y, r.Z, 0f,
                u.X, u.Y, u.Z, 0f,
                f.X, f.Y, f.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
            Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
            float d = Vector3.Dot(a, b);
            if (d > 0.999999f) return Quaternion.Identity;
            // For opposite directions the cross product vanishes and 1 + d nears 0, so a half turn
            // about any perpendicular axis is used; UnitY steps in when the direction lies along
            // X.
            if (d < -0.999999f)
            {
                Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            Vector3 c = Vector3.Cross(a, b);
            // Normalising (cross, 1 + dot) gives the half-angle form without trigonometry: at 90
            // degrees both parts have length 1 and become 0.7071, the sine and cosine of 45.
            return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
        }

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // The absolute value treats q and -q as the same rotation; the cap keeps rounding from
            // pushing Acos into NaN.
            float d = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            return d > 1f - 1e-6f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));
        public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

        /// <summary>Normalised linear blend (shortest way), t clamped.</summary>
        public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, Mathf.Clamp01(t)));

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            // Angle reports 0 below roughly 0.16 degrees, so the turn then snaps to the target and
            // avoids dividing by zero. At 90 degrees apart with a 30 degree limit, the blend is
            // one third.
            float angle = Angle(from, to);
            if (angle == 0f) return to;
            return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
        }

        public static Quaternion NormalizeSafe(Quaternion q)
        {
            float l = q.LengthSquared();
            // NaN needs its own test, since every less-than comparison with it is false.
            if (l < 1e-12f || float.IsNaN(l)) return Quaternion.Identity;
            return MathF.Abs(l - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
        }

        public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);
        public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
    }
}
