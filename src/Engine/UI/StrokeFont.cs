/*
 * Supplies a built-in font whose glyphs are strokes written as text, kept as metrics for layout
 * and as an alpha image for drawing. The constructor does all the measuring: it parses each row of
 * the outline table, works out the ink box, reserves a place in the atlas and fills the glyph
 * table and the shape list. Layout can then use TryGetGlyph and the line metrics with no image at
 * all. The first read of the atlas runs Paint, which draws the shapes into the places already
 * reserved, so both steps must agree on scale, box and position. The image is then kept for the
 * life of the font.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// The font built into the game, for machines with no usable TrueType face: printable ASCII, the
    /// game's Chinese characters and a few signs, drawn as round-capped strokes and rasterised once
    /// into an atlas. Glyph outlines are on a grid of 16 units per em, y down, baseline at 13.
    /// </summary>
    public sealed class StrokeFont : IFontFace
    {
        /// <summary>
        /// The outline table is drawn on this grid, so changing any of these without redrawing the
        /// outlines shifts or rescales the glyphs.
        /// </summary>
        const float Units = 16f, BaselineY = 13f, CapTopY = 2f;
        /// <summary>Atlas pixels per em: big enough for the largest titles, mipmapped for small text.</summary>
        public const int EmPixels = 64;
        /// <summary>
        /// Stroke widths in grid units, picked per character by TextLayout.IsWide. At 4 atlas
        /// pixels per unit they come to 7.6 and 5.4 pixels.
        /// </summary>
        const float LatinWeight = 1.9f, WideWeight = 1.35f;
        /// <summary>Extra space after each Latin character, so heavy round strokes do not touch.</summary>
        const float Tracking = 0.6f;
        /// <summary>
        /// Atlas pixels. The padding separates neighbours and the atlas edges, so filtered or
        /// mipmapped samples at a glyph's rim do not pick up another glyph's ink.
        /// </summary>
        const int Padding = 6, AtlasWidth = 1024;

        public string name => "stroke";
        /// <summary>
        /// In em, so a line cell is 20 grid units. The baseline works out as 0.625 + 11/16/2 =
        /// 0.96875 em below the cell top, leaving 4.5 units above the capitals' top line and 4.5
        /// below their baseline.
        /// </summary>
        public float lineHeight => 1.25f;
        /// <summary>Capitals centred in the line cell, as the TrueType faces are.</summary>
        public float baseline => lineHeight * 0.5f + (BaselineY - CapTopY) / Units * 0.5f;
        /// <summary>
        /// Constant, because the glyph table is complete when the constructor ends and nothing adds
        /// to it later.
        /// </summary>
        public int version => 0;

        /// <summary>
        /// Metrics by code point, in em, except atlasRect, which is in atlas pixels and is read
        /// back by Paint.
        /// </summary>
        readonly Dictionary<int, FontGlyph> glyphs = new Dictionary<int, FontGlyph>(128);
        /// <summary>
        /// What Paint needs again later: the strokes, their width and the ink box, all in grid
        /// units. Each entry finds its atlas place through its code point in glyphs.
        /// </summary>
        readonly List<(int cp, List<(Vector2 a, Vector2 b)> segs, float weight, Rect box)> shapes = new(128);
        /// <summary>
        /// Known only after the last glyph is packed; Paint sizes the texture with it.
        /// </summary>
        readonly int atlasHeight;
        /// <summary>
        /// Null until the atlas is first asked for.
        /// </summary>
        UITexture? _atlas;

        /// <summary>The glyph images, painted on first use (headless layout never needs them).</summary>
        public UITexture? atlas => _atlas ??= Paint();

        /// <summary>
        /// Turns the outline table into metrics and atlas places without touching a pixel. A
        /// malformed number or pair in the table throws here, when the font is created, not later
        /// while drawing.
        /// </summary>
        public StrokeFont()
        {
            // 64 / 16 = 4 atlas pixels per grid unit. Paint uses the same scale; if the two
            // differed, ink would no longer fit its reserved place.
            const float px = EmPixels / Units;
            // Grid y of the top of the line cell: 13 - 0.96875 * 16 = -2.5. Glyph offsets are
            // measured from here, not from grid y 0.
            float cellTop = BaselineY - baseline * Units;
            int x = Padding, y = Padding, rowH = 0;
            // Rows are three strings each: character, advance, outline. A long outline split over
            // source lines must be joined with +, since a comma would make it an extra element and
            // shift every row after it.
            for (int i = 0; i < Outlines.Length; i += 3)
            {
                int cp = char.ConvertToUtf32(Outlines[i], 0);
                // The table writes decimals with a point, so parsing must not follow the machine's
                // culture, where a comma may be the decimal sign.
                float advance = float.Parse(Outlines[i + 1], CultureInfo.InvariantCulture);
                var segs = Parse(Outlines[i + 2]);
                bool wide = TextLayout.IsWide(cp);
                float weight = wide ? WideWeight : LatinWeight;
                // Tracking goes into the advance alone; the ink box and atlas place stay as drawn.
                // A "." advances (3.5 + 0.6) / 16 = 0.25625 em if it is not wide.
                if (!wide) advance += Tracking;
                // Ink box in grid units, grown by half the stroke for the round caps.
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                foreach (var (a, b) in segs)
                {
                    x0 = MathF.Min(x0, MathF.Min(a.X, b.X)); x1 = MathF.Max(x1, MathF.Max(a.X, b.X));
                    y0 = MathF.Min(y0, MathF.Min(a.Y, b.Y)); y1 = MathF.Max(y1, MathF.Max(a.Y, b.Y));
                }
                // With no strokes, as for the space, the limits still hold their extreme start
                // values, so an empty box is used instead. The glyph keeps its advance and takes
                // no atlas pixels.
                var box = segs.Count == 0 ? default : new Rect(x0 - weight * 0.5f, y0 - weight * 0.5f, x1 - x0 + weight, y1 - y0 + weight);
                // Atlas place in whole pixels, packed in rows.
                int w = (int)MathF.Ceiling(box.width * px), h = (int)MathF.Ceiling(box.height * px);
                // Starts a new row when the glyph and its right padding would cross the edge. The
                // row just closed is as tall as its tallest glyph, so rowH must be added to y
                // before it is reset.
                if (x + w + Padding > AtlasWidth) { x = Padding; y += rowH + Padding; rowH = 0; }
                shapes.Add((cp, segs, weight, box));
                // Width and height come from the rounded-up pixel size, not the exact box, so the
                // em size covers just the pixels reserved. A "." has a box 1.9 units wide: 7.6
                // pixels become 8, or 0.125 em.
                glyphs[cp] = new FontGlyph
                {
                    advance = advance / Units,
                    offsetX = box.x / Units, offsetY = (box.y - cellTop) / Units,
                    width = w / (float)EmPixels, height = h / (float)EmPixels,
                    atlasRect = new Rect(x, y, w, h),
                };
                x += w + Padding;
                rowH = Math.Max(rowH, h);
            }
            // Doubles from 64 until the last row and its bottom padding fit, so the height is a
            // power of two: 300 needed rows would give 512.
            atlasHeight = 64;
            while (atlasHeight < y + rowH + Padding) atlasHeight *= 2;
        }

        /// <summary>
        /// False for a character with no row in the outline table. Does not cause the atlas to be
        /// painted.
        /// </summary>
        public bool TryGetGlyph(int codepoint, out FontGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

        /// <summary>Paints every outline as a distance to its strokes into its atlas region.</summary>
        UITexture Paint()
        {
            const float px = EmPixels / Units;
            var tex = new UITexture("font:stroke", AtlasWidth, atlasHeight) { mipBias = -0.5f };
            var pixels = tex.pixels!;
            // Colour is white everywhere, even outside the glyphs, so blending between
            // neighbouring pixels changes only the alpha and leaves no dark fringe.
            for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = 255; pixels[i + 1] = 255; pixels[i + 2] = 255; }
            for (int i = 0; i < shapes.Count; i++)
            {
                var (cp, segs, weight, box) = shapes[i];
                Rect place = glyphs[cp].atlasRect;
                int gx = (int)place.x, gy = (int)place.y, w = (int)place.width, h = (int)place.height;
                // Half the stroke width in atlas pixels: 3.8 for Latin, 2.7 for wide characters.
                float half = weight * 0.5f * px;
                for (int row = 0; row < h; row++)
                    for (int col = 0; col < w; col++)
                    {
                        // The centre of the pixel, taken back to grid units. Column 0 starts at
                        // the left of the ink box, the same corner the glyph's offsets were taken
                        // from.
                        var p = new Vector2(box.x + (col + 0.5f) / px, box.y + (row + 0.5f) / px);
                        float d = float.MaxValue;
                        // The nearest stroke alone decides the pixel, so crossings and joints
                        // merge into one shape instead of adding up.
                        for (int s = 0; s < segs.Count; s++) d = MathF.Min(d, SpritePainter.Segment(p, segs[s].a, segs[s].b));
                        // The edge is a ramp one pixel wide, centred on the stroke's outline. For
                        // Latin strokes alpha is full up to 3.3 pixels from the centre line, 0.5
                        // at 3.8 and zero from 4.3.
                        float a = Mathf.Clamp01(half - d * px + 0.5f);
                        // Four bytes per pixel with alpha last; adding 0.5 rounds to the nearest
                        // byte instead of cutting down.
                        pixels[((gy + row) * AtlasWidth + gx + col) * 4 + 3] = (byte)(a * 255f + 0.5f);
                    }
            }
            return tex;
        }

        /// <summary>
        /// Reads an outline: strokes split by ';'. A stroke is a polyline "x,y x,y ...", an arc
        /// "a cx,cy rx,ry from,to" (degrees, 0 right, 90 down, drawn with the angle increasing),
        /// or an ellipse "o cx,cy rx,ry"; a single point is a dot.
        /// </summary>
        static List<(Vector2, Vector2)> Parse(string outline)
        {
            var segs = new List<(Vector2, Vector2)>();
            // Dropping empty entries makes an empty outline give an empty list, and means each
            // stroke left has at least one part to read.
            foreach (var raw in outline.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var parts = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // Any other leading letter is read as a point, and Pair throws on it for want of a
                // comma.
                if (parts[0] == "a" || parts[0] == "o")
                {
                    Vector2 c = Pair(parts[1]), r = Pair(parts[2]);
                    // An ellipse keeps this full sweep and so closes on itself.
                    float from = 0f, to = 360f;
                    if (parts[0] == "a")
                    {
                        var ang = Pair(parts[3]);
                        from = ang.X; to = ang.Y;
                        // Lets an arc pass through 0 degrees: "270,150" becomes 270 to 510, a
                        // sweep of 240, and "20,0" sweeps 340. Equal angles give a full turn.
                        if (to <= from) to += 360f;
                    }
                    // Straight pieces of at most 10 degrees, and at least two of them: a sweep of
                    // 240 gives 24 pieces, one of 75 gives 8.
                    int steps = Math.Max(2, (int)MathF.Ceiling((to - from) / 10f));
                    Vector2 prev = Arc(c, r, from);
                    for (int k = 1; k <= steps; k++)
                    {
                        // Each angle is worked out from the start, not added to the last one, so
                        // rounding does not build up along the arc.
                        Vector2 next = Arc(c, r, from + (to - from) * k / steps);
                        segs.Add((prev, next));
                        prev = next;
                    }
                    continue;
                }
                Vector2 last = Pair(parts[0]);
                // A dot is a segment of zero length, which SpritePainter.Segment measures as the
                // distance to a point. It paints as a disc as wide as the stroke; the loop below
                // adds nothing for it.
                if (parts.Length == 1) segs.Add((last, last));
                for (int k = 1; k < parts.Length; k++)
                {
                    Vector2 next = Pair(parts[k]);
                    segs.Add((last, next));
                    last = next;
                }
            }
            return segs;
        }

        /// <summary>
        /// Angles past 360 need no wrapping, as sine and cosine repeat. For the hook of "J", centre
        /// 4,10 and radii 2.5,3 at 90 degrees give 4,13, on the baseline.
        /// </summary>
        static Vector2 Arc(Vector2 c, Vector2 r, float degrees)
        {
            float t = degrees * MathF.PI / 180f;
            return new Vector2(c.X + r.X * MathF.Cos(t), c.Y + r.Y * MathF.Sin(t));
        }

        /// <summary>
        /// Reads "x,y", also used for radii and for an arc's two angles. The comma must be there
        /// with no space around it, because strokes are split at spaces first.
        /// </summary>
        static Vector2 Pair(string s)
        {
            int comma = s.IndexOf(',');
            return new Vector2(float.Parse(s.AsSpan(0, comma), CultureInfo.InvariantCulture), float.Parse(s.AsSpan(comma + 1), CultureInfo.InvariantCulture));
        }

        /// <summary>Character, advance in grid units, outline. Caps from y 2 to 13, x-height from 5.5, descenders to 16.</summary>
        static readonly string[] Outlines =
        {
            " ", "4.5", "",
            "!", "4", "2,2 2,9.5; 2,12.7",
            "\"", "5.5", "1.5,2 1.5,5; 4,2 4,5",
            "#", "10", "3.5,2 2.5,13; 7.5,2 6.5,13; 1,5.5 9,5.5; 1,9.5 9,9.5",
            "$", "9.5", "a 4.75,5 3,2.5 90,330; a 4.75,10 3.25,2.5 270,150; 4.75,0.5 4.75,14.5",
            "%", "12", "o 3,4.5 2,2.5; o 9,10.5 2,2.5; 9.5,2 2.5,13",
            "&", "11", "9.5,13 3.3,5.8; a 4.75,4.25 2,2.25 130,50; 6.04,5.97 1.8,9.5; a 4.3,10.5 2.7,2.5 150,20; 6.8,11.4 9.5,8.5",
            "'", "3", "1.5,2 1.5,5",
            "(", "5", "a 6,7.5 4,6.5 120,240",
            ")", "5", "a -1,7.5 4,6.5 300,60",
            "*", "7", "3.5,2 3.5,7; 1.2,3.2 5.8,5.8; 5.8,3.2 1.2,5.8",
            "+", "9", "4.5,5 4.5,12; 1,8.5 8,8.5",
            ",", "3.5", "2,12 1,15",
            "-", "6", "1,8.5 5,8.5",
            ".", "3.5", "1.75,12.7",
            "/", "6", "5.5,1.5 0.5,14.5",
            "0", "9", "o 4.5,7.5 3.25,5.5",
            "1", "9", "2,4.2 5,2 5,13",
            "2", "9", "a 4.5,5.25 3.25,3.25 200,20; 7.55,6.36 1.25,13 8,13",
            "3", "9", "a 4.5,4.75 3,2.75 200,90; a 4.5,10.25 3.25,2.75 270,160; 3,7.5 4.5,7.5",
            "4", "9", "6.5,13 6.5,2 1,10 8.5,10",
            "5", "9", "7.5,2 2,2 1.6,7; a 4.5,9.5 3.25,3.5 235,150",
            "6", "9", "o 4.5,9.75 3.25,3.25; a 6.5,9.5 5.25,7.5 180,255",
            "7", "9", "1,2 8,2 3.5,13",
            "8", "9", "o 4.5,4.75 2.75,2.75; o 4.5,10.25 3.25,2.75",
            "9", "9", "o 4.5,5.25 3.25,3.25; a 2.5,5.5 5.25,7.5 0,75",
            ":", "3.5", "1.75,6.5; 1.75,12.7",
            ";", "3.5", "1.75,6.5; 2,12 1,15",
            "<", "9", "8,4.5 1,8.5 8,12.5",
            "=", "9", "1,6.5 8,6.5; 1,10.5 8,10.5",
            ">", "9", "1,4.5 8,8.5 1,12.5",
            "?", "8", "a 4,4.75 3,2.75 200,90; 4,7.5 4,9.5; 4,12.7",
            "@", "13", "o 6.5,8.5 2.25,2.5; 8.75,6 8.75,10.5 9.75,11.2 11.3,10; a 6.5,8.5 5,5.5 20,0",
            "A", "10", "1,13 5,2 9,13; 2.5,9 7.5,9",
            "B", "10.5", "1.5,13 1.5,2 5.5,2; a 5.5,4.75 2.75,2.75 270,90; 1.5,7.5 6,7.5; a 6,10.25 2.75,2.75 270,90; 6,13 1.5,13",
            "C", "10", "a 5.5,7.5 4.5,5.5 40,320",
            "D", "10.5", "1.5,13 1.5,2 4.5,2; a 4.5,7.5 4.5,5.5 270,90; 4.5,13 1.5,13",
            "E", "9", "8,2 1.5,2 1.5,13 8,13; 1.5,7.5 7,7.5",
            "F", "8.5", "8,2 1.5,2 1.5,13; 1.5,7.5 7,7.5",
            "G", "10.5", "a 5.5,7.5 4.5,5.5 30,320; 6,8.5 10,8.5 10,11",
            "H", "10", "1.5,2 1.5,13; 8.5,2 8.5,13; 1.5,7.5 8.5,7.5",
            "I", "4", "2,2 2,13",
            "J", "8", "6.5,2 6.5,10; a 4,10 2.5,3 0,160",
            "K", "9.5", "1.5,2 1.5,13; 8.5,2 1.5,9; 4,6.8 8.5,13",
            "L", "8", "1.5,2 1.5,13 7.5,13",
            "M", "12", "1.5,13 1.5,2 6,10 10.5,2 10.5,13",
            "N", "10", "1.5,13 1.5,2 8.5,13 8.5,2",
            "O", "11", "o 5.5,7.5 4.5,5.5",
            "P", "9.5", "1.5,13 1.5,2 5,2; a 5,5 3,3 270,90; 5,8 1.5,8",
            "Q", "11", "o 5.5,7.5 4.5,5.5; 6.5,10 10,13.5",
            "R", "10", "1.5,13 1.5,2 5,2; a 5,5 3,3 270,90; 5,8 1.5,8; 5,8 8.5,13",
            "S", "9.5", "a 4.75,4.75 3.25,2.75 90,330; a 4.75,10.25 3.5,2.75 270,150",
            "T", "9", "0.5,2 8.5,2; 4.5,2 4.5,13",
            "U", "10", "1.5,2 1.5,9.5; a 5,9.5 3.5,3.5 0,180; 8.5,9.5 8.5,2",
            "V", "10", "0.5,2 5,13 9.5,2",
            "W", "13.5", "0.5,2 3.5,13 6.75,4 10,13 13,2",
            "X", "9.5", "1,2 8.5,13; 8.5,2 1,13",
            "Y", "9.5", "0.5,2 4.75,8 9,2; 4.75,8 4.75,13",
            "Z", "9", "1,2 8,2 1,13 8,13",
            "[", "5", "4,1.5 1.5,1.5 1.5,14.5 4,14.5",
            "\\", "6", "0.5,1.5 5.5,14.5",
            "]", "5", "1,1.5 3.5,1.5 3.5,14.5 1,14.5",
            "^", "8", "1,6 4,2 7,6",
            "_", "8", "0,15 8,15",
            "`", "5", "1.5,1.5 3.5,3.5",
            "a", "8.5", "o 4.25,9.25 3,3.75; 7.25,5.5 7.25,13",
            "b", "9", "1.5,2 1.5,13; o 4.75,9.25 3.25,3.75",
            "c", "8", "a 4.5,9.25 3.25,3.75 45,315",
            "d", "9", "7.5,2 7.5,13; o 4.25,9.25 3.25,3.75",
            "e", "8.5", "1.25,9.25 7.25,9.25; a 4.25,9.25 3,3.75 40,0",
            "f", "6", "a 5.5,4.5 2,2.5 180,300; 3.5,4.5 3.5,13; 1,6 6,6",
            "g", "9", "o 4.25,9 3.25,3.5; 7.5,5.5 7.5,13.5; a 4.25,13.5 3.25,2.5 0,160",
            "h", "9", "1.5,2 1.5,13; a 4.5,8.5 3,3 180,0; 7.5,8.5 7.5,13",
            "i", "3.5", "1.75,5.5 1.75,13; 1.75,2.75",
            "j", "4", "2.25,5.5 2.25,14; a 0.25,14 2,2 0,110; 2.25,2.75",
            "k", "8", "1.5,2 1.5,13; 7,5.5 1.5,10.5; 3.7,8.5 7.5,13",
            "l", "3.5", "1.75,2 1.75,13",
            "m", "13", "1.5,5.5 1.5,13; a 4,8 2.5,2.5 180,0; 6.5,8 6.5,13; a 9,8 2.5,2.5 180,0; 11.5,8 11.5,13",
            "n", "9", "1.5,5.5 1.5,13; a 4.5,8.5 3,3 180,0; 7.5,8.5 7.5,13",
            "o", "9", "o 4.5,9.25 3.25,3.75",
            "p", "9", "1.5,5.5 1.5,16; o 4.75,9.25 3.25,3.75",
            "q", "9", "7.5,5.5 7.5,16; o 4.25,9.25 3.25,3.75",
            "r", "6", "1.5,5.5 1.5,13; a 5,9 3.5,3.5 180,285",
            "s", "7.5", "a 3.75,7.375 2.5,1.875 90,330; a 3.75,11.125 2.75,1.875 270,150",
            "t", "6", "2.75,3 2.75,11; a 4.75,11 2,2 90,180; 0.75,5.5 5.5,5.5",
            "u", "9", "1.5,5.5 1.5,10; a 4.5,10 3,3 0,180; 7.5,5.5 7.5,13",
            "v", "8", "0.5,5.5 4,13 7.5,5.5",
            "w", "12", "0.5,5.5 3,13 6,7 9,13 11.5,5.5",
            "x", "8", "1,5.5 7,13; 7,5.5 1,13",
            "y", "8", "0.5,5.5 4,13; 7.5,5.5 3.5,14.5 2.5,16 1,16",
            "z", "7.5", "1,5.5 6.5,5.5 1,13 6.5,13",
            "{", "5.5", "4.5,1.5 3,2 3,7 1.5,8 3,9 3,14 4.5,14.5",
            "|", "3.5", "1.75,1 1.75,16",
            "}", "5.5", "1,1.5 2.5,2 2.5,7 4,8 2.5,9 2.5,14 1,14.5",
            "~", "9", "1,9 2.5,7.5 4.5,8.5 6.5,9.5 8,8",
            "×", "9", "1.5,5.5 7.5,11.5; 7.5,5.5 1.5,11.5",
            "…", "12", "2,12.7; 6,12.7; 10,12.7",
            "−", "9", "1,8.5 8,8.5",
            "•", "6", "o 3,8 1,1; 3,8",
            "·", "3.5", "1.75,8",
            "–", "8", "0.5,8.5 7.5,8.5",
            "—", "13", "0.5,8.5 12.5,8.5",
            "‘", "3.5", "2.25,2 1.5,4.5",
            "’", "3.5", "2.25,2 1.5,4.5",
            "“", "6", "2.25,2 1.5,4.5; 4.75,2 4,4.5",
            "”", "6", "2.25,2 1.5,4.5; 4.75,2 4,4.5",
            // The game's Chinese characters, in a full em box (x 1..15, y 0.5..15.5).
            "关", "16", "5,1 6,3; 11,1 10,3; 3,5 13,5; 1.5,9 14.5,9; 8,5 8,9 6,12 2,15; 8.5,9.5 11,12.5 14.5,15",
            "卡", "16", "7,0.5 7,15.5; 7,3.5 11.5,3.5; 1.5,7 14.5,7; 8.5,9.5 11,11.5",
            "解", "16", "4.5,0.5 3,2.5; 3.5,1.8 6,1.8 5,3.2; 2,4 2,11 0.8,15; 2,4 6.5,4 6.5,15 5.5,14.8; 2,7 6.5,7; 2,10 6.5,10; 4.25,4 4.25,12.5; " +
                         "8.5,1.5 13.5,1.5 13,5 12,6; 10.8,1.5 10.5,4 8.5,6.5; 9.5,7 8.5,9.5; 9,8.5 14.5,8.5; 8,11.5 15,11.5; 11.75,7 11.75,15.5",
            "锁", "16", "2.5,0.5 1,4; 2,2.5 5,2.5; 1.5,5.5 5,5.5; 1.2,8.5 5,8.5; 3,5.5 3,14 5.5,12.5; 10.75,0.5 10.75,3.5; 8.5,1.2 9.3,3; 13,1.2 12.2,3; " +
                         "8,4.5 8,11; 8,4.5 13.5,4.5 13.5,11; 10.75,6 10.75,10.5 8.5,14.5; 11.5,12 14.5,15",
            "在", "16", "1,4 15,4; 7,0.5 5,6 1,13; 4,8 4,15.5; 7,8 14,8; 10.5,5.5 10.5,14.5; 6,14.5 15,14.5",
            "钻", "16", "2.5,0.5 1,4; 2,2.5 5,2.5; 1.5,5.5 5,5.5; 1.2,8.5 5,8.5; 3,5.5 3,14 5.5,12.5; 10,0.5 10,7; 10,3.5 14,3.5; 7.5,7 7.5,15; 7.5,7 14,7 14,15; 7.5,14.5 14,14.5",
            "石", "16", "1.5,2 14.5,2; 8,2 6,7 1.5,12; 5,8 5,15; 5,8 13,8 13,15; 5,14.5 13,14.5",
            "提", "16", "1,4.5 5.5,4.5; 3.3,0.5 3.3,14.5 2,13.5; 0.8,11 5.5,8.5; 7.5,1 7.5,7; 7.5,1 13.5,1 13.5,7; 7.5,4 13.5,4; 7.5,7 13.5,7; " +
                         "6.5,9 15,9; 10.75,9 10.75,14; 10.75,11.5 14,11.5; 8.5,10.5 7.5,13 6,15; 8.5,13 11,14.5 15,15",
            "供", "16", "4,0.5 1,7; 2.75,4.5 2.75,15.5; 7.5,0.5 7.5,10; 12.5,0.5 12.5,10; 6,4 14,4; 5,10 15,10; 8,12 6,15; 12,12 14.5,15",
            "皮", "16", "3,3 13.5,3 12.5,5; 8,0.5 8,7.5; 3,3 3,9 1,15; 3,7.5 12.5,7.5 9,12 5,15; 5.5,9.5 9,12.5 14.5,15.5",
            "肤", "16", "2,1 2,11 0.8,15; 2,1 6.5,1 6.5,15 5.5,14.5; 2,5 6.5,5; 2,9 6.5,9; 8,4 14.5,4; 7.5,8 15,8; 11.25,0.5 11.25,8 9.5,12 7.5,15; 11.5,9 13,12 15,15",
            "名", "16", "7,0.5 3.5,4.5; 5.5,2.5 11,2.5 8.5,6 3,9.5; 6,4.5 8,6.5; 5,9.5 5,15.5; 5,9.5 13,9.5 13,15.5; 5,15 13,15",
        };
    }
}
