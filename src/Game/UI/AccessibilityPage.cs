using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Race;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// The accessibility page over the settings: reduced motion, subtitles, the colour-blind-safe palette and the
    /// interface text size, each saved at once and shown at once (the palette recolours the scene in place).
    /// </summary>
    public class AccessibilityPage : Behaviour
    {
        public Image? reducedMotionIcon, subtitlesIcon, colorBlindSafeIcon;
        /// <summary>One button per text size step, in the order of <see cref="SettingsSaveData.TextSizes"/>, and their faces.</summary>
        public Button[] textSizeButtons = System.Array.Empty<Button>();
        public Image[] textSizeFaces = System.Array.Empty<Image>();
        public Color textSizeChosenColor = Color.white, textSizeOtherColor = Color.white;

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

        public void ToggleColorBlindSafe()
        {
            var s = Save.settingsSaveData;
            s.colorPalette = s.colorBlindSafe ? SettingsSaveData.PALETTE_STANDARD : SettingsSaveData.PALETTE_SAFE;
            Save.SaveSettings();
            ApplyPaletteToScene();
            Refresh();
        }

        /// <summary>A text size step's press: 100, 125 or 150 percent.</summary>
        public void SetTextSize(int percent)
        {
            Save.settingsSaveData.textSize = SettingsSaveData.NearestTextSize(percent);
            Save.SaveSettings();
            Refresh();
        }

        /// <summary>What is already in the scene takes the palette now: the player's ring, the opponents' shirts, the track's hazards.</summary>
        public static void ApplyPaletteToScene()
        {
            if (Player.instance?.playerGraphics.shadowRenderer is BlobShadow ring)
            {
                ring.ringColor = GamePalette.Marker();
                ring.ringEdgeColor = GamePalette.MarkerEdge();
            }
            var opponents = FindObjectOfType<EnemyManagerFacade>();
            if (opponents is not null)
                for (int i = 0; i < opponents.enemyColors.Length; i++) opponents.enemyColors[i]?.Recolour();
            EnvironmentManager.currentThemeData?.ApplyPalette();
        }

        void Refresh()
        {
            var s = Save.settingsSaveData;
            if (subtitlesIcon is not null) subtitlesIcon.enabled = s.subtitles;
            if (reducedMotionIcon is not null) reducedMotionIcon.enabled = s.reducedMotion;
            if (colorBlindSafeIcon is not null) colorBlindSafeIcon.enabled = s.colorBlindSafe;
            for (int i = 0; i < textSizeFaces.Length && i < SettingsSaveData.TextSizes.Length; i++)
                textSizeFaces[i].color = SettingsSaveData.TextSizes[i] == s.textSize ? textSizeChosenColor : textSizeOtherColor;
        }
    }
}
