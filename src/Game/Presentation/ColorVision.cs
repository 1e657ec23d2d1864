using System;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// How colours look with each full colour-vision deficiency (the usual linear-light simulation matrices at full
    /// severity), and how far apart two colours are to the eye (CIE 1976 difference in Lab). Used to pick and check
    /// the colour-blind-safe palette.
    /// </summary>
    public static class ColorVision
    {
        public enum Deficiency { None, Protanopia, Deuteranopia, Tritanopia }

        public static readonly Deficiency[] All = { Deficiency.None, Deficiency.Protanopia, Deficiency.Deuteranopia, Deficiency.Tritanopia };

        static readonly float[][] Matrices =
        {
            new[] { 1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f },
            new[] { 0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f },
            new[] { 0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f },
            new[] { 1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f },
        };

        /// <summary>The colour as seen with the deficiency (sRGB in, sRGB out; alpha kept).</summary>
        public static Color Simulate(Color c, Deficiency d)
        {
            var m = Matrices[(int)d];
            float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
            return new Color(
                Gamma(m[0] * r + m[1] * g + m[2] * b),
                Gamma(m[3] * r + m[4] * g + m[5] * b),
                Gamma(m[6] * r + m[7] * g + m[8] * b), c.a);
        }

        /// <summary>Perceived distance of two opaque colours; about 2 is just noticeable, 20 and more reads as another colour at a glance.</summary>
        public static float Difference(Color a, Color b)
        {
            Lab(a, out float l1, out float a1, out float b1);
            Lab(b, out float l2, out float a2, out float b2);
            float dl = l1 - l2, da = a1 - a2, db = b1 - b2;
            return MathF.Sqrt(dl * dl + da * da + db * db);
        }

        /// <summary>The smallest difference of the two colours over normal vision and every deficiency.</summary>
        public static float WorstDifference(Color a, Color b)
        {
            float worst = float.MaxValue;
            for (int i = 0; i < All.Length; i++) worst = MathF.Min(worst, Difference(Simulate(a, All[i]), Simulate(b, All[i])));
            return worst;
        }

        static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

        static float Gamma(float c)
        {
            c = Math.Clamp(c, 0f, 1f);
            return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
        }

        static void Lab(Color c, out float l, out float a, out float b)
        {
            float r = Linear(c.r), g = Linear(c.g), bl = Linear(c.b);
            float x = (0.4124f * r + 0.3576f * g + 0.1805f * bl) / 0.95047f;
            float y = 0.2126f * r + 0.7152f * g + 0.0722f * bl;
            float z = (0.0193f * r + 0.1192f * g + 0.9505f * bl) / 1.08883f;
            float fx = F(x), fy = F(y), fz = F(z);
            l = 116f * fy - 16f;
            a = 500f * (fx - fy);
            b = 200f * (fy - fz);
        }

        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
    }
}
