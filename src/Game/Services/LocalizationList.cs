using System;
using System.Collections.Generic;

namespace Tovaro.Game.Services
{
    /// <summary>The game's translation table as read from its JSON text.</summary>
    public class LocalizationList
    {
        public List<LocalizationItem> localizations = new List<LocalizationItem>();

        /// <summary>
        /// The first item with the key (ignoring case), then its first translation in the language (ignoring
        /// case); the missing-text string when either is absent.
        /// </summary>
        public string this[string key, string language]
        {
            get
            {
                var items = localizations;
                if (items is null) return LocalizationManager.MISSING_TEXT_STRING;
                for (int i = 0; i < items.Count; i++)
                {
                    var item = items[i];
                    if (item is null || !string.Equals(item.key, key, StringComparison.OrdinalIgnoreCase)) continue;
                    var values = item.translations;
                    if (values is null) break;
                    for (int j = 0; j < values.Count; j++)
                        if (string.Equals(values[j].language, language, StringComparison.OrdinalIgnoreCase))
                            return values[j].value ?? "";
                    break;
                }
                return LocalizationManager.MISSING_TEXT_STRING;
            }
        }

        /// <summary>Whether the first item of the table has a translation in the language (how a device language is accepted).</summary>
        public bool FirstItemHas(string language)
        {
            if (localizations is null || localizations.Count == 0 || localizations[0]?.translations is not { } values) return false;
            for (int j = 0; j < values.Count; j++)
                if (string.Equals(values[j].language, language, StringComparison.OrdinalIgnoreCase)) return true;
            return false;
        }
    }
}
