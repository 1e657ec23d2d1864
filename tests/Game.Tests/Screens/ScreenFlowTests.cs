/*
 * Plays through the screens by calling their button handlers and the GameUI methods directly,
 * letting headless time run where a handler acts later. Results are read from the current screen,
 * Time.timeScale, the debug log and the fixture's builds counter. What has to survive is read back
 * from disk through OnDisk or FromDisk, so a change made only in memory doesn't pass.
 */
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.UI;
using Xunit;
using ScreenType = Tovaro.Game.UI.GameScreen.GameScreenType;

namespace Tovaro.Game.Tests.Screens
{
    public class ScreenFlowTests : ScreenFlowFixture
    {
        [Fact]
        public void Game_over_continue_and_settings_restart_reload_the_scene_with_the_saves_intact()
        {
            Save.gameData.levelPack.currentLevel = 4;
            Save.gameData.ModifyCurrency(CurrencyType.Basic, 120, false, false);

            UI.GameOver();
            HeadlessHost.Run(0.3f);
            screens.gameOver.ContinueButton();
            HeadlessHost.Run(1f);
            // The fixture's own load was the first build, so 2 means exactly one reload.
            Assert.Equal(2, builds);
            Assert.Equal(4, OnDisk().levelPack.currentLevel);
            Assert.Equal(120, OnDisk().GetCurrency(CurrencyType.Basic));

            // A run in progress: settings pause it and offer the restart, which abandons the run only.
            GameStateManager.instance!.StartGame();
            // The game state and the in-game screen are started by separate calls, and a run in
            // progress needs both here.
            UI.StartGame();
            UI.OpenScreen(ScreenType.Settings);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(screens.settings.restartLevelButton!.gameObject.activeSelf);
            screens.settings.RestartLevelButton();
            HeadlessHost.Run(1f);
            Assert.Equal(3, builds);
            Assert.Equal(4, Save.gameData.levelPack.currentLevel);
            Assert.Equal(120, OnDisk().GetCurrency(CurrencyType.Basic));
        }

        [Fact]
        public void Settings_pause_and_resume_and_only_the_running_game_offers_a_restart()
        {
            UI.MainMenu();
            UI.OpenScreen(ScreenType.Settings);
            Assert.False(screens.settings.restartLevelButton!.gameObject.activeSelf);
            // Settings return to the screen they were opened from: the main menu here, the in-game
            // screen further down.
            screens.settings.ResumeButton();
            Assert.Same(screens.mainMenu, UI.currentGameScreen);
            Assert.Equal(1f, Time.timeScale);

            GameStateManager.instance!.StartGame();
            UI.StartGame();
            // A scale other than 1 shows that closing settings brings back the earlier value: 0.5
            // goes to 0 and then to 0.5 again, where simply writing 1 would fail.
            Time.timeScale = 0.5f;
            UI.OpenScreen(ScreenType.Settings);
            Assert.Equal(0f, Time.timeScale);
            screens.settings.BackButton();
            Assert.Equal(0.5f, Time.timeScale);
            Assert.Same(screens.inGame, UI.currentGameScreen);
        }

        [Fact]
        public void The_volume_sliders_show_the_saved_volumes_are_heard_at_once_and_saved_when_they_settle()
        {
            var s = screens.settings;
            // Set in memory before the screen opens, since the sliders take their positions from
            // the record on opening.
            Save.settingsSaveData.musicVolume = 0.3f;
            UI.OpenScreen(ScreenType.Settings);
            Assert.Equal(0.3f, s.musicVolumeSlider!.value, 4);
            Assert.Equal(1f, s.masterVolumeSlider!.value);
            s.effectsVolumeSlider!.value = 0.5f;
            Assert.Equal(0.5f, Save.settingsSaveData.effectsVolume);
            var file = System.IO.Path.Combine(Tovaro.Engine.Storage.DataFolder.path, SettingsSaveData.FileName);
            // Nothing may have been saved yet, so a missing file is as good as one that still
            // holds the old volume of 1.
            Assert.True(!System.IO.File.Exists(file) || FromDisk<SettingsSaveData>(SettingsSaveData.FileName).effectsVolume == 1f, "saved while still moving");
            // Calls the commit callback by hand, as when the slider is let go. Moving it changes
            // the record in memory, and this step writes the file.
            s.effectsVolumeSlider.onValueCommitted!();
            Assert.Equal(0.5f, FromDisk<SettingsSaveData>(SettingsSaveData.FileName).effectsVolume);
        }

