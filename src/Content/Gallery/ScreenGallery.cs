using System;
using System.IO;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Race;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using ScreenType = Tovaro.Game.UI.GameScreen.GameScreenType;

namespace Tovaro.Content.Gallery
{
    /// <summary>
    /// Plays the real game scene up to each screen and saves what the window shows, once per language:
    /// the main menu, settings, level complete (a plain level, each unlock, the tutorial, a bonus level),
    /// the chest game, game over and rate-us. It runs on a stepped clock, on progress of its own in a
    /// fresh folder under the output, so the player's saves are never touched.
    /// </summary>
    public static class ScreenGallery
    {
        public static readonly string[] Languages = { "english", "chinese" };
        const float Step = 1f / 60f;

        static string outDir = "";
        static int written;
        static ManualClock clock = new ManualClock();

        /// <summary>Writes the pictures into the folder; returns how many were written.</summary>
        public static int Run(string outputDir) => Run(outputDir, false);

        /// <summary>Only the chest game's pictures, in both languages.</summary>
        public static int RunChest(string outputDir) => Run(outputDir, true);

        static int Run(string outputDir, bool chestOnly)
        {
            try { Directory.CreateDirectory(outputDir); }
            catch (Exception e) { Debug.LogError("Screen gallery: cannot make " + outputDir + ": " + e.Message); return 0; }
            outDir = outputDir;
            written = 0;
            var realClock = World.Clock;
            clock = new ManualClock();
            World.UseClock(clock);
            string dataBefore = DataFolder.path;
            bool askBefore = Platform.Publisher.VendraSdk.askConsent;
            Platform.Publisher.VendraSdk.askConsent = false;
            try
            {
                string data = Path.Combine(outputDir, "data");
                if (Directory.Exists(data)) Directory.Delete(data, true);
                DataFolder.Override(data);
                DataFolder.Ensure();
                foreach (var language in Languages) { if (chestOnly) ChestShots(language); else Shots(language); }
                if (!chestOnly) LookShots();
            }
            catch (Exception e) { Debug.LogError("Screen gallery stopped: " + e); }
            finally
            {
                DataFolder.Override(dataBefore);
                Platform.Publisher.VendraSdk.askConsent = askBefore;
                World.UseClock(realClock);
            }
            Debug.Log("Screen gallery: " + written + " images in " + outputDir);
            return written;
        }

        static void Shots(string language)
        {
            string tag = language == "english" ? "en" : language == "chinese" ? "zh" : language;

            Menu(9, language);
            Shot("main-menu-" + tag);
            GameUI.instance?.OpenScreen(ScreenType.Settings);
            Run(1f);
            Shot("settings-" + tag);
            if (GameUI.instance?.GetScreen(ScreenType.Settings) is SettingsScreen controlsHost && controlsHost.controlsPage is { } controls)
            {
                controls.Open();
                Run(0.5f);
                Shot("controls-" + tag);
                controls.Listen((int)ControlAction.Jump, 1);
                Run(0.2f);
                Shot("controls-listening-" + tag);
                controls.Close();
            }
            if (GameUI.instance?.GetScreen(ScreenType.Settings) is SettingsScreen accessHost && accessHost.accessibilityPage is { } access)
            {
                access.Open();
                access.ToggleReducedMotion();
                Run(0.5f);
                Shot("accessibility-" + tag);
                access.ToggleReducedMotion();
                access.Close();
            }
            GameUI.instance?.OpenScreen(ScreenType.MainMenu);
            Run(1f);
            Shot("main-menu-levels-button-" + tag);
            if (GameUI.instance?.GetScreen(ScreenType.MainMenu) is MainMenuScreen levelsMenu) levelsMenu.levelPicker?.Open();
            Run(0.5f);
            Shot("level-picker-" + tag);
            if (GameUI.instance?.GetScreen(ScreenType.MainMenu) is MainMenuScreen levelsMenu2 && levelsMenu2.levelPicker is { } picker)
            {
                Save.gameData.levelPack.currentLevel = 27;
                picker.Open();
                Run(0.5f);
                Shot("level-picker-page2-" + tag);
                picker.Close();
                Save.gameData.levelPack.currentLevel = 9;
            }

            // A plain level: the posed runner, the gem count, then the place and the strip.
            Menu(11, language);
            Finish();
            Run(4f);
            Shot("level-complete-pose-" + tag);
            Run(6f);
            Shot("level-complete-" + tag);
            GameUI.instance?.RateUs();
            Run(1.5f);
            Shot("rate-us-" + tag);
            // The run just finished, watched back: its start, under the replay's banner (the gallery's own run
            // is put before the finish line, which no replay can do, so its end is not the recorded one).
            (GameUI.instance?.GetScreen(ScreenType.LevelComplete) as LevelCompleteScreen)?.WatchReplayButton();
            RunUntil(() => RunPlayback.playing && GameStateManager.instance?.currentGameState == Game.Flow.GameState.Gameplay, 8f);
            Run(0.4f);
            Shot("replay-playing-" + tag);
            RunPlayback.Stop();
            Run(0.5f);

            // Each unlock: the reward shown on the platform after the strip's step.
            foreach (int index in new[] { 3, 9, 15 })
            {
                Menu(index, language);
                // The first unlock also shows its caption, with subtitles on.
                Save.settingsSaveData.subtitles = index == 3;
                Finish();
                RunUntil(RewardShown, 14f);
                Run(0.6f);
                Shot("level-complete-unlock-" + (index + 1) + "-a-" + tag);
                Save.settingsSaveData.subtitles = false;
                Run(3f);
                Shot("level-complete-unlock-" + (index + 1) + "-b-" + tag);
            }

            Menu(0, language);
            Finish();
            Run(9f);
            Shot("level-complete-tutorial-" + tag);

            Menu(8, language);
            Finish();
            Run(9f);
            Shot("level-complete-bonus-" + tag);

            ChestShots(language);

            Menu(11, language);
            StartRun();
            Run(1.5f);
            // A close shave on the right, caught as the word has popped up.
            EngineObject.FindObjectOfType<Tovaro.Game.Presentation.NearMissFeedback>()?.Show(1f);
            Run(0.15f);
            Shot("near-miss-" + tag);
            Player.instance?.health.Death();
            Run(2.5f);
            Shot("game-over-" + tag);
        }

