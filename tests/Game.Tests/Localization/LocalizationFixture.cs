/*
 * Gives localization tests an engine, a canvas and a small translation table, and puts the shared
 * state back afterwards. xUnit makes a new instance for each test, so the constructor and Dispose
 * run around every one. A test starts a manager with a table, makes labels, lets frames run with
 * Settle and then reads the result with Shown. The table address and the system language are
 * process-wide, which is why Dispose must restore them.
 */
using System;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Services;

namespace Tovaro.Game.Tests.Localization
{
    /// <summary>The headless engine with a translation table of our own under the table's address, and labels to fill.</summary>
    public abstract class LocalizationFixture : IDisposable
    {
        /// <summary>
        /// Entry 3 has no Chinese value, for the missing translation case. Entry 4 repeats the
        /// first key in capitals, so a lookup that ignores case meets both and has to keep the
        /// earlier one.
        /// </summary>
        protected const string Table = @"{ ""localizations"": [
            { ""id"": ""1"", ""key"": ""play"", ""translations"": [ { ""language"": ""english"", ""value"": ""Play"" }, { ""language"": ""chinese"", ""value"": ""开始"" } ] },
            { ""id"": ""2"", ""key"": ""gems"", ""translations"": [ { ""language"": ""english"", ""value"": ""{0} [0;1=gem;gems]"" }, { ""language"": ""chinese"", ""value"": ""{0} 颗钻石"" } ] },
            { ""id"": ""3"", ""key"": ""english_only"", ""translations"": [ { ""language"": ""english"", ""value"": ""Only English"" } ] },
            { ""id"": ""4"", ""key"": ""PLAY"", ""translations"": [ { ""language"": ""english"", ""value"": ""a later duplicate"" } ] }
        ] }";

        readonly Canvas canvas;

        protected LocalizationFixture()
        {
            HeadlessHost.Start();
            // Cleared so that messages found here during a test are not left over from an earlier
            // one.
            Debug.recent.Clear();
            Application.systemLanguage = "English";
            canvas = UIFactory.ScreenCanvas("Canvas", 0);
        }

        public void Dispose()
        {
            Application.systemLanguage = "English";
            // Put back the shipped table so later fixtures see the real content.
            AssetCatalog.RegisterJsonFile(LocalizationManager.TABLE_ADDRESS, "localization/Localization.json");
        }

        protected static LocalizationManager StartManager(string? tableJson, bool enable = true)
        {
            // Null removes the address altogether, so the table cannot be found; any other text,
            // even an empty one, is registered as the table.
            if (tableJson is null) AssetCatalog.Unregister(LocalizationManager.TABLE_ADDRESS);
            else AssetCatalog.RegisterJsonText(LocalizationManager.TABLE_ADDRESS, tableJson);
            // The table is registered and enableLocalization set while the object is inactive, so
            // both are in place when the manager wakes.
            var go = GameObject.CreateInactive("Localization");
            var m = go.AddComponent<LocalizationManager>();
            m.enableLocalization = enable;
            go.SetActive(true);
            return m;
        }

        protected LocalizedText Label(string key, string authored, TextTransformation t = TextTransformation.AsIs)
        {
            var text = UIFactory.Text(UIFactory.Fill(canvas.transform, key + "Label"), authored, 40f, Color.white);
            var label = text.gameObject.AddComponent<LocalizedText>();
            label.key = key;
            label.textTransformation = t;
            return label;
        }

        /// <summary>
        /// Reads what the text component displays, not the key or the authored string; it throws if
        /// the label has no text component.
        /// </summary>
        protected static string Shown(LocalizedText label) => label.TextComponent!.text;

        /// <summary>Runs frames until the catalogue has answered and every new label has had its first frame.</summary>
        protected static void Settle()
        {
            for (int i = 0; i < 4; i++) HeadlessHost.Frame();
        }
    }
}
