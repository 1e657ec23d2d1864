/*
 * Plays the gem box of the level complete screen from set-up to the last landed coin and checks
 * what is paid, shown and saved. Each test writes the gems and the finish multiplier into the race
 * status first, then activates the screen, calls Setup and starts ShowMultiplier. Time is then
 * advanced in two parts, to look once during the show and once after its end.
 */
using Tovaro.Engine.Core;
using Tovaro.Game.Progression;
using Xunit;

namespace Tovaro.Game.Tests.Currency
{
    public class LevelCompletePayoutTests : CurrencyFixture
    {
        [Fact]
        public void The_gem_box_flies_its_payment_into_the_balance_and_saves_when_the_last_coin_is_in()
        {
            var status = ProgressionManager.instance!.raceStatus;
            status.collectedGems = 20;
            // 20 gems times 3 make the 60 expected at the end.
            status.finishMultiplier = 3f;
            var screen = screens.levelComplete;
            var box = screen.multiplierBox!;
            screen.gameObject.SetActive(true);
            box.Setup();
            var count = box.ShowMultiplier();
            HeadlessHost.Run(4.8f);
            // The count-up is over and the coins are on their way: nothing is paid or saved before they land.
            Assert.InRange(Balance, 0, 39);
            // An empty disk balance here shows that saving waits for the end of the payout, even
            // if some coins have landed by now.
            Assert.Equal(0, BalanceOnDisk());
            HeadlessHost.Run(2.5f);
            Assert.False(count.isRunning);
            Assert.Equal(60, Balance);
            Assert.Equal(60, BalanceOnDisk());
            Assert.Equal("60", box.payoutCounter!.text!.text);
        }

        /// <summary>
        /// 20 gems times 1.1 pay 22 and times 2.7 pay 54. A multiplier of 1 changes nothing, so it
        /// shows no badge.
        /// </summary>
        [Theory]
        [InlineData(1f, 20, false)]
        [InlineData(1.1f, 22, true)]
        [InlineData(1.5f, 30, true)]
        [InlineData(2.7f, 54, true)]
        // A multiplier that is not above 0 would take the gems away: they are paid x1 and the badge stays hidden.
        [InlineData(0f, 20, false)]
        [InlineData(-2f, 20, false)]
        [InlineData(float.NaN, 20, false)]
        public void The_landed_pile_multiplies_the_payout_and_only_a_real_multiplier_shows_its_badge(float multiplier, int paid, bool badge)
        {
            var status = ProgressionManager.instance!.raceStatus;
            status.collectedGems = 20;
            status.finishMultiplier = multiplier;
            var screen = screens.levelComplete;
            var box = screen.multiplierBox!;
            screen.gameObject.SetActive(true);
            box.Setup();
            var count = box.ShowMultiplier();
            HeadlessHost.Run(3f);
            Assert.Equal(badge, box.multiplierBadge!.activeSelf);
            if (badge)
            {
                // The invariant culture keeps the decimal point, as in x1.5, on machines whose
                // language writes a comma.
                Assert.Equal("x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), box.multiplierText!.text);
                // An active badge could still be at a tiny scale, so the scale is checked to see
                // that its animation has moved on.
                Assert.True(box.multiplierBadge.transform.localScale.X > 0.5f, "the badge has popped in");
            }
            HeadlessHost.Run(6f);
            Assert.False(count.isRunning);
            Assert.Equal(paid, Balance);
            // Memory and disk must agree once the sequence has ended, also for the multipliers
            // that are replaced by 1.
            Assert.Equal(paid, BalanceOnDisk());
        }
    }
}
