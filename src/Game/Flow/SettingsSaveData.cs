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

        /// <summary>Interface text size in percent: 100, 125 or 150. Read leniently, so a bad value is mended, not the file lost.</summary>
        [System.Text.Json.Serialization.JsonConverter(typeof(LenientIntConverter))]
        public int textSize = TEXT_SIZE_NORMAL;
        /// <summary>"standard", or "colorBlindSafe" for the palette that stays apart under every kind of colour blindness.</summary>
        [System.Text.Json.Serialization.JsonConverter(typeof(LenientStringConverter))]
        public string colorPalette = PALETTE_STANDARD;

        public const int TEXT_SIZE_NORMAL = 100;
        public static readonly int[] TextSizes = { 100, 125, 150 };
        public const string PALETTE_STANDARD = "standard", PALETTE_SAFE = "colorBlindSafe";

        public SettingsSaveData() : base(FileName) { }

        public override void Save()
        {
            base.Save();
            RefreshSettings();
        }

        protected override string Serialize() => Json.ToJson(this);

        protected override SaveData live => Flow.Save.settingsSaveData;

        public override void ApplyDataString(string text)
        {
            var loaded = Json.FromJson<SettingsSaveData>(text) ?? throw new InvalidOperationException("Unable to read settingsSaveData json");
            loaded.CheckVolumes();
            loaded.CheckSensitivity();
            loaded.CheckLook();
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

        /// <summary>A text size that is not one of the steps is brought to the nearest one, an unknown palette to the standard one; both logged.</summary>
        public void CheckLook()
        {
            int size = NearestTextSize(textSize);
            if (size != textSize)
            {
                string was = textSize == LenientIntConverter.NotANumber ? "is not a number" : textSize + " is not one of 100, 125, 150";
                Tovaro.Engine.Core.Debug.LogWarning("Settings: textSize " + was + ", using " + size);
                textSize = size;
            }
            if (colorPalette != PALETTE_STANDARD && colorPalette != PALETTE_SAFE)
            {
                Tovaro.Engine.Core.Debug.LogWarning("Settings: colorPalette '" + colorPalette + "' is unknown, using " + PALETTE_STANDARD);
                colorPalette = PALETTE_STANDARD;
            }
        }

        /// <summary>The step nearest the percentage (ties go down); anything that is not a number is the normal size.</summary>
        public static int NearestTextSize(int percent)
        {
            if (percent == LenientIntConverter.NotANumber) return TEXT_SIZE_NORMAL;
            int best = TextSizes[0];
            for (int i = 1; i < TextSizes.Length; i++)
                if (System.Math.Abs((long)TextSizes[i] - percent) < System.Math.Abs((long)best - percent)) best = TextSizes[i];
            return best;
        }

        public bool colorBlindSafe => colorPalette == PALETTE_SAFE;

        /// <summary>Wipes the whole preference store, then starts and saves fresh settings.</summary>
        public override void Reset()
        {
            PlayerPrefs.DeleteAll();
            Flow.Save.settingsSaveData = new SettingsSaveData();
            Flow.Save.settingsSaveData.Save();
        }

        protected override void AfterLoad() => RefreshSettings();

        /// <summary>Hands the text size and the palette to the interface and the colour users.</summary>
        public static void MirrorLook()
        {
            var s = Flow.Save.settingsSaveData;
            Tovaro.Engine.UI.Text.interfaceScale = NearestTextSize(s.textSize) / 100f;
            GamePalette.colorBlindSafe = s.colorBlindSafe;
        }

        /// <summary>Hands the live settings to the systems that mirror them.</summary>
        public static void RefreshSettings()
        {
            Vibration.enabled = Flow.Save.settingsSaveData.vibrationsEnabled;
            MirrorLook();
            // A chosen language read from disk after the table arrived still takes over.
            var m = Services.LocalizationManager.Instance;
            if (m is null || !m.tableLoaded) return;
            string wanted = Services.LocalizationManager.PreferredLanguage(Tovaro.Engine.Core.Application.systemLanguage, m.localizedData);
            if (!string.Equals(wanted, m.currentLanguage, StringComparison.OrdinalIgnoreCase)) m.SetLanguage(wanted);
        }
    }
}
