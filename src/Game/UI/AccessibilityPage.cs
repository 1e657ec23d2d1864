using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;

namespace Tovaro.Game.UI
{
    /// <summary>The accessibility page over the settings: the reduced-motion and subtitles switches, saved at once.</summary>
    public class AccessibilityPage : Behaviour
    {
        public Image? reducedMotionIcon, subtitlesIcon;

        public bool isOpen => gameObject.activeSelf;

        public void Open()
        {
            gameObject.SetActive(true);
            Refresh();
        }

        public void Close() => gameObject.SetActive(false);

        public void ToggleReducedMotion()
        {
            var s = Save.settingsSaveData;
            s.reducedMotion = !s.reducedMotion;
            Save.SaveSettings();
            Refresh();
        }

        public void ToggleSubtitles()
        {
            var s = Save.settingsSaveData;
            s.subtitles = !s.subtitles;
            Save.SaveSettings();
            Refresh();
        }

        void Refresh()
        {
            if (subtitlesIcon is not null) subtitlesIcon.enabled = Save.settingsSaveData.subtitles;
            if (reducedMotionIcon is not null) reducedMotionIcon.enabled = Save.settingsSaveData.reducedMotion;
        }
    }
}
