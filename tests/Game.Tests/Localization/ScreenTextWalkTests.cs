using System.Collections.Generic;
using System.IO;
using System.Text.RegularExpressions;
using Tovaro.Content;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Services;
using Tovaro.Game.Tests.Flow;
using Tovaro.Game.UI;
using Xunit;

namespace Tovaro.Game.Tests.Localization
{
    /// <summary>
    /// Every screen of the real game scene, opened and then with all its parts shown, in each language:
    /// each visible text is a table entry of that language (with its numbers filled), a number, or a skin's
    /// name, so a literal written into a screen cannot come back unnoticed.
    /// </summary>
    public class ScreenTextWalkTests : FlowFixture
    {
        public ScreenTextWalkTests()
        {
            Sound.SoundFixture.ResetStatics();
            ContentRegistry.RegisterAll();
            Tovaro.Content.Race.Inventory.Load(null);
        }

        static readonly Regex Tags = new Regex("<[^>]*>"), Spaces = new Regex("\\s+"), NumberLike = new Regex("^[0-9\\s.,:%+×xX/\\-]*$");

        static List<Regex> Patterns(string language)
        {
            var table = Json.FromJson<LocalizationList>(File.ReadAllText(Path.Combine(AssetCatalog.dataRoot, "localization", "Localization.json")))!;
            var list = new List<Regex>();
            foreach (var item in table.localizations)
                foreach (var t in item.translations)
                {
                    if (t.language != language || string.IsNullOrWhiteSpace(t.value)) continue;
                    string p = Regex.Escape(Spaces.Replace(t.value.Trim(), " "));
                    p = Regex.Replace(p, "\\\\\\{\\d+}", "\\S+");
                    p = Regex.Replace(p, "\\\\\\[[^\\]]*]", "\\S*");
                    list.Add(new Regex("^" + p + "$", RegexOptions.IgnoreCase));
                }
            return list;
        }

        [Theory]
        [InlineData("english")]
        [InlineData("chinese")]
        public void Every_visible_text_on_every_screen_comes_from_the_table(string language)
        {
            Save.gameData.levelPack.currentLevel = 11;
            Save.SaveGameData();
            SceneManager.LoadScene("Game");
            HeadlessHost.Run(3f);
            LocalizationManager.Instance!.SetLanguage(language);
            var patterns = Patterns(language);
            var names = new HashSet<string>();
            foreach (var c in Tovaro.Content.Race.Inventory.characters) names.Add(SkinOfferScreen.DisplayName(c.name));
            var ui = GameUI.instance!;
            var bad = new List<string>();
            var texts = new List<Text>();
            void Check(string where)
            {
                ui.gameObject.GetComponentsInChildren(false, texts);
                foreach (var t in texts)
                {
                    if (!t.enabled || t.color.a <= 0f) continue;
                    string s = Spaces.Replace(Tags.Replace(t.text, " "), " ").Trim();
                    if (s.Length == 0 || NumberLike.IsMatch(s) || s == "TOVARO" || s == "..." || names.Contains(s.Replace(" ", ""))) continue;
                    if (!patterns.Exists(p => p.IsMatch(s))) bad.Add(where + ": " + t.gameObject.name + " '" + s + "'");
                }
                texts.Clear();
            }
            // The menu last: opening the screen already shown does nothing, and its texts were written before the switch.
            for (int i = ui.screens.Count - 1; i >= 0; i--)
            {
                var screen = ui.screens[i].Value;
                ui.OpenScreen(screen.type);
                HeadlessHost.Run(2f);
                Check(screen.type + " opened");
                // Every part shown at once, as each appears at some point of the screen's life.
                foreach (var t in screen.gameObject.GetComponentsInChildren<Transform>(true)) t.gameObject.SetActive(true);
                HeadlessHost.Run(0.1f);
                Check(screen.type + " all parts");
            }
            Assert.True(bad.Count == 0, string.Join("\n", bad));
        }
    }
}
