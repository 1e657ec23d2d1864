using System.Collections.Generic;
using Xunit;

namespace Tovaro.Game.Tests.Swing
{
    public class BotRopePieceTests
    {
        /// <summary>Every track piece that cannot be crossed without the rope.</summary>
        public static IEnumerable<object[]> RopeRuns()
        {
            foreach (var piece in new[] { "SwingGapWide", "SwingBarGap", "PullAcrossGap", "PullTowerLedge" })
                for (int seed = 1; seed <= 5; seed++)
                    yield return new object[] { piece, seed };
        }

        [Theory]
        [MemberData(nameof(RopeRuns))]
        public void The_bot_gets_across_every_rope_piece(string piece, int seed)
        {
            // The game's chase camera: the player only grabs points it shows.
            var f = Pawn.RunnerFixture.Level(seed, true, "Start_Plaza", "Run_Straight", piece, "Run_Straight", "End_FinishPlatform");
            Assert.NotEmpty(f.generator.grabPoints);
            f.StartRun(waitForControls: false);
            // Across means standing on the ground of the run after the rope piece, alive.
            var run = f.RunBotAcross(() => f.physics.swingingSystem.swinging, 1f / 60f);
            Assert.True(run.alive, $"{piece} seed {seed}: the pawn died at path position {run.pathPosition:0.00} after {run.events} grabs");
            Assert.True(run.across, $"{piece} seed {seed}: stuck at path position {run.pathPosition:0.00} (goal {run.goal:0.00}) after {run.seconds:0.0} s and {run.events} grabs");
            Assert.True(run.events > 0, $"{piece} seed {seed}: crossed without the rope");
        }
    }
}
