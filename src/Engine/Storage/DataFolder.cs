using System;
using System.IO;

namespace Tovaro.Engine.Storage
{
    /// <summary>
    /// The persistent data folder: the platform's per-user application data folder, or the
    /// folder given with --data-dir.
    /// </summary>
    public static class DataFolder
    {
        static string? overridePath;
        static string? resolved;

        public static string path => resolved ??= Resolve();

        /// <summary>Uses the given folder instead of the platform default (tests always do).</summary>
        public static void Override(string? folder)
        {
            overridePath = string.IsNullOrWhiteSpace(folder) ? null : Path.GetFullPath(folder);
            resolved = null;
        }

        static string Resolve()
        {
            if (overridePath is not null) return overridePath;
            if (OperatingSystem.IsWindows())
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tovaro");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (OperatingSystem.IsMacOS())
                return Path.Combine(home, "Library", "Application Support", "Tovaro");
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
            return Path.Combine(baseDir, "tovaro");
        }

        /// <summary>Creates the folder; false (and a logged warning) when it cannot be written.</summary>
        public static bool Ensure()
        {
            try
            {
                Directory.CreateDirectory(path);
                string probe = Path.Combine(path, ".write-test");
                System.IO.File.WriteAllText(probe, "");
                System.IO.File.Delete(probe);
                return true;
            }
            catch (Exception e)
            {
                Core.Debug.LogWarning("Data folder '" + path + "' cannot be written: " + e.Message + " (progress will not be kept)");
                return false;
            }
        }

        public static string File(string name) => Path.Combine(path, name);
    }
}
