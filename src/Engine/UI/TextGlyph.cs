using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>A placed glyph or inline sprite: its box from the text block's top-left (x right, y down), size and colour.</summary>
    public struct TextGlyph
    {
        public int codepoint;
        public Sprite? sprite;
        public float x, y, width, height;
        public Color color;
        public bool bold;
        /// <summary>Set by a colour tag; otherwise the text's own colour applies.</summary>
        public bool hasColor;
        public FontGlyph glyph;
    }
}
