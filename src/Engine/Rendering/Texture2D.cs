using System;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// An RGBA texture made in code and readable on the CPU (bilinear samples of a wave texture).
    /// Pixel (0,0) is the bottom-left; changes reach the GPU after <see cref="Apply"/>.
    /// </summary>
    public sealed class Texture2D : EngineObject
    {
        public readonly int width, height;
        readonly Color[] pixels;
        /// <summary>Repeat (the default) tiles samples outside 0..1; Clamp holds the edge.</summary>
        public TextureWrapMode wrapMode = TextureWrapMode.Repeat;
        public bool pointFilter;
        /// <summary>Drawn from a chain of halved copies when seen small or at a slant (patterns laid over far ground), so it does not shimmer.</summary>
        public bool mipmaps;
        public int version { get; private set; }
        internal object? gpu;
        internal int gpuVersion = -1;

        public Texture2D(int width, int height)
        {
            this.width = Math.Max(1, width);
            this.height = Math.Max(1, height);
            pixels = new Color[this.width * this.height];
            Array.Fill(pixels, Color.white);
            name = "Texture2D";
        }

        public Color GetPixel(int x, int y)
        {
            x = Wrap(x, width); y = Wrap(y, height);
            return pixels[y * width + x];
        }

        public void SetPixel(int x, int y, Color c)
        {
            if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
            pixels[y * width + x] = c;
        }

        /// <summary>The pixel rows, bottom row first.</summary>
        public Color[] GetPixels() => pixels;

        public void SetPixels(Color[] colors)
        {
            Array.Copy(colors, pixels, Math.Min(colors.Length, pixels.Length));
        }

        /// <summary>Bilinear sample at texture coordinates (u, v) with pixel centres at (i + 0.5) / size.</summary>
        public Color GetPixelBilinear(float u, float v)
        {
            if (float.IsNaN(u) || float.IsNaN(v)) return pixels[0];
            float fx = u * width - 0.5f, fy = v * height - 0.5f;
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float tx = fx - x0, ty = fy - y0;
            Color a = GetPixel(x0, y0), b = GetPixel(x0 + 1, y0), c = GetPixel(x0, y0 + 1), d = GetPixel(x0 + 1, y0 + 1);
            return Color.Lerp(Color.Lerp(a, b, tx), Color.Lerp(c, d, tx), ty);
        }

        /// <summary>Marks the pixels changed so the back end uploads them again.</summary>
        public void Apply() { version++; }

        int Wrap(int i, int size)
        {
            if (wrapMode == TextureWrapMode.Clamp) return i < 0 ? 0 : i >= size ? size - 1 : i;
            i %= size;
            return i < 0 ? i + size : i;
        }

        static Texture2D? _white;
        /// <summary>A 1×1 white texture: what a missing texture samples as.</summary>
        public static Texture2D whiteTexture => _white ??= new Texture2D(1, 1) { name = "White" };

        /// <summary>A vertical gradient from bottom to top colour (sky backgrounds).</summary>
        public static Texture2D VerticalGradient(Color bottom, Color top, int height = 64)
        {
            var t = new Texture2D(1, height) { wrapMode = TextureWrapMode.Clamp, name = "Gradient" };
            for (int y = 0; y < height; y++) t.SetPixel(0, y, Color.Lerp(bottom, top, height == 1 ? 0f : (float)y / (height - 1)));
            t.Apply();
            return t;
        }
    }
}
