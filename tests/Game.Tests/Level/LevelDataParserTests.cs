/*
 * Checks how LevelDataParser turns the text in GameConfig into a level schedule and into GameLevel
 * objects. The constructor starts the host, resets the shared test state and loads the parser, and
 * xUnit runs it anew for every case. Tests that change lists or JSON in GameConfig.current must
 * call Load again before they ask for a level. GetRemoteLevel also takes a generator, whose local
 * levels serve when the remote lists have nothing usable for an index.
 */
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Xunit;
using GameLevel = Tovaro.Game.Level.Level;

namespace Tovaro.Game.Tests.Level
{
    public class LevelDataParserTests
    {
        /// <summary>
        /// Reset comes before Load so that the parser reads the reset configuration and not values
        /// left by an earlier test.
        /// </summary>
        public LevelDataParserTests()
        {
            Tovaro.Engine.Core.HeadlessHost.Start();
            LevelTestState.Reset();
            LevelDataParser.Load(null, null, null, null);
        }

        /// <summary>
        /// Without duplicates the first occurrence keeps its place, so "a ; ;b;a" gives a, b; with
        /// them the closing a stays. Blank items are dropped either way, and separators alone give
        /// an empty array, not null.
        /// </summary>
        [Theory]
        [InlineData("a ; ;b;a", false, new[] { "a", "b" })]
        [InlineData("a ; ;b;a", true, new[] { "a", "b", "a" })]
        [InlineData("", true, new string[0])]
        [InlineData(";;", false, new string[0])]
        public void Pattern_lists_are_split_trimmed_and_optionally_deduplicated(string raw, bool duplicates, string[] expected)
            => Assert.Equal(expected, LevelDataParser.GetPatternsArray(raw, duplicates));

        [Fact]
        public void Default_schedule_places_environments_bonus_levels_and_lengths()
        {
            // The first bonus level is 8, and the ones after it follow at steps of 6, 5, 6, 5 and
            // 6.
            for (int i = 0; i <= 7; i++) Assert.False(LevelDataParser.IsBonusLevel(i), "level " + i);
            foreach (int i in new[] { 8, 14, 19, 25, 30, 36 }) Assert.True(LevelDataParser.IsBonusLevel(i), "level " + i);
            // The result is the place inside the environment, counted from 1. Level 5 is the sixth
            // and last of the first environment; level 6 starts the second, which has 11 levels
            // and ends at 16, so 17 starts again at 1.
            Assert.Equal(6, LevelDataParser.GetEnvironmentLevel(5));
            Assert.Equal(1, LevelDataParser.GetEnvironmentLevel(6));
            Assert.Equal(11, LevelDataParser.GetEnvironmentLevel(16));
            Assert.Equal(1, LevelDataParser.GetEnvironmentLevel(17));
            LevelDataParser.GetLevelEnvironmentData(28, out int env, out int count, out int last);
            Assert.Equal((3, 11, 16), (env, count, last));
            Assert.Equal(4, LevelDataParser.GetLevelRandomLength(7));
            // Level and flag are the same in both calls, so the last argument alone selects the
            // other theme.
            Assert.Equal("ArabicTheme", LevelDataParser.GetEnvironmentAddress(6, false, 0));
            Assert.Equal("NewyorkColorfulTheme", LevelDataParser.GetEnvironmentAddress(6, false, 1));
        }

        [Fact]
        public void Bonus_gaps_mode_makes_the_last_level_of_each_environment_a_bonus_level()
        {
            // No new Load is needed: the flag is set after the constructor's Load and still takes
            // effect. The cases follow the distance to level 16 in steps of 6, so 0 and −6 fit
            // while 12 − 16 = −4 does not.
            GameConfig.current.enableBonusLevelGaps = 1;
            Assert.True(LevelDataParser.IsBonusLevel(16));  // last of environment 1, gap 6 → 16 − 16 = 0
            Assert.True(LevelDataParser.IsBonusLevel(10));  // 10 − 16 = −6
            Assert.False(LevelDataParser.IsBonusLevel(12));
            Assert.False(LevelDataParser.IsBonusLevel(5));  // below bonusLevelsFromLevel
        }

