using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Engine.UI;

namespace Tovaro.Engine.Raylib.UI
{
    /// <summary>
    /// The packed interface font kept in the data folder, so a launch reads one file instead of opening the
    /// system's faces and rasterising every character again (a seventh of a second). The file holds the key
    /// it was made for: the faces' paths, sizes and dates, the characters and the atlas layout. Any other
    /// key, or a file that is cut short or garbled, is passed over and made anew.
    /// </summary>
    internal static class FontAtlasCache
    {
        public const string FileName = "font-atlas.bin";
        const int Magic = 0x41465654; // "TVFA"
        const int FormatVersion = 1;
        const long MaxBytes = 64L << 20;

        /// <summary>What the atlas is made from: the layout, each face file present (path, size, date) and the characters.</summary>
        public static string Key(IReadOnlyList<string> faces, int[] codepoints, int emPixels, int padding, int atlasWidth)
        {
            var sb = new StringBuilder(64 + codepoints.Length * 6);
            sb.Append(emPixels).Append(',').Append(padding).Append(',').Append(atlasWidth);
            foreach (var path in faces)
            {
                var info = new FileInfo(path);
                if (!info.Exists) continue;
                sb.Append('|').Append(path).Append(':').Append(info.Length).Append(':').Append(info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture));
            }
            sb.Append('|');
            for (int i = 0; i < codepoints.Length; i++) sb.Append(codepoints[i]).Append(',');
            return sb.ToString();
        }

        /// <summary>One packed face as the file holds it.</summary>
        public sealed class Entry
        {
            public string name = "", sources = "";
            public float lineHeight, baseline, mipBias;
            public Dictionary<int, FontGlyph> glyphs = new Dictionary<int, FontGlyph>();
            public UITexture atlas = null!;
        }

        /// <summary>Writes the face; a failed write is logged and costs only the next launch's rasterising.</summary>
        public static void Write(string path, string key, Entry e)
        {
            try
            {
                var px = e.atlas.pixels!;
                using var ms = new MemoryStream(px.Length / 4 + 16 * 1024);
                using (var w = new BinaryWriter(ms, Encoding.UTF8, true))
                {
                    w.Write(Magic); w.Write(FormatVersion); w.Write(key);
                    w.Write(e.name); w.Write(e.sources);
                    w.Write(e.lineHeight); w.Write(e.baseline); w.Write(e.mipBias);
                    w.Write(e.atlas.width); w.Write(e.atlas.height);
                    w.Write(e.glyphs.Count);
                    foreach (var (cp, g) in e.glyphs)
                    {
                        w.Write(cp);
                        w.Write(g.advance); w.Write(g.offsetX); w.Write(g.offsetY); w.Write(g.width); w.Write(g.height);
                        w.Write(g.atlasRect.x); w.Write(g.atlasRect.y); w.Write(g.atlasRect.width); w.Write(g.atlasRect.height);
                    }
                    // The atlas is white throughout: its alpha is all there is to keep.
                    for (int i = 3; i < px.Length; i += 4) w.Write(px[i]);
                }
                if (!AtomicFile.WriteAllBytes(path, ms.ToArray(), out string? error))
                    Debug.LogWarning("Interface font not kept for the next launch: " + error);
            }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
            {
                Debug.LogWarning("Interface font not kept for the next launch: " + ex.Message);
            }
        }

        /// <summary>The face kept for this key, or null (with the reason logged when the file is there but unusable).</summary>
        public static Entry? Read(string path, string key)
        {
            byte[] bytes;
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists) return null;
                if (info.Length > MaxBytes) { Debug.LogWarning("Kept interface font is too large (" + info.Length + " bytes); it is made anew"); return null; }
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
            {
                Debug.LogWarning("Kept interface font could not be read: " + ex.Message + "; it is made anew");
                return null;
            }
            try
            {
                using var r = new BinaryReader(new MemoryStream(bytes, false), Encoding.UTF8);
                if (r.ReadInt32() != Magic || r.ReadInt32() != FormatVersion) throw new InvalidDataException("not a kept font of this version");
                // Another set of faces or characters: made anew without a word, as after a font update.
                if (r.ReadString() != key) return null;
                var e = new Entry { name = r.ReadString(), sources = r.ReadString(), lineHeight = r.ReadSingle(), baseline = r.ReadSingle(), mipBias = r.ReadSingle() };
                int width = r.ReadInt32(), height = r.ReadInt32(), count = r.ReadInt32();
                if (width <= 0 || height <= 0 || width > 16384 || height > 16384) throw new InvalidDataException("atlas size " + width + "x" + height);
                if (count < 0 || count > 1 << 20) throw new InvalidDataException(count + " glyphs");
                for (int i = 0; i < count; i++)
                {
                    int cp = r.ReadInt32();
                    var g = new FontGlyph
                    {
                        advance = r.ReadSingle(), offsetX = r.ReadSingle(), offsetY = r.ReadSingle(), width = r.ReadSingle(), height = r.ReadSingle(),
                        atlasRect = new Rect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
                    };
                    e.glyphs[cp] = g;
                }
                long start = r.BaseStream.Position;
                if (bytes.Length - start != (long)width * height) throw new InvalidDataException((bytes.Length - start) + " atlas bytes for " + width + "x" + height);
                e.atlas = new UITexture("font:" + e.name, width, height) { mipBias = e.mipBias };
                var px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(e.atlas.pixels!.AsSpan());
                for (int i = 0, s = (int)start; i < px.Length; i++, s++) px[i] = RaylibFontFace.ClearWhite | (uint)bytes[s] << 24;
                return e;
            }
            catch (Exception ex) when (ex is EndOfStreamException || ex is InvalidDataException || ex is IOException || ex is FormatException || ex is ArgumentException)
            {
                Debug.LogWarning("Kept interface font is damaged (" + ex.Message + "); it is made anew");
                return null;
            }
        }
    }
}
