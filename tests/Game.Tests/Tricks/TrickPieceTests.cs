/*
 * Sends the bot over each piece in TrickPieces.All, set between two straight runs, and checks that
 * it gets across alive with enough tricks done. The cases come from that list, so a new piece is
 * tested without a change here.
 */
using System.Collections.Generic;
using Tovaro.Content.Tricks;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Tricks
{
    public class TrickPieceTests
    {
        /// <summary>
        /// Static, as xunit reads it without an instance; the array order must match the test's
        /// parameters, piece then seed.
        /// </summary>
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
            var f = RunnerFixture.Level(seed, true, "Start_Plaza", "Run_Straight", piece, "Run_Straight", "End_FinishPlatform");
            f.StartRun(waitForControls: false);
            var run = f.RunBotAcross(() => f.player.tricks.doingTrick, RunnerFixture.STEP);
            Assert.True(run.alive, $"{piece} seed {seed}: died at {run.pathPosition:0.00} after {run.events} tricks");
            Assert.True(run.across, $"{piece} seed {seed}: stuck at {run.pathPosition:0.00} (goal {run.goal:0.00}) after {run.events} tricks");
            // KickerRun has to give two tricks, the other pieces one.
            Assert.True(run.events >= (piece == "KickerRun" ? 2 : 1), $"{piece} seed {seed}: only {run.events} tricks");
        }
    }
}
