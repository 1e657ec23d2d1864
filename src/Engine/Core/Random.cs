using System.Numerics;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// The one global random generator all game randomness goes through (xorshift128, seedable,
    /// state can be saved and restored). Engine internals keep generators of their own.
    /// </summary>
    public static class Random
    {
        /// <summary>The generator's full state, for save and restore.</summary>
        public struct State { public uint s0, s1, s2, s3; }

        static State st;

        static Random() { InitState(0); }

        public static void InitState(int seed)
        {
            // Same seeding scheme as a Mersenne-style linear congruential spread of the seed.
            uint s = (uint)seed;
            st.s0 = s;
            st.s1 = st.s0 * 1812433253u + 1u;
            st.s2 = st.s1 * 1812433253u + 1u;
            st.s3 = st.s2 * 1812433253u + 1u;
        }

        public static State state { get => st; set => st = value; }

        static uint Next()
        {
            uint t = st.s0 ^ (st.s0 << 11);
            st.s0 = st.s1; st.s1 = st.s2; st.s2 = st.s3;
            st.s3 = st.s3 ^ (st.s3 >> 19) ^ t ^ (t >> 8);
            return st.s3;
        }

        /// <summary>Uniform in [0, 1], both ends included.</summary>
        public static float value => (Next() & 0x7FFFFF) / (float)0x7FFFFF;

        /// <summary>Uniform in [min, max] (inclusive).</summary>
        public static float Range(float min, float max) => min + (max - min) * value;

        /// <summary>Uniform integer in [min, max) (max exclusive); min when the range is empty.</summary>
        public static int Range(int min, int max)
        {
            if (max <= min) return min;
            uint span = (uint)(max - min);
            return min + (int)(Next() % span);
        }

        public static Vector3 insideUnitSphere
        {
            get
            {
                Vector3 d = onUnitSphere;
                float r = System.MathF.Cbrt(value);
                return d * r;
            }
        }

        public static Vector3 onUnitSphere
        {
            get
            {
                float z = Range(-1f, 1f);
                float a = Range(0f, System.MathF.PI * 2f);
                float r = System.MathF.Sqrt(System.MathF.Max(0f, 1f - z * z));
                return new Vector3(r * System.MathF.Cos(a), r * System.MathF.Sin(a), z);
            }
        }

        public static Vector2 insideUnitCircle
        {
            get
            {
                float a = Range(0f, System.MathF.PI * 2f);
                float r = System.MathF.Sqrt(value);
                return new Vector2(r * System.MathF.Cos(a), r * System.MathF.Sin(a));
            }
        }

        public static Quaternion rotationUniform
        {
            get
            {
                float u1 = value, u2 = value * System.MathF.PI * 2f, u3 = value * System.MathF.PI * 2f;
                float a = System.MathF.Sqrt(1f - u1), b = System.MathF.Sqrt(u1);
                return Quaternion.Normalize(new Quaternion(a * System.MathF.Sin(u2), a * System.MathF.Cos(u2), b * System.MathF.Sin(u3), b * System.MathF.Cos(u3)));
            }
        }
    }
}
