using System;
using System.Collections.Generic;
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using RL = Raylib_cs;

namespace Tovaro.Engine.Raylib.UI
{
    /// <summary>
    /// A TrueType face found on the system, rasterised large with filtering and mipmaps so text stays
    /// crisp when scaled down. The search prefers a face that has the game's Chinese characters.
    /// </summary>
    public sealed unsafe class RaylibFontFace : IFontFace
    {
        public const int RasterSize = 96;
        /// <summary>Faces tried in order: Chinese coverage first, then a bold Latin face.</summary>
        static readonly string[] Candidates =
        {
            "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "C:/Windows/Fonts/msyhbd.ttc",
            "C:/Windows/Fonts/arialbd.ttf",
            "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        };
        /// <summary>The characters of the game's fixed Chinese texts.</summary>
        public const string GameCjk = "关卡解锁在钻石提供皮肤名";

        readonly RL.Font font;
        readonly Dictionary<int, FontGlyph> glyphs = new Dictionary<int, FontGlyph>(256);
        public string name { get; }
        public float lineHeight => 1.25f;
        public float baseline => 0.9f;
        public UITexture? atlas { get; }
        public int version => 0;

        RaylibFontFace(string path, RL.Font font)
        {
            name = Path.GetFileNameWithoutExtension(path);
            this.font = font;
            RL.Raylib.GenTextureMipmaps(ref font.Texture);
            RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Trilinear);
            atlas = new UITexture("font:" + name, font.Texture.Width, font.Texture.Height, false) { native = font.Texture, nativeVersion = 0 };
            float s = 1f / font.BaseSize;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var r = font.Recs[i];
                float pad = font.GlyphPadding;
                glyphs[g.Value] = new FontGlyph
                {
                    advance = (g.AdvanceX > 0 ? g.AdvanceX : r.Width) * s,
                    offsetX = (g.OffsetX - pad) * s, offsetY = (g.OffsetY - pad) * s,
                    width = (r.Width + 2 * pad) * s, height = (r.Height + 2 * pad) * s,
                    atlasRect = new Rect(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad),
                };
            }
        }

        public bool TryGetGlyph(int codepoint, out FontGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

        /// <summary>Loads the first face found with the game's characters; null when none loads (the headless font stays).</summary>
        public static RaylibFontFace? Load()
        {
            var cps = new List<int>();
            for (int c = 32; c < 127; c++) cps.Add(c);
            foreach (char c in GameCjk) cps.Add(c);
            cps.Add(0xD7); // multiplication sign for "10X" style labels
            int[] arr = cps.ToArray();
            foreach (var path in Candidates)
            {
                if (!File.Exists(path)) continue;
                var f = RL.Raylib.LoadFontEx(path, RasterSize, arr, arr.Length);
                if (f.GlyphCount <= 0 || f.Texture.Id == 0) continue;
                Debug.Log("Interface font: " + path);
                return new RaylibFontFace(path, f);
            }
            Debug.LogWarning("No TrueType face found for the interface; text uses the built-in font");
            return null;
        }
    }
}
