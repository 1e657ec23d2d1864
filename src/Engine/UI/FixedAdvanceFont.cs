namespace Tovaro.Engine.UI
{
    /// <summary>The headless font: every glyph exists, Latin half an em wide, wide scripts a full em.</summary>
    public sealed class FixedAdvanceFont : IFontFace
    {
        public string name => "fixed-advance";
        public float lineHeight => 1.2f;
        public float baseline => 0.95f;
        public UITexture? atlas => null;
        public int version => 0;

        public bool TryGetGlyph(int codepoint, out FontGlyph glyph)
        {
            float adv = TextLayout.IsWide(codepoint) ? 1f : 0.5f;
            glyph = new FontGlyph { advance = adv, offsetX = 0f, offsetY = 0.2f, width = adv, height = 0.75f };
            return true;
        }
    }
}
