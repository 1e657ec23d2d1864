using System.Collections.Generic;
using Tovaro.Content;
using Tovaro.Content.Gallery;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Tests.Flow;
using Tovaro.Game.UI;
using Xunit;

namespace Tovaro.Game.Tests.Screens
{
    /// <summary>The real game scene run to its finish line: what the level-complete screen shows, in which order, and that the camera sees the posed runner.</summary>
    public class LevelCompleteSequenceTests : FlowFixture
    {
        public LevelCompleteSequenceTests()
        {
            Sound.SoundFixture.ResetStatics();
            ContentRegistry.RegisterAll();
            // Other tests leave a made-up inventory loaded for the process; these need the shipped one.
            Tovaro.Content.Race.Inventory.Load(null);
        }

        const float Step = 1f / 30f;
        System.Numerics.Vector3 lastView;

        // Finishes the level at the zero-based index and records when each part of the screen first showed.
        Dictionary<string, float> FinishLevel(int levelIndex, out LevelCompleteScreen screen, out bool runnerSeen)
        {
            Save.gameData.levelPack.currentLevel = levelIndex;
            Save.SaveGameData();
            SceneManager.LoadScene("Game");
            HeadlessHost.Run(3f);
            screen = (LevelCompleteScreen)GameUI.instance!.GetScreen(GameScreen.GameScreenType.LevelComplete)!;
            ((MainMenuScreen)GameUI.instance.GetScreen(GameScreen.GameScreenType.MainMenu)!).PlayGameButton();
            HeadlessHost.Run(0.5f);
            Assert.True(ScreenGallery.PutRunnerBeforeFinish());
            var seen = new Dictionary<string, float>();
            runnerSeen = false;
            for (float t = 0f; t < 20f; t += Step)
            {
                HeadlessHost.Frame(Step);
                void Mark(string what, bool shown) { if (shown && !seen.ContainsKey(what)) seen[what] = t; }
                Mark("screen", GameUI.instance!.currentGameScreen == screen);
                Mark("platform", screen.levelCompletePlatform is not null);
                Mark("place", screen.playerPositionAnimator!.gameObject.activeInHierarchy);
                Mark("reward", screen.rewardCaptionAnimator!.gameObject.activeInHierarchy);
                Mark("continue", screen.continueButton!.gameObject.activeInHierarchy);
                if (screen.levelCompletePlatform is not null && t > seen["platform"] + 1.5f && !seen.ContainsKey("reward"))
                {
                    var view = CameraSystem.instance!.camera.WorldToViewportPoint(Player.instance!.transform.position + new System.Numerics.Vector3(0f, 1f, 0f));
                    lastView = view;
                    runnerSeen = view.Z > 0f && view.X > 0.2f && view.X < 0.8f && view.Y > 0.15f && view.Y < 0.45f;
                }
            }
            return seen;
        }

        [Theory]
        [InlineData(11, false)]  // level 12: nothing unlocks
        [InlineData(9, true)]    // level 10: the ground vehicles
        [InlineData(5, false)]   // level 6, the last of its environment: the next one opens
        public void The_screen_poses_the_runner_in_view_then_counts_shows_the_place_any_reward_and_continue(int levelIndex, bool unlock)
        {
            var seen = FinishLevel(levelIndex, out var screen, out bool runnerSeen);
            Assert.True(runnerSeen, "the posed runner is not in the lower middle of the view: " + string.Join(", ", seen) + " " + lastView);
            Assert.True(seen["screen"] < seen["platform"]);
            Assert.True(seen["platform"] < seen["place"]);
            // The menu's strip, still showing the level just played as current, turned it done.
            var strip = screen.environmentProgression!;
            Assert.True(strip.canvas!.activeSelf);
            Assert.Equal(levelIndex + 1, strip.currentProgressionLevelElement!.level);
            Assert.Equal(LevelElementState.Completed, strip.currentProgressionLevelElement._state);
            Assert.Equal(levelIndex == 5, strip._nextEnvironmentElement!.unlocked);
            Assert.True(seen["place"] < seen["continue"]);
            Assert.True(unlock == seen.ContainsKey("reward"), string.Join(", ", seen) + "\n" + string.Join("\n", Debug.recent));
            if (unlock)
            {
                Assert.True(seen["place"] < seen["reward"] && seen["reward"] < seen["continue"]);
                // The caption names the reward from the table, never a raw asset name.
                Assert.Equal("SKATEBOARDS, SCOOTERS AND BIKES", screen.rewardNameText!.TextComponent!.text);
                // Presented for a while before the way on: 1 s, 2.5 s, then 3 s.
                Assert.InRange(seen["continue"] - seen["reward"], 6f, 7.5f);
            }
        }
    }
}
