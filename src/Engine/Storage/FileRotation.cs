using System;
using System.IO;

namespace Tovaro.Engine.Storage
{
    /// <summary>Keeps a few numbered older copies of a file: "x.log", then "x.1.log", "x.2.log"...</summary>
    public static class FileRotation
    {
        /// <summary>The path of the n-th older copy: the number goes before the extension ("player.1.log").</summary>
        public static string Numbered(string path, int n)
        {
            if (n <= 0) return path;
            string ext = Path.GetExtension(path);
            return path.Substring(0, path.Length - ext.Length) + "." + n + ext;
        }

        /// <summary>
        /// Moves the file to its first numbered copy, each older copy one number up, and drops the one
        /// past <paramref name="keep"/>. Afterwards the path is free. Throws what the moves throw.
        /// </summary>
        public static void Shift(string path, int keep, Func<string, int, string>? numbered = null)
        {
            numbered ??= Numbered;
            string oldest = numbered(path, keep);
            if (File.Exists(oldest)) File.Delete(oldest);
            for (int n = keep - 1; n >= 1; n--)
            {
                string from = numbered(path, n);
                if (File.Exists(from)) File.Move(from, numbered(path, n + 1), true);
            }
            if (keep >= 1 && File.Exists(path)) File.Move(path, numbered(path, 1), true);
        }
    }
}
