using System.Collections.Generic;

namespace Tovaro.Game.Services
{
    /// <summary>One entry of the translation table: a key and its translations, one per language.</summary>
    public class LocalizationItem
    {
        public string id = "";
        public string key = "";
        public List<LanguageValue> translations = new List<LanguageValue>();
    }
}