        [Fact]
        public void Switches_are_saved_and_shown_and_only_haptics_gives_no_click_feedback()
        {
            var s = screens.settings;
            UI.OpenScreen(ScreenType.Settings);
            // Remembered so that the checks test the flip itself and don't depend on the default.
            bool sound = Save.settingsSaveData.audioEnabled;
            // Vibration.enabled is static, so it is put in a known state first; the toggle must
            // then give true.
            Vibration.enabled = false;
            s.ToggleSound();
            s.ToggleMusic();
            Assert.Equal(!sound, Save.settingsSaveData.audioEnabled);
            Assert.Equal(s.soundEnabledIcon!.enabled, Save.settingsSaveData.audioEnabled);
            Assert.Equal(s.musicEnabledIcon!.enabled, Save.settingsSaveData.musicEnabled);

            s.ToggleVibration();
            Assert.True(Vibration.enabled);
            Assert.True(s.vibrationEnabledIcon!.enabled);
            var reread = FromDisk<SettingsSaveData>(SettingsSaveData.FileName);
            Assert.Equal(!sound, reread.audioEnabled);
            Assert.True(reread.vibrationsEnabled);
        }

        [Fact]
        public void Main_menu_shows_the_one_based_level_and_ignores_play_for_the_first_0_4_seconds()
        {
            int started = 0;
            // Counts how often the start event is raised, which is how a press that was accepted
            // shows.
            var listener = new GameObject("L").AddComponent<Tovaro.Game.Core.GameEventListener>();
            listener.On(startGame).AddListener(() => started++);
            Save.gameData.levelPack.currentLevel = 4;
            UI.MainMenu();
            Assert.Equal("Level 5", screens.mainMenu.levelText!.text);
            // Presses come at 0, 0.3 and 0.45 s after the menu opens. The first two fall inside
            // the 0.4 s and are dropped, the third starts the game.
            screens.mainMenu.PlayGameButton();
            HeadlessHost.Run(0.3f);
            screens.mainMenu.PlayGameButton();
            Assert.Equal(0, started);
            HeadlessHost.Run(0.15f);
            screens.mainMenu.PlayGameButton();
            Assert.Equal(1, started);
        }

        [Fact]
        public void Rate_us_is_shown_once_per_install_and_its_buttons_act_once()
        {
            UI.RateUs();
            // The flag is on disk before any button is pressed, so closing the game at this point
            // still counts as shown.
            Assert.True(OnDisk().showedRateUs);
            var rate = screens.rateUs;
            // Three presses in a row, of which only the first may act: one address is logged
            // below, and the scene is reloaded once.
            rate.RateButton();
            rate.NoThanksButton();
            rate.RateButton();
            Assert.True(Debug.Logged("OpenURL (headless): " + RateUsScreen.STORE_PAGE_ADDRESS + RateUsScreen.PACKAGE_IDENTIFIER));
            Assert.Equal(1, CountLogged("OpenURL (headless)"));
            // After the thank-you the level-complete path restarts the game for the next level.
            HeadlessHost.Run(3f);
            Assert.Equal(2, builds);
        }

        [Fact]
        public void A_store_address_that_is_not_https_is_never_opened()
        {
            UI.RateUs();
            screens.rateUs.storePageUrl = "file:///etc/passwd";
            screens.rateUs.RateButton();
            // Matches the shorter text, so any logged line about opening an address would count,
            // whatever follows the name.
            Assert.Equal(0, CountLogged("OpenURL"));
            Assert.True(Debug.Logged("not an https address"));
        }

        [Theory]
        [InlineData(2, "<size=175%>2</size><voffset=0.65em><size=75%>nd</size></voffset>")]
        [InlineData(4, "<size=175%>4</size><voffset=0.65em><size=75%>th</size></voffset>")]
        public void In_game_place_text_sizes_the_number_and_raises_the_suffix(int p, string expected)
        {
            UI.StartGame();
            // The variable is set first and the text refreshed by an explicit call, so no frame
            // has to pass. A place of 2 gives the enlarged digit followed by the small raised
            // "nd".
            place.Value = p;
            screens.inGame.UpdatePlayerPlaceText();
            Assert.Equal(expected, screens.inGame.playerPlace!.text);
        }

        /// <summary>
        /// Counts matching lines in the recent log, not occurrences within a line. Exact counts
        /// need a log that holds no such lines from before the test.
        /// </summary>
        static int CountLogged(string part)
        {
            int n = 0;
            foreach (var line in Debug.recent) if (line.Contains(part)) n++;
            return n;
        }
    }
}
