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
            status.finishMultiplier = 3f;
            var screen = screens.levelComplete;
            var box = screen.multiplierBox!;
            screen.gameObject.SetActive(true);
            box.Setup();
            var count = box.ShowMultiplier();
            HeadlessHost.Run(4.8f);
            // The count-up is over and the coins are on their way: nothing is paid or saved before they land.
            Assert.InRange(Balance, 0, 39);
            Assert.Equal(0, BalanceOnDisk());
            HeadlessHost.Run(2.5f);
            Assert.False(count.isRunning);
            Assert.Equal(60, Balance);
            Assert.Equal(60, BalanceOnDisk());
            Assert.Equal("60", box.payoutCounter!.text!.text);
        }
    }
}
