using System;
using System.Collections.Generic;
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Engine.UI;
using RL = Raylib_cs;

namespace Tovaro.Engine.Raylib.UI
{
    /// <summary>
    /// TrueType faces found on the system, rasterised large into one white-on-clear atlas that the
    /// drawer mipmaps and filters, so text stays crisp when scaled down. Each character comes from the
    /// first face in the list that has it: a bold sans with Chinese coverage where there is one, else a
    /// bold Latin face with a Chinese fallback face for the game's few Chinese characters.
    /// </summary>
    public sealed unsafe class RaylibFontFace : IFontFace
    {
        /// <summary>Size of one em in the atlas, in pixels.</summary>
        public const int EmPixels = 112;
        /// <summary>Clear border around each glyph, wide enough that small mip levels do not bleed neighbours in.</summary>
        const int Padding = 8;
        const int AtlasWidth = 1024;
        const int AtlasRowBand = 128;
        /// <summary>An atlas pixel before a glyph is written, read as one little-endian word: white, clear.</summary>
        internal const uint ClearWhite = 0x00FFFFFFu;

        /// <summary>Faces tried in order; a collection (.ttc) gives its Simplified Chinese face, else its first.</summary>
        static readonly string[] Candidates =
        {
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
            "/usr/share/fonts/noto-cjk/NotoSansCJK-Bold.ttc",
            "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Bold.ttc",
            "C:/Windows/Fonts/msyhbd.ttc",
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "C:/Windows/Fonts/arialbd.ttf",
            "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
            "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
            "C:/Windows/Fonts/msyh.ttc",
            "/System/Library/Fonts/STHeiti Medium.ttc",
        };

        /// <summary>The characters of the game's fixed Chinese texts.</summary>
        public const string GameCjk = "关卡解锁在钻石提供皮肤名";
        /// <summary>Signs the game's labels use beyond ASCII: times ("10×"), bullets, dashes, curly quotes, ellipsis, minus.</summary>
        const string Extras = "×•·–—‘’“”…−";

        readonly Dictionary<int, FontGlyph> glyphs;
        public string name { get; }
        public float lineHeight { get; }
        public float baseline { get; }
        public UITexture? atlas { get; }
        public int version => 0;

        RaylibFontFace(string name, Dictionary<int, FontGlyph> glyphs, UITexture atlas, float lineHeight, float baseline)
        {
            this.name = name; this.glyphs = glyphs; this.atlas = atlas; this.lineHeight = lineHeight; this.baseline = baseline;
        }

        public bool TryGetGlyph(int codepoint, out FontGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

        /// <summary>The characters rasterised: printable ASCII, the game's Chinese characters and a few signs.</summary>
        public static int[] Codepoints()
        {
            var cps = new List<int>(128);
            for (int c = 32; c < 127; c++) cps.Add(c);
            foreach (char c in GameCjk) cps.Add(c);
            foreach (char c in Extras) cps.Add(c);
            foreach (char c in UIFonts.extraCharacters)
                if (c > 126 && !char.IsSurrogate(c) && !cps.Contains(c)) cps.Add(c);
            return cps.ToArray();
        }

        /// <summary>One rasterised glyph before packing: its grey image and its metrics in em.</summary>
        struct Raster
        {
            public int codepoint, width, height;
            public byte[]? alpha;
            public float advance, offsetX, top;
            public float em; // pixels per em of the face it came from
        }

        /// <summary>Builds the face from the system's fonts; null when no face with Latin letters loads (the built-in stroke font takes over).</summary>
        public static RaylibFontFace? Load()
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int[] codepoints = Codepoints();
            string key = FontAtlasCache.Key(Candidates, codepoints, EmPixels, Padding, AtlasWidth);
            string keptPath = DataFolder.File(FontAtlasCache.FileName);
            if (FontAtlasCache.Read(keptPath, key) is { } kept)
            {
                Debug.Log("Interface font: " + kept.sources + " (" + kept.glyphs.Count + " glyphs, kept from the last launch, " + clock.ElapsedMilliseconds + " ms)");
                return new RaylibFontFace(kept.name, kept.glyphs, kept.atlas, kept.lineHeight, kept.baseline);
            }
            var wanted = new List<int>(codepoints);
            var rasters = new List<Raster>(wanted.Count);
            var used = new List<string>(2);
            foreach (var path in Candidates)
            {
                if (wanted.Count == 0) break;
                if (!File.Exists(path)) continue;
                int before = rasters.Count;
                try { RasteriseFrom(path, wanted, rasters); }
                catch (Exception e) { Debug.LogWarning("Interface font " + path + " failed to load: " + e.Message); continue; }
                if (rasters.Count > before) used.Add(path);
            }
            // A face is only worth using when it gives the Latin letters; the Chinese ones alone are not enough.
            bool latin = false;
            for (int i = 0; i < rasters.Count; i++) if (rasters[i].codepoint == 'A') latin = true;
            if (!latin)
            {
                Debug.LogWarning("No TrueType face found for the interface; text uses the built-in stroke font");
                return null;
            }
            if (wanted.Count > 0 && FromStrokeFont(wanted, rasters)) used.Add("built-in strokes");
            var face = Pack(Path.GetFileNameWithoutExtension(used[0]), rasters);
            string sources = string.Join(" + ", used);
            Debug.Log("Interface font: " + sources + " (" + rasters.Count + " glyphs, " + clock.ElapsedMilliseconds + " ms)");
            FontAtlasCache.Write(keptPath, key, new FontAtlasCache.Entry
            {
                name = face.name, sources = sources, lineHeight = face.lineHeight, baseline = face.baseline,
                mipBias = face.atlas!.mipBias, glyphs = face.glyphs, atlas = face.atlas,
            });
            return face;
        }