        // The chest game from three keys: the screen, a chest opening and opened, the keys running out and the
        // offer of more; then a visit where the first chest holds the character prize; then one that opens all nine.
        static void ChestShots(string language)
        {
            string tag = language == "english" ? "en" : language == "chinese" ? "zh" : language;
            var cfg = GameConfig.current;
            float firstTry = cfg.chestRewardChanceFirstTry;

            // Caught halfway into the screen's fade, the 3D chests growing in with it.
            var chest = OpenChestGame(12, language, fadingShot: "chest-game-fading-in-" + tag);
            Shot("chest-game-" + tag);
            Tap(chest, 4);
            Run(0.3f);
            Shot("chest-game-opening-" + tag);
            Run(2.9f);
            Shot("chest-game-opened-" + tag);
            // The second opening of the visit, in the real scene: what its frames allocate after the tap's own.
            Tap(chest, 0);
            Frame();
            long start = GC.GetAllocatedBytesForCurrentThread();
            int allocating = 0;
            for (int i = 0; i < 180; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
            }
            Debug.Log("Screen gallery: a chest opening allocated " + (GC.GetAllocatedBytesForCurrentThread() - start) + " bytes over the 3 s after its tap, in " + allocating + " of 180 frames");
            Tap(chest, 8);
            Run(1.5f);
            Shot("chest-game-no-keys-" + tag);
            Run(4f);
            Shot("chest-game-more-keys-" + tag);

            cfg.chestRewardChanceFirstTry = 1f;
            try
            {
                chest = OpenChestGame(12, language);
                Tap(chest, 1);
                Run(1.2f);
                Shot("chest-game-skin-opening-" + tag);
                Run(2f);
                Shot("chest-game-skin-prize-" + tag);
                Run(3f);
                Shot("chest-game-you-got-it-" + tag);
            }
            finally { cfg.chestRewardChanceFirstTry = firstTry; }

            // With the character owned the best prize is gems: the banner and its chest show the amount with the gem.
            chest = OpenChestGame(13, language, "SenseiSkin");
            Shot("chest-game-gem-best-prize-" + tag);
            for (int k = 0; k < ChestGameScreen.TOTAL_CHESTS && chest is not null; k++)
            {
                // Out of keys: the offer comes, and the advert's keys fill in.
                if (Save.gameData.collectedChestKeys <= 0)
                {
                    Run(5f);
                    chest.RefillKeys();
                    Run(1f);
                }
                Tap(chest, k);
                Run(0.4f);
                if (chest.chestButtons[k].prize is { IsBestPrize: true })
                {
                    Run(5.5f);
                    chest.ClaimButton();
                    Run(1f);
                }
            }
            Run(3.5f);
            Shot("chest-game-all-opened-" + tag);
            // Leaving, halfway out of the screen's fade (no advert in front of it).
            var ads = Platform.Publisher.VendraSdk.adMode;
            Platform.Publisher.VendraSdk.adMode = Platform.Publisher.AdMode.Off;
            chest?.ContinueButton();
            Run(GameScreen.ToggleSeconds * 0.5f);
            Shot("chest-game-fading-out-" + tag);
            Run(1f);
            Platform.Publisher.VendraSdk.adMode = ads;
        }

