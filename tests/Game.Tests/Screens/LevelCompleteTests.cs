/*
 * Checks what the level-complete screen pays out and which button it offers next, by setting the
 * fields of the screen, the race status and the save directly instead of running a race. The
 * screen object is made active by hand, and its methods are called in the order the test needs.
 * Payouts that take time are checked after running headless time.
 */
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Progression;
using Xunit;

namespace Tovaro.Game.Tests.Screens
{
    public class LevelCompleteTests : ScreenFlowFixture
    {
        [Theory]
        [InlineData(3f, 60, 4.8f)]   // counted up through the multiplier: 1.2 + 1.5 + 1.5 + 0.5 s
        [InlineData(1f, 20, 1.8f)]   // no multiplier: paid after 1.7 s without a count
        public void The_gem_box_pays_the_run_gems_times_the_finish_multiplier(float multiplier, int paid, float seconds)
        {
            var status = ProgressionManager.instance!.raceStatus;
            status.collectedGems = 20;
            status.finishMultiplier = multiplier;
            var box = screens.levelComplete.multiplierBox!;
            screens.levelComplete.gameObject.SetActive(true);
            box.Setup();
            box.ShowMultiplier();
            // Looks on both sides of the moment of payment. With the multiplier of 3 the steps add
            // up to 4.7 s, so nothing is paid at 4.5 s and 20 × 3 = 60 is there at 4.9 s; without
            // one, the looks at 1.5 s and 1.9 s lie around 1.7 s.
            HeadlessHost.Run(seconds - 0.3f);
            Assert.Equal(0, Save.gameData.GetCurrency(CurrencyType.Basic));
            HeadlessHost.Run(0.4f);
            Assert.Equal(paid, Save.gameData.GetCurrency(CurrencyType.Basic));
            Assert.Equal(paid, OnDisk().GetCurrency(CurrencyType.Basic));
            Assert.Equal("<sprite=\"Diamond\" index=0> " + paid, box.currencyText!.text);
        }

        [Fact]
        public void The_bonus_multiplier_adds_the_extra_gems_once_and_swaps_in_continue()
        {
            var s = screens.levelComplete;
            s.gameObject.SetActive(true);
            s.bonusLevelInitialGems = 15;
            s.ApplyBonusMultiplier();
            // The second call is a repeated press and must not pay again.
            s.ApplyBonusMultiplier();
            int m = GameConfig.current.bonusLevelGemsMultiplier;
            // Only the difference is credited, while the label below shows the whole product: a
            // multiplier of 3 would add 30 gems and show 45.
            Assert.Equal(15 * m - 15, Save.gameData.GetCurrency(CurrencyType.Basic));
            Assert.True(s.continueButton!.gameObject.activeSelf);
            Assert.False(s.bonusLevelMultiplyButton!.gameObject.activeSelf);
            HeadlessHost.Run(2f);
            Assert.Equal("<sprite=\"Diamond\" index=0> " + 15 * m, s.bonusLevelGemsText!.text);
        }

        [Fact]
        public void Three_keys_put_the_chest_game_button_in_place_of_continue()
        {
            var s = screens.levelComplete;
            Save.gameData.collectedChestKeys = 3;
            s.isBonusLevel = false;
            s.ShowNextStateButton();
            Assert.True(s.chestGameButton!.gameObject.activeSelf);
            Assert.False(s.continueButton!.gameObject.activeSelf);
            // The test leaves the keys alone between the two calls, so this shows that a bonus
            // level's multiply button takes precedence over the chest game.
            s.isBonusLevel = true;
            s.ShowNextStateButton();
            Assert.False(s.chestGameButton.gameObject.activeSelf);
            Assert.True(s.bonusLevelMultiplyButton!.gameObject.activeSelf);
        }
    }
}
