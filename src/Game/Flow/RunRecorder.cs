using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Core;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// Records every run into one preallocated tape: from the level's start state, each frame's seconds and
    /// each reading of the runner's controls, nothing allocated while it plays; the records as play is
    /// pressed, and what changes the run's ground on the way (skins, settings, the screen's size) at the
    /// moment it changes. The tape is written to the data folder's "replays" when the run ends (finish,
    /// death, or a restart or quit in the middle); the newest <see cref="Kept"/> files stay. Process-wide,
    /// as a run's recording ends after its scene.
    /// </summary>
    public static class RunRecorder
    {
        public const string Folder = "replays";
        public const int Kept = 20;
        /// <summary>About 18 minutes of frames at 120 a second, and 20 minutes of readings at 50 steps a second.</summary>
        public const int MaxFrames = 1 << 17, MaxInputs = 1 << 16;
        /// <summary>Skin swaps, setting edits and window resizes a recording holds; a run with more is not kept.</summary>
        public const int MaxChanges = 256;

        static RunTape? tape;
        static bool open, ready, started, overflowed;
        static int stepsAtStart;
        static float timeAtStart;
        /// <summary>The run's figures as the last frame left them: what a run left in the middle ends with (its scene may be gone by then).</summary>
        static RunResult lastFrame;
        /// <summary>What the tape last holds of the settings and the screen, to notice a change.</summary>
        static bool keptReducedMotion;
        static float keptDragSensitivity;
        static int keptWidth, keptHeight;

        /// <summary>The file written for the run of the scene now running, or null (none yet, or not kept).</summary>
        public static string? lastFile { get; private set; }
        /// <summary>Whether the run now playing is being recorded (the level is ready, the tape has room).</summary>
        public static bool recording => open && ready && !overflowed;
        public static string folderPath => Path.Combine(DataFolder.path, Folder);

        /// <summary>The game scene starts: a run still open is kept as left, and a new tape takes the start state.</summary>
        public static void SceneStarting()
        {
            if (open && started) Close(RunResult.Outcome.Quit);
            lastFile = null;
            tape ??= new RunTape(MaxFrames, MaxInputs, MaxChanges);
            var t = tape;
            t.Clear();
            t.gameVersion = Application.version;
            t.configHash = RunTape.ConfigHash();
            t.level = Save.gameData.levelPack.currentLevel;
            t.bonusLevel = Save.gameData.levelPack.currentBonusLevel;
            t.seed = LaunchOptions.seed;
            // The records as they are in memory (a level picked again shows its own level here).
            t.gameSave = Json.ToJson(Save.gameData);
            t.itemSave = Json.ToJson(Save.itemData);
            t.reducedMotion = Save.settingsSaveData.reducedMotion;
            t.dragSensitivity = Save.settingsSaveData.dragSensitivity;
            t.sceneClock = World.gameClock;
            open = true;
            ready = started = overflowed = false;
        }

        /// <summary>The first frame after the level was ready: the tape's frame 0.</summary>
        public static void Ready()
        {
            if (!open || tape is null) return;
            tape.readyClock = World.gameClock;
            tape.readyRandom = Engine.Core.Random.state;
            tape.screenWidth = keptWidth = Screen.width;
            tape.screenHeight = keptHeight = Screen.height;
            var s = Save.settingsSaveData;
            // Settings edited while the level loaded count from its start.
            tape.reducedMotion = keptReducedMotion = s.reducedMotion;
            tape.dragSensitivity = keptDragSensitivity = s.dragSensitivity;
            ready = true;
        }

        /// <summary>At a point of the frame loop: a setting the runner's play reads, or the screen's size, that changed since is kept.</summary>
        public static void Watch(byte at)
        {
            if (!recording) return;
            var s = Save.settingsSaveData;
            if (s.reducedMotion != keptReducedMotion)
            {
                keptReducedMotion = s.reducedMotion;
                Keep(new RunChange { kind = RunChange.Kind.ReducedMotion, at = at, value = s.reducedMotion ? 1f : 0f });
            }
            if (!s.dragSensitivity.Equals(keptDragSensitivity))
            {
                keptDragSensitivity = s.dragSensitivity;
                Keep(new RunChange { kind = RunChange.Kind.DragSensitivity, at = at, value = s.dragSensitivity });
            }
            int w = Screen.width, h = Screen.height;
            if (w != keptWidth || h != keptHeight)
            {
                keptWidth = w;
                keptHeight = h;
                Keep(new RunChange { kind = RunChange.Kind.ScreenSize, at = at, width = w, height = h });
            }
        }

        /// <summary>The runner was given another skin or hook (the shop, say): kept with the item record as it stands.</summary>
        public static void SkinAsked(bool hook, string address, byte at)
        {
            if (!recording) return;
            Keep(new RunChange { kind = hook ? RunChange.Kind.HookSkin : RunChange.Kind.Skin, at = at, text = address, items = Json.ToJson(Save.itemData) });
        }

        static void Keep(RunChange c)
        {
            var t = tape!;
            if (t.changes >= t.changeCapacity) { Overflow("changes"); return; }
            c.frame = Math.Max(0, t.frames - 1);
            t.change[t.changes++] = c;
        }

        public static void KeepFrame(float realSeconds)
        {
            if (!recording) return;
            var t = tape!;
            if (t.frames >= t.frameCapacity) { Overflow("frames"); return; }
            t.frameSeconds[t.frames] = realSeconds;
            t.frameScale[t.frames] = Time.timeScale;
            t.frames++;
        }

        public static void KeepInput(PrimaryPointer pointer, RunnerActions actions)
        {
            if (!recording) return;
            var t = tape!;
            if (t.inputs >= t.inputCapacity) { Overflow("control readings"); return; }
            t.input[t.inputs++] = RunInput.Of(t.frames - 1, pointer, actions);
        }

        static void Overflow(string what)
        {
            overflowed = true;
            Debug.LogWarning("Replay: the run is longer than a recording holds (" + what + "); this run is not kept");
        }

        public static void RunStarted(bool late)
        {
            if (!recording || started) return;
            var t = tape!;
            t.playFrame = Math.Max(0, t.frames - 1);
            t.playLate = late;
            t.levelName = Level.LevelGenerator.instance?.currentLevelData?.levelName ?? "";
            // What the menu left: purchases, a skin chosen, the numbers its roulette drew.
            t.playGameSave = Json.ToJson(Save.gameData);
            t.playItemSave = Json.ToJson(Save.itemData);
            t.playRandom = Engine.Core.Random.state;
            started = true;
            stepsAtStart = World.fixedStepsRun;
            timeAtStart = Time.time;
            lastFrame = Measure(RunResult.Outcome.Quit, stepsAtStart, timeAtStart);
        }

        /// <summary>The run's figures at its end, measured the same way for the recording and its replay.</summary>
        public static RunResult Measure(RunResult.Outcome outcome, int startSteps, float startTime)
        {
            var pm = Progression.ProgressionManager.instance;
            return new RunResult
            {
                outcome = outcome,
                seconds = Time.time - startTime,
                steps = World.fixedStepsRun - startSteps,
                place = pm?.playerRacePosition?.Value ?? 1,
                racers = Math.Max(1, pm?.racePawns?.pawnList.Count ?? 1),
                gems = pm?.raceStatus.collectedGems ?? 0,
                multiplier = pm?.raceStatus.finishMultiplier ?? 1f,
            };
        }

        /// <summary>The frame is drawn: the figures are kept in case the run is left before the next.</summary>
        public static void FrameEnded()
        {
            if (open && started && !overflowed) lastFrame = Measure(RunResult.Outcome.Quit, stepsAtStart, timeAtStart);
        }

        public static void RunEnded(RunResult.Outcome outcome)
        {
            if (!open || !started) return;
            Close(outcome);
        }

        /// <summary>The scene goes (a restart, the window closing): a run in the middle is kept as left.</summary>
        public static void SceneEnding()
        {
            if (open && started) Close(RunResult.Outcome.Quit);
            open = false;
        }

        static void Close(RunResult.Outcome outcome)
        {
            var t = tape!;
            open = false;
            if (overflowed || !ready) return;
            t.result = outcome == RunResult.Outcome.Quit ? lastFrame : Measure(outcome, stepsAtStart, timeAtStart);
            if (t.configHash != RunTape.ConfigHash())
            {
                Debug.LogWarning("Replay: the remote configuration changed during the run; this run is not kept");
                return;
            }
            t.recordedAt = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            Write(t);
        }

        static void Write(RunTape t)
        {
            string dir = folderPath;
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string path = Path.Combine(dir, "run-" + stamp + "-level" + (t.level + 1).ToString(CultureInfo.InvariantCulture) + RunTape.Extension);
            for (int n = 2; File.Exists(path); n++)
                path = Path.Combine(dir, "run-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + "-level" + (t.level + 1).ToString(CultureInfo.InvariantCulture) + RunTape.Extension);
            byte[] bytes;
            try { bytes = t.ToBytes(); }
            catch (Exception e) { Debug.LogError("Replay: the run could not be written (" + e.Message + ")"); return; }
            if (!AtomicFile.WriteAllBytes(path, bytes, out string? error))
            {
                Debug.LogWarning("Replay: could not write " + path + ": " + error);
                return;
            }
            lastFile = path;
            Debug.Log("Replay saved: " + Path.GetFileName(path) + " (level " + t.level + ", " + t.result + ")");
            Prune(dir, Kept);
        }

        /// <summary>Deletes the oldest replays of the folder beyond the newest keep (the names sort by when they were made).</summary>
        public static void Prune(string dir, int keep)
        {
            string[] files;
            try { files = Directory.GetFiles(dir, "*" + RunTape.Extension); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { return; }
            if (files.Length <= keep) return;
            Array.Sort(files, Newest);
            for (int i = keep; i < files.Length; i++)
            {
                try { File.Delete(files[i]); }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    Debug.LogWarning("Replay: could not delete the old replay " + files[i] + ": " + e.Message);
                }
            }
        }

        // Newest first: by the time written, then by name, so files written within one clock tick keep their order.
        static int Newest(string a, string b)
        {
            int c = File.GetLastWriteTimeUtc(b).CompareTo(File.GetLastWriteTimeUtc(a));
            return c != 0 ? c : string.CompareOrdinal(b, a);
        }

        internal static void Reset()
        {
            open = ready = started = overflowed = false;
            lastFile = null;
        }
    }
}