        /// <summary>Rasterises the still-wanted characters a face has, and removes them from the wanted list.</summary>
        static void RasteriseFrom(string path, List<int> wanted, List<Raster> output)
        {
            byte[] file = File.ReadAllBytes(path);
            int face = PickFace(file);
            byte[]? data = face < 0 ? null : OpenTypeFile.ExtractFace(file, face);
            if (data is null || !OpenTypeFile.TryGetMetrics(data, 0, out var m)) throw new InvalidDataException("not a font this drawer reads");
            // The rasteriser scales so that ascent - descent fills the size it is given.
            int pixelHeight = (int)MathF.Round(EmPixels * (float)(m.ascent - m.descent) / m.unitsPerEm);
            float emPx = pixelHeight * (float)m.unitsPerEm / (m.ascent - m.descent);
            float ascentPx = (float)m.ascent * pixelHeight / (m.ascent - m.descent);
            int[] cps = wanted.ToArray();
            RL.GlyphInfo* info;
            fixed (byte* d = data)
            fixed (int* c = cps)
                info = RL.Raylib.LoadFontData(d, data.Length, pixelHeight, c, cps.Length, RL.FontType.Default);
            if (info == null) throw new InvalidDataException("no glyphs");
            try
            {
                for (int i = 0; i < cps.Length; i++)
                {
                    var g = info[i];
                    // A character the face lacks comes back with no advance.
                    if (g.AdvanceX <= 0 || !wanted.Contains(g.Value)) continue;
                    var img = g.Image;
                    byte[]? alpha = null;
                    int w = img.Data == null ? 0 : img.Width, h = img.Data == null ? 0 : img.Height;
                    if (w > 0 && h > 0 && img.Format == RL.PixelFormat.UncompressedGrayscale)
                    {
                        alpha = new byte[w * h];
                        new ReadOnlySpan<byte>(img.Data, w * h).CopyTo(alpha);
                    }
                    else w = h = 0;
                    output.Add(new Raster
                    {
                        codepoint = g.Value, width = w, height = h, alpha = alpha, em = emPx,
                        advance = g.AdvanceX / emPx, offsetX = g.OffsetX / emPx,
                        // Top of the image above the baseline, in em; faces line up on their baselines.
                        top = (ascentPx - g.OffsetY) / emPx,
                    });
                    wanted.Remove(g.Value);
                }
            }
            finally { RL.Raylib.UnloadFontData(info, cps.Length); }
        }

