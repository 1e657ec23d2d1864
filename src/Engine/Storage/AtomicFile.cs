using System;
using System.IO;
using System.Text;

namespace Tovaro.Engine.Storage
{
    /// <summary>
    /// Whole-file replace that a crash cannot half-finish: write a temporary file beside the
    /// target, flush it to disk, then rename it over the target.
    /// </summary>
    public static class AtomicFile
    {
        /// <summary>Test hook: runs after the temporary file is flushed and before the rename.</summary>
        internal static Action<string>? beforeRename;

        /// <summary>Writes the text; false (with a logged error) when the write fails, leaving the old file as it was.</summary>
        public static bool WriteAllText(string path, string text)
        {
            if (WriteAllText(path, text, out string? error)) return true;
            Core.Debug.LogError("Could not write '" + path + "': " + error);
            return false;
        }

        /// <summary>Writes the text without logging; on failure gives the reason and leaves the old file as it was.</summary>
        public static bool WriteAllText(string path, string text, out string? error)
        {
            error = null;
            string tmp = path + ".tmp";
            try
            {
                string? dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                byte[] bytes = new UTF8Encoding(false).GetBytes(text);
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes, 0, bytes.Length);
                    fs.Flush(true);
                }
                beforeRename?.Invoke(tmp);
                File.Move(tmp, path, true);
                return true;
            }
            catch (Exception e)
            {
                error = e.Message;
                try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { }
                return false;
            }
        }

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
