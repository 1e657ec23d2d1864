/*
 * Builds the level picker once, hidden, with a single page of tiles that LevelPicker reuses for
 * every page. Build fills the picker's colours, parallel tile arrays and page controls, and the
 * buttons call back into Pick, TurnPage and Close. Tiles and the page row are placed from the
 * card's top and the close button from its bottom, so extraHeight opens space between them.
 */
using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// The level picker over the main menu: a card of 5 x 4 level tiles, page arrows and a close button. The testers'
    /// copy passes its own title and hint (not translated, as the rest of the debug overlay) and room below the tiles.
    /// </summary>
    public static class LevelPickerBuilder
    {
        /// <summary>
        /// Also sets the rows counted in PageRowY, by whole-number division, so PerPage should be a
        /// multiple of it: 18 tiles would count as 3 rows and the page row would land on the
        /// fourth.
        /// </summary>
        const int Columns = 5;

        /// <summary>Where the row below the tiles (page arrows and number) sits, from the card's top.</summary>
        public static readonly float PageRowY = -360f - (LevelPicker.PerPage / Columns) * (156f + 22f) - 20f;

        public static LevelPicker Build(Transform canvas, string? title = null, string? hint = null, float extraHeight = 0f)
        {
            var root = UIFactory.Fill(canvas, "LevelPicker");
            var picker = root.gameObject.AddComponent<LevelPicker>();
            Backdrop(root.transform, Shade);
            var card = Panel(root.transform, "Card", Centre, new Vector2(0f, 20f), new Vector2(960f, 1360f + extraHeight), Cream).transform;
            var titleText = Label(card, "Title", Top, new Vector2(0f, -110f), new Vector2(860f, 140f), title ?? "LEVELS", 104f, Navy);
            var hintText = Label(card, "Hint", Top, new Vector2(0f, -215f), new Vector2(860f, 70f), hint ?? "Play any level you have reached again", 46f, Color.Hex("6B6F80"));
            Screens.Fit(titleText, 104f);
            Screens.Fit(hintText, 46f);
            // Only the built-in texts are translated. The test is for null, so an empty string
            // counts as the caller's own text.
            if (title is null) LocalizedText.Localize(titleText, "levels", TextTransformation.ToUpper);
            if (hint is null) LocalizedText.Localize(hintText, "levels_hint");

            picker.reachedColor = Sky;
            picker.currentColor = Coral;
            picker.bonusColor = Grape;
            picker.playingColor = Mint;
            int n = LevelPicker.PerPage;
            // The four arrays share one index, the tile's place on the page.
            picker.tiles = new Button[n];
            picker.tileLabels = new Text[n];
            picker.tileFaces = new Image[n];
            picker.tileStars = new Image[n];
            // PageRowY repeats these two numbers, so change them there as well.
            const float size = 156f, gap = 22f;
            // Centres the columns: -(4 × 178) / 2 = -356. Tile 7 is in column 2 and row 1, so it
            // lands at (0, -538).
            float left = -(Columns - 1) * (size + gap) / 2f;
            for (int i = 0; i < n; i++)
            {
                // A copy for the click handler; capturing i itself would make every tile pass n.
                int slot = i;
                var pos = new Vector2(left + (i % Columns) * (size + gap), -360f - (i / Columns) * (size + gap));
                var b = ChunkyButton(card, "Level" + i, Top, pos, new Vector2(size, size), "", 76f, Sky, () => picker.Pick(slot));
                var face = b.transform.Find("Face")!;
                picker.tileFaces[i] = (Image)b.targetGraphic!;
                picker.tileLabels[i] = UIFactory.Text(UIFactory.Fill(face, "Label"), "", 76f, Color.white);
                // Covers the middle 56% of the face, from 0.22 to 0.78 both ways, and is added
                // after the label, so it lies over the number.
                var star = UIFactory.Image(UIFactory.Rect(face, "Star", new Vector2(0.22f), new Vector2(0.78f), Vector2.Zero, Vector2.Zero), Color.white, ScreenSprites.Star);
                star.raycastTarget = false;
                picker.tileStars[i] = star;
                picker.tiles[i] = b;
            }
            // With 20 tiles this is -360 - 4 × 178 - 20 = -1092.
            float rowY = PageRowY;
            picker.previousButton = ChunkyButton(card, "PreviousPage", Top, new Vector2(-300f, rowY), new Vector2(160f, 120f), "<", 96f, Sun, () => picker.TurnPage(-1));
            picker.nextButton = ChunkyButton(card, "NextPage", Top, new Vector2(300f, rowY), new Vector2(160f, 120f), ">", 96f, Sun, () => picker.TurnPage(1));
            picker.pageText = Label(card, "Page", Top, new Vector2(0f, rowY), new Vector2(360f, 110f), "1 / 1", 64f, Navy);
            picker.closeButton = LocalizedText.Localize(ChunkyButton(card, "CloseButton", Bottom, new Vector2(0f, 100f), new Vector2(600f, 150f), "BACK", 88f, Mint, picker.Close), "back", TextTransformation.ToUpper);
            picker.closeButton.shortcuts = ButtonShortcut.Back;
            root.gameObject.SetActive(false);
            return picker;
        }
    }
}
