using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace Tovaro.Engine.Storage
{
    /// <summary>
    /// Reads a text file that comes from outside the game (a path given on the command line), refusing
    /// what would stall or swamp the start: anything but a regular file (a pipe blocks until someone
    /// writes to it, a device may never end) and files past a size limit.
    /// </summary>
    public static class BoundedFile
    {
        /// <summary>The file's text; null with the reason when it is missing, not a regular file, too large or unreadable.</summary>
        public static string? ReadText(string path, long maxBytes, out string? error)
        {
            error = null;
            try
            {
                if (!File.Exists(path)) { error = "does not exist"; return null; }
                string? kind = NonRegularKind(path);
                if (kind is not null) { error = "is " + kind + ", not a regular file"; return null; }
                using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(fs.Length + 1, 4096))];
                int total = 0;
                while (total <= maxBytes)
                {
                    if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                    int n = fs.Read(buffer, total, buffer.Length - total);
                    if (n <= 0) break;
                    total += n;
                }
                if (total > maxBytes) { error = "is larger than " + maxBytes / (1024 * 1024) + " MB"; return null; }
                return new UTF8Encoding(false).GetString(buffer, 0, total);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is NotSupportedException)
            {
                error = e.Message;
                return null;
            }
        }

        /// <summary>What the path is when it is not a regular file ("a pipe", "a device"...), or null.</summary>
        internal static string? NonRegularKind(string path)
        {
            if (!OperatingSystem.IsLinux()) return null;
            // statx's layout is the same on every Linux architecture, unlike stat's.
            var buf = new byte[256];
            try
            {
                if (statx(AT_FDCWD, path, 0, STATX_TYPE, buf) != 0) return null;
            }
            catch (Exception e) when (e is EntryPointNotFoundException || e is DllNotFoundException) { return null; }
            int type = BitConverter.ToUInt16(buf, 28) & 0xF000;
            return type switch
            {
                0x8000 => null,
                0x1000 => "a pipe",
                0x2000 => "a character device",
                0x6000 => "a block device",
                0xC000 => "a socket",
                0x4000 => "a folder",
                _ => "not a regular file",
            };
        }

        const int AT_FDCWD = -100;
        const uint STATX_TYPE = 1;

        [DllImport("libc", SetLastError = true)]
        static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
