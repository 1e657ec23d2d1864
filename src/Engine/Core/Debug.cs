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

        /// <summary>Opens player.log in the folder; a folder that cannot be written leaves console-only logging.</summary>
        public static void OpenFile(string folder)
        {
            lock (gate)
            {
                file?.Dispose();
                file = null;
                try
                {
                    Directory.CreateDirectory(folder);
                    file = new StreamWriter(new FileStream(Path.Combine(folder, "player.log"), FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
                    file.AutoFlush = true;
                }
                catch (Exception e)
                {
                    file = null;
                    Write(LogLevel.Warning, "Could not open player.log in '" + folder + "': " + e.Message);
                }
            }
        }

        public static void CloseFile() { lock (gate) { file?.Dispose(); file = null; } }

        public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");
        public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
        public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");
        public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());
        public static void LogFormat(string format, params object[] args) => Write(LogLevel.Info, string.Format(format, args));

        static void Write(LogLevel level, string message)
        {
            lock (gate)
            {
                string prefix = level == LogLevel.Info ? "" : level == LogLevel.Warning ? "[warning] " : "[error] ";
                string line = prefix + message;
                if (toConsole)
                {
                    if (level == LogLevel.Error) Console.Error.WriteLine(line);
                    else Console.WriteLine(line);
                }
                try { file?.WriteLine(line); } catch (IOException) { }
                recent.Add(line);
                if (recent.Count > recentCapacity) recent.RemoveRange(0, recent.Count - recentCapacity);
            }
            onLog?.Invoke(level, message);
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