        [Fact]
        public void Lists_that_are_not_numbers_or_not_positive_do_not_break_the_schedule()
        {
            GameConfig.current.environmentGaps = "";
            // Dropping x leaves 3 and 5, so level 1 reads the second remaining value, 5.
            GameConfig.current.lengthSequence = "3;x;5";
            LevelDataParser.Load(null, null, null, null);
            Assert.Equal(1, LevelDataParser.GetEnvironmentLevel(6)); // default lengths stand in
            Assert.Equal(5, LevelDataParser.GetLevelRandomLength(1)); // the bad item is skipped
        }

        /// <summary>
        /// Makes a generator that only carries level lists. Each level's name tells which list and
        /// slot it came from, which is what the assertions compare.
        /// </summary>
        static LevelGenerator Generator(int localLevels)
        {
            // The object stays inactive so that the generator does not wake and start work of its
            // own.
            var g = Tovaro.Engine.Core.GameObject.CreateInactive("Gen").AddComponent<LevelGenerator>();
            g.firstLevels = new GameLevel[localLevels];
            for (int i = 0; i < localLevels; i++) g.firstLevels[i] = new GameLevel { levelName = "local" + i, layoutType = LevelLayoutType.Manual };
            // A single random entry makes the local fallback predictable without a seed.
            g.randomLevels = new[] { new GameLevel { levelName = "localRandom" } };
            return g;
        }

        [Fact]
        public void Past_the_remote_manual_ids_the_remote_random_list_is_used_and_unlocks_by_id()
        {
            // Manual ids 0 and 4 make 4 the last manual level. Index 7 lies past it and can draw
            // only on random id 0; index 21 has also reached id 20.
            GameConfig.current.jsonManualLevels = "{\"manualLevels\":[{\"id\":0,\"name\":\"m0\",\"patterns\":\"S;A;E\"},{\"id\":4,\"name\":\"m4\",\"patterns\":\"S;B;E\"}]}";
            GameConfig.current.jsonRandomLevels = "{\"randomLevels\":[{\"id\":0,\"name\":\"r0\",\"start\":\"S\",\"main\":\"A;B\",\"end\":\"E\"},{\"id\":20,\"name\":\"r20\",\"start\":\"S2\",\"main\":\"B;C\",\"end\":\"E\"}]}";
            LevelDataParser.Load(null, null, null, null);
            // The 40 local levels cover indexes 7 and 21 as well, so the results below show that a
            // filled remote manual list keeps them out of play.
            var gen = Generator(40);
            var m4 = LevelDataParser.GetRemoteLevel(4, gen);
            Assert.Equal("m4", m4.levelName);
            Assert.Equal(new[] { "S", "B", "E" }, m4.manualPatternAddresses);
            var r7 = LevelDataParser.GetRemoteLevel(7, gen);
            Assert.Equal(LevelLayoutType.Randomized, r7.layoutType);
            // The level holds the pool to draw from, not the finished track: two names here,
            // though the length asked for is 4.
            Assert.Equal(new[] { "A", "B" }, r7.mainPatternAddresses);
            Assert.Equal(4, r7.randomLength);
            var r21 = LevelDataParser.GetRemoteLevel(21, gen);
            // Entries already unlocked are merged list by list without repeats, so A;B and B;C
            // become A, B, C.
            Assert.Equal(new[] { "S", "S2" }, r21.startPatternAddresses);
            Assert.Equal(new[] { "A", "B", "C" }, r21.mainPatternAddresses);
        }

        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(9)] // past the end of the list: a random entry
        public void A_bonus_level_is_built_from_the_remote_entry_of_the_bonus_index(int bonusIndex)
        {
            GameConfig.current.jsonManualLevels = "{\"manualLevels\":[{\"id\":0,\"name\":\"m0\",\"patterns\":\"S;E\"}]}";
            GameConfig.current.jsonBonusLevels = "{\"bonusLevels\":[{\"name\":\"b0\",\"patterns\":\"S;Swing;E\"},{\"name\":\"b1\",\"patterns\":\"S2;Glide;Glide;E2\"}]}";
            LevelDataParser.Load(null, null, null, null);
            // The entry is chosen by this saved counter, not by the level number, which stays 8 in
            // every case.
            Save.gameData.levelPack.currentBonusLevel = bonusIndex;
            Assert.True(LevelDataParser.IsBonusLevel(8));
            var level = LevelDataParser.GetRemoteLevel(8, Generator(5));
            Assert.True(level.bonusLevel);
            Assert.Equal(LevelLayoutType.Manual, level.layoutType);
            // The doubled Glide must survive, since a manual list is a track order and not a pool.
            string[][] lists = { new[] { "S", "Swing", "E" }, new[] { "S2", "Glide", "Glide", "E2" } };
            // Index 9 is past the two entries and the draw may give either, so the test accepts
            // the name it got and then requires that entry's own patterns.
            int expected = bonusIndex < 2 ? bonusIndex : (level.levelName == "b0" ? 0 : 1);
            Assert.Equal("b" + expected, level.levelName);
            Assert.Equal(lists[expected], level.manualPatternAddresses);
        }

