using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>Pauses the game; sound, music and haptics switches, restart of the running level, consent withdrawal, debug panel.</summary>
    public class SettingsScreen : GameScreen
    {
        public const string RESTART_AD_PLACE = "ad_interstitial_settings_restart_level";

        public Image? soundEnabledIcon, musicEnabledIcon, vibrationEnabledIcon;
        public Slider? masterVolumeSlider, musicVolumeSlider, effectsVolumeSlider;
        public Button? restartLevelButton;
        public ControlsPage? controlsPage;
        /// <summary>Open the controls and accessibility pages.</summary>
        public Button? controlsButton, accessibilityButton;
        public AccessibilityPage? accessibilityPage;
        public float previousTimeScale = 1f;
        /// <summary>The shown language's own name on the language row.</summary>
        public Text? languageText;
        /// <summary>The debug panel's button, shown only where the panel is allowed.</summary>
        public GameObject? debugButton;

        public override void Open()
        {
            previousTimeScale = Time.timeScale;
            Time.timeScale = 0f;
            var s = Save.settingsSaveData;
            if (soundEnabledIcon is not null) soundEnabledIcon.enabled = s.audioEnabled;
            if (musicEnabledIcon is not null) musicEnabledIcon.enabled = s.musicEnabled;
            if (vibrationEnabledIcon is not null) vibrationEnabledIcon.enabled = s.vibrationsEnabled;
            masterVolumeSlider?.SetWithoutNotify(s.masterVolume);
            musicVolumeSlider?.SetWithoutNotify(s.musicVolume);
            effectsVolumeSlider?.SetWithoutNotify(s.effectsVolume);
            bool running = GameStateManager.instance is { currentGameState: GameState.Gameplay };
            restartLevelButton?.gameObject.SetActive(running);
            debugButton?.SetActive(DebugControls.instance is not null && DebugControls.allowed);
            RefreshLanguageText();
            base.Open();
        }

        public void ControlsButton() => controlsPage?.Open();
        public void AccessibilityButton() => accessibilityPage?.Open();

        public override void Close()
        {
            if (controlsPage is not null && controlsPage.isOpen) controlsPage.Close();
            if (accessibilityPage is not null && accessibilityPage.isOpen) accessibilityPage.Close();
            base.Close();
        }

        public void BackButton()
        {
            SoundManager.instance?.MusicFilterOff();
            Time.timeScale = previousTimeScale;
            GameUI.instance?.OpenPreviousScreen();
        }

        public void ResumeButton() => BackButton();

        /// <summary>Abandons the run; the time scale stays 0 through the fade until the reloaded scene resets it.</summary>
        public void RestartLevelButton()
        {
            Close();
            Save.SaveGameData();
            GameStateManager.instance?.RestartGame(true);
            SaferInterstitials.ShowInterstitial(RESTART_AD_PLACE, null, true);
        }

        public void ToggleSound()
        {
            var s = Save.settingsSaveData;
            s.audioEnabled = !s.audioEnabled;
            Save.SaveSettings();
            GameUI.instance?.ClickFeedback();
            if (soundEnabledIcon is not null) soundEnabledIcon.enabled = s.audioEnabled;
            SoundManager.instance?.RefreshSound();
        }

        public void ToggleMusic()
        {
            var s = Save.settingsSaveData;
            s.musicEnabled = !s.musicEnabled;
            Save.SaveSettings();
            GameUI.instance?.ClickFeedback();
            if (musicEnabledIcon is not null) musicEnabledIcon.enabled = s.musicEnabled;
            SoundManager.instance?.RefreshMusic();
        }

        // The volume sliders: heard at once while they move, saved once they settle.
        public void SetMasterVolume(float v)
        {
            Save.settingsSaveData.masterVolume = v;
            SoundManager.instance?.RefreshVolume();
        }

        public void SetMusicVolume(float v)
        {
            Save.settingsSaveData.musicVolume = v;
            SoundManager.instance?.RefreshMusic();
        }

        public void SetEffectsVolume(float v)
        {
            Save.settingsSaveData.effectsVolume = v;
            SoundManager.instance?.RefreshSound();
        }

        /// <summary>Saves the volumes; a click at the new level lets the player hear where the effects now sit.</summary>
        public void SaveVolumes()
        {
            Save.SaveSettings();
            var sm = SoundManager.instance;
            if (sm?.audioReferences.buttonClick is { } click) sm.PlayAudioGroup(click);
        }

        /// <summary>No click feedback here: the haptic would contradict the switch being turned off.</summary>
        public void ToggleVibration()
        {
            Save.settingsSaveData.vibrationsEnabled = !Vibration.enabled;
            Save.SaveSettings();
            if (vibrationEnabledIcon is not null) vibrationEnabledIcon.enabled = Vibration.enabled;
        }

        /// <summary>Moves to the next language of the table and keeps the choice; every label refills.</summary>
        public void ToggleLanguage()
        {
            GameUI.instance?.ClickFeedback();
            var m = LocalizationManager.Instance;
            if (m is null) return;
            string next = LocalizationManager.NextLanguage(m.localizedData, m.currentLanguage);
            Save.settingsSaveData.language = next;
            Save.SaveSettings();
            m.SetLanguage(next);
            RefreshLanguageText();
        }

        void RefreshLanguageText()
        {
            if (languageText is not null) languageText.text = LocalizationManager.Text("language_name", LocalizationManager.language);
        }

        public void ToggleDebug() => DebugControls.instance?.TogglePanel();

        public void WithdrawConsent() => Tovaro.Platform.Publisher.VendraSdk.WithdrawConsent();
    }
}
