namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Glyph metrics for text layout: the seam between the layout here and the back end's rasterised
    /// font (a TrueType face in the window, a fixed-advance stand-in headless).
    /// </summary>
    public interface IFontFace
    {
        string name { get; }
        /// <summary>Height of the line cell, and the baseline's depth below the cell top, both in em.</summary>
        float lineHeight { get; }
        float baseline { get; }
        /// <summary>The glyph image atlas, or null when nothing is drawn (headless).</summary>
        UITexture? atlas { get; }
        /// <summary>Bumped when glyphs are added, so cached layouts are redone.</summary>
        int version { get; }
        bool TryGetGlyph(int codepoint, out FontGlyph glyph);
    }
}
