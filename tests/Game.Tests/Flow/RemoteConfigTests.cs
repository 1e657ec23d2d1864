/*
 * Checks how a JSON text of remote tunables is applied by field name to a VendraGameConfig, and
 * how the running game picks such a text up from the data folder. The reader tests call
 * RemoteConfigReader.Apply on a fresh record and look at the values, the returned count and the
 * log. The running tests go the whole way: remote-config.json in the fixture's folder, VendraSdk's
 * delayed fetch, then headless frames until GameConfig.current has changed. These write the file
 * and set fetchSeconds before VendraApp.Init, and then run for longer than the fetch takes.
 */
using System.IO;
using System.Reflection;
using System.Text;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Platform.Publisher;
using Xunit;

namespace Tovaro.Game.Tests.Flow
{
    public class RemoteConfigTests : FlowFixture
    {
        /// <summary>
        /// Reflection counts the public instance fields, so adding or removing a tunable fails here
        /// until the number changes with it.
        /// </summary>
        [Fact]
        public void The_record_has_all_87_tunables()
            => Assert.Equal(87, typeof(VendraGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).Length);

        /// <summary>
        /// The default of enemySpawnCap is 10, so an expected 10 also marks a refused row, whose
        /// log line is then checked. A quoted whole number still applies, while 1e12 is too large
        /// for an int and 2.5 is not whole.
        /// </summary>
        [Theory]
        [InlineData("enemySpawnCap", "4", 4)]
        [InlineData("enemySpawnCap", "\"7\"", 7)]
        [InlineData("enemySpawnCap", "\"seven\"", 10)]
        [InlineData("enemySpawnCap", "1e12", 10)]
        [InlineData("enemySpawnCap", "2.5", 10)]
        [InlineData("enemySpawnCap", "{\"a\":1}", 10)]
        [InlineData("enemySpawnCap", "true", 10)]
        public void Whole_numbers_apply_by_name_and_wrong_values_keep_the_default(string key, string value, int expected)
        {
            var cfg = new VendraGameConfig();
            RemoteConfigReader.Apply(cfg, "{\"" + key + "\":" + value + ",\"unknownKey\":1}", "test");
            Assert.Equal(expected, cfg.enemySpawnCap);
            if (expected == 10) Assert.True(Debug.Logged("Remote configuration key 'enemySpawnCap' ignored"));
        }

        [Fact]
        public void Texts_take_strings_and_json_values_and_floats_reject_overflow()
        {
            var cfg = new VendraGameConfig();
            // An object given for a text field is kept as its JSON text, but a bare number is
            // refused, so defaultHookSkin stays. 1e300 does not fit a float and leaves the 120
            // default, while the quoted 33.5 is read as a number.
            RemoteConfigReader.Apply(cfg, "{\"jsonRewardsForPlace\":{\"Items\":[9,8]},\"lengthSequence\":\"5;5\",\"defaultHookSkin\":12,\"pawnRunSpeed\":1e300,\"swimmingSpeed\":\"33.5\"}", "test");
            Assert.Equal("{\"Items\":[9,8]}", cfg.jsonRewardsForPlace);
            Assert.Equal("5;5", cfg.lengthSequence);
            Assert.Equal("DefaultHook", cfg.defaultHookSkin);
            Assert.Equal(120f, cfg.pawnRunSpeed);
            Assert.Equal(33.5f, cfg.swimmingSpeed);
        }

        [Fact]
        public void Every_numeric_key_has_a_range_that_holds_its_default()
        {
            var defaults = new VendraGameConfig();
            foreach (var f in typeof(VendraGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.FieldType == typeof(string)) continue;
                Assert.True(VendraGameConfigRanges.TryGet(f.Name, out double min, out double max), f.Name + " has no range");
                double v = System.Convert.ToDouble(f.GetValue(defaults));
                Assert.True(v >= min && v <= max, f.Name + "'s default " + v + " is outside " + min + " to " + max);
            }
        }

        /// <summary>
        /// 1e30 fits in a float, so those rows are refused by the range and not by overflow. The
        /// quoted 1.5 shows that a number written as text meets the same range check.
        /// </summary>
        [Theory]
        [InlineData("pawnRunSpeed", "0")]
        [InlineData("pawnRunSpeed", "-1000")]
        [InlineData("pawnRunSpeed", "1e30")]
        [InlineData("groundJumpHeight", "1e30")]
        [InlineData("midAirSideSpeed", "1e30")]
        [InlineData("enemyBehindSpeedModifier", "1e30")]
        [InlineData("enemyZVelocityDamping", "1e30")]
        [InlineData("enemyCountPerPattern", "1000")]
        [InlineData("enemySpawnCap", "1000")]
        [InlineData("gliderNormalSpeedDuration", "-1")]
        [InlineData("chestRewardChanceSecondTry", "\"1.5\"")]
        public void Numbers_out_of_their_range_are_logged_and_the_default_kept(string key, string value)
        {
            var cfg = new VendraGameConfig();
            var field = typeof(VendraGameConfig).GetField(key)!;
            object? before = field.GetValue(cfg);
            Assert.Equal(0, RemoteConfigReader.Apply(cfg, "{\"" + key + "\":" + value + "}", "test"));
            Assert.Equal(before, field.GetValue(cfg));
            Assert.True(Debug.Logged("Remote configuration key '" + key + "' out of range"));
            // The default is formatted with the invariant culture, so a decimal point is expected
            // whatever the machine's locale.
            Assert.True(Debug.Logged("keeping " + System.Convert.ToString(before, System.Globalization.CultureInfo.InvariantCulture)));
        }

