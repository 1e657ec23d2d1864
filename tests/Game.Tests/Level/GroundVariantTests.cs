/*
 * Builds short levels through RunnerFixture for a given ground type and bonus flag, then checks
 * which parts of a piece show and whether the bot can cross it. Ground type 0, or the bonus flag
 * with type 1 or 2, leaves land and pool in place; types 1 and 2 without it show stepping stones
 * instead, and type 1 also shows a liquid below. Active and Walk answer the visibility questions
 * by counting same-named objects in a piece's tree. The bot tests start a run, let RunBotAcross
 * drive it with a callback that watches the pawn, and assert on the returned result.
 */
using System.Collections.Generic;
using Tovaro.Content.Level;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Tests.Pawn;
using Xunit;
using Xunit.Abstractions;

namespace Tovaro.Game.Tests.Level
{
    public class GroundVariantTests
    {
        readonly ITestOutputHelper output;
        public GroundVariantTests(ITestOutputHelper output) { this.output = output; }

        /// <summary>Whether every part of the piece with that name is showing (there must be one).</summary>
        static bool Active(Pattern p, string name)
        {
            // A name may occur several times in one piece, so both totals are kept: 3 found and 2
            // showing gives false. False thus means that at least one part is hidden, not that
            // they all are.
            int found = 0, showing = 0;
            Walk(p.transform, name, ref found, ref showing);
            Assert.True(found > 0, name + " not found");
            return showing == found;
        }

