/*
 * Drives the settings pages, the level strip and the close-shave cue in the scene built by the
 * base fixture, then measures what the text and graphic components ended up with. Both tests write
 * to Save.settingsSaveData, call SaveSettings and only then run frames, because the checks read
 * the look after the change has been carried through. The label test gathers its complaints
 * through Same, which looks objects up by name with Find, and asserts once at the end so that a
 * failure lists all the mismatches. The palette test takes the standard colours first and measures
 * both later states against them.
 */
using System.Collections.Generic;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.UI;
using Xunit;
using ScreenType = Tovaro.Game.UI.GameScreen.GameScreenType;

namespace Tovaro.Game.Tests.Screens
{
    /// <summary>The settings pages' labels at one size per set at every text size, and the colour-blind-safe palette reaching the strip and the close-shave cue.</summary>
    public class AccessibleLookTests : ScreenFlowFixture
    {
        [Theory]
        [InlineData(100)]
        [InlineData(150)]
        public void Labels_of_one_set_are_drawn_at_one_size_that_fits_every_box(int percent)
        {
            // Stored before the screen opens, so the labels are measured as they come out at this
            // text size.
            Save.settingsSaveData.textSize = percent;
            Save.SaveSettings();
            var settings = screens.settings;
            UI.OpenScreen(ScreenType.Settings);
            HeadlessHost.Run(0.5f);
            var bad = new List<string>();
            Same(bad, settings.gameObject, "VolumeRow", "SoundRow", "MusicRow", "VibrationRow", "LanguageRow");
            Same(bad, settings.gameObject, "ControlsButton", "AccessibilityButton");
            // Each page is opened and given time before it is measured, since Same looks only at
            // active labels and would find none to index on a hidden page.
            settings.accessibilityPage!.Open();
            HeadlessHost.Run(0.3f);
            // Short words on one line beside long ones that wrap or shrink.
            Same(bad, settings.accessibilityPage.gameObject, "Reduced_motionRow", "SubtitlesRow", "Color_blind_safeRow", "Text_sizeRow");
            settings.accessibilityPage.Close();
            settings.controlsPage!.Open();
            HeadlessHost.Run(0.3f);
            Same(bad, settings.controlsPage.gameObject, "LabelHold", "LabelJump", "LabelSideStepRight", "LabelFullScreen");
            Same(bad, settings.controlsPage.gameObject, "DefaultsButton", "BackButton");
            Assert.True(bad.Count == 0, string.Join("\n", bad));
        }

        // The label under each named object: all drawn at one size, each inside its box.
        static void Same(List<string> bad, GameObject root, params string[] names)
        {
            // Negative means no label has been measured yet. The first one sets the size for its
            // set: drawn sizes of 30, 30 and 28 give one complaint, for the third against 30.
            float size = -1f;
            foreach (var name in names)
            {
                var t = Find(root.transform, name)!.GetComponentsInChildren<Text>(false)[0];
                // Read for what the getter does, as its result is dropped. It must stay ahead of
                // the reads of textSize and fontSizeUsed below.
                _ = t.placedGlyphs;
                var r = t.rectTransform.rect;
                // Half a unit of slack for rounding: a box 200 wide accepts text up to 200.5.
                if (t.textSize.X > r.width + 0.5f || t.textSize.Y > r.height + 0.5f) bad.Add(name + " '" + t.text + "' overflows its box");
                if (size < 0f) size = t.fontSizeUsed;
                else if (System.MathF.Abs(t.fontSizeUsed - size) > 0.01f) bad.Add(name + " '" + t.text + "' is drawn at " + t.fontSizeUsed + ", its set at " + size);
            }
        }

        /// <summary>
        /// Depth first, starting with the object itself, so the first match in child order wins
        /// when a name occurs twice. Hidden objects are found too. A name that isn't there gives
        /// null, which fails the test where the caller uses the result.
        /// </summary>
        static Transform? Find(Transform t, string name)
        {
            if (t.gameObject.name == name) return t;
            for (int i = 0; i < t.childCount; i++) if (Find(t.GetChild(i), name) is { } found) return found;
            return null;
        }

        [Fact]
        public void The_colour_blind_safe_palette_reaches_the_strip_and_the_close_shave_cue_and_goes_back()
        {
            var strip = screens.levelComplete.environmentProgression!;
            // The template is a delegate that builds an element under the parent it is given, so
            // the test gets one element without setting up a level.
            var element = strip.levelElementTemplate!(strip.containerRectTransform!.transform);
            element.gameObject.SetActive(true);
            var near = FeedbackEffects.Build(UI.transform).GetComponent<NearMissFeedback>()!;
            strip.canvas!.SetActive(true);
            var parts = new (string name, Graphic graphic)[]
            {
                ("done level", element.completedGraphics!.GetComponent<Image>()!),
                ("current level", element.currentGraphics!.transform.Find("Inner")!.GetComponent<Image>()!),
                ("pending reward", element.rewardPendingGraphics!.GetComponent<Image>()!),
                ("done reward", element.rewardDoneGraphics!.GetComponent<Image>()!),
                ("close shave glow", near.leftEdge!),
            };
            var standard = new Color[parts.Length];
            // Each shown, as each state of a level shows one of them.
            foreach (var (_, graphic) in parts) graphic.gameObject.SetActive(true);
            // One frame passes before the baseline is taken, so that it is compared with later
            // colours read after a frame as well.
            HeadlessHost.Frame(0.02f);
            for (int i = 0; i < parts.Length; i++) standard[i] = parts[i].graphic.color;

            Save.settingsSaveData.colorPalette = SettingsSaveData.PALETTE_SAFE;
            Save.SaveSettings();
            HeadlessHost.Frame(0.02f);
            for (int i = 0; i < parts.Length; i++)
                Assert.True(ColorVision.Difference(standard[i], parts[i].graphic.color) > 20f, parts[i].name + " kept its standard colour in the safe palette");
            // Done against current, and a reward to come against one got, stay apart for every kind of colour vision.
            Assert.True(ColorVision.WorstDifference(parts[0].graphic.color, parts[1].graphic.color) >= 20f);
            Assert.True(ColorVision.WorstDifference(parts[2].graphic.color, parts[3].graphic.color) >= 20f);
            // The glow's fade is its own: a close shave shown now glows in the safe colour.
            near.Show(1f);
            // Show alone isn't enough: the edge's alpha is read after a frame has run. Only the
            // fade is checked here, as the glow's colour was compared above.
            HeadlessHost.Frame(0.02f);
            Assert.True(near.rightEdge!.color.a > 0.3f);

            Save.settingsSaveData.colorPalette = SettingsSaveData.PALETTE_STANDARD;
            Save.SaveSettings();
            HeadlessHost.Frame(0.02f);
            // Alpha is taken from the graphic itself, because the glow shown above may still be
            // fading. Red, green and blue must return exactly to the baseline.
            for (int i = 0; i < parts.Length; i++)
                Assert.Equal(new Color(standard[i].r, standard[i].g, standard[i].b, parts[i].graphic.color.a), parts[i].graphic.color);
        }
    }
}