        [Fact]
        public void Numbers_at_the_ends_of_their_range_apply()
        {
            var cfg = new VendraGameConfig();
            // Both ends of a range belong to it: a run speed of 1 applies here where 0 is refused
            // above. Apply returns how many values it took.
            Assert.Equal(3, RemoteConfigReader.Apply(cfg, "{\"enemySpawnCap\":30,\"pawnRunSpeed\":1,\"flyingControlPitchMultiplier\":-10}", "test"));
            Assert.Equal((30, 1f, -10f), (cfg.enemySpawnCap, cfg.pawnRunSpeed, cfg.flyingControlPitchMultiplier));
        }

        [Fact]
        public void Garbage_for_every_key_keeps_every_default()
        {
            var json = new StringBuilder("{");
            var fields = typeof(VendraGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance);
            // Each field gets the wrong kind of value: a number for texts, a word for the rest.
            // The closing "end" key takes up the trailing comma, which would otherwise make the
            // text invalid JSON.
            foreach (var f in fields) json.Append('"').Append(f.Name).Append("\":").Append(f.FieldType == typeof(string) ? "12345678901234567890," : "\"garbage\",");
            json.Append("\"end\":0}");
            var cfg = new VendraGameConfig();
            Assert.Equal(0, RemoteConfigReader.Apply(cfg, json.ToString(), "test"));
            var defaults = new VendraGameConfig();
            foreach (var f in fields) Assert.Equal(f.GetValue(defaults), f.GetValue(cfg));
        }

        [Fact]
        public void The_sdk_applies_the_data_folder_file_after_its_fetch()
        {
            File.WriteAllText(FilePath("remote-config.json"), "{\"AAAremoteConfigVersion\":\"v9\",\"jsonRewardsForPlace\":\"{\\\"Items\\\":[50,20]}\"}");
            // With a fetch of half a second, the version still reads "Not Loaded" straight after
            // Init, and 0.6 seconds of frames carry the game past it.
            VendraSdk.fetchSeconds = 0.5f;
            VendraApp.Init();
            Assert.Equal("Not Loaded", GameConfig.current.AAAremoteConfigVersion);
            HeadlessHost.Run(0.6f);
            Assert.True(VendraSdk.isInitialized);
            Assert.Equal("v9", GameConfig.current.AAAremoteConfigVersion);
            TovaroInitializer.GatherRewardsForPlace();
            Assert.Equal(new[] { 50, 20 }, TovaroInitializer.rewardsForPlace);
        }

        /// <summary>
        /// Gives each edit its own write time, one minute per step, so edits made in quick
        /// succession still differ in time. Callers pass a rising step.
        /// </summary>
        void Edit(string json, int step)
        {
            string f = FilePath("remote-config.json");
            File.WriteAllText(f, json);
            File.SetLastWriteTimeUtc(f, new System.DateTime(2030, 1, 1).AddMinutes(step));
            HeadlessHost.Run(0.6f);
        }

        [Fact]
        public void Live_edits_apply_step_values_at_once_the_rest_at_the_level_start_and_broken_edits_keep_the_last_good()
        {
            File.WriteAllText(FilePath("remote-config.json"), "{\"pawnRunSpeed\":100}");
            VendraSdk.fetchSeconds = 0.1f;
            VendraApp.Init();
            HeadlessHost.Run(0.2f);
            Assert.Equal(100f, GameConfig.current.pawnRunSpeed);

            Edit("{\"pawnRunSpeed\":150, \"enemySpawnCap\":4}", 1);
            // The speed goes from 100 to 150 at once, while the spawn cap waits at 10 until
            // ApplyPending, which returns the number of values it applied.
            Assert.True(Debug.Logged("Live tuning: changed enemySpawnCap, pawnRunSpeed; applied now: pawnRunSpeed"));
            Assert.Equal((150f, 10), (GameConfig.current.pawnRunSpeed, GameConfig.current.enemySpawnCap));
            Assert.Equal(1, LiveRemoteConfig.ApplyPending());
            Assert.Equal(4, GameConfig.current.enemySpawnCap);

            // The text breaks off after a colon, so even its readable speed of 170 must not be
            // taken.
            Edit("{\"pawnRunSpeed\":170, \"enemySpawnCap\":", 2);
            Assert.True(Debug.Logged("keeping the last good values"));
            // Keys are judged one by one: -5 is out of range, so the speed stays at the last good
            // 150 and not the default 120, yet the 6 beside it still applies.
            Edit("{\"pawnRunSpeed\":-5, \"enemySpawnCap\":6}", 3);
            LiveRemoteConfig.ApplyPending();
            Assert.Equal((150f, 6), (GameConfig.current.pawnRunSpeed, GameConfig.current.enemySpawnCap));
        }

        /// <summary>
        /// An empty text and an empty list give the single zero silently; only an item that is not
        /// a number is logged.
        /// </summary>
        [Theory]
        [InlineData("{\"Items\": [25, 10, 5, 2]}", new[] { 25, 10, 5, 2 }, false)]
        [InlineData("", new[] { 0 }, false)]
        [InlineData("{\"Items\": []}", new[] { 0 }, false)]
        [InlineData("{\"Items\": [\"x\"]}", new[] { 0 }, true)]
        public void Place_rewards_fall_back_to_a_single_zero(string json, int[] expected, bool logged)
        {
            GameConfig.current.jsonRewardsForPlace = json;
            TovaroInitializer.GatherRewardsForPlace();
            Assert.Equal(expected, TovaroInitializer.rewardsForPlace);
            Assert.Equal(logged, Debug.Logged("Couldn't read jsonRewardsForPlace json: "));
        }
    }
}
