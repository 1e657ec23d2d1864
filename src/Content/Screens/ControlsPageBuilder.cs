/*
 * Builds the key binding page once, hidden, and hands its texts, faces and slider to ControlsPage,
 * which does the work when the page is used. A double loop makes one row per ControlAction and one
 * box per column, and each box calls the page's Listen with its own row and column. The same two
 * numbers index the page's cells and cellFaces, so the enum's order, the labels and the grid must
 * agree. The steering row is placed from the number of rows, while the two buttons hang from the
 * card's bottom edge.
 */
using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Pawn;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Screens
{
    /// <summary>The controls page over the settings: a row per action with three key boxes and a pad box, defaults and back.</summary>
    public static class ControlsPageBuilder
    {
        /// <summary>The rows' labels in English, by action (the translation table has them under "control_" and the action's name).</summary>
        static readonly string[] ActionLabels =
        {
            "Hold", "Steer left", "Steer right", "Jump", "Slide", "Side step left", "Side step right", "Pause", "Screenshot", "Full screen",
        };

        public static ControlsPage Build(Transform canvas)
        {
            var root = UIFactory.Fill(canvas, "ControlsPage");
            var page = root.gameObject.AddComponent<ControlsPage>();
            Backdrop(root.transform, Shade);
            var card = Panel(root.transform, "Card", Centre, new Vector2(0f, 20f), new Vector2(1000f, 1740f), Cream).transform;
            LocalizedText.Localize(Label(card, "Title", Top, new Vector2(0f, -100f), new Vector2(900f, 130f), "CONTROLS", 100f, Navy), "controls", TextTransformation.ToUpper);
            page.hintText = Label(card, "Hint", Top, new Vector2(0f, -200f), new Vector2(920f, 70f), "", 42f, Color.Hex("6B6F80"));
            Screens.Fit(page.hintText, 42f);
            page.cellColor = Sky;
            page.listeningColor = Sun;

            // Row r sits at -380 - 108r from the card's top, so row 2 is at -596; boxes 92 high
            // leave 16 between rows.
            const float cell = 150f, rowStep = 108f, top = -380f;
            // The key columns are 160 apart and the pad column stands 170 further on. The headers
            // use the same numbers: 65 is the middle key column and 395 the pad's. There are four
            // entries, so KeyColumns + 1 must not exceed four.
            float[] xs = { -95f, 65f, 225f, 395f };
            LocalizedText.Localize(Label(card, "KeysHeader", Top, new Vector2(65f, -285f), new Vector2(470f, 60f), "KEYS", 44f, Navy), "controls_keys", TextTransformation.ToUpper);
            LocalizedText.Localize(Label(card, "PadHeader", Top, new Vector2(395f, -285f), new Vector2(170f, 60f), "PAD", 44f, Navy), "controls_pad", TextTransformation.ToUpper);
            // The last column is the pad's; those before it are keys.
            int rows = (int)ControlAction.Count, cols = ControlsPage.KeyColumns + 1;
            page.cells = new Text[rows, cols];
            page.cellFaces = new Image[rows, cols];
            // The actions' names at one size, and every box's key name at one size.
            var names = card.gameObject.AddComponent<TextSizeGroup>();
            var keys = card.gameObject.AddComponent<TextSizeGroup>();
            for (int r = 0; r < rows; r++)
            {
                float y = top - r * rowStep;
                var action = (ControlAction)r;
                // ActionLabels is read by the action's number. A new action needs its label at the
                // same position, or later rows get the wrong text and the last one runs past the
                // array's end.
                var label = Label(card, "Label" + action, Top, new Vector2(-330f, y), new Vector2(280f, 90f), ActionLabels[r], 42f, Navy);
                label.alignment = TextAnchor.MiddleLeft;
                Screens.Fit(label, 42f);
                // The translation key is made from the enum member's name, so renaming a member
                // also changes the key to look up. The invariant lower case keeps it the same in
                // every system language; Turkish rules would turn "I" into a dotless letter.
                LocalizedText.Localize(label, ControlsPage.ActionKeyPrefix + action.ToString().ToLowerInvariant());
                names.Add(label);
                for (int c = 0; c < cols; c++)
                {
                    // Copies for the click handler. A lambda captures the loop variables
                    // themselves, so without these every box would report the values left after
                    // the loops, rows and cols, which are outside the grid.
                    int row = r, col = c;
                    var b = ChunkyButton(card, "Cell" + action + c, Top, new Vector2(xs[c], y), new Vector2(cell, 92f), "", 38f, c < ControlsPage.KeyColumns ? Sky : Grape, () => page.Listen(row, col));
                    page.cellFaces[r, c] = (Image)b.targetGraphic!;
                    // Kept off the rounded ends, so a long key name grown with the text size still sits inside the box.
                    var labelRt = UIFactory.Fill(b.transform.Find("Face")!, "Label");
                    // The label stretches with its parent, so -16 takes 8 off each side.
                    labelRt.sizeDelta = new Vector2(-16f, 0f);
                    var text = UIFactory.Text(labelRt, "", 38f, Color.white);
                    Screens.Fit(text, 38f);
                    page.cells[r, c] = text;
                    keys.Add(text);
                }
            }
            // Mouse players' steering: a row under the table, its slider's middle the game's own feel.
            var steer = At(card, "SensitivityRow", Top, new Vector2(0f, top - rows * rowStep - 30f), new Vector2(880f, 120f));
            UIFactory.Image(steer, new Color(1f, 1f, 1f, 0.7f), UISpriteAtlas.Panel, ImageType.Sliced);
            var steerLabel = UIFactory.Text(UIFactory.Rect(steer.transform, "Label", Vector2.Zero, new Vector2(0.42f, 1f), new Vector2(30f, 0f), new Vector2(-20f, 0f)), "Mouse steering", 42f, Navy, TextAnchor.MiddleLeft);
            LocalizedText.Localize(steerLabel, "control_sensitivity");
            Screens.Fit(steerLabel, 42f);
            // The slider starts at 0.42 of the row's width, just where the label's area ends.
            page.sensitivitySlider = Screens.VolumeSlider(steer, "SensitivitySlider", 0.42f, 0.97f, Sky, page.SetSensitivity, page.SaveSensitivity);
            page.sensitivitySlider.step = 0.05f;
            var defaults = LocalizedText.Localize(ChunkyButton(card, "DefaultsButton", Bottom, new Vector2(-230f, 100f), new Vector2(400f, 140f), "DEFAULTS", 64f, Coral, page.ResetToDefaults), "controls_defaults", TextTransformation.ToUpper);
            var back = LocalizedText.Localize(ChunkyButton(card, "BackButton", Bottom, new Vector2(230f, 100f), new Vector2(400f, 140f), "BACK", 72f, Mint, page.Close), "back", TextTransformation.ToUpper);
            // A group of their own, so the length of these two words does not affect the text size
            // in the rows above.
            card.gameObject.AddComponent<TextSizeGroup>().Add(ChunkyLabel(defaults), ChunkyLabel(back));
            back.shortcuts = ButtonShortcut.Back;
            root.gameObject.SetActive(false);
            return page;
        }
    }
}
