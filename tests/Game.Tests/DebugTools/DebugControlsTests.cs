/*
 * Tests the debug overlay: when it appears, how its panel pauses the game, its gem and level
 * operations, its shortcuts and its labels. The constructor resets the static switches and
 * registers a small scene, and Load brings that scene up and returns the overlay. Tests that
 * depend on the build flag or the remote configuration must set them before Load. Press feeds keys
 * through the virtual input device. Dispose puts the shared state back, because it outlives the
 * test instance.
 */
using System;
using Tovaro.Content.DebugOverlay;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Game.Tests.Flow;
using Tovaro.Platform.Publisher;
using Xunit;

// Not "Tests.Debug": a namespace of that name would hide the engine's Debug class from every test.
namespace Tovaro.Game.Tests.DebugTools
{
    /// <summary>The authored debug overlay in a small scene with a progression manager and a gem listener.</summary>
    public class DebugControlsTests : FlowFixture, IDisposable
    {
        const string SceneName = "DebugTestScene";
        /// <summary>
        /// Read when the instance is created, before a test changes the flag, so that Dispose can
        /// restore it.
        /// </summary>
        readonly bool debugBuild = Application.isDebugBuild;
        int gemEvents;

        public DebugControlsTests()
        {
            // The switches are static, so one left on by an earlier test would still be on in the
            // next scene.
            DebugControls.fpsEnabled = DebugControls.timerEnabled = DebugControls.fastForwardEnabled = DebugControls.levelLoadTimerEnabled = false;
            Input.virtualDevice.ClearDevice();
            SceneManager.Register(SceneName, () =>
            {
                new GameObject("Progression").AddComponent<ProgressionManager>();
                var gems = DataAsset.Create<GameEvent>("collectGemEvent");
                // This listener stands where the gem counters would be: gemEvents goes up by one
                // for each raise of the event given to the panel.
                new GameObject("Wiring").AddComponent<GameEventListener>().On(gems).AddListener(() => gemEvents++);
                DebugPanelBuilder.Build(gems, null);
            });
        }

        /// <summary>
        /// The class names IDisposable again, so a call through the interface reaches this method
        /// and not the inherited one. It therefore has to call base.Dispose itself, or the
        /// fixture's own clean-up would be left out.
        /// </summary>
        public new void Dispose()
        {
            Application.isDebugBuild = debugBuild;
            VendraSdk.gameConfig.enableDebugMenu = 0;
            VendraSdk.gameConfig.AAAremoteConfigVersion = "Not Loaded";
            Input.virtualDevice.ClearDevice();
            base.Dispose();
        }

        static DebugControls Load()
        {
            SceneManager.LoadScene(SceneName);
            HeadlessHost.Frame();
            HeadlessHost.Frame();
            // The argument true includes inactive objects; the overlay switches itself off when it
            // is not allowed, and the tests still need to find it.
            return EngineObject.FindObjectOfType<DebugControls>(true)!;
        }

        /// <summary>
        /// Holds the keys together for one frame, so that a modifier and its letter are seen at
        /// once, then releases them so the next press starts fresh.
        /// </summary>
        static void Press(params KeyCode[] keys)
        {
            foreach (var k in keys) Input.virtualDevice.keys[(int)k] = true;
            HeadlessHost.Frame();
            foreach (var k in keys) Input.virtualDevice.keys[(int)k] = false;
            HeadlessHost.Frame();
            HeadlessHost.Frame(); // a restart asked for by the shortcut happens at the end of its frame
        }

        /// <summary>
        /// Either condition is enough: a debug build with remote 0 shows the overlay, and so does
        /// another build with remote 1.
        /// </summary>
        [Theory]
        [InlineData(false, 0, false)]
        [InlineData(false, 1, true)]
        [InlineData(true, 0, true)]
        public void The_overlay_exists_only_in_debug_builds_or_when_the_remote_configuration_enables_it(bool debug, int remote, bool shown)
        {
            Application.isDebugBuild = debug;
            VendraSdk.gameConfig.enableDebugMenu = remote;
            var dc = Load();
            Assert.Equal(shown, dc.gameObject.activeSelf);

            // On a hidden overlay the toggle must do nothing, or the game would stand at time
            // scale 0 with no panel to resume it.
            dc.TogglePanel();
            Assert.Equal(shown ? 0f : 1f, Time.timeScale);
            Assert.Equal(shown, dc.canvas!.activeInHierarchy);
        }

        [Fact]
        public void The_panel_pauses_the_game_and_gives_back_the_time_scale_it_found_fast_forward_included()
        {
            Application.isDebugBuild = true;
            var dc = Load();
            Assert.False(dc.canvas!.activeSelf);
            dc.ToggleFastForward();
            Assert.Equal(3f, Time.timeScale);
            dc.TogglePanel();
            Assert.Equal(0f, Time.timeScale);
            Assert.True(dc.canvas.activeInHierarchy);
            dc.TogglePanel();
            // Closing restores the 3 found on opening, not a fixed 1, so a pause does not cancel
            // fast forward.
            Assert.Equal(3f, Time.timeScale);
            Assert.False(dc.canvas.activeSelf);

            // A restart runs at normal speed but remembers the switch.
            dc.RestartScene();
            Load();
            Assert.Equal(1f, Time.timeScale);
            Assert.True(DebugControls.fastForwardEnabled);
        }

