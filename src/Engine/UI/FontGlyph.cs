using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// One glyph of a font face, in em (multiples of the font size): pen advance, the offset of its image
    /// from the pen position at the top of the line cell, the image size, and its region in the atlas (pixels).
    /// </summary>
    public struct FontGlyph
    {
        public float advance, offsetX, offsetY, width, height;
        public Rect atlasRect;
    }
}
