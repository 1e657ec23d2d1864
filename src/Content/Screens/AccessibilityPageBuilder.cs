/*
 * Builds the accessibility page under a canvas and returns its AccessibilityPage component with
 * the root object inactive. Build creates that component first, then hands its methods to the
 * switches and buttons as handlers and stores the created icons on it. About adds the explanation
 * under each switch, and TextSizeRow fills the page's button and face arrays from
 * SettingsSaveData.TextSizes. Rows sit at fixed offsets from the card's top, so a new row means
 * moving those below it.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// The accessibility page over the settings: a card with the reduced-motion, subtitles and colour-blind-safe
    /// switches and what each does, the text size steps, and back.
    /// </summary>
    public static class AccessibilityPageBuilder
    {
        static readonly Color AboutColor = Color.Hex("6B6F80");

        public static AccessibilityPage Build(Transform canvas)
        {
            var root = UIFactory.Fill(canvas, "AccessibilityPage");
            // Added before any row, because the rows below take its methods as click handlers and
            // write into its fields.
            var page = root.gameObject.AddComponent<AccessibilityPage>();
            Backdrop(root.transform, Shade);
            var card = Panel(root.transform, "Card", Centre, new Vector2(0f, 20f), new Vector2(900f, 1560f), Cream).transform;
            var title = LocalizedText.Localize(Label(card, "Title", Top, new Vector2(0f, -110f), new Vector2(820f, 130f), "ACCESSIBILITY", 96f, Navy), "accessibility", TextTransformation.ToUpper);
            Screens.Fit(title.GetComponent<Text>()!, 96f);
            // Each switch with what it does under it, on up to two lines that grow with the text size.
            page.reducedMotionIcon = Screens.Switch(card, "Reduced_motion", "REDUCED MOTION", -270f, page.ToggleReducedMotion, out var motion, 0.65f);
            // Each explanation sits 142 below its switch, and switches are 285 apart: -270 and
            // -412, then -555 and -697, then -840 and -982.
            About(card, "About", -412f, "No camera dip or speed lines, gentler camera moves", "reduced_motion_about");
            page.subtitlesIcon = Screens.Switch(card, "Subtitles", "SUBTITLES", -555f, page.ToggleSubtitles, out var subtitles, 0.65f);
            About(card, "SubtitlesAbout", -697f, "Captions for the finish and for unlocks", "subtitles_about");
            page.colorBlindSafeIcon = Screens.Switch(card, "Color_blind_safe", "COLOUR-BLIND SAFE", -840f, page.ToggleColorBlindSafe, out var colours, 0.65f);
            About(card, "ColorsAbout", -982f, "Your ring, teams, places and hazards in colours that stay apart", "color_blind_safe_about");
            var textSize = TextSizeRow(card, page, -1130f);
            // The rows' labels at one size, whether they fit on one line or wrap.
            card.gameObject.AddComponent<TextSizeGroup>().Add(Screens.RowLabel(motion), Screens.RowLabel(subtitles), Screens.RowLabel(colours), Screens.RowLabel(textSize));
            var back = LocalizedText.Localize(ChunkyButton(card, "BackButton", Bottom, new Vector2(0f, 100f), new Vector2(560f, 150f), "BACK", 80f, Mint, page.Close), "back", TextTransformation.ToUpper);
            back.shortcuts = ButtonShortcut.Back;
            // Hidden only once everything is wired; the caller gets an inactive page and has to
            // activate its object to show it.
            root.gameObject.SetActive(false);
            return page;
        }

        static void About(Transform card, string name, float y, string text, string key)
        {
            var about = LocalizedText.Localize(Label(card, name, Top, new Vector2(0f, y), new Vector2(780f, 124f), text, 44f, AboutColor), key);
            // The box stays 780 by 124, so a long translation shrinks from 44 towards 26 instead
            // of needing a taller row.
            about.enableAutoSizing = true;
            about.fontSizeMax = 44f;
            about.fontSizeMin = 26f;
        }

        // The label, then one small button per step; the chosen step's face is lit.
        static RectTransform TextSizeRow(Transform card, AccessibilityPage page, float y)
        {
            var row = Screens.Row(card, "Text_size", "TEXT SIZE", y, 0.36f);
            Screens.Fit(Screens.RowLabel(row), 56f);
            var sizes = SettingsSaveData.TextSizes;
            // Index i means the same step in both arrays and in sizes, so their order must stay
            // aligned.
            page.textSizeButtons = new Button[sizes.Length];
            page.textSizeFaces = new Image[sizes.Length];
            page.textSizeChosenColor = Sky;
            page.textSizeOtherColor = Color.Hex("A9B0C2");
            const float width = 136f, gap = 12f;
            var sizeLabels = new Text[sizes.Length];
            for (int i = 0; i < sizes.Length; i++)
            {
                // A copy per pass for the click handler: capturing i instead would leave every
                // button reading its final value, sizes.Length, which is out of range.
                int percent = sizes[i];
                // Counted back from the row's right edge: the last button's centre is at -20 - 68
                // = -88, the one before at -88 - 148 = -236. Extra steps therefore extend left,
                // towards the label.
                float x = -20f - width / 2f - (sizes.Length - 1 - i) * (width + gap);
                var b = ChunkyButton(row.transform, "Size" + percent, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(width, 100f), percent + "%", 42f, Sky, () => page.SetTextSize(percent));
                Screens.Fit(ChunkyLabel(b), 42f);
                page.textSizeButtons[i] = b;
                page.textSizeFaces[i] = (Image)b.targetGraphic!;
                sizeLabels[i] = ChunkyLabel(b);
            }
            row.gameObject.AddComponent<TextSizeGroup>().Add(sizeLabels);
            return row;
        }
    }
}
