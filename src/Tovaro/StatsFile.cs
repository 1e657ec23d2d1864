using System;
using System.Globalization;
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;

namespace Tovaro
{
    /// <summary>
    /// --stats FILE: one CSV row per frame with its wall time, main-thread CPU, time per part of the
    /// loop, fixed steps, bytes allocated, collections and the game state. Rows are formatted into a
    /// reused buffer, so writing them allocates nothing.
    /// </summary>
    public sealed class StatsFile : IDisposable
    {
        public const string Header = "frame,wall_ms,cpu_ms,input_ms,fixed_ms,update_ms,late_ms,prepare_ms,draw_ms,end_ms,fixed_steps,alloc_bytes,gen0,gen1,gen2,delta_time,state";

        static readonly string[] stateNames = { "MainMenu", "Gameplay", "GameOver", "LevelComplete" };

        readonly StreamWriter writer;
        readonly char[] line = new char[512];
        int length;

        StatsFile(StreamWriter w) { writer = w; }

        /// <summary>Opens the file and starts writing a row per frame; null (and a logged error) when it cannot be written.</summary>
        public static StatsFile? Open(string path)
        {
            try
            {
                string full = Path.GetFullPath(path);
                string? dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var w = new StreamWriter(full, false, new System.Text.UTF8Encoding(false), 1 << 16);
                w.WriteLine(Header);
                var f = new StatsFile(w);
                FrameStats.threadCpuSeconds ??= ThreadCpuClock.Seconds;
                FrameStats.frameEnded += f.Write;
                Debug.Log("Frame statistics go to " + full);
                return f;
            }
            catch (Exception e)
            {
                Debug.LogError("Frame statistics file could not be opened: " + e.Message);
                return null;
            }
        }

        /// <summary>The game state's name, or "None" outside the game scene.</summary>
        public static string StateName()
        {
            var m = GameStateManager.instance;
            if (m is null || !m.IsAlive()) return "None";
            int s = (int)m.currentGameState;
            return (uint)s < (uint)stateNames.Length ? stateNames[s] : "None";
        }

        void Write(FrameSample s)
        {
            length = 0;
            Num(s.frame); Num(s.wallMs); Num(s.cpuMs); Num(s.inputMs); Num(s.fixedMs); Num(s.updateMs); Num(s.lateMs);
            Num(s.prepareMs); Num(s.drawMs); Num(s.endMs); Num(s.fixedSteps); Num(s.allocatedBytes);
            Num(s.gen0); Num(s.gen1); Num(s.gen2); Num(s.deltaTime);
            string state = StateName();
            state.AsSpan().CopyTo(line.AsSpan(length));
            length += state.Length;
            try { writer.WriteLine(line.AsSpan(0, length)); }
            catch (IOException e) { Debug.LogError("Frame statistics stopped: " + e.Message); FrameStats.frameEnded -= Write; }
        }

        void Num(long v) { v.TryFormat(line.AsSpan(length), out int n, default, CultureInfo.InvariantCulture); length += n; line[length++] = ','; }

        void Num(double v)
        {
            if (double.IsNaN(v)) { line[length++] = ','; return; }
            v.TryFormat(line.AsSpan(length), out int n, "0.###", CultureInfo.InvariantCulture);
            length += n;
            line[length++] = ',';
        }

        public void Dispose()
        {
            FrameStats.frameEnded -= Write;
            try { writer.Dispose(); } catch (IOException) { }
        }
    }
}
