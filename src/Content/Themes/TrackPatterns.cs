using System;
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Themes
{
    /// <summary>
    /// The patterns a theme lays over the track's top, painted once per process: light greys (0.8 to 1) that
    /// the theme's ground colour is multiplied by, one texture per <see cref="Patterns.TrackTops.PERIOD"/>
    /// metres both ways (u across the track from its middle, v along it). Subtle on purpose: they give the
    /// eye speed and depth without competing with the gems and hazards.
    /// </summary>
    public static class TrackPatterns
    {
        public const int SIZE = 512;
        /// <summary>Texels per metre.</summary>
        const float TPM = SIZE / Patterns.TrackTops.PERIOD;

        public static readonly string[] names = { "planks", "tiles", "lanes", "grid", "slabs" };

        static readonly Dictionary<string, Texture2D> made = new Dictionary<string, Texture2D>();

        /// <summary>The named pattern; null for none or an unknown name (logged), which leaves the track plain.</summary>
        public static Texture2D? Get(string? name)
        {
            if (string.IsNullOrEmpty(name) || name == "none") return null;
            if (made.TryGetValue(name, out var t) && t.IsAlive()) return t;
            var shade = Shade(name);
            if (shade is null)
            {
                Debug.LogWarning("Theme: track pattern '" + name + "' is not one of " + string.Join(", ", names) + "; the track stays plain");
                return null;
            }
            t = new Texture2D(SIZE, SIZE) { name = "TrackPattern_" + name, wrapMode = TextureWrapMode.Repeat, mipmaps = true, pointFilter = true };
            for (int y = 0; y < SIZE; y++)
                for (int x = 0; x < SIZE; x++)
                {
                    // x across, y along, both in metres from the pattern's corner, sampled at the texel's middle.
                    float v = Mathf.Clamp(shade((x + 0.5f) / TPM, (y + 0.5f) / TPM), 0f, 1f);
                    t.SetPixel(x, y, new Color(v, v, v, 1f));
                }
            t.Apply();
            made[name] = t;
            return t;
        }

        /// <summary>The named pattern's shade at a point (metres across and along); each repeats every PERIOD metres both ways.</summary>
        public static Func<float, float, float>? Shade(string name) => name switch
        {
            "planks" => Planks,
            "tiles" => Tiles,
            "lanes" => Lanes,
            "grid" => Grid,
            "slabs" => Slabs,
            _ => null,
        };

        /// <summary>Boards across the way, 0.8 m wide, each its own shade with a faint grain and a dark joint.</summary>
        static float Planks(float x, float z)
        {
            int board = (int)MathF.Floor(z / 0.8f);
            float inBoard = z - board * 0.8f;
            board = Wrap(board, 10);
            float tone = 0.93f + 0.07f * Hash(board, 3);
            // Whole waves across the pattern, so it tiles without a seam.
            float grain = 0.015f * MathF.Sin(x * MathF.PI + Hash(board, 7) * 6f) * MathF.Sin(x * MathF.PI * 0.25f + board);
            float joint = Edge(inBoard, 0.8f, 0.05f);
            return Mathf.Lerp(tone + grain, 0.8f, joint);
        }

        /// <summary>Square tiles of 2 m in a soft checker, with grout between them.</summary>
        static float Tiles(float x, float z)
        {
            int i = (int)MathF.Floor(x / 2f), j = (int)MathF.Floor(z / 2f);
            float tone = ((Wrap(i, 4) + Wrap(j, 4)) & 1) == 0 ? 1f : 0.93f;
            float grout = MathF.Max(Edge(x - i * 2f, 2f, 0.06f), Edge(z - j * 2f, 2f, 0.06f));
            return Mathf.Lerp(tone, 0.82f, grout);
        }

        /// <summary>Lanes of 4 m along the way, every other one a shade darker, with a thin line between them.</summary>
        static float Lanes(float x, float z)
        {
            int lane = (int)MathF.Floor(x / 4f);
            float tone = (Wrap(lane, 2) & 1) == 0 ? 1f : 0.92f;
            // The line between lanes is dashed: 2 m on, 2 m off, each dash's ends softened like its sides.
            float zm = z - MathF.Floor(z / 4f) * 4f;
            float dash = zm < 2f ? Mathf.Clamp01(MathF.Min(zm, 2f - zm) * TPM) : 0f;
            float line = dash * Edge(x - lane * 4f, 4f, 0.08f);
            return Mathf.Lerp(tone, 0.84f, line);
        }

        /// <summary>A dark floor under a fine bright grid of 2 m squares.</summary>
        static float Grid(float x, float z)
        {
            float line = MathF.Max(Edge(x - MathF.Floor(x / 2f) * 2f, 2f, 0.05f), Edge(z - MathF.Floor(z / 2f) * 2f, 2f, 0.05f));
            return Mathf.Lerp(0.84f, 1f, line);
        }

        /// <summary>Concrete slabs of 4 m with joints and a faint mottling.</summary>
        static float Slabs(float x, float z)
        {
            int i = (int)MathF.Floor(x / 4f), j = (int)MathF.Floor(z / 4f);
            float tone = 0.95f + 0.05f * Hash(Wrap(i, 2) * 31 + Wrap(j, 2), 11);
            float mottle = 0.03f * (Noise(x * 1.25f, z * 1.25f) - 0.5f);
            float joint = MathF.Max(Edge(x - i * 4f, 4f, 0.05f), Edge(z - j * 4f, 4f, 0.05f));
            return Mathf.Lerp(tone + mottle, 0.83f, joint);
        }

        /// <summary>1 within half a width of either end of a cell of the given size, fading over a texel.</summary>
        static float Edge(float inCell, float cell, float halfWidth)
        {
            float d = MathF.Min(inCell, cell - inCell);
            return Mathf.Clamp01((halfWidth - d) * TPM + 0.5f);
        }

        static float Hash(int i, int seed)
        {
            uint h = (uint)(i * 374761393 + seed * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 65535f;
        }

        /// <summary>Value noise that repeats with the pattern (a cell a metre, so the texture tiles seamlessly).</summary>
        static float Noise(float x, float z)
        {
            int period = (int)(Patterns.TrackTops.PERIOD * 1.25f);
            int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
            float tx = x - x0, tz = z - z0;
            tx = tx * tx * (3f - 2f * tx);
            tz = tz * tz * (3f - 2f * tz);
            float a = Hash(Wrap(x0, period) + Wrap(z0, period) * 57, 5), b = Hash(Wrap(x0 + 1, period) + Wrap(z0, period) * 57, 5);
            float c = Hash(Wrap(x0, period) + Wrap(z0 + 1, period) * 57, 5), d = Hash(Wrap(x0 + 1, period) + Wrap(z0 + 1, period) * 57, 5);
            return Mathf.Lerp(Mathf.Lerp(a, b, tx), Mathf.Lerp(c, d, tx), tz);
        }

        static int Wrap(int i, int period) => ((i % period) + period) % period;
    }
}
