using System.IO;
using Tovaro.Engine.Storage;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Flow
{
    public class SaveDataTests : FlowFixture
    {
        const string FreshProgress = "{\"saveVersion\":\"1.0.7\",\"showedRateUs\":false,\"shouldShowSkinOffer\":false,\"levelPack\":{\"currentLevel\":0,\"currentBonusLevel\":0},\"patternsOnHold\":[],\"currency\":[{\"currencyType\":0,\"amount\":0.0}],\"collectedChestKeys\":0,\"chestGameBestPrizeIndex\":0,\"skinOfferIndex\":-1,\"levelLoadTimerActivationTime\":0.0}";

        static void LoadAll()
        {
            Save.settingsSaveData.Load();
            Save.gameData.Load();
            Save.itemData.Load();
        }

        [Fact]
        public void A_first_run_writes_fresh_progress_and_items_in_the_compact_form()
        {
            Vibration.enabled = true;
            LoadAll();
            Assert.Equal(FreshProgress, File.ReadAllText(FilePath("SaveData.json")));
            Assert.Contains("\"saveVersion\":\"1.0.7\"", File.ReadAllText(FilePath("ItemData.json")));
            Assert.False(File.Exists(FilePath("Settings.json")));
            Assert.DoesNotContain(ItemSaveData.LegacyBonusSkin, Save.itemData.unlockedPlayerSkins);
            Assert.False(Vibration.enabled);
            Assert.Equal(0, Save.gameData.GetCurrency(CurrencyType.Basic));
        }

        [Fact]
        public void Volumes_out_of_range_in_the_settings_file_are_logged_and_brought_into_range()
        {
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
            Save.settingsSaveData.Load();
            Assert.Equal(1f, Save.settingsSaveData.musicVolume);
        }

        [Fact]
        public void An_empty_object_loads_as_defaults_and_is_migrated()
        {
            File.WriteAllText(FilePath("SaveData.json"), "{}");
            Save.gameData.Load();
            Assert.Equal(FreshProgress, File.ReadAllText(FilePath("SaveData.json")));
        }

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
            Assert.Equal(expectSkin || alreadyThere ? 1 : 0, skins.FindAll(s => s == ItemSaveData.LegacyBonusSkin).Count);
            Assert.Equal("X", Save.itemData.currentPlayerSkinName);
            string after = File.ReadAllText(FilePath("ItemData.json"));
            if (version == "1.0.7") Assert.Equal(text, after); // left alone
            else Assert.Contains("\"saveVersion\":\"1.0.7\"", after);
        }

        [Theory]
        [InlineData("SaveData.json", "{\"levelPack\":{\"currentLevel\":\"lots\"}")]
        [InlineData("ItemData.json", "not json at all")]
        [InlineData("Settings.json", "null")]
        [InlineData("SaveData.json", "{\"collectedChestKeys\":99999999999999}")]
        public void A_corrupt_file_is_logged_kept_aside_and_replaced_by_a_fresh_record(string file, string garbage)
        {
            PlayerPrefs.SetInt("someKey", 3);
            File.WriteAllText(FilePath(file), garbage);
            LoadAll();
            Assert.True(Debug.Logged("The save file in " + DataFolder.path + "/" + file + " was invalid! Exception: "));
            Assert.Equal(garbage, File.ReadAllText(FilePath(file + ".bad")));
            string fresh = File.ReadAllText(FilePath(file));
            Assert.NotEqual(garbage, fresh);
            Assert.NotNull(Json.FromJson<System.Text.Json.JsonElement>(fresh).ToString());
            Assert.Equal(0, Save.gameData.levelPack.currentLevel);
            // Only a bad settings file wipes the preference store.
            Assert.Equal(file == "Settings.json" ? 0 : 3, PlayerPrefs.GetInt("someKey"));
        }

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
            File.WriteAllText(FilePath("SaveData.json"), "{\"saveVersion\":\"1.0.7\",\"levelPack\":{\"currentLevel\":2147483646,\"currentBonusLevel\":2147483647}}");
            Save.gameData.Load();
            Save.gameData.AdvanceLevel();
            Save.gameData.AdvanceLevel();
            Save.gameData.levelPack.AdvanceBonusLevel();
            Assert.Equal((int.MaxValue, int.MaxValue), (Save.gameData.levelPack.currentLevel, Save.gameData.levelPack.currentBonusLevel));
            Assert.Contains("\"currentLevel\":2147483647", File.ReadAllText(FilePath("SaveData.json")));
        }

        [Fact]
        public void A_failed_write_is_logged_and_keeps_the_record_in_memory()
        {
            Directory.CreateDirectory(FilePath("SaveData.json")); // a folder where the file should be
            Save.gameData.collectedChestKeys = 2;
            Save.gameData.Save();
            Assert.True(Debug.Logged("Couldn't save file to " + DataFolder.path + "/SaveData.json! Exception: "));
            Assert.Equal(2, Save.gameData.collectedChestKeys);
        }

        [Fact]
        public void Currency_rounds_down_ignores_IAP_and_takes_the_absolute_amount()
        {
            var g = Save.gameData;
            g.SetCurrency(CurrencyType.Basic, 12.9);
            Assert.Equal(12, g.GetCurrency(CurrencyType.Basic));
            g.TakeCurrency(CurrencyType.Basic, 30);
            g.TakeCurrency(CurrencyType.Basic, -30);
            Assert.Equal(-47.1, g.currency[0].amount, 6);
            Assert.Equal(0, g.GetCurrency(CurrencyType.IAP));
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
