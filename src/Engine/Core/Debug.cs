using System;
using System.IO;
using System.Text;

namespace Tovaro.Engine.Core
{
    /// <summary>The engine log: the console and player.log in the data folder.</summary>
    public static class Debug
    {
        static StreamWriter? file;
        static readonly object gate = new object();
        /// <summary>Lines kept for tests and the debug overlay (newest last).</summary>
        public static readonly System.Collections.Generic.List<string> recent = new System.Collections.Generic.List<string>();
        public static int recentCapacity = 2000;
        public static bool toConsole = true;
        public static event Action<LogLevel, string>? onLog;

        public enum LogLevel { Info, Warning, Error }

        /// <summary>
        /// Opens player.log in the folder for this run; the previous run's log is kept as player.1.log, so
        /// the log of a run that crashed survives the next start. A folder that cannot be written leaves
        /// console-only logging.
        /// </summary>
        public static void OpenFile(string folder)
        {
            string path = Path.Combine(folder, "player.log");
            string? rotateError = null;
            try
            {
                Directory.CreateDirectory(folder);
                Storage.FileRotation.Shift(path, 1);
            }
            catch (Exception e) { rotateError = e.Message; }
            OpenFileAt(path);
            if (rotateError is not null) Write(LogLevel.Warning, "Could not keep the previous player.log as player.1.log: " + rotateError);
        }

        /// <summary>Logs to the file at the path from now on (replacing its contents).</summary>
        internal static void OpenFileAt(string path)
        {
            string? error = null;
            lock (gate)
            {
                DropFile();
                try
                {
                    file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
                    file.AutoFlush = true;
                }
                catch (Exception e) { file = null; error = e.Message; }
            }
            if (error is not null) Write(LogLevel.Warning, "Could not open the log file '" + path + "': " + error);
        }

        /// <summary>Closes the log file; never throws (a disk that filled up loses the log, not the exit).</summary>
        public static void CloseFile() { lock (gate) DropFile(); }

        /// <summary>Closes the file quietly: text still buffered for a disk that refuses it is dropped.</summary>
        static void DropFile()
        {
            var f = file;
            file = null;
            if (f is null) return;
            try { f.Dispose(); }
            catch (Exception)
            {
                // Dispose flushes first; when that fails the stream underneath is still open.
                try { f.BaseStream.Dispose(); } catch (Exception) { }
            }
        }

        public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");
        public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
        public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");
        public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());
        public static void LogFormat(string format, params object[] args) => Write(LogLevel.Info, string.Format(format, args));

        static void Write(LogLevel level, string message)
        {
            bool fileFailed = false;
            lock (gate)
            {
                string prefix = level == LogLevel.Info ? "" : level == LogLevel.Warning ? "[warning] " : "[error] ";
                string line = prefix + message;
                if (toConsole)
                {
                    try
                    {
                        if (level == LogLevel.Error) Console.Error.WriteLine(line);
                        else Console.WriteLine(line);
                    }
                    catch (Exception) { }
                }
                if (file is not null)
                {
                    // A full disk (or a vanished folder) ends the file log for the run rather than throwing into the game.
                    try { file.WriteLine(line); }
                    catch (Exception) { DropFile(); fileFailed = true; }
                }
                recent.Add(line);
                if (recent.Count > recentCapacity) recent.RemoveRange(0, recent.Count - recentCapacity);
            }
            if (fileFailed) Write(LogLevel.Warning, "Could not write to the log file; logging to the console only from now on");
            try { onLog?.Invoke(level, message); }
            catch (Exception) { }
        }

        /// <summary>Forgets the kept lines (each engine start), so a test reads only what its own run logged.</summary>
        public static void ClearRecent() { lock (gate) recent.Clear(); }

        /// <summary>True when a logged line contains the text (for tests and the bot).</summary>
        public static bool Logged(string text)
        {
            lock (gate)
            {
                for (int i = 0; i < recent.Count; i++) if (recent[i].Contains(text)) return true;
                return false;
            }
        }
    }
}
