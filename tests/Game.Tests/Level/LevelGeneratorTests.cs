/*
 * Exercises LevelGenerator from the choice of a level and its patterns to the finished chain of
 * pieces and the release of the old ones. Each test builds a LevelFixture, sets the current level,
 * holds or lists it needs, and calls either a generator method directly or Generate, which waits
 * for the event. Saved holds, sent events, loaded assets and the random generator are static, so a
 * fixture must be built before any of them is prepared. Where a result depends on chance, the test
 * fixes the seed, gathers results over many seeds, or accepts any valid outcome.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Services;
using Xunit;
using GameLevel = Tovaro.Game.Level.Level;

namespace Tovaro.Game.Tests.Level
{
    public class LevelGeneratorTests
    {
        /// <summary>
        /// Records that the pattern was used at that level. The hold weakens with each level
        /// passed: at current level 5, a hold from level 4 counts 3 and one from level 3 counts 2.
        /// </summary>
        static void Hold(string address, int level) => LevelTestState.Hold(address, level);

        [Fact]
        public void Held_patterns_are_left_out_while_enough_free_ones_remain()
        {
            var f = new LevelFixture().Wake();
            LevelTestState.currentLevel = 5;
            Hold("A", 4); Hold("B", 4);
            // Five slots with at most three different names. X, Y and Z are free and already make
            // three, so A and B stay out and the two extra slots repeat a name.
            var picked = f.generator.GetCurAppropriatePatterns(new[] { "A", "B", "X", "Y", "Z" }, 5, 3);
            Assert.Equal(5, picked.Count);
            Assert.Equal(new[] { "X", "Y", "Z" }, picked.Distinct().OrderBy(s => s).ToArray());
        }

        [Fact]
        public void With_too_few_free_patterns_the_whole_next_hold_group_joins_the_pool()
        {
            var f = new LevelFixture().Wake();
            LevelTestState.currentLevel = 5;
            Hold("A", 4); Hold("B", 4); Hold("Z", 3); // h = 3, 3 and 2
            // One draw shows at most three names, so the results of 40 seeds are joined to reveal
            // the whole pool behind them.
            var seen = new HashSet<string>();
            for (int seed = 0; seed < 40; seed++)
            {
                Random.InitState(seed);
                foreach (var p in f.generator.GetCurAppropriatePatterns(new[] { "A", "B", "X", "Y", "Z" }, 6, 3)) seen.Add(p);
            }
            // Free X, Y (2 < 3) take the h = 2 group (Z) and stop: A and B stay out.
            Assert.Equal(new[] { "X", "Y", "Z" }, seen.OrderBy(s => s).ToArray());

            // In the second half all three holds have the same strength. X and Y are again one
            // short of three, and since a group joins as a whole, A, B and Z all become possible.
            Save.gameData.patternsOnHold.Clear();
            Hold("A", 4); Hold("B", 4); Hold("Z", 4);
            seen.Clear();
            for (int seed = 0; seed < 40; seed++)
            {
                Random.InitState(seed);
                var one = f.generator.GetCurAppropriatePatterns(new[] { "A", "B", "X", "Y", "Z" }, 6, 3);
                // The pool has grown to five names, but a single draw must still respect the limit
                // of three.
                Assert.True(one.Distinct().Count() <= 3);
                foreach (var p in one) seen.Add(p);
            }
            Assert.Equal(new[] { "A", "B", "X", "Y", "Z" }, seen.OrderBy(s => s).ToArray());
        }

        [Fact]
        public void Without_a_unique_limit_every_slot_is_an_independent_draw_from_the_least_held_pool()
        {
            var f = new LevelFixture().Wake();
            LevelTestState.currentLevel = 5;
            Hold("A", 4);
            Random.InitState(3);
            // A limit of 0 means no limit on different names. The held A is still left out,
            // because X, Y and Z are held less; draws may repeat, so only the count and the
            // absence of A are certain.
            var picked = f.generator.GetCurAppropriatePatterns(new[] { "A", "X", "Y", "Z" }, 3, 0);
            Assert.Equal(3, picked.Count);
            Assert.DoesNotContain("A", picked);
            // An empty pool still returns one entry for each slot asked for, here two, instead of
            // throwing or returning a shorter list.
            Assert.Equal(new[] { "", "" }, f.generator.GetCurAppropriatePatterns(new string[0], 2, 3));
        }

        [Fact]
        public void Holds_expire_after_the_cooldown_and_finishing_a_level_holds_its_mains()
        {
            var f = new LevelFixture().Wake();
            // A appears twice on the track but must be held once, and the start and end pieces
            // must not be held.
            f.Generate(LevelFixture.Manual("S", "A", "X", "A", "E"));
            // The hold takes the level that is current when SetCurPatternsOnHold runs, which gives
            // the 2 in "A:2".
            LevelTestState.currentLevel = 2;
            f.generator.SetCurPatternsOnHold();
            Assert.Equal(new[] { "A:2", "X:2" }, Save.gameData.patternsOnHold.Select(h => h.pattern + ":" + h.patternInfo).ToArray());
            LevelTestState.currentLevel = 4;
            f.generator.RefreshPatternsOnHold();
            Assert.Equal(2, Save.gameData.patternsOnHold.Count); // 2 ≥ 4 − 3 + 1
            // The limit is now 5 − 3 + 1 = 3, and holds from level 2 fall below it.
            LevelTestState.currentLevel = 5;
            f.generator.RefreshPatternsOnHold();
            Assert.Empty(Save.gameData.patternsOnHold);
        }

        /// <summary>
        /// The path numbers markers from 0 across all pieces, so 1 + 3 + 3 + 1 = 8 markers put the
        /// highest position at 7.
        /// </summary>
        [Fact]
        public void A_manual_level_is_chained_start_mains_end_along_one_path()
        {
            // Latency jitter can make assets arrive at uneven times; the chain must follow the
            // address list and not the order of arrival.
            var f = new LevelFixture(latencyJitter: 4).Wake();
            f.Generate(LevelFixture.Manual("S", "A", "X", "E"));
            Assert.Equal(1, f.generatedCount);
            var g = f.generator;
            Assert.Equal(new[] { "S", "A", "X", "E" }, g.allPatterns.Select(p => p.gameObject.name).ToArray());
            Assert.NotNull(g.startPattern);
            Assert.NotNull(g.endPattern);
            Assert.Equal(2, g.mainPatterns.Count);
            // Each piece must begin where the one before it ends, with a small tolerance for float
            // rounding.
            for (int i = 1; i < g.allPatterns.Count; i++)
                Assert.True(Vector3.Distance(g.allPatterns[i - 1].endPoint!.position, g.allPatterns[i].transform.position) < 1e-3f);
            // 1 marker in S, 3 in each main, 1 in E.
            Assert.Equal(8, (int)f.path.GetMaxPos() + 1);
            Assert.True(g.levelGenerated);
        }

        /// <summary>
        /// Gives the turn between two rotations in degrees, seen from the first. The forward axis
        /// is turned by the difference and measured against +Z: equal rotations leave (0, 0, 1) and
        /// give 0, and a turn towards +X is positive.
        /// </summary>
        static float SignedYaw(Quaternion from, Quaternion to)
        {
            var f = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(from) * to);
            return System.MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        }

        [Fact]
        public void Each_piece_starts_at_the_previous_end_turned_by_at_most_its_random_yaw_and_the_joins_turn_both_ways()
        {
            int left = 0, right = 0;
            for (int seed = 0; seed < 4; seed++)
            {
                // The seed is set after the fixture is built because the fixture's constructor
                // seeds with 0; the other way round, all four rounds would build the same track.
                var f = new LevelFixture().Wake();
                Random.InitState(seed);
                f.Generate(LevelFixture.Manual("S", "A", "B", "X", "Y", "Z", "A", "B", "E"));
                var p = f.generator.allPatterns;
                Assert.Equal(9, p.Count);
                for (int i = 1; i < p.Count; i++)
                {
                    var end = p[i - 1].endPoint!;
                    Assert.True(Vector3.Distance(end.position, p[i].transform.position) < 1e-3f, $"seed {seed}: piece {i} is off the previous end");
                    float turn = SignedYaw(end.rotation, p[i].transform.rotation);
                    // The extra 0.01 allows for rounding when the angle is recovered from
                    // quaternions.
                    Assert.InRange(System.MathF.Abs(turn), 0f, 10.01f);
                    // Nearly straight joins count for neither side. Nine pieces give eight joins,
                    // so four seeds supply 32, of which at least four must go each way.
                    if (turn > 0.01f) right++;
                    else if (turn < -0.01f) left++;
                }
            }
            Assert.True(left >= 4 && right >= 4, $"joins turned {left} times left and {right} times right");
        }

        [Theory]
        [InlineData(0, true)]
        [InlineData(1, false)]
        [InlineData(7, false)]
        public void Only_the_first_level_is_a_tutorial_and_the_start_piece_gives_the_racers_start_points(int levelIndex, bool tutorial)
        {
            // Waking is put off until the piece with spawn points is registered and the generator
            // has an asset to write them into.
            var f = new LevelFixture();
            AssetCatalog.Register("SP", new Prefab("SP", root =>
            {
                var s = root.AddComponent<StartPattern>();
                s.endPoint = root.AddChild("EndPoint", new Vector3(0, 0, 30)).transform;
                s.path = new[] { root.AddChild("Marker", new Vector3(0, 0, 15)).transform };
                s.spawnPoints = new[] { root.AddChild("Spot0", new Vector3(-2, 0, 5)).transform, root.AddChild("Spot1", new Vector3(2, 0, 5)).transform };
            }));
            f.generator.currentLevelSpawnPoints = DataAsset.Create<LevelSpawnPoints>("spawnPoints");
            f.Wake();
            LevelTestState.currentLevel = levelIndex;
            // The level is kept in a variable because the generator sets tutorialLevel on the
            // object it is given.
            var level = LevelFixture.Manual("SP", "A", "E");
            f.Generate(level);
            Assert.Equal(tutorial, level.tutorialLevel);
            Assert.Equal(new[] { "Spot0", "Spot1" }, f.generator.currentLevelSpawnPoints.spawnPoints.Select(t => t.gameObject.name).ToArray());
        }

        [Fact]
        public void The_same_seed_and_holds_reproduce_names_addresses_and_yaws()
        {
            var level = new GameLevel { startPatternAddresses = new[] { "S" }, mainPatternAddresses = new[] { "A", "B", "X", "Y", "Z" }, endPatternAddresses = new[] { "E" }, randomLength = 5 };
            string Run()
            {
                // A new fixture clears the holds and the seed follows it, so both runs start from
                // the same state.
                var f = new LevelFixture().Wake();
                Random.InitState(11);
                // Generating writes the chosen name into the level, so each run gets its own
                // object; the address arrays are only read and can be shared.
                var copy = new GameLevel { startPatternAddresses = level.startPatternAddresses, mainPatternAddresses = level.mainPatternAddresses, endPatternAddresses = level.endPatternAddresses, randomLength = 5 };
                f.Generate(copy);
                Assert.Equal(1, f.generatedCount);
                // Name and yaws go into one string, so a single comparison covers the choice of
                // pieces and their turns. Three decimals hide no visible difference in angle.
                return copy.levelName + "|" + string.Join(",", f.generator.allPatterns.Select(p => p.transform.eulerAngles.Y.ToString("F3")));
            }
            string first = Run();
            // The name starts with the chosen addresses joined by semicolons, which lets it stand
            // in for the list of picks.
            Assert.StartsWith("S;", first);
            Assert.Equal(first, Run());
        }

        [Fact]
        public void An_unknown_address_is_replaced_by_a_fallback_with_an_event()
        {
            var f = new LevelFixture().Wake();
            f.Generate(LevelFixture.Manual("S", "Nowhere", "E"));
            Assert.Equal(1, f.generatedCount);
            // The replacement takes the slot of the failed piece. Only one main fallback is set,
            // so its name is certain.
            Assert.Equal("Fallback", f.generator.mainPatterns[0].gameObject.name);
            Assert.Contains("pattern_failed:Nowhere", LevelTestState.sentEvents);
            Assert.Contains(Debug.recent, l => l.Contains("Invalid asset address specified (Nowhere)"));
        }

        [Fact]
        public void When_pattern_and_fallbacks_fail_the_level_is_built_from_what_could_be_placed()
        {
            var f = new LevelFixture().Wake();
            // Both ways out are closed: the main fallback is itself unknown, and there is none for
            // the end.
            f.generator.fallbackMainPatterns = new[] { "AlsoMissing" };
            f.generator.fallbackEndPatterns = new string[0];
            // Two addresses are unknown and NotAPattern loads but lacks the component. All three
            // slots are dropped, yet the level must still be finished and announced with S and X.
            f.Generate(LevelFixture.Manual("S", "Nowhere", "NotAPattern", "X", "NoEnd"));
            Assert.Equal(1, f.generatedCount);
            Assert.Equal(new[] { "S", "X" }, f.generator.allPatterns.Select(p => p.gameObject.name).ToArray());
            Assert.True(f.path.GetMaxPos() > 0f);
            Assert.Contains(Debug.recent, l => l.Contains("Pattern component not found on prefab NotAPattern"));
        }

        [Fact]
        public void A_level_whose_pieces_have_no_markers_still_gets_a_path_and_a_null_level_uses_fallbacks()
        {
            var f = new LevelFixture().Wake();
            // These pieces are valid patterns, so no fallback replaces them, and the path has to
            // get its length without any markers.
            f.Generate(LevelFixture.Manual("NoMarkers", "NoMarkers"));
            Assert.Equal(1, f.generatedCount);
            Assert.True(f.path.GetMaxPos() > 0f);
            // The same generator is used again, so the count goes to 2 and the earlier pieces must
            // be gone from the list.
            f.Generate(null!);
            Assert.Equal(2, f.generatedCount);
            var names = f.generator.allPatterns.Select(p => p.gameObject.name).ToArray();
            Assert.Equal(10, names.Length); // start, eight main slots of the default length, end: all fallbacks
            Assert.Equal("S", names[0]);
            Assert.Equal("E", names[^1]);
            Assert.All(names[1..^1], n => Assert.Equal("Fallback", n));
        }

        [Fact]
        public void The_next_level_releases_old_patterns_but_keeps_the_shared_templates_loaded()
        {
            var f = new LevelFixture().Wake();
            f.Generate(LevelFixture.Manual("S", "A", "B", "E"));
            // Handles are taken before the second level so that they can be compared afterwards: A
            // is used by both levels, B only by the first.
            var handleA = AssetManager.loadedAssets["A"];
            var handleB = AssetManager.loadedAssets["B"];
            var oldA = f.generator.mainPatterns[0].gameObject;
            f.Generate(LevelFixture.Manual("S", "A", "X", "E"));
            // The placed object is destroyed even though its template stays loaded; the two have
            // separate lifetimes.
            Assert.False(oldA.IsAlive());
            Assert.Same(handleA, AssetManager.loadedAssets["A"]); // kept, not loaded again
            Assert.False(AssetManager.loadedAssets.ContainsKey("B"));
            Assert.False(handleB.IsValid());
            // Addresses are listed as start, end and then mains, which is not the track order.
            Assert.Equal(new[] { "S", "E", "A", "X" }, LevelGenerator.allPatternAddresses.ToArray());
        }

        [Fact]
        public void Local_choice_plays_opening_levels_then_random_ones_and_bonus_levels_by_bonus_index()
        {
            var f = new LevelFixture();
            // Two opening levels cover indexes 0 and 1. Index 8 is a bonus level in the default
            // schedule, and 9 is an ordinary level past the opening ones, so it draws from the
            // random list.
            f.generator.firstLevels = new[] { new GameLevel { levelName = "first0" }, new GameLevel { levelName = "first1" } };
            f.generator.randomLevels = new[] { new GameLevel { levelName = "r0" }, new GameLevel { levelName = "r1" }, new GameLevel { levelName = "r2" } };
            f.generator.bonusLevels = new[] { new GameLevel { levelName = "b0" } };
            f.Wake();
            Assert.Equal("first0", f.generator.GetCurrentLevel().levelName);
            LevelTestState.currentLevel = 8;
            Assert.Equal("b0", f.generator.GetCurrentLevel().levelName);
            Save.gameData.levelPack.currentBonusLevel = 5; // past the end: a random one, the same for the same seed
            Random.InitState(8);
            // Only one bonus entry exists, so the draw past the end can give nothing but b0.
            Assert.Equal("b0", f.generator.GetCurrentLevel().levelName);
            LevelTestState.currentLevel = 9;
            Random.InitState(9);
            string a = f.generator.GetCurrentLevel().levelName;
            // Seeding again with the same number must repeat the draw, so the name is compared
            // with the first result and not with a fixed entry.
            Random.InitState(9);
            Assert.Equal(a, f.generator.GetCurrentLevel().levelName);
            Assert.StartsWith("r", a);
            // The debug text overrides the normal choice: the current level is still 9, yet a
            // manual level with exactly these pieces comes back.
            f.generator.debugSingleLevel = "S;A;E";
            var debug = f.generator.GetCurrentLevel();
            Assert.Equal(new[] { "S", "A", "E" }, debug.manualPatternAddresses);
        }
    }
}
