using System;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Services
{
    /// <summary>
    /// Holds the game's translation table for the process and the language the labels show: the device's
    /// language when the table has it, else Chinese on a Chinese device and English everywhere else.
    /// </summary>
    public class LocalizationManager : Behaviour
    {
        public const string MISSING_TEXT_STRING = "Localized text not found";
        public const string DISABLED_TEXT_STRING = "Localization disabled";
        public const string MISSING_KEY_MESSAGE = "Following key localization doesn't exist: ";
        /// <summary>Catalogue address of the translation table.</summary>
        public const string TABLE_ADDRESS = "Localization/Localization";
        public const string FALLBACK_LANGUAGE = "english";

        /// <summary>The first manager created; later ones destroy themselves.</summary>
        public static LocalizationManager? Instance { get; private set; }

        /// <summary>Raised when the table arrives and whenever the shown language changes, so labels refill.</summary>
        public static event Action? languageChanged;

        public bool enableLocalization = true;
        public string currentLanguage = FALLBACK_LANGUAGE;
        public LocalizationList localizedData = new LocalizationList();
        public bool debugLanguageOn;
        public string debugLanguage = FALLBACK_LANGUAGE;

        /// <summary>Whether the table has arrived (or is known to be missing); labels wait for it.</summary>
        public bool tableLoaded { get; private set; }

        AssetHandle? tableHandle;

        /// <summary>The language lookups use: the debug language while it is on.</summary>
        public string shownLanguage => debugLanguageOn ? debugLanguage : currentLanguage;

        public override void Awake()
        {
            debugLanguageOn = false;
            if (Instance != null && !ReferenceEquals(Instance, this))
            {
                Destroy(gameObject);
                return;
            }
            Instance = this;
            DontDestroyOnLoad(gameObject);
            if (!enableLocalization) return;
            currentLanguage = PickLanguage(Application.systemLanguage, localizedData);
            if (!AssetCatalog.Exists(TABLE_ADDRESS))
            {
                Debug.LogWarning("Localization table '" + TABLE_ADDRESS + "' is missing; labels keep their own texts");
                FinishLoading();
                return;
            }
            tableHandle = AssetCatalog.LoadAsync<LocalizationList>(TABLE_ADDRESS, OnTableLoaded);
        }

        void OnTableLoaded(AssetHandle handle)
        {
            if (this == null) return;
            if (handle.status == AsyncOperationStatus.Succeeded && handle.result is LocalizationList list)
            {
                list.localizations ??= new System.Collections.Generic.List<LocalizationItem>();
                localizedData = list;
            }
            else Debug.LogError("Localization table '" + TABLE_ADDRESS + "' could not be read (" + handle.error + "); labels keep their own texts");
            currentLanguage = PreferredLanguage(Application.systemLanguage, localizedData);
            FinishLoading();
        }

        void FinishLoading()
        {
            tableLoaded = true;
            languageChanged?.Invoke();
        }

        public override void OnDestroy()
        {
            if (!ReferenceEquals(Instance, this)) return;
            Instance = null;
            AssetCatalog.Release(tableHandle);
            tableHandle = null;
        }

        /// <summary>
        /// The language for a device language name ("English", "ChineseSimplified"): its lower-case name when
        /// the table's first item has it, else "chinese" for any Chinese and "english" otherwise.
        /// </summary>
        public static string PickLanguage(string? systemLanguage, LocalizationList table)
        {
            string name = (systemLanguage ?? "").ToLowerInvariant();
            if (name.Length > 0 && table.FirstItemHas(name)) return name;
            return name == "chinese" || name == "chinesesimplified" || name == "chinesetraditional" ? "chinese" : FALLBACK_LANGUAGE;
        }

        static readonly string[] languageCodes =
        {
            "en", "English", "fr", "French", "de", "German", "es", "Spanish", "it", "Italian", "pt", "Portuguese",
            "ru", "Russian", "ja", "Japanese", "ko", "Korean", "tr", "Turkish", "nl", "Dutch", "pl", "Polish", "ar", "Arabic",
        };

        /// <summary>
        /// The device language name the engine reports ("English", "ChineseSimplified") for a locale such as
        /// "zh_CN.UTF-8" or "fr-CA" (the desktop's LANG), so the program can fill <see cref="Application.systemLanguage"/>.
        /// The build runs without culture data, so the few names the game may meet are listed here.
        /// </summary>
        public static string SystemLanguageName(string? locale)
        {
            if (string.IsNullOrWhiteSpace(locale)) return "English";
            string l = locale.Trim().Replace('_', '-');
            int dot = l.IndexOfAny(new[] { '.', '@' });
            if (dot >= 0) l = l.Substring(0, dot);
            if (l == "C" || l == "POSIX") return "English";
            int dash = l.IndexOf('-');
            string code = (dash < 0 ? l : l.Substring(0, dash)).ToLowerInvariant();
            if (code == "zh")
            {
                if (dash < 0) return "Chinese";
                string region = l.Substring(dash + 1).ToUpperInvariant();
                return region.Contains("HANT") || region == "TW" || region == "HK" || region == "MO" ? "ChineseTraditional" : "ChineseSimplified";
            }
            for (int i = 0; i < languageCodes.Length; i += 2) if (languageCodes[i] == code) return languageCodes[i + 1];
            return "Unknown";
        }

        /// <summary>The language after the given one among those of the table's first item, wrapping round; the fallback for an empty table.</summary>
        public static string NextLanguage(LocalizationList table, string current)
        {
            var values = table.localizations is { Count: > 0 } items ? items[0]?.translations : null;
            if (values is null || values.Count == 0) return FALLBACK_LANGUAGE;
            for (int j = 0; j < values.Count; j++)
                if (string.Equals(values[j].language, current, StringComparison.OrdinalIgnoreCase))
                    return (values[(j + 1) % values.Count].language ?? FALLBACK_LANGUAGE).ToLowerInvariant();
            return (values[0].language ?? FALLBACK_LANGUAGE).ToLowerInvariant();
        }

        /// <summary>The player's chosen language when the table has it, else the device's (how the shown language is picked).</summary>
        public static string PreferredLanguage(string? systemLanguage, LocalizationList table)
        {
            string chosen = Flow.Save.settingsSaveData.language ?? "";
            if (chosen.Length > 0 && table.FirstItemHas(chosen)) return chosen.ToLowerInvariant();
            return PickLanguage(systemLanguage, table);
        }

        /// <summary>Shows another language; every label refills.</summary>
        public void SetLanguage(string language)
        {
            currentLanguage = (language ?? FALLBACK_LANGUAGE).ToLowerInvariant();
            languageChanged?.Invoke();
        }

        /// <summary>Overrides the shown language for testing translations (null turns the override off); labels refill.</summary>
        public void SetDebugLanguage(string? language)
        {
            debugLanguageOn = language is not null;
            if (language is not null) debugLanguage = language.ToLowerInvariant();
            languageChanged?.Invoke();
        }

        /// <summary>
        /// A text for code that writes labels itself: the key's text in the shown language with the variables
        /// filled, or the fallback while there is no table, no manager or no such key (a missing key is logged
        /// once). An empty fallback is the caller's "nothing" (a word some languages leave out).
        /// </summary>
        public static string Text(string key, string fallback, string[]? vars = null)
        {
            var m = Instance;
            if (m is null || !m.enableLocalization || !m.tableLoaded) return fallback;
            string value = m.GetLocalizedValue(key, vars);
            return ReferenceEquals(value, MISSING_TEXT_STRING) ? fallback : value;
        }

        /// <summary>The language lookups use now, or the fallback language without a manager.</summary>
        public static string language => Instance?.shownLanguage ?? FALLBACK_LANGUAGE;

        // Keyed by key and language as a pair, so checking a key already logged builds no text.
        readonly System.Collections.Generic.HashSet<(string, string)> loggedMissing = new System.Collections.Generic.HashSet<(string, string)>();

        /// <summary>
        /// The key's text in the shown language. With variables, "{n}" placeholders are filled and plural
        /// tags resolved. A missing key is logged and gives <see cref="MISSING_TEXT_STRING"/>.
        /// </summary>
        public string GetLocalizedValue(string key, string[]? vars)
        {
            if (!enableLocalization) return DISABLED_TEXT_STRING;
            string text = localizedData[key, shownLanguage];
            if (ReferenceEquals(text, MISSING_TEXT_STRING))
            {
                // Once per key and language: a label that looks itself up every frame must not flood the log.
                if (loggedMissing.Add((key, shownLanguage))) Debug.LogError(MISSING_KEY_MESSAGE + key + " (" + shownLanguage + ")");
                return text;
            }
            if (vars is null) return text;
            return LocalizedTextFormat.ReplaceSuffixTags(LocalizedTextFormat.FillPlaceholders(text, vars), vars);
        }
    }
}