        /// <summary>
        /// Visits the given transform and then its children, depth first, adding to the caller's
        /// counters. Hidden objects still count as found, and activeInHierarchy makes a part under
        /// a switched-off parent count as hidden even when its own flag is on.
        /// </summary>
        static void Walk(Transform t, string name, ref int found, ref int showing)
        {
            if (t.gameObject.name == name) { found++; if (t.gameObject.activeInHierarchy) showing++; }
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), name, ref found, ref showing);
        }

        /// <summary>The pool under each ground variant: land and pool, or stepping stones over the liquid or over nothing.</summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(1, false)]
        [InlineData(2, false)]
        [InlineData(1, true)]
        [InlineData(2, true)]
        public void The_ground_variant_swaps_the_land_and_the_pool_for_liquid_or_nothing_and_stepping_stones(int groundType, bool bonus)
        {
            // Patterns are listed in track order, so index 1 is the SwimPool between the start and
            // the end.
            var f = RunnerFixture.LevelOver(1, groundType, bonus, "Start_Plaza", "SwimPool", "End_FinishPlatform");
            var pool = f.generator.allPatterns[1];
            // The bonus flag outweighs the ground type: (1, true) keeps the land, (1, false) takes
            // it away.
            bool ground = groundType == 0 || bonus;
            Assert.Equal(ground, Active(pool, "GroundBelow"));
            Assert.Equal(ground, Active(pool, "Water"));
            Assert.Equal(ground, Active(pool, "PoolFloor"));
            Assert.Equal(!ground, Active(pool, "SteppingStone"));
            Assert.Equal(!ground && groundType == 1, Active(pool, "LiquidBelow"));
            // Exactly one chest key either way, with the gems to go with it.
            var keys = new List<KeyItem>();
            // Passing false skips inactive objects, so a key belonging to the hidden variant is
            // not counted.
            pool.gameObject.GetComponentsInChildren(false, keys);
            Assert.Single(keys);
            Assert.True(keys[0].transform.position.Y > (ground ? -4f : -0.5f));
        }

        [Fact]
        public void Every_main_piece_has_ground_to_take_away_and_a_liquid_to_put_in_its_place()
        {
            var pieces = new List<Prefab>(TrackPieces.All);
            pieces.AddRange(MovingPieces.All);
            pieces.AddRange(TrafficPieces.All);
            // Pieces are instantiated here directly, without a level fixture, so the test has to
            // start the host itself.
            HeadlessHost.Start();
            foreach (var piece in pieces)
            {
                var p = EngineObject.Instantiate(piece).GetComponent<Pattern>()!;
                Assert.True(p.disableableGroundObjects.Length > 0, piece.name);
                Assert.NotNull(p.lavaWaterObject);
                Assert.False(p.lavaWaterObject!.activeSelf, piece.name + ": the liquid shows before the variant asks for it");
                // The liquid lies between the track and the fall that kills, so a fall ends in it.
                float drop = p.transform.position.Y - p.lavaWaterObject.transform.position.Y;
                // Drop is positive when the liquid lies below the piece's origin. FLOOR_HEIGHT
                // must be −4 or lower for the range to hold anything; a floor at −10, say, would
                // allow drops from 3 to 9.
                Assert.InRange(drop, 3f, -PawnPhysics.FLOOR_HEIGHT - 1f);
            }
        }

        /// <summary>
        /// Yields six rows, ground types 1 and 2 with seeds 1 to 3. Type 0 is left out because its
        /// land stays and there are no stones to cross.
        /// </summary>
        public static IEnumerable<object[]> Crossings()
        {
            for (int groundType = 1; groundType <= 2; groundType++)
                for (int seed = 1; seed <= 3; seed++)
                    yield return new object[] { groundType, seed };
        }

        [Theory]
        [MemberData(nameof(Crossings))]
        public void The_bot_crosses_the_pool_on_its_stepping_stones(int groundType, int seed)
        {
            var f = RunnerFixture.LevelOver(seed, groundType, false, "Start_Plaza", "Run_Straight", "SwimPool", "Run_Straight", "End_FinishPlatform");
            f.StartRun(waitForControls: false);
            // The callback reports whether the pawn is swimming at the moment it is asked.
            var run = f.RunBotAcross(() => f.stateType == PhysicsState.Swimming, RunnerFixture.STEP);
            output.WriteLine($"ground {groundType} seed {seed}: {run.seconds:0.0}s at {run.pathPosition:0.00} of {run.goal:0.00}");
            Assert.True(run.alive, $"died at {run.pathPosition:0.00}");
            Assert.True(run.across, $"stuck at {run.pathPosition:0.00}");
            Assert.Equal(0, run.events);
        }

        /// <summary>
        /// The water pieces over a deadly liquid or over nothing, with the vehicles unlocked: no jet ski waits in a gap
        /// between the stepping stones (one ridden there carried the runner off its stone and into the liquid).
        /// </summary>
        [Theory]
        [InlineData("JetSkiRiver", 1)]
        [InlineData("JetSkiRiver", 2)]
        [InlineData("VehicleMix", 1)]
        [InlineData("VehicleMix", 2)]
        public void The_bot_gets_across_the_water_pieces_where_the_water_is_gone(string piece, int groundType)
        {
            var f = RunnerFixture.LevelOver(1, groundType, false, true, "Start_Plaza", "Run_Straight", piece, "Run_Straight", "End_FinishPlatform");
            f.player.graphics.SetPawnSkin(EngineObject.Instantiate(Tovaro.Content.Pawns.CasualDudeSkin.Create()), true);
            f.player.playerGraphics.Setup(f.player);
            // The reward table is static and outlives this test, so it is remembered before the
            // unlock and put back in the finally block, even when an assertion throws.
            var table = Tovaro.Game.Flow.TovaroInitializer.rewardsForLevel;
            try
            {
                Vehicles.VehiclePieceBotTests.Unlock(20);
                f.StartRun(waitForControls: false);
                bool jetSki = false;
                var run = f.RunBotAcross(() =>
                {
                    var m = f.player.mountableSystem;
                    // The |= keeps the flag set once a jet ski has been ridden, however briefly.
                    // With no current mountable the comparison is false, and riding any other
                    // vehicle is allowed.
                    jetSki |= m.isMounted && m.currentMountable?.mountableType == Tovaro.Game.Presentation.AnimHash.VehicleId.JetSki;
                    return m.isMounted;
                }, RunnerFixture.STEP, 60f);
                output.WriteLine($"{piece} ground {groundType}: {run.seconds:0.0}s at {run.pathPosition:0.00} of {run.goal:0.00}");
                Assert.True(run.alive, $"died at {run.pathPosition:0.00}");
                Assert.True(run.across, $"stuck at {run.pathPosition:0.00}");
                Assert.False(jetSki);
            }
            finally { Tovaro.Game.Flow.TovaroInitializer.rewardsForLevel = table; }
        }
    }
}