        /// <summary>
        /// Characters no system face has come from the built-in stroke font, so the game's Chinese
        /// labels never turn into question marks on a machine with only a Latin face.
        /// </summary>
        static bool FromStrokeFont(List<int> wanted, List<Raster> output)
        {
            var strokes = new StrokeFont();
            var atlas = strokes.atlas!;
            bool any = false;
            for (int i = wanted.Count - 1; i >= 0; i--)
            {
                int cp = wanted[i];
                if (!strokes.TryGetGlyph(cp, out var g)) continue;
                int x = (int)g.atlasRect.x, y = (int)g.atlasRect.y, w = (int)g.atlasRect.width, h = (int)g.atlasRect.height;
                byte[]? alpha = w > 0 && h > 0 ? new byte[w * h] : null;
                if (alpha is not null)
                    for (int row = 0; row < h; row++)
                        for (int col = 0; col < w; col++)
                            alpha[row * w + col] = atlas.pixels![((y + row) * atlas.width + x + col) * 4 + 3];
                output.Add(new Raster
                {
                    codepoint = cp, width = alpha is null ? 0 : w, height = alpha is null ? 0 : h, alpha = alpha,
                    advance = g.advance, offsetX = g.offsetX, top = strokes.baseline - g.offsetY, em = StrokeFont.EmPixels,
                });
                wanted.RemoveAt(i);
                any = true;
            }
            return any;
        }

        /// <summary>The face of a collection to use: the Simplified Chinese one when named, else the first.</summary>
        static int PickFace(byte[] file)
        {
            var faces = OpenTypeFile.FaceOffsets(file);
            if (faces.Length == 0) return -1;
            for (int i = 0; i < faces.Length; i++)
            {
                var family = OpenTypeFile.FamilyName(file, faces[i]);
                if (family is not null && family.EndsWith(" SC", StringComparison.Ordinal)) return faces[i];
            }
            return faces[0];
        }

        /// <summary>Packs the glyph images in rows into one atlas and turns their metrics into the layout's.</summary>
        static RaylibFontFace Pack(string name, List<Raster> rasters)
        {
            // Line cell: 1.25 em, with capitals centred in it so one-line labels sit in the middle of buttons.
            const float line = 1.25f;
            float cap = 0.72f;
            for (int i = 0; i < rasters.Count; i++) if (rasters[i].codepoint == 'H' && rasters[i].height > 0) cap = rasters[i].top;
            float baseline = line * 0.5f + cap * 0.5f;

            int x = Padding, y = Padding, rowH = 0;
            var place = new (int x, int y)[rasters.Count];
            for (int i = 0; i < rasters.Count; i++)
            {
                var r = rasters[i];
                if (x + r.width + Padding > AtlasWidth) { x = Padding; y += rowH + 2 * Padding; rowH = 0; }
                place[i] = (x, y);
                x += r.width + 2 * Padding;
                rowH = Math.Max(rowH, r.height);
            }
            // A whole number of 128-row bands rather than the next power of two (which left up to half the atlas
            // empty, all of it uploaded and mipmapped): each level still halves exactly down to 1/128.
            int height = (y + rowH + Padding + AtlasRowBand - 1) / AtlasRowBand * AtlasRowBand;
            var atlas = new UITexture("font:" + name, AtlasWidth, height) { mipBias = -0.5f };
            var px = atlas.pixels!;
            // White everywhere, the glyph in alpha: filtering and mip levels then never darken the edges.
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(px.AsSpan()).Fill(ClearWhite);
            var glyphs = new Dictionary<int, FontGlyph>(rasters.Count);
            for (int i = 0; i < rasters.Count; i++)
            {
                var r = rasters[i];
                var (gx, gy) = place[i];
                if (r.alpha is not null)
                    for (int row = 0; row < r.height; row++)
                        for (int col = 0; col < r.width; col++)
                            px[((gy + row) * AtlasWidth + gx + col) * 4 + 3] = r.alpha[row * r.width + col];
                float em = r.em;
                glyphs[r.codepoint] = new FontGlyph
                {
                    advance = r.advance,
                    offsetX = r.offsetX - Padding / em,
                    offsetY = baseline - r.top - Padding / em,
                    width = (r.width + 2 * Padding) / em,
                    height = (r.height + 2 * Padding) / em,
                    atlasRect = new Rect(gx - Padding, gy - Padding, r.width + 2 * Padding, r.height + 2 * Padding),
                };
            }
            return new RaylibFontFace(name, glyphs, atlas, line, baseline);
        }
    }
}
