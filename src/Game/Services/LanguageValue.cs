namespace Tovaro.Game.Services
{
    /// <summary>One translation of a text: a lower-case language name ("english", "chinese") and its value.</summary>
    public struct LanguageValue
    {
        public string language;
        public string value;

        public LanguageValue(string language, string value) { this.language = language; this.value = value; }
    }
}
