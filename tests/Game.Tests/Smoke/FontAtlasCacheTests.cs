/*
 * Checks that a font atlas written to disk reads back unchanged under its own key, that the key
 * follows the faces and characters it is made from, and that reading a damaged file doesn't throw.
 * Sample builds a small entry in memory, and the tests pass it through FontAtlasCache.Write and
 * Read in a folder of their own, which Dispose deletes. Read answers null for another key or a
 * missing file.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.Raylib.UI;
using Tovaro.Engine.UI;
using Xunit;

namespace Tovaro.Game.Tests.Smoke
{
    /// <summary>The packed interface font kept between launches must come back exactly, and only for the faces and characters it was made from.</summary>
    public class FontAtlasCacheTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance for each test, so each gets its own folder. The folder isn't
        /// created here: Write makes it when needed.
        /// </summary>
        readonly string dir = Path.Combine(Path.GetTempPath(), "tovaro-font-" + Guid.NewGuid().ToString("N"));
        string file => Path.Combine(dir, FontAtlasCache.FileName);

        public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

        static FontAtlasCache.Entry Sample()
        {
            var atlas = new UITexture("font:test", 64, 128) { mipBias = -0.5f };
            var px = atlas.pixels!;
            // White pixels whose alpha runs through a repeating pattern (0, 28, 56 and so on), so
            // shifted or lost pixels would not compare equal.
            for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = (byte)(i * 7 % 251); }
            return new FontAtlasCache.Entry
            {
                name = "Test", sources = "a.ttf + built-in strokes", lineHeight = 1.25f, baseline = 0.985f, mipBias = -0.5f, atlas = atlas,
                glyphs = new Dictionary<int, FontGlyph>
                {
                    ['A'] = new FontGlyph { advance = 0.61f, offsetX = -0.07f, offsetY = 0.2f, width = 0.8f, height = 0.9f, atlasRect = new Rect(0, 0, 40, 50) },
                    [0x5173] = new FontGlyph { advance = 1f, offsetX = 0f, offsetY = 0.1f, width = 1.1f, height = 1.2f, atlasRect = new Rect(40, 0, 24, 70) },
                },
            };
        }

        [Fact]
        public void A_kept_font_reads_back_the_same_for_its_key_and_is_passed_over_for_another()
        {
            var e = Sample();
            FontAtlasCache.Write(file, "key-1", e);
            var back = FontAtlasCache.Read(file, "key-1");
            Assert.NotNull(back);
            Assert.Equal((e.name, e.sources, e.lineHeight, e.baseline, e.mipBias), (back!.name, back.sources, back.lineHeight, back.baseline, back.mipBias));
            Assert.Equal(e.glyphs, back.glyphs);
            Assert.Equal((64, 128), (back.atlas.width, back.atlas.height));
            Assert.Equal(e.atlas.pixels, back.atlas.pixels);
            Assert.Null(FontAtlasCache.Read(file, "key-2"));
        }

        [Fact]
        public void A_key_changes_with_the_characters_and_with_a_face_file()
        {
            Directory.CreateDirectory(dir);
            string face = Path.Combine(dir, "face.ttf");
            File.WriteAllBytes(face, new byte[] { 1, 2, 3 });
            // The second face doesn't exist; Key must still give a result, and the same one each
            // time.
            var faces = new[] { face, Path.Combine(dir, "missing.ttf") };
            string k = FontAtlasCache.Key(faces, new[] { 65, 66 }, 112, 8, 1024);
            Assert.Equal(k, FontAtlasCache.Key(faces, new[] { 65, 66 }, 112, 8, 1024));
            Assert.NotEqual(k, FontAtlasCache.Key(faces, new[] { 65, 67 }, 112, 8, 1024));
            // One byte longer, so both size and content differ from the file the first key was
            // made from.
            File.WriteAllBytes(face, new byte[] { 1, 2, 3, 4 });
            Assert.NotEqual(k, FontAtlasCache.Key(faces, new[] { 65, 66 }, 112, 8, 1024));
        }

        [Fact]
        public void A_cut_or_garbled_file_is_made_anew_without_an_exception()
        {
            FontAtlasCache.Write(file, "key", Sample());
            byte[] good = File.ReadAllBytes(file);
            var rng = new System.Random(5);
            for (int n = 0; n < 200; n++)
            {
                // The first hundred files are cut to a random length, at least one byte short; the
                // others keep their length and have bytes changed within the first 400. The XOR
                // value is 1 to 255, so no single change leaves a byte as it was.
                byte[] bad = n < 100 ? good.AsSpan(0, rng.Next(good.Length)).ToArray() : (byte[])good.Clone();
                if (n >= 100) for (int k = 0; k < 4; k++) bad[rng.Next(Math.Min(bad.Length, 400))] ^= (byte)(1 + rng.Next(255));
                File.WriteAllBytes(file, bad);
                // Either answer will do, null or an entry; an exception would fail the test.
                var e = FontAtlasCache.Read(file, "key");
                // A flip that lands in a glyph's metrics still reads; what reads must be whole.
                if (e is not null) Assert.Equal(e.atlas.width * e.atlas.height * 4, e.atlas.pixels!.Length);
            }
            Assert.Null(FontAtlasCache.Read(Path.Combine(dir, "none.bin"), "key"));
        }
    }
}
