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
            Flow.Save.settingsSaveData = loaded;
        }

        /// <summary>A volume outside 0..1 (an edited file) is logged and brought back into range; one that is not a number is full volume.</summary>
        public void CheckVolumes()
        {
            masterVolume = CheckVolume(masterVolume, nameof(masterVolume));
            musicVolume = CheckVolume(musicVolume, nameof(musicVolume));
            effectsVolume = CheckVolume(effectsVolume, nameof(effectsVolume));
        }

        static float CheckVolume(float v, string name)
        {
            if (v >= 0f && v <= 1f) return v;
            float fixedValue = float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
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
