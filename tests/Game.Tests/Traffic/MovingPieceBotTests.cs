/*
 * Sends the test bot through short levels that hold one moving piece between two straights, and
 * demands that it reaches the far side alive. Runs pairs the pieces with seeds, and the seed picks
 * both the level and the theme. While the bot runs, a callback watches the vehicle routes and the
 * player, so that street pieces can also be held to having traffic and no knocks.
 */
using System.Collections.Generic;
using Tovaro.Content.Level;
using Tovaro.Content.Themes;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;
using Tovaro.Game.Tests.Pawn;
using Xunit;
using Xunit.Abstractions;

namespace Tovaro.Game.Tests.Traffic
{
    public class MovingPieceBotTests
    {
        readonly ITestOutputHelper output;
        public MovingPieceBotTests(ITestOutputHelper output) { this.output = output; }

        /// <summary>Every piece with movers or traffic, five seeds each, each seed in another theme so every theme's traffic drives.</summary>
        public static IEnumerable<object[]> Runs()
        {
            // The constructor copies the list, so adding the traffic pieces leaves the shared
            // MovingPieces.All as it is.
            var pieces = new List<Engine.Core.Prefab>(MovingPieces.All);
            pieces.AddRange(TrafficPieces.All);
            foreach (var piece in pieces)
                for (int seed = 1; seed <= 5; seed++)
                    yield return new object[] { piece.name, seed };
        }

        [Theory]
        [MemberData(nameof(Runs))]
        public void The_bot_gets_across_every_moving_piece(string piece, int seed)
        {
            var f = RunnerFixture.Level(seed, "Start_Plaza", "Run_Straight", piece, "Run_Straight", "End_FinishPlatform");
            // The remainder keeps the index in range for any number of themes. The theme is set
            // before the generator is told about it and before the run starts.
            EnvironmentManager.currentThemeData = ThemeLibrary.Load(ThemeLibrary.All[seed % ThemeLibrary.All.Length]);
            f.generator.EnvironmentApplied();
            f.StartRun(waitForControls: false);
            int driving = 0;
            // The callback does two jobs: it keeps the highest number of vehicles seen on the
            // enabled routes together, and it reports whether a vehicle has kicked the player,
            // which comes back as run.events.
            var run = f.RunBotAcross(() =>
            {
                int n = 0;
                for (int i = 0; i < VehicleRoute.enabledRoutes.Count; i++) n += VehicleRoute.enabledRoutes[i].activeVehicles.Count;
                if (n > driving) driving = n;
                return f.player.interaction.kickedByVehicle;
            }, RunnerFixture.STEP);
            output.WriteLine($"{piece} seed {seed}: {run.seconds:0.0}s at {run.pathPosition:0.00} of {run.goal:0.00}, knocks {run.events}, most vehicles at once {driving}");
            // Death is checked first, so a bot that died isn't reported as stuck.
            Assert.True(run.alive, $"{piece} seed {seed}: died at {run.pathPosition:0.00}");
            Assert.True(run.across, $"{piece} seed {seed}: stuck at {run.pathPosition:0.00} (goal {run.goal:0.00})");
            // The piece's name decides whether the traffic rules apply, so a renamed street piece
            // would skip them. Demanding traffic keeps zero knocks from passing on an empty road.
            if (piece.Contains("Street") || piece.Contains("Roadside"))
            {
                Assert.True(driving > 0, "no traffic drove");
                Assert.Equal(0, run.events);
            }
        }
    }
}