        static ChestGameScreen? OpenChestGame(int levelIndex, string language, string? owned = null, string? fadingShot = null)
        {
            Menu(levelIndex, language);
            if (owned is not null) Save.itemData.UnlockPlayerSkin(owned);
            Save.gameData.collectedChestKeys = ChestGameScreen.MAX_KEYS;
            Finish();
            Run(10f);
            GameUI.instance?.ChestGame();
            if (fadingShot is not null)
            {
                Run(GameScreen.ToggleSeconds * 0.5f);
                Shot(fadingShot);
            }
            Run(2f);
            return ChestGameScreen.instance;
        }

        static void Tap(ChestGameScreen? chest, int k)
        {
            if (chest is not null && k < chest.chestButtons.Count) chest.chestButtons[k].button?.onClick.Invoke();
        }

        /// <summary>
        /// The accessibility looks: every screen at the largest text size, a race with opponents in the standard and the
        /// colour-blind-safe palettes, and the testers' level page when the debug menu is allowed.
        /// </summary>
        static void LookShots()
        {
            const string language = "english";
            Save.settingsSaveData.textSize = 150;
            Save.SaveSettings();
            string tag = "en-150";
            Menu(9, language);
            Shot("main-menu-" + tag);
            GameUI.instance?.OpenScreen(ScreenType.Settings);
            Run(1f);
            Shot("settings-" + tag);
            if (GameUI.instance?.GetScreen(ScreenType.Settings) is SettingsScreen host && host.accessibilityPage is { } access)
            {
                access.Open();
                Run(0.5f);
                Shot("accessibility-" + tag);
                access.Close();
                if (host.controlsPage is { } controls)
                {
                    controls.Open();
                    Run(0.5f);
                    Shot("controls-" + tag);
                    controls.Close();
                }
            }
            GameUI.instance?.OpenScreen(ScreenType.MainMenu);
            Run(1f);
            if (GameUI.instance?.GetScreen(ScreenType.MainMenu) is MainMenuScreen menu && menu.levelPicker is { } picker)
            {
                picker.Open();
                Run(0.5f);
                Shot("level-picker-" + tag);
                picker.Close();
            }
            if (DebugControls.instance is { } debug && debug.isActiveAndEnabled && debug.levelPage is { } page)
            {
                debug.TogglePanel();
                Run(0.2f);
                Shot("debug-panel-" + tag);
                page.Open();
                Run(0.3f);
                Shot("debug-levels-" + tag);
                page.Close();
                debug.TogglePanel();
            }
            GameUI.instance?.OpenScreen(ScreenType.Shop);
            Run(2.5f);
            Shot("shop-" + tag);

            // The pause: the settings opened during a run, with restart.
            Menu(11, language);
            StartRun();
            Run(1f);
            GameUI.instance?.OpenScreen(ScreenType.Settings);
            Run(1f);
            Shot("pause-" + tag);

            Menu(11, language);
            Save.settingsSaveData.subtitles = true;
            Finish();
            Run(1f);
            Shot("level-complete-subtitle-" + tag);
            Save.settingsSaveData.subtitles = false;
            Run(9f);
            Shot("level-complete-" + tag);

            OpenChestGame(12, language);
            Shot("chest-game-" + tag);

            Menu(11, language);
            StartRun();
            Run(1.5f);
            Player.instance?.health.Death();
            Run(2.5f);
            Shot("game-over-" + tag);

            Save.settingsSaveData.textSize = 100;
            Save.SaveSettings();
            // A race beside the opponents in each palette.
            foreach (bool safe in new[] { false, true })
            {
                Save.settingsSaveData.colorPalette = safe ? SettingsSaveData.PALETTE_SAFE : SettingsSaveData.PALETTE_STANDARD;
                Save.SaveSettings();
                // Level 13 opens on an obstacle course with opponents about.
                Menu(12, language);
                Shot("race-menu-" + (safe ? "colorblind-safe" : "standard") + "-en");
                if (GameUI.instance?.GetScreen(ScreenType.MainMenu) is MainMenuScreen tiles && tiles.levelPicker is { } tilePicker)
                {
                    tilePicker.Open();
                    Run(0.5f);
                    Shot("level-picker-" + (safe ? "colorblind-safe" : "standard") + "-en");
                    tilePicker.Close();
                }
                StartRun();
                Run(2.5f);
                Shot("race-" + (safe ? "colorblind-safe" : "standard") + "-en");
                Run(2.5f);
                Shot("race-later-" + (safe ? "colorblind-safe" : "standard") + "-en");
                // The close shave's word and edge glow in the palette.
                EngineObject.FindObjectOfType<Tovaro.Game.Presentation.NearMissFeedback>()?.Show(1f);
                Run(0.15f);
                Shot("near-miss-" + (safe ? "colorblind-safe" : "standard") + "-en");
            }
            Save.settingsSaveData.colorPalette = SettingsSaveData.PALETTE_STANDARD;
            Save.SaveSettings();

            // An opponent a step in front of the runner, between it and the camera: it thins so the runner shows
            // through; one beside the runner stays whole. The race is held still while the thinning eases in.
            Menu(12, language);
            StartRun();
            Run(2.5f);
            var opponents = new System.Collections.Generic.List<Enemy>();
            EngineObject.FindObjectsOfType(opponents, false);
            if (Player.instance is { } runner && opponents.Count >= 2)
            {
                var t = runner.transform;
                Place(opponents[0], t.position - t.forward * 1.1f + t.right * 0.2f, t.rotation);
                Place(opponents[1], t.position + t.right * 1.3f, t.rotation);
                Time.timeScale = 0f;
                Run(0.4f);
                Shot("race-opponent-in-front-en");
                Time.timeScale = 1f;
            }
        }

