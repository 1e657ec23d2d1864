/*
 * Turns the arguments into options, runs one mode to its end and returns the exit code. Run goes
 * from benchmark preparation to the data folder and its lock, the log, launch options, backend and
 * clock, engine start and content, then to the first mode asked for: benchmark, audio export,
 * gallery, else the game loop. The code is 1 for a locked folder, a window that would not open or
 * an uncaught exception, and 2 for bad arguments or an unknown scene; a benchmark, bot run or
 * headless replay supplies its own.
 */
using System;
using System.IO;
using Tovaro.Content;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Core;

namespace Tovaro
{
    /// <summary>Starts the game: parses options, picks the window or the headless host, registers content and runs the loop.</summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            CommandLine o;
            // Bad arguments end here, before the data folder or the log is touched.
            try { o = CommandLine.Parse(args); }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine("Tovaro: " + e.Message);
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
            if (o.help) { Console.WriteLine(CommandLine.Usage); return 0; }
            return Run(o);
        }

        /// <summary>Runs the game with parsed options; returns the process exit code.</summary>
        public static int Run(CommandLine o)
        {
            // Has to come first: it can set the data folder, headless, autoplay, the level count
            // and the seed, which are read below.
            if (o.bench is not null) Bench.Prepare(o);
            DataFolder.Override(o.dataDir);
            // Before anything is written there: the log and the saves belong to the copy already running.
            if (!DataFolder.TryLock())
            {
                Console.Error.WriteLine("Tovaro: the data folder '" + DataFolder.path + "' is in use by another copy of the game" +
                                        (o.dataDir is null ? "; close it, or give this one its own folder with --data-dir" : ""));
                return 1;
            }
            DataFolder.Ensure();
            Debug.OpenFile(DataFolder.path);
            Debug.Log("Tovaro " + Application.version + " starting; data folder " + DataFolder.path);

            Application.systemLanguage = Game.Services.LocalizationManager.SystemLanguageName(
                Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LANG"));
            LaunchOptions.headless = o.headless;
            LaunchOptions.autoplay = o.autoplay;
            LaunchOptions.keysOnly = o.keysOnly;
            LaunchOptions.levels = o.levels;
            LaunchOptions.startLevel = o.startLevel;
            LaunchOptions.traceLevel = o.traceLevel;
            LaunchOptions.seed = o.seed;
            LaunchOptions.remoteConfigPath = o.remoteConfig is null ? null : Path.GetFullPath(o.remoteConfig);
            Platform.Publisher.VendraSdk.remoteConfigPath = LaunchOptions.remoteConfigPath;
            // Headless there is nobody to answer the consent question; it is asked on the next windowed start.
            Platform.Publisher.VendraSdk.askConsent = !o.headless;
            if (o.ads is not null) Platform.Publisher.VendraSdk.adMode = o.ads.Value;

            IBackend backend;
            IClock clock;
            // The clock's type also tells the two cases apart later: Loop and Bench.Run cast it to
            // ManualClock and step it 1/60 s a frame, so headless time does not depend on how fast
            // frames run.
            if (o.headless)
            {
                backend = new HeadlessBackend { screenWidth = o.width, screenHeight = o.height };
                clock = new ManualClock();
                // No window, no sound out: nothing the game plays is made (the audio export makes its own).
                Engine.Audio.AudioSystem.silent = o.renderAudio is null;
            }
            else
            {
                try
                {
                    backend = new Engine.Raylib.RaylibBackend(o.width, o.height, o.fullscreen, "Tovaro");
                    Engine.Raylib.Audio.RaylibAudioDevice.Install();
                    Platform.Haptics.HapticsDevice.rumble = Engine.Raylib.Audio.GamepadRumble.Play;
                }
                catch (Exception e)
                {
                    // The finally block further down does not cover this return, so the log is
                    // closed and the folder lock released here.
                    Debug.LogError("Could not open a window: " + e.Message + " (try --headless)");
                    Debug.CloseFile();
                    DataFolder.Unlock();
                    return 1;
                }
                clock = new RealClock();
            }

            int code = 0;
            try
            {
                EngineBoot.Start(backend, clock);
                ContentRegistry.RegisterAll();
                // The interface face is rasterised once the content has said which characters its texts use.
                if (!o.headless) Engine.Raylib.UI.UIOverlay.Install();
                FrameStats.threadCpuSeconds = ThreadCpuClock.Seconds;
                // Disposed on leaving the try block, so before the backend shuts down. Null is
                // allowed and does nothing.
                using var stats = o.stats is null ? null : StatsFile.Open(o.stats);
                if (o.bench is not null) code = Bench.Run(o, backend, clock);
                else if (o.renderAudio is not null)
                {
                    Content.Audio.AudioExport.Run(Path.GetFullPath(o.renderAudio));
                }
                else if (o.gallery is not null)
                {
                    Gallery.Run(Path.GetFullPath(o.gallery), o.galleryOnly);
                }
                else
                {
                    if (o.scene is not null && !SceneManager.Exists(o.scene))
                    {
                        // Nothing would ever be loaded: the loop would wait on an empty world for good.
                        Debug.LogError("Scene '" + o.scene + "' couldn't be loaded because it has not been added to the build settings");
                        code = 2;
                    }
                    else
                    {
                        bool replay = o.replay is not null;
                        if (replay && o.autoplay) Debug.LogWarning("--replay plays the recorded run: --autoplay is left out");
                        // False from Queue means refused. Headless, that ends the run with its own
                        // code; in a window the scene loads and the loop runs all the same,
                        // without the bot even when --autoplay was given.
                        bool refused = replay && !Game.Flow.RunPlayback.Queue(Path.GetFullPath(o.replay!), o.headless);
                        if (o.autoplay && !replay) Game.Bot.AutoplayBot.Install(o.levels);
                        // Headless there is nothing to show a refused replay to: the program ends with its reason logged.
                        if (refused && o.headless) code = Game.Flow.RunPlayback.REFUSED;
                        else
                        {
                            if (o.scene is null) SceneManager.LoadScene(0);
                            else SceneManager.LoadScene(o.scene);
                            Loop(o, backend, clock);
                            Game.Flow.RunTapes.ProcessEnding();
                            // Read after the loop, when the run is over. The two conditions
                            // exclude each other, and a replay in a window leaves the code at 0.
                            if (o.autoplay && !replay) code = Game.Bot.AutoplayRun.exitCode;
                            if (replay && o.headless) code = Game.Flow.RunPlayback.exitCode;
                        }
                    }
                }
            }
            catch (Exception e)
            {
                Debug.LogError("Fatal: " + e);
                code = 1;
            }
            finally
            {
                // Runs after success, failure and exception alike. The last message must precede
                // closing the log, and the lock goes last so that another copy cannot take the
                // folder while this one still writes to it.
                backend.Shutdown();
                Debug.Log("Tovaro stopped");
                Debug.CloseFile();
                DataFolder.Unlock();
            }
            return code;
        }

        static void Loop(CommandLine o, IBackend backend, IClock clock)
        {
            // Null in a window, where the real clock moves time on; the step and the --seconds
            // limit then do not apply.
            var manual = clock as ManualClock;
            string? shot = o.screenshot is null ? null : Path.GetFullPath(o.screenshot);
            // The first frame applies the pending load of the first scene.
            World.RunFrame();
            while (!backend.shouldClose && !Application.quitRequested)
            {
                manual?.Advance(1.0 / 60.0);
                World.RunFrame();
                // There is one attempt: the loop ends whether or not the save worked, and the exit
                // code does not change.
                if (shot is not null && Time.unscaledTime >= o.screenshotAt)
                {
                    if (backend.SaveScreenshot(shot)) Debug.Log("Screenshot saved to " + shot);
                    else Debug.LogWarning("No frame to save as a screenshot (headless?)");
                    break;
                }
                // Tested after the screenshot, so --seconds 2 with the default screenshot time of
                // 3 ends before the picture is taken, while equal times still reach it. A value of
                // 0 sets no limit.
                if (manual is not null && o.seconds > 0f && Time.unscaledTime >= o.seconds) break;
            }
        }
    }
}
