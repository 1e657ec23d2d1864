using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Game.Bot;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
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
            var generator = f.generator;
            var player = f.player;
            Assert.NotEmpty(generator.grabPoints);
            f.StartRun(waitForControls: false);
            var bot = new GameObject("Bot").AddComponent<AutoplayBot>();

            // Across means standing on the ground of the run after the rope piece, alive.
            var after = generator.allPatterns[3];
            float goal = LevelPath.instance!.FindClosestPoint(after.transform.position, 8) + 0.5f;
            int grabs = 0;
            bool wasSwinging = false, across = false;
            float t = 0f;
            for (; t < 40f; t += 1f / 60f)
            {
                HeadlessHost.Frame();
                var swing = player.physics.swingingSystem;
                if (swing.swinging && !wasSwinging) grabs++;
                wasSwinging = swing.swinging;
                if (!player.health.alive) break;
                across = player.physics.pathPosition > goal && player.physics.physicsStateType == PhysicsState.Grounded;
                if (across) break;
            }
            bot.enabled = false;
            Assert.True(player.health.alive, $"{piece} seed {seed}: the pawn died at path position {player.physics.pathPosition:0.00} after {grabs} grabs");
            Assert.True(across, $"{piece} seed {seed}: stuck at path position {player.physics.pathPosition:0.00} (goal {goal:0.00}) after {t:0.0} s and {grabs} grabs");
            Assert.True(grabs > 0, $"{piece} seed {seed}: crossed without the rope");
        }
    }
}