        static void Place(Enemy pawn, Vector3 at, Quaternion rotation)
        {
            pawn.transform.SetPositionAndRotation(at, rotation);
            if (pawn.physics.rigidbody is { } body) { body.position = at; body.velocity = Vector3.Zero; }
        }

        // A fresh start at the level (zero-based), waiting for the playable menu.
        static void Menu(int levelIndex, string language)
        {
            Save.gameData.Reset();
            Save.itemData.Reset();
            Save.gameData.levelPack.currentLevel = levelIndex;
            Save.gameData.showedRateUs = true;
            Save.SaveGameData();
            // The player's language choice, as the settings keep it.
            Save.settingsSaveData.language = language;
            Save.SaveSettings();
            // The loading scene runs once a process, as in play; every later start reloads the game scene.
            if (GameUI.instance is null) SceneManager.LoadScene(0);
            else SceneManager.LoadScene(Scenes.GameSceneBuilder.Name);
            float waited = 0f;
            while (waited < 20f && !(GameUI.instance?.currentGameScreen is { type: ScreenType.MainMenu, toggling: false }))
            {
                Frame();
                waited += Step;
            }
            LocalizationManager.Instance?.SetLanguage(language);
            Run(1.5f);
        }

        static void StartRun()
        {
            if (GameUI.instance?.GetScreen(ScreenType.MainMenu) is MainMenuScreen menu) menu.PlayGameButton();
            Run(0.5f);
        }

        // Starts the run and puts the runner a few steps before the finish line.
        static void Finish()
        {
            StartRun();
            if (!PutRunnerBeforeFinish()) { Debug.LogWarning("Screen gallery: no finish line to run to"); return; }
            float waited = 0f;
            while (waited < 6f && GameUI.instance?.currentGameScreen?.type != ScreenType.LevelComplete)
            {
                Frame();
                waited += Step;
            }
        }

        /// <summary>Puts the running player a few steps before the level's finish line, running at it; false without a line or a player.</summary>
        public static bool PutRunnerBeforeFinish()
        {
            var end = LevelGenerator.instance?.endPattern;
            var line = end?.gameObject.GetComponentInChildren<FinishlineTrigger>(true);
            var player = Player.instance;
            if (line is null || player is null) return false;
            var t = line.transform;
            var p = t.position - t.forward * 6f + new Vector3(0f, 1f, 0f);
            player.transform.SetPositionAndRotation(p, Quat.Euler(0f, t.eulerAngles.Y, 0f));
            var body = player.physics.rigidbody;
            if (body is not null) { body.position = p; body.velocity = t.forward * 12f; }
            player.physics.RefreshPathPosition();
            return true;
        }

        static bool RewardShown()
        {
            var platform = (GameUI.instance?.GetScreen(ScreenType.LevelComplete) as LevelCompleteScreen)?.levelCompletePlatform;
            return platform?.rewardSpawnPoint is { } point && point.childCount > 0;
        }

        static void RunUntil(Func<bool> done, float seconds)
        {
            for (float t = 0f; t < seconds && !done(); t += Step) Frame();
        }

        static void Run(float seconds)
        {
            for (float t = 0f; t < seconds; t += Step) Frame();
        }

        static void Frame()
        {
            clock.Advance(Step);
            World.RunFrame();
        }

        static void Shot(string name)
        {
            if (World.Backend.SaveScreenshot(Path.Combine(outDir, name + ".png"))) written++;
        }
    }
}
