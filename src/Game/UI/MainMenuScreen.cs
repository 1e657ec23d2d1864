using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>The first screen of every level: level number, play, settings, and the shop button whose icon and category rotate with the level.</summary>
    public class MainMenuScreen : GameScreen
    {
        public const float PLAY_GUARD_SECONDS = 0.4f;

        public Text? levelText;
        /// <summary>What shows the level number (the text's backing); hidden with it on the tutorial level.</summary>
        public GameObject? levelBadge;
        public GameObject? shopButton;
        /// <summary>Opens the level picker; shown once a level has been passed.</summary>
        public GameObject? levelsButton;
        public LevelPicker? levelPicker;
        public Image? shopIcon;
        public ShopIconContainer? iconContainer;
        public GameEvent? startGameEvent;
        public Progression.EnvironmentProgression? environmentProgression;
        public const float STRIP_Y = 519f;
        public float allowedPlayTime;
        public bool isTutorialLevel, isBonusLevel;

        public override void Open()
        {
            var level = LevelGenerator.instance?.currentLevelData;
            isTutorialLevel = level is not null && level.tutorialLevel;
            isBonusLevel = level is not null && level.bonusLevel;
            if (levelText is not null)
            {
                (levelBadge ?? levelText.gameObject).SetActive(!isTutorialLevel);
                if (!isTutorialLevel) levelText.text = LevelTitle(Save.gameData.levelPack.currentLevel + 1);
            }
            var cfg = GameConfig.current;
            bool showShop = !isTutorialLevel && !isBonusLevel && Save.gameData.levelPack.currentLevel + 1 >= cfg.shopIconFromLevel;
            shopButton?.SetActive(showShop);
            levelsButton?.SetActive(levelPicker is not null && LevelReplay.reachedLevel > 0);
            if (showShop && shopIcon is not null)
            {
                var c = GetCurrentShopButtonCategory();
                if (c != ShopCategory.ComingSoon && iconContainer?.GetShopCategoryButtonIcon(c)?.shopButtonIcon is { } sprite) shopIcon.sprite = sprite;
            }
            base.Open();
            if (!isTutorialLevel && !isBonusLevel) environmentProgression?.Show(true, STRIP_Y);
            allowedPlayTime = Time.time + PLAY_GUARD_SECONDS;
        }

        public const string LEVEL_KEY = "level";

        /// <summary>"Level 12" in the shown language (关卡 12 in Chinese).</summary>
        public static string LevelTitle(int number)
        {
            string n = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Services.LocalizationManager.Text(LEVEL_KEY, "Level " + n, new[] { n });
        }

        System.Action? refillLevel;

        public override void OnEnable()
        {
            base.OnEnable();
            refillLevel ??= RefillLevel;
            Services.LocalizationManager.languageChanged += refillLevel;
        }

        public override void OnDisable()
        {
            base.OnDisable();
            if (refillLevel is not null) Services.LocalizationManager.languageChanged -= refillLevel;
        }

        public override void OnDestroy() { if (refillLevel is not null) Services.LocalizationManager.languageChanged -= refillLevel; }

        // The level number is written here, not by a label of the table, so a language switch rewrites it.
        void RefillLevel()
        {
            if (levelText is not null && !isTutorialLevel) levelText.text = LevelTitle(Save.gameData.levelPack.currentLevel + 1);
        }

        public override void Close()
        {
            if (levelPicker is not null && levelPicker.isOpen) levelPicker.gameObject.SetActive(false);
            environmentProgression?.Hide();
            base.Close();
        }

        public void PlayGameButton()
        {
            if (Time.time < allowedPlayTime) return;
            startGameEvent?.Raise();
            LevelGenerator.instance?.startPattern?.RemoveStartCameraPriority();
        }

        public void ShopButton() => GameUI.instance?.Shop(GetCurrentShopButtonCategory());

        static readonly System.Collections.Generic.List<ShopButtonIcon> candidates = new System.Collections.Generic.List<ShopButtonIcon>(8);

        /// <summary>
        /// The category the shop button shows: the unlocked categories take turns, each for
        /// shopIconChangeLevelsGap levels; ComingSoon when none qualifies.
        /// </summary>
        public ShopCategory GetCurrentShopButtonCategory()
        {
            candidates.Clear();
            var icons = iconContainer?.shopButtonIcons;
            var rewards = ProgressionRewardsManager.instance;
            if (icons is not null)
                for (int i = 0; i < icons.Count; i++)
                {
                    var icon = icons[i];
                    if (icon is null || !icon.available) continue;
                    if (icon.linkedUnlockable is null || (rewards is not null && rewards.IsUnlocked(icon.linkedUnlockable, 1))) candidates.Add(icon);
                }
            if (candidates.Count == 0) return ShopCategory.ComingSoon;
            // A gap below one would divide by zero; the remote configuration must not send it, but one level per turn is the safe reading.
            int gap = GameConfig.current.shopIconChangeLevelsGap;
            if (gap < 1) gap = 1;
            int level = Save.gameData.levelPack.currentLevel;
            var pick = candidates[(level / gap) % candidates.Count].shopCategory;
            candidates.Clear();
            return pick;
        }

        public void LevelsButton()
        {
            if (Time.time < allowedPlayTime) return;
            levelPicker?.Open();
        }

        public void SettingsButton() => GameUI.instance?.OpenScreen(GameScreenType.Settings);
    }
}
