using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// A page of level tiles over the main menu: every level reached so far can be played again, the
    /// furthest one goes back to the player's own progress. Pages of <see cref="PerPage"/> tiles turn
    /// with the arrows; Esc or pad B closes it. Picking a level reloads the game scene at that level.
    /// The testers' copy (<see cref="anyLevel"/>) lists every level, reached or not, and hands a pick to <see cref="jump"/>.
    /// </summary>
    public class LevelPicker : Behaviour
    {
        public const int PerPage = 20;

        public Button[] tiles = System.Array.Empty<Button>();
        public Text[] tileLabels = System.Array.Empty<Text>();
        public Image[] tileFaces = System.Array.Empty<Image>();
        public Image[] tileStars = System.Array.Empty<Image>();
        public Text? pageText;
        public Button? previousButton, nextButton, closeButton;
        public Color reachedColor, currentColor, bonusColor, playingColor;
        public int page;
        /// <summary>The level index each tile stands for on this page (-1 for an empty tile).</summary>
        public readonly int[] tileLevels = new int[PerPage];
        /// <summary>Every level below <see cref="levelCount"/> can be picked, reached or not.</summary>
        public bool anyLevel;
        public int levelCount = 200;
        /// <summary>Where a pick goes when <see cref="anyLevel"/> is set.</summary>
        public System.Action<int>? jump;

        public bool isOpen => gameObject.activeSelf;
        /// <summary>The last level a tile can show.</summary>
        int lastLevel => anyLevel ? System.Math.Max(0, levelCount - 1) : LevelReplay.reachedLevel;
        public int pageCount => lastLevel / PerPage + 1;

        public void Open()
        {
            page = Save.gameData.levelPack.currentLevel / PerPage;
            gameObject.SetActive(true);
            Refresh();
            int slot = Save.gameData.levelPack.currentLevel - page * PerPage;
            FocusNavigator.Focus(slot >= 0 && slot < tiles.Length ? tiles[slot] : closeButton);
        }

        public void Close()
        {
            gameObject.SetActive(false);
        }

        public void TurnPage(int by)
        {
            int p = System.Math.Clamp(page + by, 0, pageCount - 1);
            if (p == page) return;
            page = p;
            Refresh();
        }

        public void Refresh()
        {
            int reached = lastLevel, playing = Save.gameData.levelPack.currentLevel;
            // The testers' copy marks the level being played, as every level is open to it.
            int marked = anyLevel ? playing : reached;
            bool safe = Presentation.GamePalette.colorBlindSafe;
            Color reachedTile = safe ? Presentation.GamePalette.SafeTileReached : reachedColor, currentTile = safe ? Presentation.GamePalette.SafeTileCurrent : currentColor,
                bonusTile = safe ? Presentation.GamePalette.SafeTileBonus : bonusColor, playingTile = safe ? Presentation.GamePalette.SafeTilePlaying : playingColor;
            page = System.Math.Clamp(page, 0, pageCount - 1);
            for (int i = 0; i < tiles.Length && i < PerPage; i++)
            {
                int level = page * PerPage + i;
                bool shown = level <= reached;
                tileLevels[i] = shown ? level : -1;
                tiles[i].gameObject.SetActive(shown);
                if (!shown) continue;
                bool tutorial = level == 0;
                if (i < tileLabels.Length) tileLabels[i].text = tutorial ? "" : (level + 1).ToString();
                if (i < tileStars.Length) tileStars[i].gameObject.SetActive(tutorial);
                if (i < tileFaces.Length)
                    tileFaces[i].color = level == playing && LevelReplay.active && !anyLevel ? playingTile
                        : level == marked ? currentTile
                        : LevelDataParser.IsBonusLevel(level) ? bonusTile : reachedTile;
            }
            if (pageText is not null) pageText.text = (page + 1) + " / " + pageCount;
            previousButton?.gameObject.SetActive(page > 0);
            nextButton?.gameObject.SetActive(page < pageCount - 1);
        }

        /// <summary>A tile's press: plays that level from the main menu.</summary>
        public void Pick(int slot)
        {
            if (slot < 0 || slot >= PerPage || tileLevels[slot] < 0) return;
            int level = tileLevels[slot];
            gameObject.SetActive(false);
            if (anyLevel)
            {
                jump?.Invoke(level);
                return;
            }
            if (level == Save.gameData.levelPack.currentLevel) return;
            if (!LevelReplay.Begin(level)) return;
            if (GameStateManager.instance is { } gsm && gsm) gsm.RestartGame(false);
            else SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        }
    }
}
