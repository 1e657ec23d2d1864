using System;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using RL = Raylib_cs;

namespace Tovaro.Engine.Raylib
{
    /// <summary>
    /// A background texture whose rows are each one colour, drawn as horizontal strips with a colour
    /// at every texel centre. Between two centres the colour runs linearly, as the texture's filtered
    /// read gives it when stretched over the screen, so the screen looks the same; beyond the first
    /// and last centre a repeating texture blends in the opposite end's row, a clamped one holds.
    /// </summary>
    internal sealed class SkyStrips
    {
        Texture2D? texture;
        int version = -1;
        bool fits;
        /// <summary>Row colours as the texture upload stores them, bottom row first.</summary>
        RL.Color[] rows = Array.Empty<RL.Color>();

        /// <summary>Whether the texture can be drawn as strips (worked out again when it changes).</summary>
        public bool Fit(Texture2D tex)
        {
            if (ReferenceEquals(tex, texture) && tex.version == version) return fits;
            texture = tex;
            version = tex.version;
            fits = !tex.pointFilter && tex.height >= 1 && tex.width >= 1 && RowsAreFlat(tex);
            if (fits)
            {
                if (rows.Length != tex.height) rows = new RL.Color[tex.height];
                for (int y = 0; y < tex.height; y++) rows[y] = RaylibBackend.ToRl(tex.GetPixel(0, y));
            }
            return fits;
        }

        static bool RowsAreFlat(Texture2D tex)
        {
            var px = tex.GetPixels();
            for (int y = 0; y < tex.height; y++)
            {
                var first = RaylibBackend.ToRl(px[y * tex.width]);
                for (int x = 1; x < tex.width; x++)
                {
                    var c = RaylibBackend.ToRl(px[y * tex.width + x]);
                    if (c.R != first.R || c.G != first.G || c.B != first.B || c.A != first.A) return false;
                }
            }
            return true;
        }

        /// <summary>The strip edges down the screen (y from the top) and their colours, for a screen of the given height.</summary>
        internal int Layout(float h, float[] ys, RL.Color[] colours)
        {
            int n = rows.Length;
            bool repeat = texture!.wrapMode != TextureWrapMode.Clamp;
            // Screen rows run top-down, texture rows bottom-up: texel centre k sits at y = h (1 - (k + 0.5) / n).
            ys[0] = 0f;
            colours[0] = repeat ? Mix(rows[n - 1], rows[0]) : rows[n - 1];
            for (int i = 0; i < n; i++)
            {
                ys[i + 1] = h * (1f - (n - 1 - i + 0.5f) / n);
                colours[i + 1] = rows[n - 1 - i];
            }
            ys[n + 1] = h;
            colours[n + 1] = repeat ? Mix(rows[0], rows[n - 1]) : rows[0];
            return n + 2;
        }

        float[] ys = Array.Empty<float>();
        RL.Color[] colours = Array.Empty<RL.Color>();

        /// <summary>Draws the strips over the screen (top of the texture at the top) with the bound program.</summary>
        public void Draw(int w, int h)
        {
            if (ys.Length != rows.Length + 2) { ys = new float[rows.Length + 2]; colours = new RL.Color[rows.Length + 2]; }
            int levels = Layout(h, ys, colours);
            RL.Rlgl.Begin(RL.DrawMode.Quads);
            for (int i = 1; i < levels; i++) Strip(ys[i - 1], ys[i], colours[i - 1], colours[i], w);
            RL.Rlgl.End();
        }

        static void Strip(float y0, float y1, RL.Color top, RL.Color bottom, int w)
        {
            if (RL.Rlgl.CheckRenderBatchLimit(4)) RL.Rlgl.Begin(RL.DrawMode.Quads);
            RL.Rlgl.Color4ub(top.R, top.G, top.B, top.A); RL.Rlgl.Vertex2f(0f, y0);
            RL.Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A); RL.Rlgl.Vertex2f(0f, y1);
            RL.Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A); RL.Rlgl.Vertex2f(w, y1);
            RL.Rlgl.Color4ub(top.R, top.G, top.B, top.A); RL.Rlgl.Vertex2f(w, y0);
        }

        /// <summary>The even blend the filtered read gives at the texture's very edge.</summary>
        static RL.Color Mix(RL.Color a, RL.Color b) => new RL.Color((byte)((a.R + b.R + 1) / 2), (byte)((a.G + b.G + 1) / 2), (byte)((a.B + b.B + 1) / 2), (byte)((a.A + b.A + 1) / 2));
    }
}
