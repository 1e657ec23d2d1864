using System;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.Services
{
    /// <summary>
    /// Fills its label from the game's translation table by key on its first frame and again whenever the
    /// language changes. A key the table lacks leaves the label's authored text.
    /// </summary>
    public class LocalizedText : Behaviour
    {
        public string key = "";
        public bool updateSelf = true;
        public TextTransformation textTransformation;
        public Text? textComponent;

        public Text? TextComponent => textComponent != null ? textComponent : textComponent = gameObject.GetComponent<Text>();

        string? authoredText;
        string[]? lastVars;
        bool filledByCaller, started;
        string? filledLanguage;
        Action? refill;

        /// <summary>
        /// Puts a localized text on the first label at or under the host (a button, a row, the label itself),
        /// in the forced case, and gives the host back so layout code can wrap the call around a builder.
        /// </summary>
        public static T Localize<T>(T host, string key, TextTransformation transformation = TextTransformation.AsIs) where T : Component
        {
            var label = host.gameObject.GetComponentInChildren<Text>(true);
            if (label == null) { Debug.LogWarning("No label under " + host.gameObject.name + " for the localized text '" + key + "'"); return host; }
            var t = label.gameObject.AddComponent<LocalizedText>();
            t.key = key;
            t.textTransformation = transformation;
            t.textComponent = label;
            return host;
        }

        public override void OnEnable()
        {
            refill ??= Refill;
            LocalizationManager.languageChanged += refill;
            // A label that was hidden while the language changed catches up when it shows again.
            var m = LocalizationManager.Instance;
            if (started && m != null && m.tableLoaded && filledLanguage != m.shownLanguage) Refill();
        }

        public override void OnDisable()
        {
            if (refill is not null) LocalizationManager.languageChanged -= refill;
        }

        // The language event outlives scenes; a label removed on its own must not stay on it.
        public override void OnDestroy() => OnDisable();

        public override void Start()
        {
            started = true;
            var m = LocalizationManager.Instance;
            // Before the table arrives its arrival refills the label, so no miss is logged for a key that is there.
            if (m != null && m.enableLocalization && updateSelf && m.tableLoaded) UpdateText((string[]?)null);
        }

        void Refill()
        {
            if (filledByCaller || updateSelf) UpdateText(lastVars);
        }

        public void UpdateText() => UpdateText((string[]?)null);

        public void UpdateText(string var) => UpdateText(new[] { var });

        /// <summary>Sets the label to the key's text with the variables filled in, in the forced case.</summary>
        public void UpdateText(string[]? vars)
        {
            var m = LocalizationManager.Instance;
            if (m == null || !m.enableLocalization) return;
            var label = TextComponent;
            if (label == null) { Debug.LogWarning("LocalizedText '" + key + "' on " + gameObject.name + " has no label"); return; }
            authoredText ??= label.text;
            lastVars = vars;
            if (vars is not null) filledByCaller = true;
            filledLanguage = m.shownLanguage;
            string value = m.GetLocalizedValue(key, vars);
            // Without a text of its own a label shows its key rather than nothing.
            label.text = ReferenceEquals(value, LocalizationManager.MISSING_TEXT_STRING)
                ? (authoredText.Length > 0 ? authoredText : key)
                : LocalizedTextFormat.ApplyCase(value, textTransformation);
        }
    }
}
