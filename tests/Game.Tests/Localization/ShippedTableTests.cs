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
                Assert.True(keys.Add(item.key.ToLowerInvariant()), "duplicate key " + item.key);
                Assert.Contains(item.translations, t => t.language == "english");
                Assert.Contains(item.translations, t => t.language == "chinese");
            }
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
            Assert.Equal(language == "english" ? expected.Substring(place.Length) : "", m.GetLocalizedValue("place_suffix", new[] { place }));
            Assert.False(Debug.Logged("Failed to parse suffix"));
        }

        static LocalizationManager StartManagerOnShippedTable()
        {
            var go = new GameObject("Localization");
            var m = go.AddComponent<LocalizationManager>();
            Settle();
            Assert.True(m.tableLoaded);
            Assert.True(m.localizedData.localizations.Count > 0);
            return m;
        }
    }
}
