using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// A label: plain or rich text in its rectangle, aligned, wrapped at its width, optionally shrunk
    /// to fit. The layout is redone only when the text, the size, the rectangle or the font changes.
    /// </summary>
    public class Text : Graphic
    {
        /// <summary>
        /// The player's interface text size (1 = as authored, up to 1.5). A label grows by it as far as its
        /// rectangle allows and never below its authored size, so a larger setting can never push text out of its box.
        /// </summary>
        public static float interfaceScale
        {
            get => _interfaceScale;
            set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
        }
        static float _interfaceScale = 1f;

        /// <summary>False for labels that keep their authored size whatever the text size setting says.</summary>
        public bool followsInterfaceScale = true;

        string _text = "";
        public float fontSize = 48f;
        public TextAnchor alignment = TextAnchor.UpperLeft;
        public bool enableWordWrapping = true;
        public bool richText = true;
        public bool enableAutoSizing;
        public float fontSizeMin = 18f, fontSizeMax = 72f;
        public float lineSpacing = 1f;

        public string text { get => _text; set => _text = value ?? ""; }

        /// <summary>The size actually drawn (differs from fontSize when auto-sizing).</summary>
        public float fontSizeUsed { get; private set; }
        public Vector2 textSize { get; private set; }

        readonly List<TextGlyph> glyphs = new List<TextGlyph>(32);
        string? laidText;
        float laidSize, laidMin, laidMax, laidSpacing, laidScale;
        Vector2 laidRect;
        TextAnchor laidAlign;
        bool laidWrap, laidRich, laidAuto, laidOnce;
        IFontFace? laidFace;
        int laidFaceVersion;

        /// <summary>The placed glyphs of the current text (for tests and effects that follow a character).</summary>
        public IReadOnlyList<TextGlyph> placedGlyphs { get { EnsureLayout(); return glyphs; } }

        static readonly List<TextGlyph> measureScratch = new List<TextGlyph>(64);

        /// <summary>Width and height the text takes at its font size (grown by the interface text size) with no wrapping.</summary>
        public Vector2 preferredSize => TextLayout.Layout(_text, richText, fontSize * scale, float.PositiveInfinity, 0f, 0f, lineSpacing, UIFonts.face, measureScratch);

        float scale => followsInterfaceScale ? _interfaceScale : 1f;

        float HorizontalAlign => (int)alignment % 3 * 0.5f;
        float VerticalAlign => (int)alignment / 3 * 0.5f;

        void EnsureLayout()
        {
            Rect r = rectTransform.rect;
            var face = UIFonts.face;
            var rs = new Vector2(r.width, r.height);
            float grow = scale;
            if (laidOnce && ReferenceEquals(laidText, _text) && laidSize == fontSize && laidScale == grow && laidRect == rs && laidAlign == alignment
                && laidWrap == enableWordWrapping && laidRich == richText && laidAuto == enableAutoSizing && laidMin == fontSizeMin
                && laidMax == fontSizeMax && laidSpacing == lineSpacing && ReferenceEquals(laidFace, face) && laidFaceVersion == face.version) return;
            laidOnce = true;
            laidText = _text; laidSize = fontSize; laidScale = grow; laidRect = rs; laidAlign = alignment; laidWrap = enableWordWrapping; laidRich = richText;
            laidAuto = enableAutoSizing; laidMin = fontSizeMin; laidMax = fontSizeMax; laidSpacing = lineSpacing; laidFace = face; laidFaceVersion = face.version;

            float wrap = enableWordWrapping ? r.width : float.PositiveInfinity;
            float size = fontSize;
            if (enableAutoSizing)
            {
                // Largest size in the range whose block fits the rectangle.
                float lo = MathF.Min(fontSizeMin, fontSizeMax), hi = MathF.Max(fontSizeMin, fontSizeMax) * grow;
                size = Largest(lo, hi, wrap, r, face);
            }
            else if (grow > 1f && !Fits(fontSize * grow, wrap, r, face))
                size = Fits(fontSize, wrap, r, face) ? Largest(fontSize, fontSize * grow, wrap, r, face) : fontSize;
            else size = fontSize * grow;
            fontSizeUsed = size;
            textSize = TextLayout.Layout(_text, richText, size, wrap, r.width, HorizontalAlign, lineSpacing, face, glyphs);
        }

        /// <summary>The largest size from lo to hi whose block fits the rectangle; lo when none does.</summary>
        float Largest(float lo, float hi, float wrap, Rect r, IFontFace face)
        {
            if (Fits(hi, wrap, r, face)) return hi;
            for (int k = 0; k < 12; k++)
            {
                float mid = (lo + hi) * 0.5f;
                if (Fits(mid, wrap, r, face)) lo = mid; else hi = mid;
            }
            return lo;
        }

        bool Fits(float size, float wrap, Rect r, IFontFace face)
        {
            Vector2 s = TextLayout.Layout(_text, richText, size, wrap, r.width, HorizontalAlign, lineSpacing, face, glyphs);
            return s.X <= r.width + 0.01f && s.Y <= r.height + 0.01f;
        }

        public override void Populate(UIDrawContext ctx)
        {
            EnsureLayout();
            if (glyphs.Count == 0) return;
            Color baseColor = DrawColor(ctx);
            if (baseColor.a <= 0f) return;
            Rect r = rectTransform.rect;
            float top = r.yMax - (r.height - textSize.Y) * VerticalAlign;
            var face = UIFonts.face;
            var atlas = face.atlas;
            for (int i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                Color c = g.hasColor ? new Color(g.color.r * tint.r, g.color.g * tint.g, g.color.b * tint.b, g.color.a * baseColor.a) : baseColor;
                float x0 = r.xMin + g.x, y1 = top - g.y, x1 = x0 + g.width, y0 = y1 - g.height;
                if (g.sprite is not null)
                {
                    var s = g.sprite;
                    Emit(ctx, s.texture, x0, y0, x1, y1, s.Uv(0f, 0f), s.Uv(0f, 1f), s.Uv(1f, 1f), s.Uv(1f, 0f), g.hasColor ? c : new Color(tint.r, tint.g, tint.b, baseColor.a));
                    continue;
                }
                if (atlas is null) continue;
                Rect a = g.glyph.atlasRect;
                float iw = 1f / atlas.width, ih = 1f / atlas.height;
                var uvBL = new Vector2(a.xMin * iw, a.yMax * ih);
                var uvTL = new Vector2(a.xMin * iw, a.yMin * ih);
                var uvTR = new Vector2(a.xMax * iw, a.yMin * ih);
                var uvBR = new Vector2(a.xMax * iw, a.yMax * ih);
                Emit(ctx, atlas, x0, y0, x1, y1, uvBL, uvTL, uvTR, uvBR, c);
                if (g.bold)
                {
                    float dx = g.height * 0.04f;
                    Emit(ctx, atlas, x0 + dx, y0, x1 + dx, y1, uvBL, uvTL, uvTR, uvBR, c);
                }
            }
        }

        static void Emit(UIDrawContext ctx, UITexture texture, float x0, float y0, float x1, float y1,
                         Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c)
        {
            Vector3 p0 = ctx.Map(x0, y0), p1 = ctx.Map(x0, y1), p2 = ctx.Map(x1, y1), p3 = ctx.Map(x1, y0);
            if (!ctx.visible) return;
            ctx.list.AddQuad(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, c);
        }
    }
}
