/*
 * Stores a colour as four floats, with conversions from bytes, hex text and HSV, and
 * component-wise arithmetic. Hex text is unpacked into bytes and passed to Rgb. The constructor
 * and operators do not clamp, so sums and products may leave 0..1.
 */
using System;
using System.Numerics;

namespace Tovaro.Engine.Core
{
    /// <summary>A linear RGBA colour with components in 0..1.</summary>
    public struct Color : IEquatable<Color>
    {
        public float r, g, b, a;

        public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

        public static readonly Color white = new Color(1, 1, 1), black = new Color(0, 0, 0), clear = new Color(0, 0, 0, 0),
            red = new Color(1, 0, 0), green = new Color(0, 1, 0), blue = new Color(0, 0, 1), yellow = new Color(1, 0.92f, 0.016f),
            gray = new Color(0.5f, 0.5f, 0.5f), cyan = new Color(0, 1, 1), magenta = new Color(1, 0, 1);

        /// <summary>From 0..255 components.</summary>
        public static Color Rgb(int r, int g, int b, int a = 255) => new Color(r / 255f, g / 255f, b / 255f, a / 255f);

        /// <summary>From a hex text such as "#FFAA33" or "FFAA33CC"; white when malformed.</summary>
        public static Color Hex(string hex)
        {
            if (hex.StartsWith('#')) hex = hex.Substring(1);
            // The length is checked after the hash is removed, so a three-digit short form gives
            // white. Eight digits just fill the 32 bits of a uint.
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return white;
            // Six digits carry no alpha, so they are moved up a byte and made opaque: FFAA33
            // becomes FFAA33FF, which unpacks to 255, 170, 51, 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            return Rgb((int)(v >> 24) & 255, (int)(v >> 16) & 255, (int)(v >> 8) & 255, (int)v & 255);
        }

        public Color WithAlpha(float alpha) => new Color(r, g, b, alpha);

        public static Color Lerp(Color x, Color y, float t)
        {
            // Clamped, so a t outside 0..1 returns one of the ends instead of going past it.
            t = Mathf.Clamp01(t);
            return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
        }

        public static Color HSVToRGB(float h, float s, float v)
        {
            // Wraps any hue into one turn, negatives included, and scales it to six sectors. Hue
            // -0.25 becomes 0.75, then 4.5: sector 4, halfway through, which at full saturation
            // and value gives (0.5, 0, 1).
            h = (h % 1f + 1f) % 1f * 6f;
            int i = (int)MathF.Floor(h);
            float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
            return i switch
            {
                0 => new Color(v, t, p),
                1 => new Color(q, v, p),
                2 => new Color(p, v, t),
                3 => new Color(p, q, v),
                4 => new Color(t, p, v),
                _ => new Color(v, p, q),
            };
        }

        public static Color operator *(Color x, Color y) => new Color(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
        /// <summary>
        /// Scales alpha along with the colour; follow with WithAlpha to keep the old opacity.
        /// </summary>
        public static Color operator *(Color x, float k) => new Color(x.r * k, x.g * k, x.b * k, x.a * k);
        public static Color operator +(Color x, Color y) => new Color(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
        public static bool operator ==(Color x, Color y) => x.Equals(y);
        public static bool operator !=(Color x, Color y) => !x.Equals(y);
        /// <summary>
        /// Compares exactly, without tolerance, so colours that went through different arithmetic
        /// may differ though they look alike.
        /// </summary>
        public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
        public override bool Equals(object? obj) => obj is Color c && Equals(c);
        public override int GetHashCode() => HashCode.Combine(r, g, b, a);
        public Vector4 ToVector4() => new Vector4(r, g, b, a);
        public static Color FromVector4(Vector4 v) => new Color(v.X, v.Y, v.Z, v.W);
        public override string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";
    }
}
