/*
 * Holds the shipped localization table to the rules the game relies on: unique keys, English and
 * Chinese for each, places that read right, and correct texts where screens compose them in code.
 * Tests of the table alone parse the file directly. Tests of lookups register its address, start a
 * manager and then set the language, in that order. The saved language choice is static state,
 * which the last test changes as it goes.
 */
using System.Collections.Generic;
using System.IO;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Services;
using Xunit;

namespace Tovaro.Game.Tests.Localization
{
    public class ShippedTableTests : LocalizationFixture
    {
        static LocalizationList Shipped()
            => Json.FromJson<LocalizationList>(File.ReadAllText(Path.Combine(AssetCatalog.dataRoot, "localization", "Localization.json")))!;

        [Fact]
        public void Every_key_is_unique_and_translated_to_english_and_chinese()
        {
            var keys = new HashSet<string>();
            foreach (var item in Shipped().localizations)
            {
                // Lookups ignore case and take the first match, so of two keys that differ only in
                // case the second could not be reached. Add returns false for such a repeat.
                Assert.True(keys.Add(item.key.ToLowerInvariant()), "duplicate key " + item.key);
                Assert.Contains(item.translations, t => t.language == "english");
                Assert.Contains(item.translations, t => t.language == "chinese");
            }
            // The set holds lower-cased keys, so the names listed here must be in lower case.
            foreach (var key in new[] { "play", "continue", "level_complete", "settings", "sound", "music", "vibration", "restart", "resume", "rate_us", "no_thanks", "game_over", "place_suffix" })
                Assert.Contains(key, keys);
        }

        [Theory]
        [InlineData("english", "1", "1st")]
        [InlineData("english", "2", "2nd")]
        [InlineData("english", "3", "3rd")]
        [InlineData("english", "4", "4th")]
        [InlineData("english", "11", "11th")]
        [InlineData("english", "13", "13th")]
        [InlineData("english", "21", "21st")]
        [InlineData("chinese", "3", "第3名")]
        public void Places_read_right_in_each_language(string language, string place, string expected)
        {
            AssetCatalog.RegisterJsonFile(LocalizationManager.TABLE_ADDRESS, "localization/Localization.json");
            var m = StartManagerOnShippedTable();
            m.SetLanguage(language);
            Assert.Equal(expected, m.GetLocalizedValue("place_number", new[] { place }));
            // The suffix alone is what follows the digits, so 21st leaves st. Chinese has no
            // suffix, though place_number still gives 第3名.
            Assert.Equal(language == "english" ? expected.Substring(place.Length) : "", m.GetLocalizedValue("place_suffix", new[] { place }));
            Assert.False(Debug.Logged("Failed to parse suffix"));
        }

        // The texts the screens write themselves follow the language: level titles, places, opponents' tags.
        [Theory]
        [InlineData("english", "Level 12", "rd", "<size=175%>3</size><voffset=0.65em><size=75%>rd</size></voffset>", "3rd")]
        [InlineData("chinese", "关卡 12", "", "<size=175%>3</size><voffset=0.65em><size=75%></size></voffset> 名", "第3名")]
        public void Screen_written_texts_are_in_the_shown_language(string language, string level, string suffix, string inGamePlace, string tag)
        {
            AssetCatalog.RegisterJsonFile(LocalizationManager.TABLE_ADDRESS, "localization/Localization.json");
            var m = StartManagerOnShippedTable();
            m.SetLanguage(language);
            // The calls below are given no manager, so the one started above must already be in
            // the wanted language.
            Assert.Equal(level, Tovaro.Game.UI.MainMenuScreen.LevelTitle(12));
            Assert.Equal(suffix, Tovaro.Game.UI.GameUI.GetOrdinal(3));
            var inGame = new GameObject("InGame").AddComponent<Tovaro.Game.UI.InGameScreen>();
            Assert.Equal(inGamePlace, inGame.FormatPlace(3));
            Assert.Equal(tag, Tovaro.Game.Race.EnemyUIController.PlaceText(3));
        }

        [Fact]
        public void The_chosen_language_wins_over_the_device_and_the_choice_walks_the_table()
        {
            var table = Shipped();
            // The choice wraps round, from chinese back to english, and a language the table lacks
            // leads to english.
            Assert.Equal("chinese", LocalizationManager.NextLanguage(table, "english"));
            Assert.Equal("english", LocalizationManager.NextLanguage(table, "chinese"));
            Assert.Equal("english", LocalizationManager.NextLanguage(table, "klingon"));
            Tovaro.Game.Flow.Save.settingsSaveData.language = "";
            Assert.Equal("english", LocalizationManager.PreferredLanguage("English", table));
            Tovaro.Game.Flow.Save.settingsSaveData.language = "chinese";
            Assert.Equal("chinese", LocalizationManager.PreferredLanguage("English", table));
            // A saved language the table lacks falls back to the device's.
            Tovaro.Game.Flow.Save.settingsSaveData.language = "klingon";
            Assert.Equal("english", LocalizationManager.PreferredLanguage("English", table));
            Tovaro.Game.Flow.Save.settingsSaveData.language = "";
        }

        /// <summary>
        /// The table's address must be registered before this is called, since the load looks it
        /// up.
        /// </summary>
        static LocalizationManager StartManagerOnShippedTable()
        {
            var go = new GameObject("Localization");
            var m = go.AddComponent<LocalizationManager>();
            Settle();
            Assert.True(m.tableLoaded);
            // tableLoaded is also true after a failed load, so the item count is what proves that
            // the table was read.
            Assert.True(m.localizedData.localizations.Count > 0);
            return m;
        }
    }
}
