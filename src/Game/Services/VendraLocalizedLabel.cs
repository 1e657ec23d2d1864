using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Services
{
    /// <summary>
    /// Fills its rich-text label with the publisher SDK's localized string of its key, up to five variables
    /// filled in and plural tags resolved against them. A key the SDK lacks leaves the authored text.
    /// </summary>
    public class VendraLocalizedLabel : Behaviour
    {
        public string key = "";
        public bool updateSelfOnStart = true;
        public TextTransformation textTransformation;
        public Text? textComponent;

        public Text? TextComponent => textComponent != null ? textComponent : textComponent = gameObject.GetComponent<Text>();

        public override void Start()
        {
            if (updateSelfOnStart) UpdateText();
        }

        public void UpdateText(string var1 = "", string var2 = "", string var3 = "", string var4 = "", string var5 = "")
        {
            var label = TextComponent;
            if (label == null) { Debug.LogWarning("VendraLocalizedLabel '" + key + "' on " + gameObject.name + " has no label"); return; }
            var1 ??= ""; var2 ??= ""; var3 ??= ""; var4 ??= ""; var5 ??= "";
            string text = VendraSdk.GetLocalizedString(key, var1, var2, var3, var4, var5);
            if (text.Length == 0)
            {
                Debug.LogError(LocalizationManager.MISSING_KEY_MESSAGE + key);
                return;
            }
            text = LocalizedTextFormat.ReplaceSuffixTags(text, new[] { var1, var2, var3, var4, var5 });
            label.text = LocalizedTextFormat.ApplyCase(text, textTransformation);
        }

        /// <summary>Authoring check: a key must not be empty or blank.</summary>
        public static bool IsKeyOk(string? value) => !string.IsNullOrWhiteSpace(value);

        /// <summary>Authoring check: no label set (one on the same object is still found at run time).</summary>
        public bool IsTextComponentNotSet() => textComponent == null;
    }
}
