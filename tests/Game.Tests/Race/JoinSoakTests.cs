using System;
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Race
{
    /// <summary>
    /// The autoplay bot over every pair of catalogue pieces the generator may join, with the game's
    /// cameras (the bot grabs only what it sees): it must get across both pieces alive. Takes a few
    /// minutes, so it runs only when TOVARO_JOIN_SOAK gives the number of seeds
    /// (TOVARO_JOIN_SOAK=2 dotnet test tests/Game.Tests --filter JoinSoakTests). A pair it cannot cross
    /// belongs in the refused joins, or its pieces need mending.
    /// </summary>
    public class JoinSoakTests
    {
        readonly Xunit.Abstractions.ITestOutputHelper output;
        public JoinSoakTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

        [Fact]
        public void The_bot_crosses_every_join_the_generator_allows()
        {
            if (!int.TryParse(Environment.GetEnvironmentVariable("TOVARO_JOIN_SOAK"), out int seeds) || seeds <= 0) return;
            var pieces = Tovaro.Content.Catalog.MainPieces;
            var failed = new List<string>();
            int runs = 0;
            foreach (var a in pieces)
                foreach (var b in pieces)
                {
                    if (!PatternJoins.CanFollow(a.name, b.name)) continue;
                    for (int seed = 1; seed <= seeds; seed++)
                    {
                        runs++;
                        string? fault = Cross(a.name, b.name, seed);
                        if (fault is null) continue;
                        failed.Add($"{a.name} then {b.name}, seed {seed}: {fault}");
                        output.WriteLine(failed[^1]);
                    }
                }
            output.WriteLine($"{runs} runs, {failed.Count} not crossed");
            Assert.True(failed.Count == 0, string.Join("\n", failed));
        }

        static string? Cross(string a, string b, int seed)
        {
            var f = RunnerFixture.Level(seed, true, "Start_Plaza", a, b, "Run_Straight", "End_FinishPlatform");
            f.StartRun();
            new GameObject("Bot").AddComponent<Bot.AutoplayBot>();
            float goal = LevelPath.instance!.FindClosestPoint(f.generator.allPatterns[3].transform.position, 8) + 0.3f;
            for (float t = 0f; t < 40f; t += RunnerFixture.STEP)
            {
                f.Steps(1);
                if (!f.player.health.alive) return $"died at path position {f.physics.pathPosition:0.00}";
                if (f.physics.pathPosition > goal) return null;
            }
            return $"stuck at path position {f.physics.pathPosition:0.00}";
        }
    }
}
