using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace Tovaro.Engine.Storage
{
    /// <summary>
    /// Whole-file replace that a crash cannot half-finish: write a temporary file beside the target,
    /// flush it to disk, then rename it over the target and flush the folder so the rename itself is
    /// kept. Any step of the write that fails (a full disk, an I/O error from the disk's own flush)
    /// abandons the temporary file: the rename never happens and the old file stays as it was.
    /// </summary>
    public static class AtomicFile
    {
        /// <summary>Test hook: runs after the temporary file is flushed and before the rename.</summary>
        internal static Action<string>? beforeRename;
        /// <summary>Test hook: runs before each step ("write", "flush", "fsync", "rename", "dirsync") with the file's path; throwing fails that step.</summary>
        internal static Action<string, string>? beforeStep;

        /// <summary>Writes the text; false (with a logged error) when the write fails, leaving the old file as it was.</summary>
        public static bool WriteAllText(string path, string text)
        {
            if (WriteAllText(path, text, out string? error)) return true;
            Core.Debug.LogError("Could not write '" + path + "': " + error);
            return false;
        }

        /// <summary>Writes the text without logging; on failure gives the reason and leaves the old file as it was.</summary>
        public static bool WriteAllText(string path, string text, out string? error)
            => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), out error);

        /// <summary>Writes the bytes without logging; on failure gives the reason and leaves the old file as it was.</summary>
        public static bool WriteAllBytes(string path, byte[] bytes, out string? error)
        {
            error = null;
            string tmp = path + ".tmp";
            try
            {
                string? dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // No stream buffer: every byte has gone to the system by the time Write returns.
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
                {
                    Step("write", path);
                    fs.Write(bytes, 0, bytes.Length);
                    Step("flush", path);
                    fs.Flush(false);
                    Step("fsync", path);
                    fs.Flush(true);
                    if (fs.Length != bytes.Length) throw new IOException("only " + fs.Length + " of " + bytes.Length + " bytes reached the file");
                }
                beforeRename?.Invoke(tmp);
                Step("rename", path);
                File.Move(tmp, path, true);
            }
            catch (Exception e)
            {
                error = e.Message + " (the previous file is kept)";
                try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { }
                return false;
            }
            // The new file is in place; without the folder's flush a power cut could still bring back the old one.
            try
            {
                Step("dirsync", path);
                SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
            }
            catch (Exception e) { Core.Debug.LogWarning("Could not flush the folder of '" + path + "' to disk: " + e.Message); }
            return true;
        }

        static void Step(string step, string path) => beforeStep?.Invoke(step, path);

        /// <summary>Flushes a folder's entries (a rename) to disk where the system allows it (Unix; elsewhere the rename is already durable).</summary>
        static void SyncFolder(string? dir)
        {
            if (string.IsNullOrEmpty(dir) || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
            int fd = open(dir, 0 /* O_RDONLY */);
            if (fd < 0) throw new IOException("cannot open the folder (error " + Marshal.GetLastPInvokeError() + ")");
            try
            {
                if (fsync(fd) != 0)
                {
                    int err = Marshal.GetLastPInvokeError();
                    // EINVAL: a file system that cannot flush folders, where there is nothing to wait for.
                    if (err != 22) throw new IOException("fsync failed (error " + err + ")");
                }
            }
            finally { close(fd); }
        }

        [DllImport("libc", SetLastError = true)]
        static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc", SetLastError = true)]
        static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)]
        static extern int close(int fd);

        /// <summary>The file's text, or null when it is missing or unreadable.</summary>
        public static string? ReadAllText(string path)
        {
            try
            {
                return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
            }
            catch (Exception e)
            {
                Core.Debug.LogError("Could not read '" + path + "': " + e.Message);
                return null;
            }
        }
    }
}
