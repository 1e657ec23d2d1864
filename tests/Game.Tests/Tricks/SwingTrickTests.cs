using Tovaro.Engine.Core;
using Tovaro.Game.Bot;
using Tovaro.Game.Pawn;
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
            var bot = new GameObject("Bot").AddComponent<AutoplayBot>();
            float goal = Game.Level.LevelPath.instance!.FindClosestPoint(f.generator.allPatterns[3].transform.position, 8) + 0.5f;
            int tricks = 0;
            bool was = false, across = false;
            for (float t = 0f; t < 40f && f.player.health.alive && !across; t += RunnerFixture.STEP)
            {
                HeadlessHost.Frame(RunnerFixture.STEP);
                bool doing = f.player.tricks.doingTrick;
                if (doing && !was) tricks++;
                was = doing;
                across = f.physics.pathPosition > goal && f.stateType == PhysicsState.Grounded;
            }
            bot.enabled = false;
            Assert.True(f.player.health.alive, $"seed {seed}: died at {f.physics.pathPosition:0.00} after {tricks} tricks");
            Assert.True(across, $"seed {seed}: stuck at {f.physics.pathPosition:0.00} after {tricks} tricks");
            Assert.True(tricks > 0, $"seed {seed}: no trick off the swings");
        }
    }
}
