using System.Collections.Generic;
using Tovaro.Content.Tricks;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Game.Bot;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Tricks
{
    public class TrickPieceTests
    {
        public static IEnumerable<object[]> Runs()
        {
            foreach (var piece in TrickPieces.All)
                for (int seed = 1; seed <= 3; seed++)
                    yield return new object[] { piece.name, seed };
        }

        [Theory]
        [MemberData(nameof(Runs))]
        public void The_bot_gets_across_every_trick_piece_doing_its_tricks(string piece, int seed)
        {
            HeadlessHost.Start();
            foreach (var p in TrickPieces.All) AssetCatalog.Register(p.name, p);
            var f = RunnerFixture.BuildLevel(seed, true, "Start_Plaza", "Run_Straight", piece, "Run_Straight", "End_FinishPlatform");
            f.StartRun(waitForControls: false);
            var bot = new GameObject("Bot").AddComponent<AutoplayBot>();
            float goal = LevelPath.instance!.FindClosestPoint(f.generator.allPatterns[3].transform.position, 8) + 0.5f;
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
            Assert.True(f.player.health.alive, $"{piece} seed {seed}: died at {f.physics.pathPosition:0.00} after {tricks} tricks");
            Assert.True(across, $"{piece} seed {seed}: stuck at {f.physics.pathPosition:0.00} (goal {goal:0.00}) after {tricks} tricks");
            Assert.True(tricks >= (piece == "KickerRun" ? 2 : 1), $"{piece} seed {seed}: only {tricks} tricks");
        }
    }
}
