/*
 * Checks the built-in stroke font, the label quads made from it, and the reader for OpenType
 * files. The stroke font tests lay out text or fetch glyphs and then look at sizes, positions and
 * the ink in the atlas. The label test runs a whole frame and inspects the UI draw list. The file
 * tests use Collection, which builds a small two-face font collection in memory, first intact and
 * then cut short and altered.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Xunit;

namespace Tovaro.Engine.Tests.UI
{
    public class FontTests
    {
        /// <summary>
        /// Twelve different characters; the wrapping check and the check for separate atlas regions
        /// both rely on that.
        /// </summary>
        const string GameCjk = "关卡解锁在钻石提供皮肤名";

        /// <summary>Share of a glyph's atlas region that is solidly inked.</summary>
        static float Ink(StrokeFont face, FontGlyph g)
        {
            var atlas = face.atlas!;
            Rect r = g.atlasRect;
            int inked = 0, total = 0;
            // Walks the glyph's region in the atlas, four bytes per pixel, and reads the fourth,
            // the alpha. Only values above 200 count, so soft edges do not pass for ink.
            for (int y = (int)r.y; y < (int)r.yMax; y++)
                for (int x = (int)r.x; x < (int)r.xMax; x++, total++)
                    if (atlas.pixels![(y * atlas.width + x) * 4 + 3] > 200) inked++;
            // An empty region gives 0 here, where a plain division would give NaN.
            return total == 0 ? 0f : inked / (float)total;
        }

        [Fact]
        public void The_stroke_font_lays_out_the_games_chinese_characters_one_em_each_inside_the_line()
        {
            var face = new StrokeFont();
            var glyphs = new List<TextGlyph>();
            Vector2 size = TextLayout.Layout(GameCjk, false, 40f, float.PositiveInfinity, 0f, 0f, 1f, face, glyphs);
            Assert.Equal(GameCjk.Length, glyphs.Count);
            // Each character advances by one em: 12 characters at size 40 make a width of 480.
            Assert.Equal(GameCjk.Length * 40f, size.X, 2);
            var seen = new HashSet<Rect>();
            for (int i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                Assert.Equal(GameCjk[i], (char)g.codepoint);
                // An ideograph fills most of its em and stays inside the line cell.
                Assert.InRange(g.width, 0.7f * 40f, 1.1f * 40f);
                Assert.InRange(g.height, 0.7f * 40f, 1.1f * 40f);
                Assert.True(g.y >= 0f && g.y + g.height <= size.Y + 0.01f, GameCjk[i] + " leaves the line");
                Assert.InRange(Ink(face, g.glyph), 0.08f, 0.6f);
                // Add returns false for a region seen before, which would mean that two different
                // characters share one picture.
                Assert.True(seen.Add(g.glyph.atlasRect), GameCjk[i] + " shares its atlas region");
            }
            // Wrapped at three characters, the text breaks between any two of them.
            TextLayout.Layout(GameCjk, false, 40f, 125f, 0f, 0f, 1f, face, glyphs);
            float line = face.lineHeight * 40f;
            // Uses the glyph's middle and not its top, so its offset within the line cell does not
            // affect the line number.
            int Line(int i) => (int)MathF.Floor((glyphs[i].y + glyphs[i].height * 0.5f) / line);
            Assert.Equal((0, 0, 1, 3), (Line(0), Line(2), Line(3), Line(11)));
        }

        [Fact]
        public void The_stroke_font_has_every_printable_ascii_character_inked_on_one_baseline()
        {
            var face = new StrokeFont();
            // Covers 33 to 126. The space, 32, has no ink and is checked separately below.
            for (int c = 33; c < 127; c++)
            {
                Assert.True(face.TryGetGlyph(c, out var g), "no outline for '" + (char)c + "'");
                Assert.True(Ink(face, g) > 0.05f, "'" + (char)c + "' draws nothing");
                Assert.True(g.advance > 0.1f && g.advance < 1f, "'" + (char)c + "' advance " + g.advance);
            }
            Assert.True(face.TryGetGlyph(' ', out var space) && space.advance > 0f && space.width == 0f);
            // A character without an outline has to be reported as missing, so that the caller can
            // tell it from an empty glyph.
            Assert.False(face.TryGetGlyph(0x4E00, out _));
            // Letters without descenders end at the same depth; capitals are taller than the x-height.
            face.TryGetGlyph('H', out var h); face.TryGetGlyph('x', out var x); face.TryGetGlyph('p', out var p);
            // offsetY grows downwards, so offsetY plus height is the lower edge. H and x must
            // agree there to one decimal, while p has to reach at least 0.1 em lower.
            Assert.Equal(h.offsetY + h.height, x.offsetY + x.height, 1);
            Assert.True(p.offsetY + p.height > h.offsetY + h.height + 0.1f);
            Assert.True(h.height > x.height * 1.3f);
        }

        [Fact]
        public void A_label_emits_one_textured_quad_per_visible_character_from_the_font_atlas()
        {
            // The font is static and shared with other code, so it is put back in the finally
            // block even when an assertion fails.
            var before = UIFonts.face;
            try
            {
                HeadlessHost.Start(540, 960);
                var face = new StrokeFont();
                UIFonts.face = face;
                var canvas = UIFactory.ScreenCanvas("Canvas", 0);
                UIFactory.Text(UIFactory.Centered(canvas.transform, "Label", Vector2.Zero, new Vector2(800, 200)), "关卡 12", 80f, Color.black);
                HeadlessHost.Frame();
                int textured = 0;
                var list = UISystem.drawList;
                for (int i = 0; i < list.batches.Count; i++)
                    if (ReferenceEquals(list.batches[i].texture, face.atlas)) textured += list.batches[i].count;
                // The text has five characters, but the space draws nothing. That leaves four
                // quads of two triangles, six vertices each, 24 in all.
                Assert.Equal(4 * 6, textured);
                // The quads land around the window's centre, where the label is.
                var v = list.vertexBuffer[list.batches[0].start];
                // 270 and 480 are half of the 540 by 960 window, and the margins leave room for
                // the extent of the text itself.
                Assert.InRange(v.position.X, 270f - 200f, 270f + 200f);
                Assert.InRange(v.position.Y, 480f - 60f, 480f + 60f);
                Assert.Equal(0f, v.color.r);
                Assert.False(list.batches[0].depthTested);
                Assert.Equal(1f, v.color.a);
            }
            finally { UIFonts.face = before; }
        }

        // ---- font files ----

        /// <summary>A two-face collection whose faces share their metrics tables and differ in name.</summary>
        static byte[] Collection()
        {
            var head = new byte[54]; head[18] = 0x03; head[19] = 0xE8; // 1000 units per em
            var hhea = new byte[36];
            hhea[4] = 0x04; hhea[5] = 0x88;           // ascent 1160
            hhea[6] = 0xFE; hhea[7] = 0xE0;           // descent -288
            // Builds a name table with a single record. The text length is stored in one byte, so
            // the family name may have at most 127 characters, at two bytes each.
            byte[] Name(string family)
            {
                byte[] s = Encoding.BigEndianUnicode.GetBytes(family);
                var n = new byte[6 + 12 + s.Length];
                n[3] = 1; n[5] = 18;                  // one record, strings at 18
                n[7] = 3; n[9] = 1; n[13] = 1;        // Windows, Unicode, name id 1
                n[15] = (byte)s.Length;
                s.CopyTo(n, 18);
                return n;
            }
            byte[] jp = Name("Test JP"), sc = Name("Test SC");
            var file = new MemoryStream();
            // Both helpers write the highest byte first, as OpenType files are big-endian.
            void U32(uint v) { file.WriteByte((byte)(v >> 24)); file.WriteByte((byte)(v >> 16)); file.WriteByte((byte)(v >> 8)); file.WriteByte((byte)v); }
            void U16(int v) { file.WriteByte((byte)(v >> 8)); file.WriteByte((byte)v); }
            // A face directory has a 12-byte header and three records of 16 bytes, 60 in all. The
            // collection header takes 20 bytes, so the faces start at 20 and 80 and the tables at
            // 140.
            const int dir = 12 + 3 * 16;
            int face0 = 20, face1 = face0 + dir, tables = face1 + dir;
            // These offsets have to match the order and padding of the writes at the end: head at
            // 140 with 54 bytes and 2 of padding, hhea at 196, the first name table at 232 and,
            // after its 32 bytes and 2 more, the second at 266.
            int headAt = tables, hheaAt = headAt + 56, jpAt = hheaAt + 36, scAt = jpAt + jp.Length + 2;
            U32(0x74746366); U32(0x00010000); U32(2); U32((uint)face0); U32((uint)face1);
            foreach (var (nameAt, nameLen) in new[] { (jpAt, jp.Length), (scAt, sc.Length) })
            {
                // Both directories point to the same head and hhea tables and differ only in the
                // name table. Offsets count from the start of the whole file, and the checksums
                // are left at zero.
                U32(0x4F54544F); U16(3); U16(0); U16(0); U16(0);
                U32(0x68656164); U32(0); U32((uint)headAt); U32(54);
                U32(0x68686561); U32(0); U32((uint)hheaAt); U32(36);
                U32(0x6E616D65); U32(0); U32((uint)nameAt); U32((uint)nameLen);
            }
            file.Write(head); file.Write(new byte[2]); file.Write(hhea); file.Write(jp); file.Write(new byte[2]); file.Write(sc);
            return file.ToArray();
        }

        [Fact]
        public void A_face_copied_out_of_a_collection_reads_as_a_font_of_its_own()
        {
            byte[] ttc = Collection();
            int[] faces = OpenTypeFile.FaceOffsets(ttc);
            Assert.Equal(2, faces.Length);
            Assert.Equal("Test JP", OpenTypeFile.FamilyName(ttc, faces[0]));
            Assert.Equal("Test SC", OpenTypeFile.FamilyName(ttc, faces[1]));

            byte[] alone = OpenTypeFile.ExtractFace(ttc, faces[1])!;
            // The copied face must stand at offset 0 of its own data, so its table offsets have to
            // be rewritten and not just copied.
            Assert.Equal(new[] { 0 }, OpenTypeFile.FaceOffsets(alone));
            Assert.Equal("Test SC", OpenTypeFile.FamilyName(alone, 0));
            Assert.True(OpenTypeFile.TryGetMetrics(alone, 0, out var m));
            // These are the numbers put in by Collection. The descent is stored as 0xFEE0 and has
            // to be read as a signed 16-bit value to give -288.
            Assert.Equal((1000, 1160, -288), (m.unitsPerEm, m.ascent, m.descent));
            // A plain font is its own only face.
            Assert.Same(alone, OpenTypeFile.ExtractFace(alone, 0));
        }

        [Fact]
        public void Truncated_or_garbage_font_data_gives_nothing_and_never_throws()
        {
            byte[] ttc = Collection();
            // The fixed seed repeats the same damaged inputs on every run, so a failure can be
            // reproduced.
            var rnd = new System.Random(7);
            // Tries each length from empty to one byte short of the whole, and at every third
            // length also overwrites one byte at random. The results are ignored: the test passes
            // as long as nothing throws.
            for (int cut = 0; cut < ttc.Length; cut++)
            {
                var part = ttc.AsSpan(0, cut).ToArray();
                if (cut % 3 == 0 && cut > 0) part[rnd.Next(cut)] = (byte)rnd.Next(256);
                foreach (int face in OpenTypeFile.FaceOffsets(part))
                {
                    OpenTypeFile.FamilyName(part, face);
                    OpenTypeFile.TryGetMetrics(part, face, out _);
                    OpenTypeFile.ExtractFace(part, face);
                }
                // Damaged data may list no faces, and the loop above then does nothing. These
                // calls go straight to 20, where the first face starts in the intact file and
                // which lies past the end for the shortest cuts.
                OpenTypeFile.ExtractFace(part, 20);
                OpenTypeFile.TryGetMetrics(part, 20, out _);
            }
            Assert.Empty(OpenTypeFile.FaceOffsets(Encoding.ASCII.GetBytes("not a font file at all")));
        }
    }
}
