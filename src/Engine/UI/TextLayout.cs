/*
 * Turns a string into positioned glyph and sprite boxes plus the size of the block they fill.
 * Layout drives three steps in a fixed order: Parse resolves tags into a flat list of items that
 * already carry their final size, colour and advance, BreakLines cuts that list into lines, and
 * Layout then measures and places each line. The steps hand data on through static lists that are
 * refilled on each call, so a result must be fully written to the caller's list before the next
 * call starts. Text calls Layout repeatedly with different sizes while it looks for one that fits,
 * which is why the lists are reused.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Rich-text parsing, line breaking and glyph placement, independent of any back end. Tags:
    /// &lt;size=N%&gt; / &lt;size=N&gt;, &lt;voffset=Nem&gt;, &lt;color=#hex&gt;, &lt;b&gt;, and inline sprites
    /// &lt;sprite="Set" index=N&gt; or &lt;sprite name="Name"&gt;; each has its closing form. Lines break at
    /// spaces and around wide (CJK) characters. Main thread only: the work buffers are shared.
    /// </summary>
    public static class TextLayout
    {
        /// <summary>
        /// One parsed unit of text: a character, a line break or an inline sprite. Tags leave no
        /// item of their own, so item indices do not match string indices.
        /// </summary>
        struct Item
        {
            /// <summary>
            /// Unicode code point, or -1 for a sprite, so a sprite never compares equal to a space
            /// or a line break.
            /// </summary>
            public int cp;
            public Sprite? sprite;
            /// <summary>
            /// All three are already scaled to layout units; a line break keeps an advance of 0 but
            /// does carry a size.
            /// </summary>
            public float size, voffset, advance;
            public Color color;
            /// <summary>
            /// hasGlyph stays false for sprites, line breaks and characters the font could not
            /// supply.
            /// </summary>
            public bool hasColor, bold, hasGlyph;
            public FontGlyph glyph;
        }

        static readonly List<Item> items = new List<Item>(256);
        /// <summary>
        /// These hold the values to return to when a tag closes; the value in force lives in
        /// Parse's locals.
        /// </summary>
        static readonly List<float> sizeStack = new List<float>(4), voffStack = new List<float>(4);
        static readonly List<Color> colorStack = new List<Color>(4);
        /// <summary>
        /// Exclusive end index of each line in items, which is also the start of the next line.
        /// </summary>
        static readonly List<int> lineEnds = new List<int>(16);

        /// <summary>Characters that may break a line on either side and take a full em.</summary>
        public static bool IsWide(int cp) => cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xAC00 && cp <= 0xD7AF || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFF00 && cp <= 0xFF60;

        /// <summary>
        /// Places the text; glyph boxes are relative to the block's top-left. Lines are aligned inside
        /// alignWidth (0 = the widest line). Returns the block's width and height.
        /// </summary>
        public static System.Numerics.Vector2 Layout(string text, bool rich, float fontSize, float wrapWidth, float alignWidth,
                                                     float horizontalAlign, float lineSpacing, IFontFace face, List<TextGlyph> output)
        {
            output.Clear();
            Parse(text, rich, fontSize, face);
            BreakLines(wrapWidth);
            float maxW = 0f;
            int start = 0;
            // The widest line must be known before anything is placed, because it becomes the
            // alignment box when alignWidth is not positive.
            for (int l = 0; l < lineEnds.Count; l++) { maxW = MathF.Max(maxW, LineWidth(start, lineEnds[l])); start = lineEnds[l]; }
            float boxW = alignWidth > 0f ? alignWidth : maxW;
            float y = 0f;
            start = 0;
            for (int l = 0; l < lineEnds.Count; l++)
            {
                int end = lineEnds[l];
                float lineSize = 0f;
                // The largest item sets the height of the whole line, so one enlarged word pushes
                // the following lines down. Voffset plays no part in this.
                for (int i = start; i < end; i++) lineSize = MathF.Max(lineSize, items[i].size);
                // Empty text still yields one line without items, and this gives it the height of
                // a normal line.
                if (lineSize <= 0f) lineSize = fontSize;
                float baseY = y + lineSize * face.baseline;
                // Alignment is the share of free space put on the left: a box of 200, a line of
                // 120 and 0.5 give x = 40. A line wider than the box gives a negative x unless the
                // share is 0.
                float x = (boxW - LineWidth(start, end)) * horizontalAlign;
                for (int i = start; i < end; i++)
                {
                    var it = items[i];
                    if (it.cp == '\n') continue;
                    if (it.sprite is not null)
                    {
                        float h = it.size, w = h * it.sprite.aspect;
                        // The advance includes 0.05 of the size as padding, and the 0.025 here
                        // puts half of it on each side. 0.82 of the sprite's height stands above
                        // the baseline. Y grows downwards, so subtracting voffset raises the
                        // sprite.
                        output.Add(new TextGlyph { sprite = it.sprite, x = x + it.size * 0.025f, y = baseY - h * 0.82f - it.voffset, width = w, height = h, color = it.color, hasColor = it.hasColor });
                    }
                    else if (it.hasGlyph && it.cp != ' ')
                    {
                        var g = it.glyph;
                        // Mixed sizes share one baseline. With face.baseline at 0.8, a line size
                        // of 40 puts the baseline at 32, and an item of size 20 starts 16 above
                        // it, at 16, before its own offsets.
                        output.Add(new TextGlyph
                        {
                            codepoint = it.cp, glyph = g, bold = it.bold, color = it.color, hasColor = it.hasColor,
                            x = x + g.offsetX * it.size, y = baseY - face.baseline * it.size + g.offsetY * it.size - it.voffset,
                            width = g.width * it.size, height = g.height * it.size,
                        });
                    }
                    // Spaces and characters without a glyph emit no box but still move the pen.
                    x += it.advance;
                }
                y += lineSize * face.lineHeight * lineSpacing;
                start = end;
            }
            return new System.Numerics.Vector2(maxW, y);
        }

        /// <summary>Width of a line without its trailing spaces and line break.</summary>
        static float LineWidth(int start, int end)
        {
            while (end > start && (items[end - 1].cp == ' ' || items[end - 1].cp == '\n')) end--;
            // A line holding only spaces ends up with width 0.
            float w = 0f;
            for (int i = start; i < end; i++) w += items[i].advance;
            return w;
        }

        /// <summary>
        /// Greedy breaking: items are added until one would pass wrapWidth, then the line is cut at
        /// the last opportunity. With advances of 10 and a wrap width of 35, "aa bb" overflows at
        /// the first b (40), so the lines are items 0-2 and 3-4. An infinite width leaves only
        /// explicit line breaks.
        /// </summary>
        static void BreakLines(float wrapWidth)
        {
            lineEnds.Clear();
            int n = items.Count, lineStart = 0, lastBreak = -1;
            float width = 0f;
            for (int i = 0; i < n; i++)
            {
                var it = items[i];
                if (it.cp == '\n') { lineEnds.Add(i + 1); lineStart = i + 1; lastBreak = -1; width = 0f; continue; }
                bool wide = it.sprite is null && IsWide(it.cp);
                // Set before the overflow test, so a wide character that does not fit can itself
                // move to the next line.
                if (wide && i > lineStart) lastBreak = i;
                // A space never triggers a break, and the first item of a line is always accepted,
                // so an item wider than wrapWidth still gets placed and the loop moves on.
                if (it.cp != ' ' && i > lineStart && width + it.advance > wrapWidth)
                {
                    // Without a break opportunity on this line, the word is split right before the
                    // item that overflows.
                    int cut = lastBreak > lineStart ? lastBreak : i;
                    // Spaces at the cut stay on the old line, where they do not count towards its width.
                    while (cut < i && items[cut].cp == ' ') cut++;
                    lineEnds.Add(cut);
                    lineStart = cut;
                    lastBreak = -1;
                    width = 0f;
                    // Items between the cut and i have moved to the new line, so their width has
                    // to be counted again.
                    for (int k = lineStart; k < i; k++) width += items[k].advance;
                }
                width += it.advance;
                if (it.cp == ' ' || wide) lastBreak = i + 1;
            }
            // Closes the last line, and gives empty text its single line. A line break at the very
            // end has already closed its line and adds no empty one.
            if (lineEnds.Count == 0 || lineEnds[lineEnds.Count - 1] != n) lineEnds.Add(n);
        }

        static void Parse(string text, bool rich, float fontSize, IFontFace face)
        {
            // Clearing the stacks keeps tags left open in one text from affecting the next.
            items.Clear(); sizeStack.Clear(); voffStack.Clear(); colorStack.Clear();
            float size = fontSize, voff = 0f;
            Color color = Color.white;
            bool hasColor = false;
            int bold = 0;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (rich && c == '<')
                {
                    int close = text.IndexOf('>', i + 1);
                    // A tag that is not recognised falls through, so its '<' and the characters
                    // after it are shown as ordinary text.
                    if (close > i && Tag(text.AsSpan(i + 1, close - i - 1), fontSize, ref size, ref voff, ref color, ref hasColor, ref bold, out Sprite? sprite))
                    {
                        if (sprite is not null)
                            items.Add(new Item { cp = -1, sprite = sprite, size = size, voffset = voff, color = color, hasColor = hasColor, advance = size * (sprite.aspect + 0.05f) });
                        i = close;
                        continue;
                    }
                }
                int cp = c;
                // A surrogate pair becomes one item; an unpaired half is looked up as it stands.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(c, text[i + 1]); i++; }
                // Dropping the carriage return makes "\r\n" count as a single line break.
                if (c == '\r') continue;
                var item = new Item { cp = cp, size = size, voffset = voff, color = color, hasColor = hasColor, bold = bold > 0 };
                if (cp == '\n') { items.Add(item); continue; }
                // The fallback '?' changes only the glyph; cp keeps the real character, which
                // still decides line breaking. If '?' is missing too, half an em is left blank.
                if (face.TryGetGlyph(cp, out var g) || face.TryGetGlyph('?', out g)) { item.glyph = g; item.hasGlyph = true; item.advance = g.advance * size; }
                else item.advance = 0.5f * size;
                if (bold > 0) item.advance += size * 0.03f;
                items.Add(item);
            }
        }

        /// <summary>
        /// Returns true when the tag is consumed and false when it should appear as text; the style
        /// values are left untouched on false.
        /// </summary>
        static bool Tag(ReadOnlySpan<char> tag, float baseSize, ref float size, ref float voff, ref Color color, ref bool hasColor, ref int bold, out Sprite? sprite)
        {
            sprite = null;
            tag = tag.Trim();
            if (tag.Length == 0) return false;
            if (tag[0] == '/')
            {
                var name = tag.Slice(1);
                if (name.SequenceEqual("size")) { size = Pop(sizeStack, baseSize); return true; }
                if (name.SequenceEqual("voffset")) { voff = Pop(voffStack, 0f); return true; }
                // Colour counts as set while an outer colour tag is open. With blue inside red,
                // the first close restores red and the second restores white with hasColor false,
                // handing the glyph back to the label's colour.
                if (name.SequenceEqual("color")) { if (colorStack.Count > 0) { color = colorStack[^1]; colorStack.RemoveAt(colorStack.Count - 1); } hasColor = colorStack.Count > 0; return true; }
                if (name.SequenceEqual("b")) { if (bold > 0) bold--; return true; }
                return false;
            }
            if (tag.SequenceEqual("b")) { bold++; return true; }
            if (tag.StartsWith("size="))
            {
                var v = Unquote(tag.Slice(5));
                float n;
                // Percentages refer to the base size, not the enclosing tag: at base 48, 50% gives
                // 24 at any nesting depth.
                if (v.EndsWith("%") && Num(v.Slice(0, v.Length - 1), out n)) { sizeStack.Add(size); size = baseSize * n / 100f; return true; }
                // A signed number changes the current size, so "-8" at 48 gives 40. It must be
                // tested before the plain number, which would also accept the sign.
                if ((v[0] == '+' || v[0] == '-') && Num(v.Slice(1), out n)) { sizeStack.Add(size); size += v[0] == '+' ? n : -n; return true; }
                if (v.EndsWith("em") && Num(v.Slice(0, v.Length - 2), out n)) { sizeStack.Add(size); size = baseSize * n; return true; }
                if (Num(v, out n)) { sizeStack.Add(size); size = n; return true; }
                return false;
            }
            if (tag.StartsWith("voffset="))
            {
                var v = Unquote(tag.Slice(8));
                float n;
                // Here em means the size in force when the tag opens, unlike the size tag, which
                // uses the base size.
                if (v.EndsWith("em") && Num(v.Slice(0, v.Length - 2), out n)) { voffStack.Add(voff); voff = n * size; return true; }
                if (v.EndsWith("px") && Num(v.Slice(0, v.Length - 2), out n)) { voffStack.Add(voff); voff = n; return true; }
                if (Num(v, out n)) { voffStack.Add(voff); voff = n; return true; }
                return false;
            }
            if (tag.StartsWith("color="))
            {
                var v = Unquote(tag.Slice(6));
                if (!TryColor(v, out var c)) return false;
                colorStack.Add(color);
                color = c; hasColor = true;
                return true;
            }
            if (tag.StartsWith("sprite"))
            {
                string? set = null, spriteName = null;
                int index = -1;
                var rest = tag.Slice(6);
                if (rest.Length > 0 && rest[0] == '=')
                {
                    rest = rest.Slice(1);
                    var value = NextValue(ref rest);
                    // A value that parses as a whole number is an index; otherwise it names the
                    // set.
                    if (value.Length > 0 && char.IsDigit(value[0]) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int ix)) index = ix;
                    else set = value.ToString();
                }
                while (true)
                {
                    rest = rest.TrimStart();
                    int eq = rest.IndexOf('=');
                    // Stops when no further key=value pair is left; pairs with other keys are read
                    // and ignored.
                    if (eq <= 0) break;
                    var key = rest.Slice(0, eq).Trim();
                    rest = rest.Slice(eq + 1);
                    var value = NextValue(ref rest);
                    if (key.SequenceEqual("name")) spriteName = value.ToString();
                    else if (key.SequenceEqual("index") && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int ix)) index = ix;
                }
                // A name takes precedence over a set, and a set without an index uses sprite 0.
                if (spriteName is not null) sprite = UISprites.Find(spriteName);
                else if (set is not null) sprite = UISprites.Get(set, index < 0 ? 0 : index);
                if (sprite is null) Debug.LogWarning("Text: no sprite for <" + tag.ToString() + ">");
                // Consumed even when no sprite was found, so the markup does not show up in the
                // label.
                return true;
            }
            return false;
        }

        /// <summary>
        /// Takes one value off the front of rest and leaves rest just behind it. For "Set" index=2
        /// with its quotes, end is 3 and rest resumes at 5, past both quotes. An unclosed quote
        /// takes everything that remains.
        /// </summary>
        static ReadOnlySpan<char> NextValue(ref ReadOnlySpan<char> rest)
        {
            rest = rest.TrimStart();
            if (rest.Length > 0 && rest[0] == '"')
            {
                int end = rest.Slice(1).IndexOf('"');
                if (end < 0) { var all = rest.Slice(1); rest = default; return all; }
                var v = rest.Slice(1, end);
                rest = rest.Slice(end + 2);
                return v;
            }
            int sp = rest.IndexOf(' ');
            var w = sp < 0 ? rest : rest.Slice(0, sp);
            rest = sp < 0 ? default : rest.Slice(sp);
            return w;
        }

        static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
        {
            v = v.Trim();
            if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v.Slice(1, v.Length - 2);
            // The single space lets callers read v[0] without a length check, and it fails number
            // and colour parsing alike.
            return v.Length == 0 ? " " : v;
        }

        /// <summary>
        /// The invariant culture keeps '.' as the decimal sign whatever the system language; NaN
        /// and infinity are refused so they cannot reach the layout sums.
        /// </summary>
        static bool Num(ReadOnlySpan<char> s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

        static float Pop(List<float> stack, float fallback)
        {
            // A closing tag without an opening one lands here and resets to the fallback.
            if (stack.Count == 0) return fallback;
            float v = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            return v;
        }

        static bool TryColor(ReadOnlySpan<char> v, out Color c)
        {
            c = Color.white;
            if (v.Length > 0 && v[0] == '#')
            {
                var hex = v.Slice(1);
                // The parsed number is discarded; this only checks the digits before Color.Hex
                // receives them without the '#'.
                if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return false;
                c = Color.Hex(hex.ToString());
                return true;
            }
            // Names match in lower case only; an unknown one makes the whole tag appear as text.
            switch (v.ToString())
            {
                case "white": c = Color.white; return true;
                case "black": c = Color.black; return true;
                case "red": c = new Color(1f, 0f, 0f); return true;
                case "green": c = new Color(0f, 1f, 0f); return true;
                case "blue": c = new Color(0f, 0f, 1f); return true;
                case "yellow": c = new Color(1f, 0.92f, 0.016f); return true;
                case "orange": c = new Color(1f, 0.5f, 0f); return true;
                default: return false;
            }
        }
    }
}
