using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Level;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Progression
{
    /// <summary>The strip's last element: a preview of the next environment's theme, which opens when the last level is done.</summary>
    public class NextEnvironmentElement : Behaviour
    {
        public Animator? animator;
        public RectTransform? rectTransform;
        public Image? environmentPreview;
        /// <summary>Set once the next environment has opened on this strip.</summary>
        public bool unlocked;

        public void SetupPreview()
        {
            if (environmentPreview is null) return;
            string address = LevelDataParser.GetEnvironmentAddress(Flow.Save.gameData.levelPack.currentLevel, false, 1);
            var icon = EnvironmentManager.instance?.environmentThemeIconContainer?.GetEnvironmentThemeIcon(address);
            if (icon is not null) environmentPreview.sprite = icon;
        }

        public void EnvironmentUnlocked()
        {
            var sound = SoundManager.instance;
            unlocked = true;
            sound?.PlayAudioGroup(sound.audioReferences.nextEnvironment);
            animator?.SetTrigger("Unlock");
        }
    }
}
