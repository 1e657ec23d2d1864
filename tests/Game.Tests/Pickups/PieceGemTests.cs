using System.Collections.Generic;
using System.Text;
using Tovaro.Content.Patterns;
using Tovaro.Game.Pawn;
using Tovaro.Game.Tests.Pawn;
using Xunit;
using Xunit.Abstractions;

namespace Tovaro.Game.Tests.Pickups
{
    public class PieceGemTests
    {
        readonly ITestOutputHelper output;
        public PieceGemTests(ITestOutputHelper output) { this.output = output; }

        public static IEnumerable<object[]> Pieces()
        {
            foreach (var piece in TrackPieces.All) yield return new object[] { piece.name };
        }

        [Theory]
        [MemberData(nameof(Pieces))]
        public void The_bot_sweeps_up_the_gems_on_its_line_across_every_main_piece(string piece)
        {
            // Between two plain straights, so what is counted is this piece's gems as the bot meets them.
            var f = RunnerFixture.Level(1, true, "Start_Plaza", "Run_Straight", piece, "Run_Straight", "End_FinishPlatform");
            var gems = f.generator.allPatterns[2].GetComponentsInChildren<GemItem>(true);
            Assert.True(gems.Length >= 12, $"{piece}: only {gems.Length} gems");
            f.StartRun(waitForControls: false);
            var run = f.RunBotAcross(() => false, RunnerFixture.STEP);
            Assert.True(run.alive && run.across, $"{piece}: the bot did not get across ({run.pathPosition:0.00} of {run.goal:0.00})");
            int taken = 0;
            var missed = new StringBuilder();
            foreach (var g in gems)
            {
                if (g.collected) taken++;
                else missed.Append(' ').Append(g.transform.localPosition.ToString("0.0", null));
            }
            output.WriteLine($"{piece}: {taken} of {gems.Length}; missed{missed}");
            // Some gems lie on lines the bot does not take (the other wall, the ground under a long throw).
            Assert.True(taken >= 10 && taken * 5 >= gems.Length * 3, $"{piece}: the bot took {taken} of {gems.Length} gems; missed{missed}");
        }
    }
}
