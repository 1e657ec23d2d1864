using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.Storage;
using Tovaro.Game.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// Plays a recorded run back: the game scene is loaded on the tape's progress and item records, seed
    /// and clocks (copies in memory; the player's own records are put aside and nothing is saved or
    /// reported meanwhile), every frame gets the recorded seconds, play is pressed in the recorded frame and
    /// the runner's controls read the recorded readings. The skins, settings and screen size the run saw
    /// change are changed at the same moments, and as play is pressed the records and random state become
    /// the ones the recording had there (the menu's purchases). At the run's end the figures are logged beside
    /// the recorded ones; then the player's records come back and the game goes on from its menu (or,
    /// headless from the command line, the program ends). Process-wide, as it spans scene loads.
    /// </summary>
    public static class RunPlayback
    {
        /// <summary>Real seconds the end of a replay stays on screen before the game goes back to its menu.</summary>
        public const float END_HOLD_SECONDS = 3f;
        /// <summary>Exit codes of a headless replay from the command line.</summary>
        public const int SAME = 0, REFUSED = 2, DIFFERENT = 3;

        static RunTape? tape;
        static string fileName = "";
        static bool pendingStart, ready, pressed, drifted, inputsOut, quitWhenDone;
        static int frame, inputIndex, changeIndex, startSteps;
        static float startTime, leaveAt;

        static GameSaveData? realGame;
        static ItemSaveData? realItems;
        static bool realReducedMotion;
        static float realDragSensitivity = 1f;
        static int? realSeed;
        /// <summary>The headless screen's own size while a replay gives it the recorded one (0 when untouched).</summary>
        static int realWidth, realHeight;
        static bool screenWarned;

        /// <summary>The game scene now running is a replay.</summary>
        public static bool playing { get; private set; }
        /// <summary>The replay now playing has reached its end (its figures are logged); the game goes back after a short hold.</summary>
        public static bool ended { get; private set; }
        /// <summary>The figures the last replay reached, and whether they were the recorded ones.</summary>
        public static RunResult lastResult { get; private set; }
        public static bool lastSame { get; private set; }
        public static int exitCode { get; private set; } = SAME;
        /// <summary>The level shown on the replay's banner (zero-based), or -1.</summary>
        public static int level => tape?.level ?? -1;

        /// <summary>
        /// Checks the file and has the next game scene play it. False, with the reason logged and shown,
        /// when it cannot be played (missing, cut short, edited, another version or configuration).
        /// </summary>
        public static bool Queue(string path, bool quitAfter = false)
        {
            fileName = Path.GetFileName(path);
            var t = RunTape.Load(path, out string problem);
            // The configuration is compared when the scene starts: from the command line it is not fetched yet.
            string? refusal = t is null ? problem : Refusal(t, false);
            if (refusal is not null)
            {
                Refuse(refusal);
                return false;
            }
            tape = t;
            pendingStart = true;
            quitWhenDone = quitAfter;
            return true;
        }

        /// <summary>Plays the file from here: the game scene is loaded again on the replay's start state.</summary>
        public static bool Watch(string path)
        {
            if (playing || !Queue(path)) return false;
            string? refusal = Refusal(tape!);
            if (refusal is not null)
            {
                Refuse(refusal);
                tape = null;
                pendingStart = false;
                return false;
            }
            SceneManager.LoadScene(SceneManager.GetActiveScene().name);
            return true;
        }

        static void Refuse(string refusal)
        {
            Debug.LogError("Replay " + fileName + " refused: " + refusal);
            ReplayBanner.Notice(LocalizationManager.Text("replay_refused", "This replay cannot be played"), refusal);
            exitCode = REFUSED;
        }

        /// <summary>Why the tape cannot be played here (its version, its configuration when asked, its records), or null.</summary>
        public static string? Refusal(RunTape t, bool configuration = true)
        {
            if (t.gameVersion != Application.version)
                return "it was recorded by version " + t.gameVersion + " of the game and this is version " + Application.version;
            string hash = RunTape.ConfigHash();
            if (configuration && t.configHash != hash)
                return "it was recorded under another remote configuration (" + t.configHash + "; this game runs " + hash + ")";
            if (Json.TryFromJson<GameSaveData>(t.gameSave, out _) is null || Json.TryFromJson<ItemSaveData>(t.itemSave, out _) is null)
                return "its progress or item record cannot be read";
            if (t.playGameSave.Length + t.playItemSave.Length > 0
                && (Json.TryFromJson<GameSaveData>(t.playGameSave, out _) is null || Json.TryFromJson<ItemSaveData>(t.playItemSave, out _) is null))
                return "its progress or item record as play was pressed cannot be read";
            for (int i = 0; i < t.changes; i++)
            {
                var c = t.change[i];
                if (c.kind is not (RunChange.Kind.Skin or RunChange.Kind.HookSkin)) continue;
                if (!Engine.Assets.AssetCatalog.Exists(c.text)) return "it swaps to the skin " + c.text + ", which this game does not have";
                if (Json.TryFromJson<ItemSaveData>(c.items, out _) is null) return "the item record of its swap to " + c.text + " cannot be read";
            }
            return null;
        }

        /// <summary>
        /// A game scene starts (before its level is chosen). True when it is to play a replay: the replay's
        /// records, seed and clocks are put in place. A scene loaded while a replay played ends that replay.
        /// </summary>
        public static bool SceneStarting()
        {
            if (playing) PutBack();
            if (!pendingStart || tape is null) return false;
            pendingStart = false;
            string? refusal = Refusal(tape);
            if (refusal is not null)
            {
                Refuse(refusal);
                tape = null;
                if (quitWhenDone) Application.Quit();
                return false;
            }
            realGame = Save.gameData;
            realItems = Save.itemData;
            realReducedMotion = Save.settingsSaveData.reducedMotion;
            realDragSensitivity = Save.settingsSaveData.dragSensitivity;
            realSeed = LaunchOptions.seed;
            try
            {
                new GameSaveData().ApplyDataString(tape.gameSave);
                new ItemSaveData().ApplyDataString(tape.itemSave);
            }
            catch (System.Exception e) when (e is System.Text.Json.JsonException || e is System.InvalidOperationException || e is System.NotSupportedException)
            {
                Save.gameData = realGame;
                Save.itemData = realItems;
                Refuse("its records cannot be read (" + e.Message + ")");
                if (quitWhenDone) Application.Quit();
                return false;
            }
            Save.settingsSaveData.reducedMotion = tape.reducedMotion;
            Save.settingsSaveData.dragSensitivity = tape.dragSensitivity;
            LaunchOptions.seed = tape.seed;
            screenWarned = false;
            SetScreen(tape.screenWidth, tape.screenHeight);
            SaveData.writesHeld = true;
            AnalyticsWrapper.held = true;
            LiveRemoteConfig.held = true;
            World.gameClock = tape.sceneClock;
            playing = true;
            ready = pressed = ended = drifted = inputsOut = false;
            frame = inputIndex = changeIndex = 0;
            leaveAt = -1f;
            Debug.Log("Replay: playing " + fileName + " (level " + tape.level + (tape.levelName.Length > 0 ? " " + tape.levelName : "")
                      + ", recorded " + tape.recordedAt + ", " + tape.frames + " frames, " + tape.inputs + " control readings)");
            return true;
        }

        /// <summary>The first frame after the level was ready: the replay's random state and clocks are checked against the tape's.</summary>
        public static void Ready()
        {
            var t = tape!;
            ready = true;
            var rnd = Engine.Core.Random.state;
            if (rnd.s0 != t.readyRandom.s0 || rnd.s1 != t.readyRandom.s1 || rnd.s2 != t.readyRandom.s2 || rnd.s3 != t.readyRandom.s3)
            {
                Debug.LogWarning("Replay: the level's random state is not the recorded one; playing on from the recorded state");
                Engine.Core.Random.state = t.readyRandom;
            }
            var c = World.gameClock;
            if (!c.time.Equals(t.readyClock.time) || !c.accumulator.Equals(t.readyClock.accumulator))
                Debug.LogWarning("Replay: the clock stands at " + c + " where the recording's stood at " + t.readyClock);
        }

        /// <summary>The frame's seconds and time scale from the tape; the real ones once the tape is played out.</summary>
        public static float Frame(float realSeconds)
        {
            var t = tape!;
            if (!ready || ended) return realSeconds;
            if (frame >= t.frames)
            {
                End(RunRecorder.Measure(RunResult.Outcome.Quit, startSteps, startTime), pressed ? "" : " (play was never pressed)");
                return realSeconds;
            }
            Time.timeScale = t.frameScale[frame];
            return t.frameSeconds[frame++];
        }

        /// <summary>The recorded reading for this step of the runner's controls; nothing held once they are used up.</summary>
        public static void NextInput(PrimaryPointer pointer, RunnerActions actions)
        {
            var t = tape!;
            if (!ready || ended || inputIndex >= t.inputs)
            {
                if (ready && !ended && !inputsOut)
                {
                    inputsOut = true;
                    Debug.LogWarning("Replay: the recorded control readings ran out at frame " + (frame - 1));
                }
                pointer.Set(false, default);
                actions.Clear();
                return;
            }
            var s = t.input[inputIndex++];
            if (s.frame != frame - 1 && !drifted)
            {
                drifted = true;
                Debug.LogWarning("Replay: the run drifted from the recording at frame " + (frame - 1) + " (the reading used was taken in frame " + s.frame + ")");
            }
            s.ApplyTo(pointer, actions);
        }

        /// <summary>Presses play where the recording did: with the interface's input, or after the frame's steps.</summary>
        public static void PressIfDue(bool late)
        {
            var t = tape!;
            if (!ready || pressed || ended || t.playFrame < 0 || t.playLate != late || frame - 1 != t.playFrame) return;
            pressed = true;
            var menu = GameUI.instance?.GetScreen(GameScreen.GameScreenType.MainMenu) as MainMenuScreen;
            menu?.PlayGameButton();
            if (GameStateManager.instance?.currentGameState != GameState.Gameplay)
                Debug.LogWarning("Replay: play could not be pressed in frame " + (frame - 1) + "; the run will not be the recorded one");
        }

        public static void RunStarted()
        {
            startSteps = World.fixedStepsRun;
            startTime = Time.time;
            var t = tape!;
            if (t.playGameSave.Length == 0 || t.playItemSave.Length == 0) return;
            // The menu's purchases and choices (and the numbers a roulette drew) as they stood when play was pressed.
            try
            {
                new GameSaveData().ApplyDataString(t.playGameSave);
                new ItemSaveData().ApplyDataString(t.playItemSave);
            }
            catch (System.Exception e) when (e is System.Text.Json.JsonException || e is System.InvalidOperationException || e is System.NotSupportedException)
            {
                Debug.LogWarning("Replay: the records as play was pressed cannot be read (" + e.Message + "); playing on with the level's");
            }
            Engine.Core.Random.state = t.playRandom;
        }

        /// <summary>Puts back, at this point of the frame loop, the skin swaps and setting and screen changes recorded up to it.</summary>
        public static void PutBackChanges(byte at)
        {
            var t = tape;
            if (t is null || !ready || ended) return;
            int now = frame - 1;
            while (changeIndex < t.changes)
            {
                var c = t.change[changeIndex];
                if (c.frame > now || (c.frame == now && c.at > at)) return;
                changeIndex++;
                if (c.frame < now && !drifted)
                    Debug.LogWarning("Replay: a " + c.kind + " change of frame " + c.frame + " is put back late, in frame " + now);
                Apply(c);
            }
        }

        static void Apply(RunChange c)
        {
            var s = Save.settingsSaveData;
            switch (c.kind)
            {
                case RunChange.Kind.ReducedMotion: s.reducedMotion = c.value != 0f; break;
                case RunChange.Kind.DragSensitivity: s.dragSensitivity = c.value; break;
                case RunChange.Kind.ScreenSize: SetScreen(c.width, c.height); break;
                case RunChange.Kind.Skin:
                case RunChange.Kind.HookSkin:
                    var graphics = Player.instance?.graphics;
                    if (graphics is null) { Debug.LogWarning("Replay: no runner to swap the " + c.kind + " " + c.text + " on"); return; }
                    if (Json.TryFromJson<ItemSaveData>(c.items, out _) is not null) new ItemSaveData().ApplyDataString(c.items);
                    if (c.kind == RunChange.Kind.Skin) graphics.RefreshSkin(c.text);
                    else graphics.RefreshHookSkin(c.text);
                    break;
            }
        }

        /// <summary>
        /// The screen the run was seen on: a headless replay takes its size (what the camera sees decides which
        /// grab points can be taken); a window keeps its own, and a different shape is logged once.
        /// </summary>
        static void SetScreen(int width, int height)
        {
            if (width <= 0 || height <= 0) return;
            if (World.Backend is HeadlessBackend h)
            {
                if (realWidth == 0) { realWidth = h.screenWidth; realHeight = h.screenHeight; }
                h.screenWidth = width;
                h.screenHeight = height;
                return;
            }
            if (screenWarned || (long)Screen.width * height == (long)Screen.height * width) return;
            screenWarned = true;
            Debug.LogWarning("Replay: the run was seen on a " + width + " by " + height + " screen and this window is " + Screen.width + " by " + Screen.height
                             + "; the camera sees another shape, so a grab point at the edge may be taken differently");
        }

        static void RestoreScreen()
        {
            if (realWidth > 0 && World.Backend is HeadlessBackend h) { h.screenWidth = realWidth; h.screenHeight = realHeight; }
            realWidth = realHeight = 0;
        }

        public static void RunEnded(RunResult.Outcome outcome)
        {
            if (!ready || !pressed || ended) return;
            End(RunRecorder.Measure(outcome, startSteps, startTime), "");
        }

        static void End(RunResult r, string note)
        {
            var t = tape!;
            ended = true;
            lastResult = r;
            lastSame = r.SameAs(t.result);
            exitCode = lastSame ? SAME : DIFFERENT;
            string line = "Replay: level " + t.level + " " + r + note;
            if (lastSame) Debug.Log(line + " - the same as recorded");
            else Debug.LogWarning(line + " - differs from the recording, which " + t.result);
            ReplayBanner.Notice(LocalizationManager.Text("replay_over", "Replay over"),
                                LocalizationManager.Text(lastSame ? "replay_same" : "replay_differs", lastSame ? "It ended as the run did" : "It did not end as the run did"));
            if (quitWhenDone) { Application.Quit(); return; }
            leaveAt = Time.realtimeSinceStartup + END_HOLD_SECONDS;
        }

        /// <summary>Each frame: Escape stops the replay; a finished one goes back to the game after its hold.</summary>
        public static void Tick()
        {
            if (!playing) return;
            if (Input.GetKeyDown(KeyCode.Escape) && !ended && !quitWhenDone) { Stop(); return; }
            if (ended && leaveAt >= 0f && Time.realtimeSinceStartup >= leaveAt)
            {
                if (quitWhenDone) { Application.Quit(); return; }
                leaveAt = -1f;
                ended = true;
                SceneManager.LoadScene(SceneManager.GetActiveScene().name);
            }
        }

        /// <summary>Ends the replay now: the player's records come back at once and the game scene loads again.</summary>
        public static void Stop()
        {
            if (!playing) return;
            Debug.Log("Replay: stopped");
            PutBack();
            ended = true;
            quitWhenDone = false;
            SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        }

        /// <summary>The player's own records, seed and settings come back; saving and reporting go on.</summary>
        static void PutBack()
        {
            playing = false;
            if (realGame is not null) Save.gameData = realGame;
            if (realItems is not null) Save.itemData = realItems;
            Save.settingsSaveData.reducedMotion = realReducedMotion;
            Save.settingsSaveData.dragSensitivity = realDragSensitivity;
            LaunchOptions.seed = realSeed;
            Release();
            Debug.Log("Replay: back to the game");
        }

        /// <summary>Gives back the screen size and lets saving, reporting and live tuning go on again.</summary>
        static void Release()
        {
            RestoreScreen();
            realGame = null;
            realItems = null;
            SaveData.writesHeld = false;
            AnalyticsWrapper.held = false;
            LiveRemoteConfig.held = false;
        }

        /// <summary>Forgets any replay (tests: the records are being replaced anyway).</summary>
        internal static void Reset()
        {
            playing = ended = false;
            Release();
            tape = null;
            pendingStart = quitWhenDone = false;
            exitCode = SAME;
        }
    }
}
