using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;

namespace Tovaro.Game.UI
{
    /// <summary>The overlay during a run: level number, race progress, gems and the player's place.</summary>
    public class InGameScreen : GameScreen
    {
        public ProgressBar? progressBar;
        public Image? progressBarFinishIcon;
        public Text? progressBarLevelNrText;
        public GameObject? defaultCurrencyLayer, bonusLevelCurrencyLayer;
        public Text? playerPlace;
        public IntVariable? playerRacePosition;
        public int numberSizePercent = 175;
        public int ordinalSizePercent = 75;
        public float ordinalTextOffset = 0.65f;

        // The place changes every 0.15 s at most; the texts are built once per place.
        string?[] placeTexts = new string?[33];
        string? placeTextsLanguage;

        public override void Open()
        {
            if (progressBarLevelNrText is not null) progressBarLevelNrText.text = (Save.gameData.levelPack.currentLevel + 1).ToString();
            var level = LevelGenerator.instance?.currentLevelData;
            bool bonus = level is not null && level.bonusLevel;
            bool tutorial = level is not null && level.tutorialLevel;
            bonusLevelCurrencyLayer?.SetActive(bonus);
            progressBar?.gameObject.SetActive(!bonus);
            defaultCurrencyLayer?.SetActive(!bonus);
            if (playerPlace is not null) playerPlace.enabled = !bonus && !tutorial;
            UpdatePlayerPlaceText();
            base.Open();
        }

        public void UpdatePlayerPlaceText()
        {
            if (playerPlace is null || playerRacePosition is null) return;
            int p = playerRacePosition.Value;
            // A language switch (from the pause screen) formats them again.
            string language = Services.LocalizationManager.language;
            if (!ReferenceEquals(language, placeTextsLanguage)) { System.Array.Clear(placeTexts); placeTextsLanguage = language; }
            if (p >= 0 && p < placeTexts.Length) playerPlace.text = placeTexts[p] ??= FormatPlace(p);
            else playerPlace.text = FormatPlace(p);
        }

        public const string PLACE_WORD_KEY = "place_word_after";

        /// <summary>The big number, its raised suffix, and the language's word after a place (名 in Chinese, none in English).</summary>
        public string FormatPlace(int p) => string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "<size={0}%>{1}</size><voffset={2}em><size={3}%>{4}</size></voffset>{5}",
            numberSizePercent, p, ordinalTextOffset, ordinalSizePercent, GameUI.GetOrdinal(p), Services.LocalizationManager.Text(PLACE_WORD_KEY, ""));
    }
}
