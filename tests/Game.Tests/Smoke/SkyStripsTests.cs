/*
 * Compares the strips that SkyStrips makes from a sky texture with that texture's own bilinear
 * samples. One test walks the layout row by row for several heights and wrap modes; the other
 * settles which textures Fit accepts. Fit comes before Layout, because Layout is given no texture
 * itself.
 */
using System;
using Tovaro.Content.Themes;
using Tovaro.Engine.Core;
using Tovaro.Engine.Raylib;
using Tovaro.Engine.Rendering;
using Xunit;
using RL = Raylib_cs;

namespace Tovaro.Game.Tests.Smoke
{
    /// <summary>The sky drawn as colour strips must give every screen row the colour the stretched texture gave it.</summary>
    public class SkyStripsTests
    {
        [Theory]
        [InlineData(TextureWrapMode.Repeat, 960)]
        [InlineData(TextureWrapMode.Clamp, 1920)]
        [InlineData(TextureWrapMode.Repeat, 157)]
        public void Every_screen_row_matches_the_filtered_texture(TextureWrapMode wrap, int h)
        {
            var tex = ThemeLibrary.Sky("Test", Color.Hex("#2A8FE8"), Color.Hex("#F6D2A0"));
            tex.wrapMode = wrap;
            var strips = new SkyStrips();
            Assert.True(strips.Fit(tex));
            var ys = new float[tex.height + 2];
            var cols = new RL.Color[tex.height + 2];
            int n = strips.Layout(h, ys, cols);
            // k is the lower edge of the strip that holds the row. It can keep its value between
            // rows because they are visited top to bottom, and it stops at n - 1, the last filled
            // entry.
            int k = 1;
            for (int row = 0; row < h; row++)
            {
                float y = row + 0.5f;
                while (k < n - 1 && ys[k] < y) k++;
                float t = (y - ys[k - 1]) / MathF.Max(ys[k] - ys[k - 1], 1e-6f);
                float r = cols[k - 1].R + (cols[k].R - cols[k - 1].R) * t;
                float b = cols[k - 1].B + (cols[k].B - cols[k - 1].B) * t;
                // Rows count down the screen while v counts up the texture, hence 1 - y / h: with
                // h = 960, row 0 samples v = 0.99948.
                var want = tex.GetPixelBilinear(0.5f, 1f - y / h);
                Assert.True(MathF.Abs(r - want.r * 255f) <= 1f && MathF.Abs(b - want.b * 255f) <= 1f,
                    "row " + row + ": strips " + r + "," + b + " texture " + want.r * 255f + "," + want.b * 255f);
            }
        }

        [Fact]
        public void Only_flat_filtered_rows_are_drawn_as_strips()
        {
            var strips = new SkyStrips();
            var speckled = new Texture2D(2, 4);
            // One red pixel beside an unset one makes row 2 differ across its width, so no single
            // colour can stand for that row.
            speckled.SetPixel(1, 2, Color.Hex("#FF0000"));
            speckled.Apply();
            Assert.False(strips.Fit(speckled));
            var sharp = ThemeLibrary.Sky("Sharp", Color.Hex("#000000"), Color.Hex("#FFFFFF"));
            sharp.pointFilter = true;
            Assert.False(strips.Fit(sharp));
            // A texture changed after it was looked at is looked at again.
            speckled.SetPixel(1, 2, speckled.GetPixel(0, 2));
            speckled.Apply();
            Assert.True(strips.Fit(speckled));
        }
    }
}
