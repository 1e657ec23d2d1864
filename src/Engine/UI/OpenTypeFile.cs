using System;
using System.Text;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Reads the few parts of a TrueType/OpenType file the text drawer needs: the faces of a collection
    /// (.ttc), a face's family name and vertical metrics, and a face copied out as a standalone font,
    /// since the rasteriser only takes single fonts. Malformed data gives null or false, never an exception.
    /// </summary>
    public static class OpenTypeFile
    {
        /// <summary>Vertical metrics of a face in font units.</summary>
        public struct Metrics
        {
            public int unitsPerEm, ascent, descent, lineGap;
        }

        /// <summary>Byte offsets of each face's table directory: one entry for a plain font, several for a collection.</summary>
        public static int[] FaceOffsets(byte[] data)
        {
            if (data.Length < 12) return Array.Empty<int>();
            uint tag = U32(data, 0);
            if (tag != Tag("ttcf")) return IsFontTag(tag) ? new[] { 0 } : Array.Empty<int>();
            uint count = U32(data, 8);
            if (count == 0 || count > 1024 || 12 + count * 4 > data.Length) return Array.Empty<int>();
            var offsets = new int[count];
            for (int i = 0; i < count; i++)
            {
                uint o = U32(data, 12 + i * 4);
                if (o + 12 > data.Length || !IsFontTag(U32(data, (int)o))) return Array.Empty<int>();
                offsets[i] = (int)o;
            }
            return offsets;
        }

        /// <summary>The face's family name (name id 1), or null when it has none readable.</summary>
        public static string? FamilyName(byte[] data, int face)
        {
            if (!FindTable(data, face, "name", out int at, out int length) || length < 6) return null;
            int count = U16(data, at + 2), strings = at + U16(data, at + 4);
            string? fallback = null;
            for (int i = 0; i < count; i++)
            {
                int r = at + 6 + i * 12;
                if (r + 12 > at + length) break;
                int platform = U16(data, r), id = U16(data, r + 6), len = U16(data, r + 8), off = strings + U16(data, r + 10);
                if (id != 1 || off + len > data.Length) continue;
                // Windows names are UTF-16 big-endian and win over the older Mac ones.
                if (platform == 3 || platform == 0) return Encoding.BigEndianUnicode.GetString(data, off, len);
                fallback ??= Encoding.ASCII.GetString(data, off, len);
            }
            return fallback;
        }

        public static bool TryGetMetrics(byte[] data, int face, out Metrics metrics)
        {
            metrics = default;
            if (!FindTable(data, face, "head", out int head, out int headLen) || headLen < 20) return false;
            if (!FindTable(data, face, "hhea", out int hhea, out int hheaLen) || hheaLen < 10) return false;
            metrics.unitsPerEm = U16(data, head + 18);
            metrics.ascent = (short)U16(data, hhea + 4);
            metrics.descent = (short)U16(data, hhea + 6);
            metrics.lineGap = (short)U16(data, hhea + 8);
            return metrics.unitsPerEm > 0 && metrics.ascent > metrics.descent;
        }

        /// <summary>
        /// The face as a standalone font: its table directory with the tables it names copied after it.
        /// A plain font comes back as it is.
        /// </summary>
        public static byte[]? ExtractFace(byte[] data, int face)
        {
            if (face == 0 && data.Length >= 4 && IsFontTag(U32(data, 0))) return data;
            if (face < 0 || face + 12 > data.Length) return null;
            int n = U16(data, face + 4);
            int dir = 12 + n * 16;
            if (n == 0 || face + dir > data.Length) return null;
            long total = dir;
            for (int i = 0; i < n; i++)
            {
                int r = face + 12 + i * 16;
                uint off = U32(data, r + 8), len = U32(data, r + 12);
                if ((long)off + len > data.Length) return null;
                total += (len + 3) & ~3u;
            }
            if (total > int.MaxValue) return null;
            var result = new byte[total];
            Buffer.BlockCopy(data, face, result, 0, dir);
            int write = dir;
            for (int i = 0; i < n; i++)
            {
                int r = 12 + i * 16;
                int off = (int)U32(data, face + r + 8), len = (int)U32(data, face + r + 12);
                Buffer.BlockCopy(data, off, result, write, len);
                Put32(result, r + 8, (uint)write);
                write += (len + 3) & ~3;
            }
            return result;
        }

        /// <summary>Finds a table of a face; offsets are absolute in the file, as in a collection.</summary>
        public static bool FindTable(byte[] data, int face, string tag, out int offset, out int length)
        {
            offset = length = 0;
            if (face < 0 || face + 12 > data.Length) return false;
            int n = U16(data, face + 4);
            uint want = Tag(tag);
            for (int i = 0; i < n; i++)
            {
                int r = face + 12 + i * 16;
                if (r + 16 > data.Length) return false;
                if (U32(data, r) != want) continue;
                uint off = U32(data, r + 8), len = U32(data, r + 12);
                if ((long)off + len > data.Length) return false;
                offset = (int)off; length = (int)len;
                return true;
            }
            return false;
        }

        static bool IsFontTag(uint tag) => tag == 0x00010000 || tag == Tag("OTTO") || tag == Tag("true");

        static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
        static int U16(byte[] d, int at) => at + 2 <= d.Length ? d[at] << 8 | d[at + 1] : 0;
        static uint U32(byte[] d, int at) => at + 4 <= d.Length ? (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]) : 0;

        static void Put32(byte[] d, int at, uint v)
        {
            d[at] = (byte)(v >> 24); d[at + 1] = (byte)(v >> 16); d[at + 2] = (byte)(v >> 8); d[at + 3] = (byte)v;
        }
    }
}
