using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.RegularExpressions;
using Tovaro.Content;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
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

        static readonly Regex Tags = new Regex("<[^>]*>"), Spaces = new Regex("\\s+"), NumberLike = new Regex("^[0-9\\s.,:%+×xX/\\-]*$"), LeadingNumber = new Regex("^[0-9]+\\s*");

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

        /// <summary>
        /// Loads the game scene on level 12 and walks every screen (each opened, then with all its parts shown) and the
        /// pages over the settings and the menu, calling the check at each stop. The skin offer is given a skin, so that
        /// opening it does not go on to the next level and leave the walk looking at a scene that is gone.
        /// </summary>
        static void Walk(string language, System.Action<GameUI, GameObject, string, bool> check)
        {
            Save.gameData.levelPack.currentLevel = 11;
            Save.SaveGameData();
            SceneManager.LoadScene("Game");
            HeadlessHost.Run(3f);
            LocalizationManager.Instance!.SetLanguage(language);
            var ui = GameUI.instance!;
            void Stop(GameObject top, string where, bool opened)
            {
                Assert.True(ui.IsAlive() && ui.gameObject.activeInHierarchy, where + ": the game scene was reloaded during the walk");
                check(ui, top, where, opened);
            }
            // The menu last: opening the screen already shown does nothing, and its texts were written before the switch.
            for (int i = ui.screens.Count - 1; i >= 0; i--)
            {
                var screen = ui.screens[i].Value;
                if (screen is SkinOfferScreen offer)
                {
                    offer.gemOffer = false;
                    offer.offerSkin = Tovaro.Content.Race.Inventory.characters[1];
                }
                ui.OpenScreen(screen.type);
                HeadlessHost.Run(2f);
                Stop(screen.gameObject, screen.type + " opened", true);
                // Every part shown at once, as each appears at some point of the screen's life.
                foreach (var t in screen.gameObject.GetComponentsInChildren<Transform>(true)) t.gameObject.SetActive(true);
                HeadlessHost.Run(0.1f);
                Stop(screen.gameObject, screen.type + " all parts", false);
            }
            var settings = FindScreen<SettingsScreen>(ui);
            ui.OpenScreen(GameScreen.GameScreenType.Settings);
            HeadlessHost.Run(1f);
            settings.accessibilityPage!.Open();
            HeadlessHost.Run(0.5f);
            Stop(settings.accessibilityPage.gameObject, "accessibility page", true);
            settings.accessibilityPage.Close();
            settings.controlsPage!.Open();
            HeadlessHost.Run(0.5f);
            Stop(settings.controlsPage.gameObject, "controls page", true);
            settings.controlsPage.Close();
            ui.OpenScreen(GameScreen.GameScreenType.MainMenu);
            HeadlessHost.Run(1f);
            var picker = FindScreen<MainMenuScreen>(ui).levelPicker!;
            picker.Open();
            HeadlessHost.Run(0.5f);
            Stop(picker.gameObject, "level picker", true);
        }

        static T FindScreen<T>(GameUI ui) where T : GameScreen
        {
            foreach (var s in ui.screens) if (s.Value is T t) return t;
            throw new System.InvalidOperationException("no " + typeof(T).Name);
        }

        [Theory]
        [InlineData("english")]
        [InlineData("chinese")]
        public void Every_visible_text_on_every_screen_comes_from_the_table(string language)
        {
            var patterns = Patterns(language);
            var names = new HashSet<string>();
            foreach (var c in Tovaro.Content.Race.Inventory.characters) names.Add(SkinOfferScreen.DisplayName(c.name));
            // The controls page shows keys and pad buttons by the names on their caps, in every language.
            foreach (KeyCode k in System.Enum.GetValues<KeyCode>()) names.Add(ControlsPage.KeyName(k).Replace(" ", ""));
            foreach (GamepadButton g in System.Enum.GetValues<GamepadButton>()) names.Add(ControlsPage.PadName(g).Replace(" ", ""));
            var bad = new List<string>();
            var texts = new List<Text>();
            int seen = 0;
            Walk(language, (ui, _, where, _) =>
            {
                ui.gameObject.GetComponentsInChildren(false, texts);
                foreach (var t in texts)
                {
                    if (!t.enabled || t.color.a <= 0f) continue;
                    string s = Spaces.Replace(Tags.Replace(t.text, " "), " ").Trim();
                    if (s.Length == 0) continue;
                    seen++;
                    if (NumberLike.IsMatch(s) || s == "TOVARO" || s == "..." || names.Contains(s.Replace(" ", ""))) continue;
                    // A place: its number, then the language's word after it (名).
                    string afterNumber = LeadingNumber.Replace(s, "");
                    if (!patterns.Exists(p => p.IsMatch(s) || (afterNumber.Length < s.Length && p.IsMatch(afterNumber))))
                        bad.Add(where + ": " + t.gameObject.name + " '" + s + "'");
                }
                texts.Clear();
            });
            Assert.True(seen > 200, "the walk saw only " + seen + " texts");
            Assert.True(bad.Count == 0, string.Join("\n", bad));
        }

        /// <summary>
        /// Every screen and page at each interface text size: every shown button lies inside the screen, every text
        /// inside its box, and no two buttons of an opened screen overlap.
        /// </summary>
        [Theory]
        [InlineData("english", 100)]
        [InlineData("english", 125)]
        [InlineData("english", 150)]
        [InlineData("chinese", 150)]
        public void Every_layout_keeps_its_buttons_on_screen_and_its_texts_in_their_boxes_at_each_text_size(string language, int percent)
        {
            Save.settingsSaveData.textSize = percent;
            Save.SaveSettings();
            Assert.Equal(percent / 100f, Text.interfaceScale, 3);
            var bad = new List<string>();
            var buttons = new List<Button>();
            var texts = new List<Text>();
            var corners = new Vector3[4];
            var screenCorners = new Vector3[4];
            var shown = new List<(Button button, Vector3 min, Vector3 max)>();
            int buttonsSeen = 0, grown = 0;
            Walk(language, (ui, top, where, opened) =>
            {
                RectTransform.Of(ui.gameObject).GetWorldCorners(screenCorners);
                float screenArea = (screenCorners[2].X - screenCorners[0].X) * (screenCorners[2].Y - screenCorners[0].Y);
                shown.Clear();
                ui.gameObject.GetComponentsInChildren(false, buttons);
                foreach (var b in buttons)
                {
                    if (!b.enabled) continue;
                    buttonsSeen++;
                    RectTransform.Of(b.gameObject).GetWorldCorners(corners);
                    Vector3 min = Vector3.Min(corners[0], corners[2]), max = Vector3.Max(corners[0], corners[2]);
                    // A strip that scrolls (the shop's pages) holds its next slots beyond the edge by design.
                    bool scrolls = b.GetComponentInParent<ScrollRect>() is not null;
                    if (!scrolls && (min.X < screenCorners[0].X - 1f || min.Y < screenCorners[0].Y - 1f || max.X > screenCorners[2].X + 1f || max.Y > screenCorners[2].Y + 1f))
                        bad.Add(where + ": button " + b.gameObject.name + " leaves the screen (" + min + " .. " + max + ")");
                    // Overlaps count among the buttons of the screen or page on top, a full-screen catcher of stray taps aside.
                    bool catcher = (max.X - min.X) * (max.Y - min.Y) > screenArea * 0.5f;
                    if (b.interactable && !catcher && b.transform.IsChildOf(top.transform)) shown.Add((b, min, max));
                }
                buttons.Clear();
                if (opened)
                    for (int i = 0; i < shown.Count; i++)
                        for (int k = i + 1; k < shown.Count; k++)
                        {
                            var (a, amin, amax) = shown[i];
                            var (c, cmin, cmax) = shown[k];
                            if (a.transform.IsChildOf(c.transform) || c.transform.IsChildOf(a.transform)) continue;
                            float w = System.MathF.Min(amax.X, cmax.X) - System.MathF.Max(amin.X, cmin.X);
                            float h = System.MathF.Min(amax.Y, cmax.Y) - System.MathF.Max(amin.Y, cmin.Y);
                            if (w > 2f && h > 2f) bad.Add(where + ": buttons " + a.gameObject.name + " and " + c.gameObject.name + " overlap");
                        }
                ui.gameObject.GetComponentsInChildren(false, texts);
                foreach (var t in texts)
                {
                    if (!t.enabled || t.color.a <= 0f || t.text.Trim().Length == 0) continue;
                    var r = t.rectTransform.rect;
                    if (t.textSize.X > r.width + 2f || t.textSize.Y > r.height + 2f)
                        bad.Add(where + ": text " + t.gameObject.name + " '" + t.text + "' " + t.textSize + " overflows its " + r.width + " x " + r.height + " box");
                    if (t.fontSizeUsed > t.fontSize * 1.05f) grown++;
                }
                texts.Clear();
            });
            Assert.True(buttonsSeen > 50, "the walk saw only " + buttonsSeen + " buttons");
            if (percent > 100) Assert.True(grown > 100, "only " + grown + " texts grew with the text size");
            Assert.True(bad.Count == 0, string.Join("\n", bad));
        }
    }
}
