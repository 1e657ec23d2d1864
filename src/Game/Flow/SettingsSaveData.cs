using System;
using Tovaro.Engine.Storage;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Flow
{
    /// <summary>Player settings, kept in "Settings.json".</summary>
    public sealed class SettingsSaveData : SaveData
    {
        public const string FileName = "Settings.json";

        public bool audioEnabled = true;
        public bool musicEnabled = true;
        public bool vibrationsEnabled;
        /// <summary>The volume sliders, 0 (silent) to 1 (full); the sound and music switches still silence their part.</summary>
        public float masterVolume = 1f, musicVolume = 1f, effectsVolume = 1f;
        public int nextDisablePremiumTime;
        /// <summary>The language the player chose in the settings; empty follows the device.</summary>
        public string language = "";
        /// <summary>Reduced motion: no camera dip or speed lines, and the lens widens half as much with speed.</summary>
        public bool reducedMotion;
        /// <summary>Captions for the sounds that carry meaning (finish, unlocks).</summary>
        public bool subtitles;
        /// <summary>How far a drag steers, times the game's own sensitivities (mouse and touch only; keys and pads are eased apart).</summary>
        public float dragSensitivity = 1f;

        public const float MIN_DRAG_SENSITIVITY = 0.5f, MAX_DRAG_SENSITIVITY = 2f;

        public SettingsSaveData() : base(FileName) { }

        public override void Save()
        {
            base.Save();
            RefreshSettings();
        }

        protected override string Serialize() => Json.ToJson(this);

        public override void ApplyDataString(string text)
        {
            var loaded = Json.FromJson<SettingsSaveData>(text) ?? throw new InvalidOperationException("Unable to read settingsSaveData json");
            loaded.CheckVolumes();
            loaded.CheckSensitivity();
            Flow.Save.settingsSaveData = loaded;
        }

        /// <summary>A volume outside 0..1 (an edited file) is logged and brought back into range; one that is not a number is full volume.</summary>
        public void CheckVolumes()
        {
            masterVolume = CheckVolume(masterVolume, nameof(masterVolume));
            musicVolume = CheckVolume(musicVolume, nameof(musicVolume));
            effectsVolume = CheckVolume(effectsVolume, nameof(effectsVolume));
        }

        /// <summary>A drag sensitivity outside its range is logged and brought back into it; one that is not a number is the default.</summary>
        public void CheckSensitivity() => dragSensitivity = CheckRange(dragSensitivity, nameof(dragSensitivity), MIN_DRAG_SENSITIVITY, MAX_DRAG_SENSITIVITY, 1f);

        /// <summary>The slider's place (0..1) for a sensitivity: even steps of the slider multiply it evenly, the default sits in the middle.</summary>
        public static float SensitivityToSlider(float sensitivity)
            => Math.Clamp(MathF.Log(sensitivity / MIN_DRAG_SENSITIVITY) / MathF.Log(MAX_DRAG_SENSITIVITY / MIN_DRAG_SENSITIVITY), 0f, 1f);

        public static float SliderToSensitivity(float slider)
            => MIN_DRAG_SENSITIVITY * MathF.Pow(MAX_DRAG_SENSITIVITY / MIN_DRAG_SENSITIVITY, Math.Clamp(slider, 0f, 1f));

        static float CheckVolume(float v, string name) => CheckRange(v, name, 0f, 1f, 1f);

        static float CheckRange(float v, string name, float min, float max, float fallback)
        {
            if (v >= min && v <= max) return v;
            float fixedValue = float.IsNaN(v) ? fallback : Math.Clamp(v, min, max);
            Tovaro.Engine.Core.Debug.LogWarning("Settings: " + name + " " + v.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is out of range, using " + fixedValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return fixedValue;
        }

        /// <summary>Wipes the whole preference store, then starts and saves fresh settings.</summary>
        public override void Reset()
        {
            PlayerPrefs.DeleteAll();
            Flow.Save.settingsSaveData = new SettingsSaveData();
            Flow.Save.settingsSaveData.Save();
        }

        protected override void AfterLoad() => RefreshSettings();

        /// <summary>Hands the live settings to the systems that mirror them.</summary>
        public static void RefreshSettings()
        {
            Vibration.enabled = Flow.Save.settingsSaveData.vibrationsEnabled;
            // A chosen language read from disk after the table arrived still takes over.
            var m = Services.LocalizationManager.Instance;
            if (m is null || !m.tableLoaded) return;
            string wanted = Services.LocalizationManager.PreferredLanguage(Tovaro.Engine.Core.Application.systemLanguage, m.localizedData);
            if (!string.Equals(wanted, m.currentLanguage, StringComparison.OrdinalIgnoreCase)) m.SetLanguage(wanted);
        }
    }
}