        [Theory]
        [InlineData(4, "local4")]   // a local opening level still to play
        [InlineData(5, "S")]        // the first past the local ones: the remote random list
        [InlineData(17, "S")]       // an entry is in the draw from its own id on, not before
        [InlineData(18, "S;S2")]
        public void Remote_random_entries_become_available_at_their_id_once_the_local_levels_are_played(int index, string expected)
        {
            // An empty manual list leaves the opening to the five local levels, indexes 0 to 4;
            // the random list takes over from 5.
            GameConfig.current.jsonManualLevels = "{\"manualLevels\":[]}";
            GameConfig.current.jsonRandomLevels = "{\"randomLevels\":[{\"id\":0,\"name\":\"r0\",\"start\":\"S\",\"main\":\"A\",\"end\":\"E\"},{\"id\":18,\"name\":\"r18\",\"start\":\"S2\",\"main\":\"B\",\"end\":\"E\"}]}";
            LevelDataParser.Load(null, null, null, null);
            var level = LevelDataParser.GetRemoteLevel(index, Generator(5));
            // Remote levels are recognised by their start pool, which at 18 is both S and S2. A
            // level without such a pool is given a text that matches no case, so the failure
            // message explains itself.
            if (expected.StartsWith("local")) Assert.Equal(expected, level.levelName);
            else Assert.Equal(expected, string.Join(";", level.startPatternAddresses ?? new[] { "not the remote list" }));
        }

        /// <summary>
        /// With five local levels, index 7 falls to the local random entry and index 3 to its own
        /// opening level. Index 8 is a bonus level for which no bonus list is set here, so it
        /// reports the bonus event and also ends at the random entry.
        /// </summary>
        [Theory]
        [InlineData("{\"manualLevels\":[{\"id\":0,\"name\":\"m0\",\"patterns\":\"S;E\"}]}", "{broken", 7, "remote_random_failed", "localRandom")]
        [InlineData("{\"manualLevels\":[]}", null, 3, "remote_manual_failed", "local3")]
        [InlineData("{\"manualLevels\":[{\"id\":0,\"name\":\"m0\",\"patterns\":\"S;E\"}]}", null, 8, "remote_bonus_failed", "localRandom")]
        public void Missing_or_malformed_remote_lists_fall_back_to_the_local_level_with_an_event(string manual, string? random, int index, string eventName, string expectedLocal)
        {
            GameConfig.current.jsonManualLevels = manual;
            GameConfig.current.jsonRandomLevels = random;
            LevelDataParser.Load(null, null, null, null);
            var level = LevelDataParser.GetRemoteLevel(index, Generator(5));
            Assert.Equal(expectedLocal, level.levelName);
            Assert.Contains(eventName + ":" + index, LevelTestState.sentEvents);
        }
    }
}
