/*
 * Runs the bot over a level with one wide swing gap, with three seeds, and checks that it does a
 * trick on the way and still gets across alive.
 */
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Tricks
{
    public class SwingTrickTests
    {
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        public void The_bot_letting_go_of_a_swing_while_rising_does_a_trick_and_still_lands_across(int seed)
        {
            var f = RunnerFixture.Level(seed, true, "Start_Plaza", "Run_Straight", "SwingGapWide", "Run_Straight", "End_FinishPlatform");
            f.StartRun(waitForControls: false);
            var run = f.RunBotAcross(() => f.player.tricks.doingTrick, RunnerFixture.STEP);
            // Checked before across, so that a death is reported as one and not as being stuck.
            Assert.True(run.alive, $"seed {seed}: died at {run.pathPosition:0.00} after {run.events} tricks");
            Assert.True(run.across, $"seed {seed}: stuck at {run.pathPosition:0.00} after {run.events} tricks");
            Assert.True(run.events > 0, $"seed {seed}: no trick off the swings");
        }
    }
}
