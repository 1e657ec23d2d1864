namespace Tovaro.Engine.UI
{
    /// <summary>The font every text draws with; the back end replaces the headless stand-in at start-up.</summary>
    public static class UIFonts
    {
        public static IFontFace face = new FixedAdvanceFont();

        /// <summary>
        /// Characters beyond the built-in set that the content's texts use (translations); content adds them
        /// before the back end rasterises its face.
        /// </summary>
        public static string extraCharacters = "";
    }
}
