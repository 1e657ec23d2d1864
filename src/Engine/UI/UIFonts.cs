namespace Tovaro.Engine.UI
{
    /// <summary>The font every text draws with; the back end replaces the headless stand-in at start-up.</summary>
    public static class UIFonts
    {
        public static IFontFace face = new FixedAdvanceFont();
    }
}
