using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;

namespace Tovaro.Game.UI
{
    /// <summary>The first screen of every level: level number, play, settings (and the shop once it exists).</summary>
    public class MainMenuScreen : GameScreen
    {
        public const float PLAY_GUARD_SECONDS = 0.4f;

        public Text? levelText;
        /// <summary>What shows the level number (the text's backing); hidden with it on the tutorial level.</summary>
        public GameObject? levelBadge;
        public GameObject? shopButton;
        public GameEvent? startGameEvent;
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
                if (!isTutorialLevel) levelText.text = "关卡 " + (Save.gameData.levelPack.currentLevel + 1);
            }
            // The shop screen is not part of the game yet; its button stays hidden until it is.
            shopButton?.SetActive(false);
            base.Open();
            allowedPlayTime = Time.time + PLAY_GUARD_SECONDS;
        }

        public void PlayGameButton()
        {
            if (Time.time < allowedPlayTime) return;
            startGameEvent?.Raise();
            LevelGenerator.instance?.startPattern?.RemoveStartCameraPriority();
        }

        public void SettingsButton() => GameUI.instance?.OpenScreen(GameScreenType.Settings);
    }
}
