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

        /// <summary>The file a running copy of the game holds locked for as long as it uses the folder.</summary>
        public const string LockFileName = "tovaro.lock";
        static FileStream? lockFile;

        /// <summary>
        /// Claims the folder for this process. False when another copy of the game holds it: two copies
        /// writing the same saves would lose progress. A folder where no lock can be made at all (read-only)
        /// is not refused here; its saves fail on their own and say so.
        /// </summary>
        public static bool TryLock()
        {
            if (lockFile is not null) return true;
            try
            {
                Directory.CreateDirectory(path);
                // FileShare.None is an exclusive lock that the system drops when the process ends, however it ends.
                lockFile = new FileStream(File(LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return true;
            }
            catch (IOException e) when (IsSharingViolation(e)) { return false; }
            catch (Exception e)
            {
                Core.Debug.LogWarning("Could not lock the data folder '" + path + "': " + e.Message);
                return true;
            }
        }

        /// <summary>Lets another copy use the folder.</summary>
        public static void Unlock()
        {
            var f = lockFile;
            lockFile = null;
            try { f?.Dispose(); } catch (Exception) { }
        }

        // Windows reports a sharing (32) or lock (33) violation; Unix the lock call's "would block" (EAGAIN: 11 on Linux, 35 on macOS).
        static bool IsSharingViolation(IOException e) =>
            OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);
    }
}
