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
        public int nextDisablePremiumTime;

        public SettingsSaveData() : base(FileName) { }

        public override void Save()
        {
            base.Save();
            RefreshSettings();
        }

        protected override string Serialize() => Json.ToJson(this);

        public override void ApplyDataString(string text)
        {
            Flow.Save.settingsSaveData = Json.FromJson<SettingsSaveData>(text) ?? throw new InvalidOperationException("Unable to read settingsSaveData json");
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
        }
    }
}