        /// <summary>
        /// Reducing 40 by 100 stops at 0, and reducing by -5 leaves 40 instead of adding gems. One
        /// event is expected even where the balance stays the same.
        /// </summary>
        [Theory]
        [InlineData("reduce", 40, 100, 0)]
        [InlineData("reduce", 40, 30, 10)]
        [InlineData("reduce", 40, -5, 40)]
        [InlineData("add", 40, 25, 65)]
        [InlineData("reset", 40, 0, 0)]
        public void Gem_operations_save_the_balance_and_tell_the_counters(string op, int balance, int amount, int expected)
        {
            Application.isDebugBuild = true;
            var dc = Load();
            Save.gameData.SetCurrency(CurrencyType.Basic, balance);
            // Reset after the starting balance is set, so only the operation under test is
            // counted.
            gemEvents = 0;
            switch (op)
            {
                case "reduce": dc.ReduceCurrency(amount); break;
                case "add": dc.AddCurrency(amount); break;
                default: dc.ResetCurrency(); break;
            }
            Assert.Equal(expected, Save.gameData.GetCurrency(CurrencyType.Basic));
            Assert.Equal(1, gemEvents);
            // The file itself is read to prove the save; the amount is written with a decimal, so
            // 65 appears as 65.0.
            Assert.Contains("\"amount\":" + expected + ".0", System.IO.File.ReadAllText(FilePath(GameSaveData.FileName)));
        }

        /// <summary>
        /// Level plus advances gives the level where the next environment begins: 0 + 6 and 5 + 1
        /// reach 6, 6 + 11 and 16 + 1 reach 17, 17 + 11 reaches 28 and 30 + 9 reaches 39. After the
        /// first at 6 they lie 11 levels apart, and standing on a boundary counts the full 11.
        /// </summary>
        [Theory]
        [InlineData(0, 6)]
        [InlineData(5, 1)]
        [InlineData(6, 11)]
        [InlineData(16, 1)]
        [InlineData(17, 11)]
        [InlineData(30, 9)]
        public void The_next_environment_is_this_many_advances_away(int level, int advances)
        {
            Assert.Equal(advances, DebugControls.LevelsToNextEnvironment(level));
        }

        [Fact]
        public void Shift_shortcuts_win_over_the_control_letters_and_plain_letters_are_left_to_the_runner()
        {
            Application.isDebugBuild = true;
            Load();
            Save.gameData.levelPack.currentLevel = 3;
            Press(KeyCode.LeftShift, KeyCode.S);
            // Shift with S jumps from 3 to 6, the start of the next environment; Control with S,
            // further down, moves one level from 6 to 7.
            Assert.Equal(6, Save.gameData.levelPack.currentLevel);
            // Plain letters steer the runner; with Control held they are shortcuts.
            Press(KeyCode.S);
            Assert.Equal(6, Save.gameData.levelPack.currentLevel);
            Press(KeyCode.LeftControl, KeyCode.S);
            Assert.Equal(7, Save.gameData.levelPack.currentLevel);

            Save.gameData.SetCurrency(CurrencyType.Basic, 0);
            Press(KeyCode.LeftControl, KeyCode.G);
            // The shortcut adds a varying amount, so with the balance set to 0 first the test can
            // only check the range.
            Assert.InRange(Save.gameData.GetCurrency(CurrencyType.Basic), 25, 34);

            Press(KeyCode.LeftShift, KeyCode.R);
            // Shift with R clears the progress and the gems together, which is why both are above
            // 0 before the press.
            Assert.Equal(0, Save.gameData.levelPack.currentLevel);
            Assert.Equal(0, Save.gameData.GetCurrency(CurrencyType.Basic));
        }

        [Fact]
        public void A_steady_sixtieth_of_a_second_shows_sixty_frames_per_second_once_smoothed()
        {
            Application.isDebugBuild = true;
            var dc = Load();
            dc.ToggleFPS();
            Assert.True(dc.fpsText!.gameObject.activeInHierarchy);
            // The shown rate is smoothed, so it needs some seconds of even frames before it
            // settles on 60.
            HeadlessHost.Run(3f);
            Assert.Equal("60", dc.fpsText.text);
        }

        [Fact]
        public void Labels_show_the_versions_and_timers_read_seconds_and_milliseconds()
        {
            Application.isDebugBuild = true;
            // The spaces are there on purpose: the label must show the version without them.
            VendraSdk.gameConfig.AAAremoteConfigVersion = "  7.2 ";
            var dc = Load();
            Assert.Equal("Game Version - " + Application.version.Trim(), dc.gameVersionText!.text);
            Assert.Equal("Remote Config Version - 7.2", dc.remoteConfigVersionText!.text);
            // A negative time reads as zero. Seconds are not split into minutes, so 75.05 gives
            // 75, and milliseconds are padded to three digits, giving 050.
            Assert.Equal("0:000", DebugControls.FormatTime(-1f));
            Assert.Equal("12:345", DebugControls.FormatTime(12.345f));
            Assert.Equal("75:050", DebugControls.FormatTime(75.05f));
        }
    }
}
