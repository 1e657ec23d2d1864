/*
 * Checks how the player's progress, items and settings go to disk and come back, in SaveData.json,
 * ItemData.json and Settings.json. Most tests write a text into the fixture's folder, load it
 * through the static Save class, and then look at the fields, the file left behind, the log and
 * any .bad copy. Loading can itself write: a missing, older or damaged progress or item file is
 * replaced, while a current one stays as it is. Whole files are compared with constant texts, so a
 * change in the order or form of the written fields shows. The remaining tests cover currency, the
 * sensitivity slider, the level counters and version comparison.
 */
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Flow
{
    public class SaveDataTests : FlowFixture
    {
        /// <summary>
        /// The exact text of a new progress record. Adding, renaming or reordering a saved field
        /// changes it, and two tests compare the whole file with it: the first run and the empty
        /// object.
        /// </summary>
        const string FreshProgress = "{\"saveVersion\":\"1.0.7\",\"showedRateUs\":false,\"shouldShowSkinOffer\":false,\"levelPack\":{\"currentLevel\":0,\"currentBonusLevel\":0},\"patternsOnHold\":[],\"currency\":[{\"currencyType\":0,\"amount\":0.0}],\"collectedChestKeys\":0,\"chestGameBestPrizeIndex\":0,\"skinOfferIndex\":-1,\"levelLoadTimerActivationTime\":0.0}";

        /// <summary>
        /// Loads all three records, so a theory whose rows name different files can use one call
        /// for each of them.
        /// </summary>
        static void LoadAll()
        {
            Save.settingsSaveData.Load();
            Save.gameData.Load();
            Save.itemData.Load();
        }

        [Fact]
        public void A_first_run_writes_fresh_progress_and_items_in_the_compact_form()
        {
            // Switched on beforehand, so the false checked below must have come from the load.
            Vibration.enabled = true;
            LoadAll();
            Assert.Equal(FreshProgress, File.ReadAllText(FilePath("SaveData.json")));
            Assert.Contains("\"saveVersion\":\"1.0.7\"", File.ReadAllText(FilePath("ItemData.json")));
            // Missing settings are not written on load, unlike progress and items.
            Assert.False(File.Exists(FilePath("Settings.json")));
            // A new item record does not hold the legacy skin; only the migration of an older file
            // adds it.
            Assert.DoesNotContain(ItemSaveData.LegacyBonusSkin, Save.itemData.unlockedPlayerSkins);
            Assert.False(Vibration.enabled);
            Assert.Equal(0, Save.gameData.GetCurrency(CurrencyType.Basic));
        }

        // Every field away from its default, so a field dropped or mangled on the way in or out shows.
        const string FullProgress = "{\"saveVersion\":\"1.0.7\",\"showedRateUs\":true,\"shouldShowSkinOffer\":true,\"levelPack\":{\"currentLevel\":42,\"currentBonusLevel\":5},\"patternsOnHold\":[{\"pattern\":\"Patterns/Swing\",\"patternInfo\":40},{\"pattern\":\"Patterns/Lava\",\"patternInfo\":41}],\"currency\":[{\"currencyType\":0,\"amount\":1234.5}],\"collectedChestKeys\":2,\"chestGameBestPrizeIndex\":7,\"skinOfferIndex\":3,\"levelLoadTimerActivationTime\":12.25}";
        /// <summary>
        /// Each skin field and list has its own value, so two fields swapped on the way in or out
        /// would show.
        /// </summary>
        const string FullItems = "{\"saveVersion\":\"1.0.7\",\"currentPlayerSkinName\":\"Ninja\",\"currentGrappleHookSkin\":\"GoldHook\",\"currentGliderSkin\":\"KiteGlider\",\"currentJetSkiSkin\":\"RedJet\",\"currentGroundVehicleSkin\":\"BlueBoard\",\"unlockedPlayerSkins\":[\"Ninja\",\"Pirate\"],\"unlockedHookSkins\":[\"GoldHook\"],\"unlockedGliderSkins\":[\"KiteGlider\",\"Wing\"],\"unlockedJetSkiSkins\":[\"RedJet\"],\"unlockedGroundVehicleSkins\":[\"BlueBoard\",\"Scooter\"],\"unlockedMechanics\":[\"Hook\",\"Glider\"]}";

        [Fact]
        public void A_current_progress_file_loads_every_field_and_saves_back_unchanged()
        {
            File.WriteAllText(FilePath("SaveData.json"), FullProgress);
            Save.gameData.Load();
            var g = Save.gameData;
            Assert.Equal(FullProgress, File.ReadAllText(FilePath("SaveData.json"))); // a current file is not rewritten on load
            Assert.Equal((true, true), (g.showedRateUs, g.shouldShowSkinOffer));
            Assert.Equal((42, 5), (g.levelPack.currentLevel, g.levelPack.currentBonusLevel));
            Assert.Equal(new[] { ("Patterns/Swing", 40), ("Patterns/Lava", 41) }, g.patternsOnHold.ConvertAll(p => (p.pattern ?? "", p.patternInfo)));
            // The lookup gives the position in the list, so the second pattern is 1, and -1 stands
            // for a pattern that is not there.
            Assert.Equal((1, -1), (g.GetPatternOnHoldIndex("Patterns/Lava"), g.GetPatternOnHoldIndex("Patterns/Ice")));
            // The stored 1234.5 is rounded down only when asked for: the save below must write the
            // half back unchanged.
            Assert.Equal(1234, g.GetCurrency(CurrencyType.Basic));
            Assert.Equal((2, 7, 3, 12.25f), (g.collectedChestKeys, g.chestGameBestPrizeIndex, g.skinOfferIndex, g.levelLoadTimerActivationTime));
            g.Save();
            Assert.Equal(FullProgress, File.ReadAllText(FilePath("SaveData.json")));
        }

        [Fact]
        public void A_current_item_file_loads_every_field_and_saves_back_unchanged()
        {
            File.WriteAllText(FilePath("ItemData.json"), FullItems);
            Save.itemData.Load();
            var d = Save.itemData;
            Assert.Equal(FullItems, File.ReadAllText(FilePath("ItemData.json")));
            Assert.Equal(new[] { "Ninja", "GoldHook", "KiteGlider", "RedJet", "BlueBoard" },
                new[] { d.currentPlayerSkinName, d.currentGrappleHookSkin, d.currentGliderSkin, d.currentJetSkiSkin, d.currentGroundVehicleSkin });
            Assert.Equal(new[] { "Ninja", "Pirate" }, d.unlockedPlayerSkins);
            Assert.Equal(new[] { "GoldHook" }, d.unlockedHookSkins);
            Assert.Equal(new[] { "KiteGlider", "Wing" }, d.unlockedGliderSkins);
            Assert.Equal(new[] { "RedJet" }, d.unlockedJetSkiSkins);
            Assert.Equal(new[] { "BlueBoard", "Scooter" }, d.unlockedGroundVehicleSkins);
            Assert.Equal(new[] { "Hook", "Glider" }, d.unlockedMechanics);
            // The file already carries the current version, so the migration that adds the legacy
            // skin must not touch it.
            Assert.DoesNotContain(ItemSaveData.LegacyBonusSkin, d.unlockedPlayerSkins);
            d.Save();
            Assert.Equal(FullItems, File.ReadAllText(FilePath("ItemData.json")));
        }

        [Theory]
        [InlineData("SaveData.json", "{\"saveVersion\":\"1.0.7\",\"patternsOnHold\":[null,{\"pattern\":\"P\",\"patternInfo\":3},null],\"currency\":[null]}")]
        [InlineData("ItemData.json", "{\"saveVersion\":\"1.0.7\",\"unlockedPlayerSkins\":[null,\"A\"],\"unlockedHookSkins\":[null,\"A\"],\"unlockedGliderSkins\":[null,\"A\"],\"unlockedJetSkiSkins\":[null,\"A\"],\"unlockedGroundVehicleSkins\":[null,\"A\"],\"unlockedMechanics\":[null,\"A\"]}")]
        public void Null_entries_in_saved_lists_are_dropped_and_the_rest_kept(string file, string text)
        {
            File.WriteAllText(FilePath(file), text);
            LoadAll();
            // No .bad copy means that null entries are tidied away and not treated as a corrupt
            // file.
            Assert.False(File.Exists(FilePath(file + ".bad")));
            var g = Save.gameData;
            var d = Save.itemData;
            if (file == "SaveData.json")
            {
                // Nothing but a null balance: read as none, and the gems balance starts again at 0.
                Assert.Equal(0, g.GetCurrency(CurrencyType.Basic));
                // The only balance in the file was null, so there is no entry to change: one has
                // to be created at 0 and raised to 1, leaving exactly one in the list.
                g.ModifyCurrency(CurrencyType.Basic, 1, false, false);
                Assert.Equal(1, g.GetCurrency(CurrencyType.Basic));
                Assert.Single(g.currency);
                // "P" stood at index 1 in the file and moves to 0 once the null before it is
                // dropped.
                Assert.Equal(0, g.GetPatternOnHoldIndex("P"));
                Assert.Single(g.patternsOnHold);
            }
            else
                foreach (var list in new[] { d.unlockedPlayerSkins, d.unlockedHookSkins, d.unlockedGliderSkins, d.unlockedJetSkiSkins, d.unlockedGroundVehicleSkins, d.unlockedMechanics })
                    Assert.Equal(new[] { "A" }, list);
        }

        /// <summary>
        /// Gems count towards the run only if updateRaceStatus is set and, besides that, the game
        /// is in Gameplay or addToRun is set. That is why a place reward counts on the
        /// LevelComplete screen while a gain in the main menu does not. The balance rises by 5 in
        /// every row.
        /// </summary>
        [Theory]
        [InlineData("earn in a race", GameState.Gameplay, 5.0, true, false, 5.0)]
        [InlineData("earn off the track", GameState.MainMenu, 5.0, true, false, 0.0)]
        [InlineData("place reward", GameState.LevelComplete, 5.0, true, true, 5.0)]
        [InlineData("not asked to count", GameState.Gameplay, 5.0, false, false, 0.0)]
        public void Only_gems_earned_in_a_race_or_paid_for_it_count_towards_the_run(string what, GameState state, double amount, bool updateRaceStatus, bool addToRun, double runGems)
        {
            // Both managers are created as live components because ModifyCurrency is not handed
            // either of them. The run starts at 10 gems, so a counted gain of 5 must show as 15.
            new GameObject("GSM").AddComponent<GameStateManager>().currentGameState = state;
            var pm = new GameObject("Progression").AddComponent<Tovaro.Game.Progression.ProgressionManager>();
            pm.raceStatus.collectedGems = 10;
            Save.gameData.ModifyCurrency(CurrencyType.Basic, amount, updateRaceStatus, addToRun);
            Assert.True(10 + runGems == pm.raceStatus.collectedGems, what + ": run gems " + pm.raceStatus.collectedGems);
            Assert.Equal(5, Save.gameData.GetCurrency(CurrencyType.Basic));
        }

        [Theory]
        [InlineData(GameState.Gameplay)]
        [InlineData(GameState.MainMenu)]
        public void Spending_comes_off_the_balance_and_never_off_the_run(GameState state)
        {
            new GameObject("GSM").AddComponent<GameStateManager>().currentGameState = state;
            var pm = new GameObject("Progression").AddComponent<Tovaro.Game.Progression.ProgressionManager>();
            pm.raceStatus.collectedGems = 10;
            Save.gameData.SetCurrency(CurrencyType.Basic, 50);
            // TakeCurrency returns the new balance, 50 - 30 = 20, and the run's 10 gems stay as
            // they were.
            Assert.Equal(20, Save.gameData.TakeCurrency(CurrencyType.Basic, 30));
            Assert.Equal(10, pm.raceStatus.collectedGems);
        }

        [Fact]
        public void Volumes_out_of_range_in_the_settings_file_are_logged_and_brought_into_range()
        {
            // One volume above the range, one below and one within it: 7 becomes 1, -2 becomes 0,
            // and 0.3 passes through untouched.
            File.WriteAllText(FilePath("Settings.json"), "{\"audioEnabled\":true,\"musicEnabled\":false,\"masterVolume\":7,\"musicVolume\":-2,\"effectsVolume\":0.3}");
            Save.settingsSaveData.Load();
            var st = Save.settingsSaveData;
            Assert.False(st.musicEnabled);
            Assert.Equal(1f, st.masterVolume);
            Assert.Equal(0f, st.musicVolume);
            Assert.Equal(0.3f, st.effectsVolume);
            Assert.Contains(Tovaro.Engine.Core.Debug.recent, l => l.Contains("masterVolume 7 is out of range"));
            Assert.Contains(Tovaro.Engine.Core.Debug.recent, l => l.Contains("musicVolume -2 is out of range"));
            // An older file without the sliders loads at full volume.
            File.WriteAllText(FilePath("Settings.json"), "{\"audioEnabled\":false}");
            // musicVolume was 0 after the first load, so 1 here shows that a field missing from
            // the file takes its default and does not keep the value loaded earlier.
            Save.settingsSaveData.Load();
            Assert.Equal(1f, Save.settingsSaveData.musicVolume);
        }

        /// <summary>
        /// The range is 0.5 to 2, and a number outside goes to the nearer end. NaN has no nearer
        /// end and becomes the default of 1; it is written in quotes because JSON has no such
        /// number.
        /// </summary>
        [Theory]
        [InlineData("1.5", 1.5f, false)]
        [InlineData("9", 2f, true)]
        [InlineData("0", 0.5f, true)]
        [InlineData("-3", 0.5f, true)]
        [InlineData("\"NaN\"", 1f, true)]
        public void A_drag_sensitivity_outside_its_range_is_logged_and_brought_back(string written, float expected, bool warned)
        {
            File.WriteAllText(FilePath("Settings.json"), "{\"musicEnabled\":false,\"dragSensitivity\":" + written + "}");
            Save.settingsSaveData.Load();
            Assert.Equal(expected, Save.settingsSaveData.dragSensitivity);
            Assert.Equal(warned, Tovaro.Engine.Core.Debug.recent.Exists(l => l.Contains("dragSensitivity") && l.Contains("out of range")));
        }

        /// <summary>
        /// The slider runs from 0 to 1 and the sensitivity from 0.5 to 2. A straight line would
        /// give 1.25 in the middle, so the mapping has to be curved or bent to give 1 there. The
        /// two conversions must undo each other.
        /// </summary>
        [Theory]
        [InlineData(0f, 0.5f)]
        [InlineData(0.5f, 1f)]
        [InlineData(1f, 2f)]
        public void The_sensitivity_slider_has_the_games_own_feel_in_its_middle(float slider, float sensitivity)
        {
            Assert.Equal(sensitivity, SettingsSaveData.SliderToSensitivity(slider), 4);
            Assert.Equal(slider, SettingsSaveData.SensitivityToSlider(sensitivity), 4);
        }

        /// <summary>
        /// With no version and no fields in the file, each value comes from its default, and the
        /// load writes the result back with the current version.
        /// </summary>
        [Fact]
        public void An_empty_object_loads_as_defaults_and_is_migrated()
        {
            File.WriteAllText(FilePath("SaveData.json"), "{}");
            Save.gameData.Load();
            Assert.Equal(FreshProgress, File.ReadAllText(FilePath("SaveData.json")));
        }

        /// <summary>
        /// A version below 1.0.7 brings the skin, and the shorter "1.0" counts as below. An empty
        /// version brings no skin, yet the file is still rewritten as 1.0.7.
        /// </summary>
        [Theory]
        [InlineData("1.0.5", false, true)]
        [InlineData("1.0.5", true, true)]
        [InlineData("1.0", false, true)]
        [InlineData("1.0.7", false, false)]
        [InlineData("", false, false)]
        public void Older_item_files_gain_the_legacy_skin_once(string version, bool alreadyThere, bool expectSkin)
        {
            string list = alreadyThere ? "[\"SenseiSkin\"]" : "[]";
            string text = "{\"saveVersion\":\"" + version + "\",\"currentPlayerSkinName\":\"X\",\"unlockedPlayerSkins\":" + list + "}";
            File.WriteAllText(FilePath("ItemData.json"), text);
            Save.itemData.Load();
            var skins = Save.itemData.unlockedPlayerSkins;
            // Counting the matches, instead of asking whether there is one, catches a migration
            // that adds the skin a second time to a list that already has it.
            Assert.Equal(expectSkin || alreadyThere ? 1 : 0, skins.FindAll(s => s == ItemSaveData.LegacyBonusSkin).Count);
            Assert.Equal("X", Save.itemData.currentPlayerSkinName);
            string after = File.ReadAllText(FilePath("ItemData.json"));
            if (version == "1.0.7") Assert.Equal(text, after); // left alone
            else Assert.Contains("\"saveVersion\":\"1.0.7\"", after);
        }

        /// <summary>
        /// Four ways to lose everything: broken syntax with a word for a number, plain text, a
        /// valid JSON null that holds no record, and a number too large for an int in the file's
        /// only field.
        /// </summary>
        [Theory]
        [InlineData("SaveData.json", "{\"levelPack\":{\"currentLevel\":\"lots\"}")]
        [InlineData("ItemData.json", "not json at all")]
        [InlineData("Settings.json", "null")]
        [InlineData("SaveData.json", "{\"collectedChestKeys\":99999999999999}")]
        public void A_corrupt_file_is_logged_kept_aside_and_replaced_by_a_fresh_record(string file, string garbage)
        {
            // Planted before the load, so that a wipe of the preferences can be seen: the value
            // reads 0 afterwards if they were cleared.
            PlayerPrefs.SetInt("someKey", 3);
            File.WriteAllText(FilePath(file), garbage);
            LoadAll();
            Assert.True(Debug.Logged("The save file in " + DataFolder.path + "/" + file + " was invalid! Exception: "));
            Assert.Equal(garbage, File.ReadAllText(FilePath(file + ".bad")));
            string fresh = File.ReadAllText(FilePath(file));
            Assert.NotEqual(garbage, fresh);
            // Parsing throws if the replacement is not valid JSON, which is the real check here.
            Assert.NotNull(Json.FromJson<System.Text.Json.JsonElement>(fresh).ToString());
            Assert.Equal(0, Save.gameData.levelPack.currentLevel);
            // Only a bad settings file wipes the preference store.
            Assert.Equal(file == "Settings.json" ? 0 : 3, PlayerPrefs.GetInt("someKey"));
        }

        /// <summary>
        /// Returns the text up to the marker plus `extra` characters of it, so a cut can fall
        /// inside a name or value: Cut(FullItems, "\"Pirate\"", 3) ends in "Pi with its opening
        /// quote. The marker must occur in the text, as IndexOf's -1 would put the cut in the wrong
        /// place.
        /// </summary>
        static string Cut(string text, string before, int extra = 0) => text.Substring(0, text.IndexOf(before, System.StringComparison.Ordinal) + extra);

        // A damaged file keeps what can still be read of it; the field named shows what survived (or took its default).
        [Theory]
        [InlineData("SaveData.json", "cut inside the level counters", "levelPack.currentLevel", "42")]
        [InlineData("SaveData.json", "cut before the chest keys", "currency.0.amount", "1234.5")]
        [InlineData("SaveData.json", "cut before the chest keys", "collectedChestKeys", "0")]
        [InlineData("SaveData.json", "a word for a number", "collectedChestKeys", "0")]
        [InlineData("SaveData.json", "a word for a number", "skinOfferIndex", "3")]
        [InlineData("SaveData.json", "a number too large", "levelPack.currentLevel", "42")]
        [InlineData("SaveData.json", "garbled in the middle", "levelPack.currentBonusLevel", "5")]
        [InlineData("ItemData.json", "cut inside a list", "unlockedPlayerSkins.0", "Ninja")]
        [InlineData("ItemData.json", "cut inside a list", "currentGrappleHookSkin", "GoldHook")]
        [InlineData("Settings.json", "cut inside a value", "audioEnabled", "false")]
        public void A_damaged_save_file_keeps_what_can_still_be_read_logged_and_with_a_bad_copy(string file, string damage, string field, string expected)
        {
            PlayerPrefs.SetInt("someKey", 3);
            // Each damage leaves intact the fields its rows ask for. For instance, the cut inside
            // the level counters falls after currentLevel's 42 is complete, and the garble sits
            // behind the whole levelPack. A name without a case throws, so a mistyped row cannot
            // pass unnoticed.
            string text = damage switch
            {
                "cut inside the level counters" => Cut(FullProgress, "currentBonusLevel", 4),
                "cut before the chest keys" => Cut(FullProgress, "\"collectedChestKeys\"", 6),
                "a word for a number" => FullProgress.Replace("\"collectedChestKeys\":2", "\"collectedChestKeys\":\"two\""),
                "a number too large" => FullProgress.Replace("\"chestGameBestPrizeIndex\":7", "\"chestGameBestPrizeIndex\":99999999999999"),
                "garbled in the middle" => FullProgress.Replace("\"patternsOnHold\":[", "\"patternsOnHold\":[}#"),
                "cut inside a list" => Cut(FullItems, "\"Pirate\"", 3),
                "cut inside a value" => "{\"audioEnabled\":false,\"musicEnabled\":fa",
                _ => throw new System.ArgumentException(damage),
            };
            File.WriteAllText(FilePath(file), text);
            LoadAll();
            Assert.True(Debug.Logged("The save file in " + DataFolder.path + "/" + file + " was invalid!"));
            // This line tells a partial rescue from a file that was replaced by a fresh record.
            Assert.True(Debug.Logged("was mended"), "nothing was kept of the " + damage + " file");
            Assert.Equal(text, File.ReadAllText(FilePath(file + ".bad")));
            var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath(file)));
            // Walks down the path one part at a time: a number indexes a list, any other part
            // names a field. "currency.0.amount" thus goes to the currency list, its first entry
            // and that entry's amount.
            foreach (var part in field.Split('.')) node = int.TryParse(part, out int i) ? node![i] : node![part];
            Assert.Equal(expected, node!.ToString());
            // A mended settings file keeps the preference store.
            Assert.Equal(3, PlayerPrefs.GetInt("someKey"));
        }

        /// <summary>
        /// Mostly characters with a meaning in JSON, with a letter, a digit and a NUL added, so
        /// that a replacement often breaks the syntax or changes a value.
        /// </summary>
        const string Garble = "{}[],:\"x0-.\\\u0000";

        [Fact]
        public void Hundreds_of_cut_and_garbled_save_files_load_without_an_exception_into_readable_records()
        {
            // A fixed seed, so the same 300 texts come up on each run and a failure can be
            // repeated.
            var rnd = new System.Random(11);
            int kept = 0;
            for (int n = 0; n < 300; n++)
            {
                char[] c = FullProgress.ToCharArray();
                int length = c.Length;
                // Even rounds cut the text, possibly down to nothing; odd rounds overwrite one to
                // three characters and keep the length.
                if (n % 2 == 0) length = rnd.Next(c.Length);
                else for (int k = rnd.Next(1, 4); k > 0; k--) c[rnd.Next(c.Length)] = Garble[rnd.Next(Garble.Length)];
                string text = new string(c, 0, length);
                File.WriteAllText(FilePath("SaveData.json"), text);
                Save.gameData.Load();
                var g = Save.gameData;
                // A minus sign is among the replacements, so 42 can turn into -2 in the file; a
                // negative level must still not come out of the load.
                Assert.True(g.levelPack.currentLevel >= 0);
                if (g.levelPack.currentLevel == 42) kept++;
                // Whatever was in the file before, the one on disk after the load has to parse as
                // a progress record.
                Assert.NotNull(Json.FromJson<GameSaveData>(File.ReadAllText(FilePath("SaveData.json"))));
            }
            // Not all can keep their level, since a cut near the start removes it. The bound only
            // guards against a load that gives up and starts afresh too readily.
            Assert.True(kept > 100, "only " + kept + " of 300 damaged files kept their level");
        }

        /// <summary>
        /// The newest copy has the plain .bad name and older ones move on to .1 and .2. The fourth
        /// corruption therefore pushes out "corrupt 1".
        /// </summary>
        [Fact]
        public void Each_corruption_keeps_its_own_bad_copy_and_the_last_three_are_kept()
        {
            for (int i = 1; i <= 4; i++)
            {
                File.WriteAllText(FilePath("SaveData.json"), "corrupt " + i);
                Save.gameData.Load();
            }
            Assert.Equal("corrupt 4", File.ReadAllText(FilePath("SaveData.json.bad")));
            Assert.Equal("corrupt 3", File.ReadAllText(FilePath("SaveData.json.bad.1")));
            Assert.Equal("corrupt 2", File.ReadAllText(FilePath("SaveData.json.bad.2")));
            Assert.False(File.Exists(FilePath("SaveData.json.bad.3")));
        }

        /// <summary>
        /// Each counter is corrected by itself, so the 7 survives beside a -1. int.MinValue is the
        /// edge case because it has no positive counterpart in an int.
        /// </summary>
        [Theory]
        [InlineData(-5, 3, 0, 3)]
        [InlineData(int.MinValue, int.MinValue, 0, 0)]
        [InlineData(7, -1, 7, 0)]
        public void Negative_saved_levels_read_as_0(int level, int bonus, int expectedLevel, int expectedBonus)
        {
            File.WriteAllText(FilePath("SaveData.json"), "{\"saveVersion\":\"1.0.7\",\"levelPack\":{\"currentLevel\":" + level + ",\"currentBonusLevel\":" + bonus + "}}");
            Save.gameData.Load();
            Assert.Equal((expectedLevel, expectedBonus), (Save.gameData.levelPack.currentLevel, Save.gameData.levelPack.currentBonusLevel));
            Assert.True(Debug.Logged("holds a negative level"));
        }

        [Fact]
        public void The_level_counter_stops_at_its_largest_value()
        {
            // The level starts one below the largest int: the first advance reaches it and the
            // second must stay there. Wrapping round would give a negative level, which the next
            // load would read as 0.
            File.WriteAllText(FilePath("SaveData.json"), "{\"saveVersion\":\"1.0.7\",\"levelPack\":{\"currentLevel\":2147483646,\"currentBonusLevel\":2147483647}}");
            Save.gameData.Load();
            Save.gameData.AdvanceLevel();
            Save.gameData.AdvanceLevel();
            Save.gameData.levelPack.AdvanceBonusLevel();
            Assert.Equal((int.MaxValue, int.MaxValue), (Save.gameData.levelPack.currentLevel, Save.gameData.levelPack.currentBonusLevel));
            // No Save is called here, so the new level is on disk because AdvanceLevel writes the
            // record itself.
            Assert.Contains("\"currentLevel\":2147483647", File.ReadAllText(FilePath("SaveData.json")));
        }

        [Fact]
        public void A_failed_write_is_logged_and_keeps_the_record_in_memory()
        {
            Directory.CreateDirectory(FilePath("SaveData.json")); // a folder where the file should be
            Save.gameData.collectedChestKeys = 2;
            // The failure has to be caught and logged inside Save, as an exception would end the
            // test here.
            Save.gameData.Save();
            Assert.True(Debug.Logged("Couldn't save file to " + DataFolder.path + "/SaveData.json! Exception: "));
            Assert.Equal(2, Save.gameData.collectedChestKeys);
            Assert.False(File.Exists(FilePath("SaveData.json.tmp")), "the half-written file is cleared away");
        }

        [Fact]
        public void Currency_rounds_down_ignores_IAP_and_takes_the_absolute_amount()
        {
            var g = Save.gameData;
            g.SetCurrency(CurrencyType.Basic, 12.9);
            Assert.Equal(12, g.GetCurrency(CurrencyType.Basic));
            // The sign is ignored, so both calls take 30 away: 12.9 - 30 - 30 = -47.1. The balance
            // may fall below zero.
            g.TakeCurrency(CurrencyType.Basic, 30);
            g.TakeCurrency(CurrencyType.Basic, -30);
            Assert.Equal(-47.1, g.currency[0].amount, 6);
            Assert.Equal(0, g.GetCurrency(CurrencyType.IAP));
            // The IAP kind has no balance: it reads as 0, a change returns 0, and neither changing
            // nor setting it adds an entry to the list.
            Assert.Equal(0, g.ModifyCurrency(CurrencyType.IAP, 50, true, true));
            g.SetCurrency(CurrencyType.IAP, 5);
            Assert.Single(g.currency);
        }

        [Theory]
        [InlineData("1.0.7", new[] { 1, 0 }, true)]
        [InlineData("1.0.7", new[] { 1, 0, 7 }, false)]
        [InlineData("1.0.7", new[] { 1, 0, 7, 1 }, false)]
        [InlineData("1.0.7", new[] { 1, 0, 5 }, true)]
        [InlineData("1.0.7", new[] { 2 }, false)]
        public void Version_comparison(string compareTo, int[] stored, bool smaller)
            => Assert.Equal(smaller, SaveData.VersionSmallerThan(compareTo, stored));
    }
}
