using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Flow;
using Tovaro.Game.Race;
using Tovaro.Game.Services;
using Tovaro.Game.UI;

namespace Tovaro
{
    /// <summary>
    /// --bench NAME: plays a fixed, seeded scenario and prints what its frames cost. "gameplay": the bot
    /// races ten opponents on a mixed level; "menu": the main menu idles; "restart": the game scene is
    /// loaded again and again; "autoplay": the bot plays five levels headless; "shop": the shop opens again
    /// and again and pages through its strip. The window runs uncapped.
    /// </summary>
    public static partial class Bench
    {
        public static readonly string[] names = { "gameplay", "menu", "restart", "autoplay", "shop" };
        /// <summary>The level the gameplay scenario races: five main pieces (ten opponents), turns, walls, gaps.</summary>
        public const int GameplayLevel = 4;
        const int Restarts = 20;

        static readonly Stopwatch sinceLaunch = new Stopwatch();
        static double cpuAtLaunch;
        static FrameSample[] samples = Array.Empty<FrameSample>();
        static int sampleCount;
        static bool recording;

        /// <summary>Checks the name and fills in the options the scenario needs; call before anything starts.</summary>
        public static void Prepare(CommandLine o)
        {
            sinceLaunch.Restart();
            cpuAtLaunch = ThreadCpuClock.Seconds();
            o.seed ??= 1;
            if (o.bench == "autoplay") { o.headless = true; o.autoplay = true; o.levels = 5; }
            if (o.bench == "gameplay") o.autoplay = true;
            if (o.dataDir is null)
            {
                // A bench never touches the player's own saves.
                o.dataDir = Path.Combine(Path.GetTempPath(), "tovaro-bench-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(o.dataDir);
            }
            string consent = Path.Combine(o.dataDir, "consent.json");
            if (!File.Exists(consent)) File.WriteAllText(consent, "{\"answered\":true,\"accepted\":true}");
            // Opponents on every main piece, up to the cap of ten: the race the game's frame budget is set for.
            string remote = Path.Combine(o.dataDir, "remote-config.json");
            if (o.bench == "gameplay" && o.remoteConfig is null && !File.Exists(remote))
                File.WriteAllText(remote, "{\"enemySpawnGap\":0,\"enemySpawnMinEndPadding\":0,\"enemySpawnMaxEndPadding\":0,\"enemySpawnCap\":10}");
        }

        /// <summary>Runs the scenario in place of the normal loop; returns the exit code.</summary>
        public static int Run(CommandLine o, IBackend backend, IClock clock)
        {
            FrameStats.threadCpuSeconds ??= ThreadCpuClock.Seconds;
            samples = new FrameSample[1 << 18];
            FrameStats.frameEnded += Record;
            var report = new BenchReport(o.bench!);
            report.Add("width", backend.width);
            report.Add("height", backend.height);
            report.Add("headless", backend.isHeadless ? 1 : 0);
            var manual = clock as ManualClock;
            if (o.autoplay) Game.Bot.AutoplayBot.Install(o.bench == "autoplay" ? o.levels : 0);
            SceneManager.LoadScene(0);

            bool ok = Until(manual, Playable, 60);
            report.Add("time_to_playable_ms", sinceLaunch.Elapsed.TotalMilliseconds, "ms");
            report.Add("time_to_playable_cpu_ms", (ThreadCpuClock.Seconds() - cpuAtLaunch) * 1000.0, "ms");
            if (!ok) return Fail("the game scene never became playable");

            switch (o.bench)
            {
                case "gameplay":
                    {
                        Save.gameData.levelPack.currentLevel = GameplayLevel;
                        if (!Restart(manual, out _, out _)) return Fail("the level did not load");
                        if (!Until(manual, () => State() == GameState.Gameplay, 60)) return Fail("the bot never started the race");
                        Frames(manual, 2.0, false);
                        report.Add("level", Save.gameData.levelPack.currentLevel);
                        report.Add("opponents", CountOpponents(true));
                        Frames(manual, o.seconds > 0 ? o.seconds : 20.0, true, () => State() == GameState.Gameplay);
                        report.Add("opponents_awake_at_end", CountOpponents(false));
                        break;
                    }
                case "menu":
                    Frames(manual, 2.0, false);
                    Frames(manual, o.seconds > 0 ? o.seconds : 10.0, true);
                    break;
                case "restart":
                    {
                        var wall = new double[Restarts];
                        var cpu = new double[Restarts];
                        for (int i = 0; i < Restarts; i++)
                            if (!Restart(manual, out wall[i], out cpu[i])) return Fail("restart " + i + " never became playable");
                        Array.Sort(wall); Array.Sort(cpu);
                        report.Add("restarts", Restarts);
                        report.Add("restart_ms_p50", BenchReport.Percentile(wall, Restarts, 0.5), "ms");
                        report.Add("restart_ms_max", wall[Restarts - 1], "ms");
                        report.Add("restart_cpu_ms_p50", BenchReport.Percentile(cpu, Restarts, 0.5), "ms");
                        break;
                    }
                case "shop":
                    if (ShopScenario(manual, report) is { } why) return Fail(why);
                    break;
                case "autoplay":
                    {
                        var run = World.FindObjectOfType<Game.Bot.AutoplayRun>(true);
                        StartRecording(null);
                        Until(manual, () => Application.quitRequested, 1800);
                        StopRecording();
                        report.Add("levels_finished", run?.levelsPlayed ?? 0);
                        report.Add("levels_failed", run?.failedLevels ?? 0);
                        break;
                    }
            }
            FrameStats.frameEnded -= Record;
            report.AddFrames(samples, sampleCount);
            if (sampleCount > 0) report.Add("process_cpu_ms_per_frame", processCpu.TotalMilliseconds / sampleCount, "ms");
            Console.WriteLine(report.Table());
            string json = report.Json();
            Console.WriteLine(json);
            try { File.WriteAllText(DataFolder.File("bench-" + o.bench + ".json"), json + "\n"); }
            catch (IOException e) { Debug.LogWarning("Bench result not saved: " + e.Message); }
            return o.bench == "autoplay" ? Game.Bot.AutoplayRun.exitCode : 0;
        }

        static int Fail(string why)
        {
            FrameStats.frameEnded -= Record;
            Debug.LogError("Bench: " + why);
            return 1;
        }

        static void Record(FrameSample s)
        {
            if (!recording || sampleCount >= samples.Length) return;
            if (filter is not null && !filter()) return;
            samples[sampleCount++] = s;
        }

        /// <summary>CPU time of every thread of the process while frames were recorded (the GL rasteriser's threads too).</summary>
        static TimeSpan processCpu;

        static void StartRecording(Func<bool>? only)
        {
            recording = true;
            filter = only;
            processCpu -= Process.GetCurrentProcess().TotalProcessorTime;
        }

        static void StopRecording()
        {
            recording = false;
            filter = null;
            processCpu += Process.GetCurrentProcess().TotalProcessorTime;
        }

        static Func<bool>? filter;

        static void Frame(ManualClock? manual)
        {
            // Uncapped, so the figures show what the frame costs rather than the frame-rate cap.
            Application.targetFrameRate = 0;
            manual?.Advance(1.0 / 60.0);
            World.RunFrame();
        }

        /// <summary>Runs frames until the condition holds; false when it did not within the wall-clock limit.</summary>
        static bool Until(ManualClock? manual, Func<bool> done, double wallSeconds)
        {
            var sw = Stopwatch.StartNew();
            while (!done())
            {
                if (World.Backend.shouldClose || sw.Elapsed.TotalSeconds > wallSeconds) return false;
                Frame(manual);
            }
            return true;
        }

        /// <summary>Runs frames for the given game seconds, recording them when asked (and the filter holds).</summary>
        static void Frames(ManualClock? manual, double seconds, bool record, Func<bool>? only = null)
        {
            float end = Time.time + (float)seconds;
            if (record) StartRecording(only);
            var sw = Stopwatch.StartNew();
            while (Time.time < end && !World.Backend.shouldClose && !Application.quitRequested && sw.Elapsed.TotalSeconds < seconds * 20 + 30) Frame(manual);
            if (record) StopRecording();
        }

        /// <summary>Loads the game scene again and runs until it is playable; the time it took, wall and main-thread CPU.</summary>
        static bool Restart(ManualClock? manual, out double wallMs, out double cpuMs)
        {
            var sw = Stopwatch.StartNew();
            double cpu0 = ThreadCpuClock.Seconds();
            SceneManager.LoadScene("Game");
            Frame(manual);
            bool ok = Until(manual, Playable, 60);
            wallMs = sw.Elapsed.TotalMilliseconds;
            cpuMs = (ThreadCpuClock.Seconds() - cpu0) * 1000.0;
            return ok;
        }

        static GameState State() => GameStateManager.instance is { } m && m.IsAlive() ? m.currentGameState : (GameState)(-1);

        /// <summary>The game scene is built, its level and skins are in and the main menu shows.</summary>
        static bool Playable()
        {
            var ui = GameUI.instance;
            var assets = AssetManager.instance;
            return State() == GameState.MainMenu && ui is not null && ui.IsAlive() && ui.currentGameScreen is not null
                && ui.currentGameScreen.type == GameScreen.GameScreenType.MainMenu
                && assets is not null && assets.IsAlive() && assets.levelGenerated && assets.skinsLoaded;
        }

        static int CountOpponents(bool includeHidden)
        {
            var list = new List<Enemy>();
            World.FindObjectsOfType(list, includeHidden);
            return list.Count;
        }
    }
}
