/*
 * Tests the coin effect that carries a payout from a start point to a counter, along with the
 * counters that show the result. Pay starts a payout through the static entry point, which works
 * on CurrencyParticles.instance; the tests then advance time and compare the balance, the saved
 * file, the counter text and the pool of free coins. Some tests skip Pay and take a coin from the
 * pool to follow one flight by itself. The scene and its objects come from CurrencyFixture.
 */
using System.Numerics;
using Tovaro.Content.Screens;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Progression;
using Tovaro.Game.UI;
using Xunit;

namespace Tovaro.Game.Tests.Currency
{
    public class CurrencyParticlesTests : CurrencyFixture
    {
        Sequence? Pay(int amount, int maxObjects, bool save = true)
            => CurrencyParticles.PlayCurrencyAnimation(counter, CurrencyType.Basic, amount, start.transform, false, 0f, maxObjects, -20f, save);

        [Fact]
        public void Both_set_ups_fill_the_pool_with_thirty_hidden_coins_each()
        {
            Assert.Same(fx, CurrencyParticles.instance);
            // Two set-ups of 30 coins make 60, the full pool size that the payout test expects to
            // get back.
            Assert.Equal(2 * CurrencyParticles.COINS_PER_SETUP, fx.freeCoinObjects.Count);
            foreach (var coin in fx.freeCoinObjects)
            {
                Assert.False(coin.gameObject.activeSelf);
                Assert.Same(fx.coinHost, coin.transform.parent);
            }
        }

        /// <summary>
        /// With at most 40 coins, 50 gems split into 40 carried and 10 added directly. Only that
        /// direct part saves, so 35 leaves nothing on disk although Pay asks for saving.
        /// </summary>
        [Theory]
        [InlineData(50, 50)]   // 40 coins, then the other 10 at once with a save
        [InlineData(35, 0)]    // every gem lands as a coin; saving is left to the caller
        [InlineData(0, 0)]     // nothing flies, the counter is only refreshed
        public void A_payout_lands_one_gem_per_coin_and_adds_what_the_coins_do_not_carry(int amount, int onDisk)
        {
            var payout = Pay(amount, 40);
            HeadlessHost.Run(0.5f);
            if (amount > 0)
            {
                // At least one coin must still be flying after half a second, so 50 gems can show
                // 39 at most and 35 gems 34.
                Assert.InRange(Balance, 0, System.Math.Min(amount, 40) - 1);
                Assert.True(fx.freeCoinObjects.Count < 60, "coins should be in the air");
            }
            HeadlessHost.Run(3f);
            // Even a payout of 0 returns a sequence; null comes back only when the effect is
            // missing.
            Assert.False(payout!.isRunning);
            Assert.Equal(amount, Balance);
            Assert.Equal(onDisk, BalanceOnDisk());
            Assert.Equal(amount.ToString(), counter.text!.text);
            // Landed coins must go back to the pool; a lower count would mean that coins were
            // lost.
            Assert.Equal(60, fx.freeCoinObjects.Count);
            Assert.True(fx.root!.activeSelf);
        }

        [Fact]
        public void An_empty_pool_makes_new_coins_and_keeps_them()
        {
            while (fx.freeCoinObjects.Count > 0) fx.TakeCoinObject();
            Pay(5, 40);
            HeadlessHost.Run(3f);
            Assert.Equal(5, Balance);
            // The pool began empty, so what it holds now was made for this payout. A coin that
            // lands early can be used again, hence fewer than 5 is fine.
            Assert.InRange(fx.freeCoinObjects.Count, 1, 5);
        }

        [Fact]
        public void A_coin_bursts_out_and_lands_on_its_counter()
        {
            var coin = fx.TakeCoinObject();
            coin.transform.position = start.transform.position;
            coin.gameObject.SetActive(true);
            // The coin's local position is relative to coinHost, so the counter's position is
            // brought into the same space before the two are compared.
            Vector3 target = fx.coinHost.InverseTransformPoint(counter.transform.position);
            float off = 0f;
            var flight = fx.StartSequence(fx.FlyTransition(false, coin, start.transform, counter.transform, 0));
            for (int frame = 0; frame < 120 && flight.isRunning; frame++)
            {
                HeadlessHost.Frame();
                // How far the coin strays from the straight line to the counter: the burst and the bow.
                Vector3 p = coin.transform.localPosition, a = start.transform.localPosition, d = Vector3.Normalize(target - a);
                // Taking away the part along the line leaves the sideways part. With a direction
                // of (1, 0), an offset of (30, 12) leaves (0, 12), a stray of 12.
                Vector2 across = new Vector2(p.X - a.X, p.Y - a.Y) - new Vector2(d.X, d.Y) * Vector2.Dot(new Vector2(p.X - a.X, p.Y - a.Y), new Vector2(d.X, d.Y));
                off = System.MathF.Max(off, across.Length());
            }
            Assert.False(flight.isRunning, "the flight should end within two seconds");
            Vector3 end = coin.transform.localPosition;
            Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), new Vector2(target.X, target.Y)) < 0.5f, "landed at " + end + ", counter at " + target);
            Assert.True(off > 10f, "the coin should take a curved path");
        }

        [Fact]
        public void A_flying_coin_allocates_nothing_per_frame()
        {
            HeadlessHost.Run(0.5f);
            var coin = fx.TakeCoinObject();
            coin.gameObject.SetActive(true);
            var flight = fx.StartSequence(fx.FlyTransition(false, coin, start.transform, counter.transform, 0));
            // One frame of flight runs before measuring, so that what is allocated at the start of
            // a flight is not counted.
            HeadlessHost.Frame();
            // The count is per thread, so work on other threads does not disturb it.
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            HeadlessHost.Run(0.1f);
            Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
            // Had the flight already ended, zero allocations would prove nothing about a coin in
            // the air.
            Assert.True(flight.isRunning);
        }

        [Fact]
        public void Without_the_effect_a_saving_payout_pays_everything_at_once()
        {
            CurrencyParticles.instance = null;
            // Without the effect, a payout that does not save adds nothing and leaves the gems to
            // its caller; the saving one below pays all 25.
            Assert.Null(Pay(25, 40, save: false));
            Assert.Equal(0, Balance);
            Assert.Null(Pay(25, 40));
            Assert.Equal(25, Balance);
            Assert.Equal(25, BalanceOnDisk());
        }

        [Fact]
        public void Counters_refresh_on_gem_events_with_the_balance_or_the_run_gems()
        {
            var run = CurrencyEffects.Counter(ui.transform, "RunCounter", ScreenKit.Top, Vector2.Zero, new Vector2(300f, 100f), 64f, ScreenKit.Shade, true);
            Save.gameData.ModifyCurrency(CurrencyType.Basic, 1234, false, false);
            ProgressionManager.instance!.raceStatus.collectedGems = 7;
            // The balance is already 1234, but a counter keeps its old text until an event tells
            // it to refresh.
            Assert.Equal("0", counter.text!.text);
            DataAsset.Create<GameEvent>("gemCollectedEvent").Raise();
            Assert.Equal("1.2K", counter.text.text);
            Assert.Equal("7", run.text!.text);
            Save.gameData.ModifyCurrency(CurrencyType.Basic, 100000, false, false);
            DataAsset.Create<GameEvent>("collectGemEvent").Raise();
            // 1234 + 100000 = 101234, which is cut to 101K; this time the other gem event does the
            // refreshing.
            Assert.Equal("101K", counter.text.text);
        }
    }
}
