/*
 * Turns a label's tagged text into positioned glyphs and icons in a TextLayout. Layout runs
 * LayoutAt, repeating it at smaller scales for a label that shrinks to fit. LayoutAt has Parse
 * flatten the text into items that carry their style and advance, then alternates LineEnd, which
 * picks a line's range of items, with PlaceLine, which writes that range to the layout. The scale
 * field must be set before Parse, and Parse must run before the other two, which read what it left
 * in items. This working state belongs to the instance, so one instance can't lay out two labels
 * at the same time.
 */
using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// Lays out a label's rich text: &lt;color=#RRGGBB&gt; or a colour name, &lt;size=N&gt; (canvas units),
/// &lt;size=+N&gt; / &lt;size=-N&gt; (relative) or &lt;size=N%&gt;, &lt;nobr&gt; (no line break inside), &lt;sprite name=…&gt; icons and &lt;br&gt;; tags it does not
/// know are shown as typed. Lines wrap at spaces, and between CJK characters, which have none.
/// Its scratch lists are reused, so laying out a changed text allocates nothing once they have grown.
/// </summary>
public sealed class RichTextLayouter
{
    /// <summary>Line height as a share of the largest text size on the line.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>
    /// One unit of the flattened text: a character, a line break (codepoint '\n') or an icon
    /// (codepoint 0 with a sprite set). The tags are gone by then, their effect copied into the
    /// items that follow them.
    /// </summary>
    private struct Item
    {
        public int codepoint;
        /// <summary>
        /// Already multiplied by the shrink scale, so line breaking and placement must not apply it
        /// again.
        /// </summary>
        public float size;
        public Strelvo.Engine.Color color;
        public bool ownColor;
        public bool nobr;
        public SpriteKind sprite;
        /// <summary>
        /// False for icons, line breaks and characters for which neither the glyph nor "?" was
        /// available; such a character takes up space but draws nothing.
        /// </summary>
        public bool hasGlyph;
        public FontAtlas.Glyph glyph;
        public float advance;
    }

    private readonly List<Item> items = new(256);
    /// <summary>
    /// The colours to return to at each closing tag, with whether they came from a tag, so that
    /// closing the outermost one gives the text back to the label's colour.
    /// </summary>
    private readonly List<(Strelvo.Engine.Color color, bool own)> colorStack = new(16);
    /// <summary>
    /// Sizes to return to at each closing tag, kept before the shrink scale is applied.
    /// </summary>
    private readonly List<float> sizeStack = new(16);

    /// <summary>Smallest share of its size a label that shrinks to fit is drawn at.</summary>
    public const float SmallestShrink = 0.4f;

    /// <summary>
    /// Lays the label out in a box of this size; a label that shrinks to fit is laid out again,
    /// smaller, until its lines fit the box's width and height (or it reaches <see cref="SmallestShrink"/>).
    /// </summary>
    public void Layout(Label label, float boxWidth, float boxHeight, IGlyphSource atlas, TextLayout layout)
    {
        // This local hides the field of the same name; LayoutAt copies it there on each attempt.
        float scale = 1f;
        // Bounded, so a text that keeps reflowing can't loop on; after the eighth attempt the last
        // layout stands, even if it is still too large.
        for (int attempt = 0; attempt < 8; attempt++)
        {
            LayoutAt(label, boxWidth, scale, atlas, layout);
            if (!label.shrinkToFit || boxWidth <= 0f || boxHeight <= 0f) return;
            float over = MathF.Max(layout.height / boxHeight, layout.width / boxWidth);
            if (over <= 1.001f || scale <= SmallestShrink) return;
            // Wrapped lines reflow when the size changes, so the share is found in a few steps.
            scale = MathF.Max(SmallestShrink, scale * MathF.Min(0.97f, 1f / over));
        }
    }

    /// <summary>
    /// Has no box height to fit, so it ignores shrinkToFit and lays out once at full size.
    /// </summary>
    public void Layout(Label label, float boxWidth, IGlyphSource atlas, TextLayout layout) =>
        LayoutAt(label, boxWidth, 1f, atlas, layout);

    /// <summary>
    /// The share the current pass is drawn at, read by AddItem and, for empty lines, by PlaceLine.
    /// </summary>
    private float scale = 1f;

    private void LayoutAt(Label label, float boxWidth, float sizeScale, IGlyphSource atlas, TextLayout layout)
    {
        scale = sizeScale;
        Parse(label.text, label.fontSize, atlas);
        // Only the count is reset; Add then overwrites the old entries in the array, which keeps
        // its grown length.
        layout.count = 0;
        layout.height = 0f;
        layout.width = 0f;
        bool wrap = label.wrap && boxWidth > 0f;
        float top = 0f;
        int start = 0;
        // Runs at least once, so an empty text still gets the height of one line. LineEnd moves
        // next past start whenever items remain, which is what ends the loop. A break that is the
        // last item adds no line after it: "a\n" is one line high.
        while (start <= items.Count)
        {
            int end = LineEnd(start, wrap, boxWidth, out int next);
            top = PlaceLine(start, end, top, label, boxWidth, atlas, layout);
            if (next >= items.Count) break;
            start = next;
        }
        layout.height = top;
    }

    private void Parse(string text, float baseSize, IGlyphSource atlas)
    {
        items.Clear();
        colorStack.Clear();
        sizeStack.Clear();
        float size = baseSize;
        Strelvo.Engine.Color color = default;
        bool ownColor = false;
        int nobrDepth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<')
            {
                // Only a ">" at most 64 characters on closes a tag, so a lone "<" in ordinary text
                // stays text. When ApplyTag refuses a tag, just the "<" is added as a character
                // and scanning goes on behind it, so the rest appears as typed.
                int close = text.IndexOf('>', i + 1);
                if (close > i && close - i <= 64)
                {
                    ReadOnlySpan<char> tag = text.AsSpan(i + 1, close - i - 1).Trim();
                    if (ApplyTag(tag, baseSize, ref size, ref color, ref ownColor, ref nobrDepth, out SpriteKind sprite, out bool lineBreak))
                    {
                        if (sprite != SpriteKind.None) AddItem(0, size, color, ownColor, nobrDepth > 0, sprite, atlas);
                        if (lineBreak) AddItem('\n', size, color, ownColor, false, SpriteKind.None, atlas);
                        // The loop's own increment then steps past the ">".
                        i = close;
                        continue;
                    }
                }
            }
            int codepoint = c;
            // Joins a surrogate pair into one codepoint, so the character gets one glyph and no
            // line can break inside it. An unpaired surrogate goes on as its own value.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            // Dropping it makes "\r\n" a single line break.
            if (codepoint == '\r') continue;
            if (codepoint == '\t') codepoint = ' ';
            AddItem(codepoint, size, color, ownColor, nobrDepth > 0, SpriteKind.None, atlas);
        }
    }

    private void AddItem(int codepoint, float size, Strelvo.Engine.Color color, bool ownColor, bool nobr, SpriteKind sprite, IGlyphSource atlas)
    {
        // The one place where the shrink scale reaches item sizes; the sizes in Parse and on the
        // stack stay unscaled, so relative size tags work out the same on each attempt.
        size *= scale;
        var item = new Item { codepoint = codepoint, size = size, color = color, ownColor = ownColor, nobr = nobr, sprite = sprite };
        // Glyph metrics are given for BaseSize, so this factor converts them to canvas units at
        // the item's size.
        float k = size / FontAtlas.BaseSize;
        if (sprite != SpriteKind.None) item.advance = size * 1.05f;
        else if (codepoint != '\n')
        {
            // A character not in the atlas yet is asked for and stands in as "?" until it arrives.
            item.hasGlyph = atlas.TryGet(codepoint, out item.glyph) || atlas.TryGet('?', out item.glyph);
            item.advance = item.hasGlyph ? item.glyph.advance * k : size * 0.5f;
        }
        items.Add(item);
    }

    /// <summary>
    /// Returns true when the tag is consumed, false when it must be shown as typed; in the false
    /// case the style and the stacks are left as they were. Closing tags with nothing to close are
    /// consumed without effect.
    /// </summary>
    private bool ApplyTag(ReadOnlySpan<char> tag, float baseSize, ref float size, ref Strelvo.Engine.Color color, ref bool ownColor,
        ref int nobrDepth, out SpriteKind sprite, out bool lineBreak)
    {
        sprite = SpriteKind.None;
        lineBreak = false;
        if (tag.Equals("nobr", StringComparison.OrdinalIgnoreCase)) { nobrDepth++; return true; }
        if (tag.Equals("/nobr", StringComparison.OrdinalIgnoreCase)) { if (nobrDepth > 0) nobrDepth--; return true; }
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase)) { lineBreak = true; return true; }
        // Accepted so that they don't show up in the text, but they change nothing in how it is
        // drawn.
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase) ||
            tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase) ||
            tag.Equals("u", StringComparison.OrdinalIgnoreCase) || tag.Equals("/u", StringComparison.OrdinalIgnoreCase))
            return true;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colorStack.Count > 0)
            {
                (color, ownColor) = colorStack[^1];
                colorStack.RemoveAt(colorStack.Count - 1);
            }
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizeStack.Count > 0)
            {
                size = sizeStack[^1];
                sizeStack.RemoveAt(sizeStack.Count - 1);
            }
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!ParseColor(Unquote(tag[6..]), out Strelvo.Engine.Color parsed)) return false;
            colorStack.Add((color, ownColor));
            color = parsed;
            ownColor = true;
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            ReadOnlySpan<char> value = Unquote(tag[5..]);
            bool percent = value.EndsWith("%");
            if (percent) value = value[..^1];
            else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
            // "+N" and "-N" change the size in force by N units; a plain number sets it.
            int sign = value.Length > 0 && value[0] == '+' ? 1 : value.Length > 0 && value[0] == '-' ? -1 : 0;
            if (sign != 0) value = value[1..];
            // Written as a negated test so that NaN is refused too. A second sign, as in "--5",
            // leaves a negative amount and is refused as well.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float amount) || !(amount >= 0f) || amount > 1000f) return false;
            // A signed percentage is taken of the size in force, an unsigned one of the label's
            // size. With a label of 40 and a current size of 20, "50%" gives 20, "+50%" gives 30
            // and "+5" gives 25.
            float next = sign != 0 ? size + sign * (percent ? size * amount / 100f : amount) : percent ? baseSize * amount / 100f : amount;
            // Keeps the size above zero: at size 40, "-50" would give -10 and becomes 10 instead.
            // A plain "0" ends up here too.
            if (!(next > 0f)) next = MathF.Max(1f, size * 0.25f);
            sizeStack.Add(size);
            size = next;
            return true;
        }
        if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            ReadOnlySpan<char> rest = tag[6..].Trim();
            if (rest.StartsWith("name", StringComparison.OrdinalIgnoreCase)) rest = rest[4..].Trim();
            if (rest.Length == 0 || rest[0] != '=') return false;
            ReadOnlySpan<char> name = Unquote(rest[1..]);
            // The first match wins, so the order matters: "unchecked" contains "checked" and has
            // to be tested before it. Any other name, even an empty one, still gives an icon,
            // Other.
            sprite = name.Contains("unchecked", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Unchecked
                : name.Contains("checked", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Checked
                : name.Contains("gameservice", StringComparison.OrdinalIgnoreCase) || name.Contains("gpgs", StringComparison.OrdinalIgnoreCase) ||
                  name.Contains("gamecenter", StringComparison.OrdinalIgnoreCase) ? SpriteKind.GameService
                : name.Contains("lock", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Lock
                : name.Contains("star", StringComparison.OrdinalIgnoreCase) || name.Contains("perfect", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Star
                : name.Contains("diamond", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Diamond
                : name.Contains("crown", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Crown
                : name.Contains("prism", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Prism
                : SpriteKind.Other;
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        // Strips quotes only as a matching pair; the length test keeps a lone quote from counting
        // as both ends.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.Trim();
    }

    /// <summary>
    /// Expects text already trimmed and unquoted. On failure it returns false with color set to
    /// white, so callers must check the result before using it.
    /// </summary>
    public static bool ParseColor(ReadOnlySpan<char> text, out Strelvo.Engine.Color color)
    {
        color = Strelvo.Engine.Color.white;
        if (text.Length > 0 && text[0] == '#')
        {
            ReadOnlySpan<char> hex = text[1..];
            if (hex.Length == 3 || hex.Length == 4)
            {
                // #RGB(A): each digit doubled.
                Span<char> wide = stackalloc char[8];
                for (int i = 0; i < hex.Length; i++) { wide[i * 2] = hex[i]; wide[i * 2 + 1] = hex[i]; }
                // Copied to an array because a span over stack memory can't be assigned to hex,
                // which lives longer than this block. "#F80" becomes "FF8800" here.
                hex = wide[..(hex.Length * 2)].ToArray();
            }
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // Appends full opacity, so both lengths end up with red in the top byte and alpha in
            // the lowest: FF8800 becomes FF8800FF.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Strelvo.Engine.Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }
        if (text.Equals("white", StringComparison.OrdinalIgnoreCase)) color = new(1, 1, 1);
        else if (text.Equals("black", StringComparison.OrdinalIgnoreCase)) color = new(0, 0, 0);
        else if (text.Equals("red", StringComparison.OrdinalIgnoreCase)) color = new(1, 0, 0);
        else if (text.Equals("green", StringComparison.OrdinalIgnoreCase)) color = new(0, 0.5f, 0);
        else if (text.Equals("blue", StringComparison.OrdinalIgnoreCase)) color = new(0, 0, 1);
        else if (text.Equals("yellow", StringComparison.OrdinalIgnoreCase)) color = new(1, 0.92f, 0.016f);
        else if (text.Equals("orange", StringComparison.OrdinalIgnoreCase)) color = new(1, 0.65f, 0);
        else if (text.Equals("purple", StringComparison.OrdinalIgnoreCase)) color = new(0.63f, 0.13f, 0.94f);
        else if (text.Equals("cyan", StringComparison.OrdinalIgnoreCase) || text.Equals("aqua", StringComparison.OrdinalIgnoreCase)) color = new(0, 1, 1);
        else if (text.Equals("magenta", StringComparison.OrdinalIgnoreCase)) color = new(1, 0, 1);
        else if (text.Equals("grey", StringComparison.OrdinalIgnoreCase) || text.Equals("gray", StringComparison.OrdinalIgnoreCase)) color = new(0.5f, 0.5f, 0.5f);
        else return false;
        return true;
    }

    /// <summary>
    /// Takes in kana, ideographs, Hangul syllables and fullwidth forms, along with the CJK
    /// punctuation among them. The range from 0x20000 can match only because Parse joins surrogate
    /// pairs.
    /// </summary>
    private static bool IsCjk(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x2FFFF);

    /// <summary>Where the line that starts at <paramref name="start"/> ends (exclusive), and where the next one starts.</summary>
    private int LineEnd(int start, bool wrap, float boxWidth, out int next)
    {
        float x = 0f;
        // The latest place the line could end, as an item index: a space, or the item after a
        // break between CJK characters.
        int lastBreak = -1;
        for (int k = start; k < items.Count; k++)
        {
            Item item = items[k];
            if (item.codepoint == '\n')
            {
                next = k + 1;
                return k;
            }
            bool space = item.codepoint == ' ';
            // Spaces don't trigger a wrap, so they may hang over the edge, where PlaceLine trims
            // them. The first item is exempt too: a character wider than the box still gets a
            // line, and the layout moves on.
            if (wrap && !space && k > start && x + item.advance > boxWidth + 0.01f)
            {
                if (BreakAllowedBefore(k))
                {
                    next = k;
                    return k;
                }
                // A space at the very start doesn't count, as breaking there would give an empty
                // line.
                if (lastBreak > start)
                {
                    // The spaces at the break are swallowed, so the next line starts with a
                    // visible item; after a CJK break there are none to skip.
                    next = SkipSpaces(lastBreak);
                    return lastBreak;
                }
                // With no earlier break, a word too long for the box is cut here. Only between two
                // nobr items is that refused, and the line then runs past the box.
                if (!item.nobr || !items[k - 1].nobr)
                {
                    next = k;
                    return k;
                }
            }
            if (space && !item.nobr) lastBreak = k;
            else if (k > start && BreakAllowedBefore(k)) lastBreak = k;
            x += item.advance;
        }
        next = items.Count;
        return items.Count;
    }

    /// <summary>CJK text has no spaces: a line may break before or after any of its characters.</summary>
    private bool BreakAllowedBefore(int k) =>
        k > 0 && !items[k].nobr && items[k].codepoint != ' ' && (IsCjk(items[k].codepoint) || IsCjk(items[k - 1].codepoint));

    private int SkipSpaces(int k)
    {
        while (k < items.Count && items[k].codepoint == ' ') k++;
        return k;
    }

    /// <summary>
    /// Writes the items from start up to end as one line and returns the top of the next. It
    /// measures first, because the baseline and the aligned start depend on the whole line.
    /// </summary>
    private float PlaceLine(int start, int end, float top, Label label, float boxWidth, IGlyphSource atlas, TextLayout layout)
    {
        // Trailing spaces are left out of the width, or centred and right-aligned lines would sit
        // too far left.
        int visibleEnd = end;
        while (visibleEnd > start && items[visibleEnd - 1].codepoint == ' ') visibleEnd--;
        float width = 0f, largest = 0f, ascent = 0f;
        for (int k = start; k < visibleEnd; k++)
        {
            Item item = items[k];
            width += item.advance;
            largest = MathF.Max(largest, item.size);
            float share = item.hasGlyph ? atlas.AscentShare(item.glyph.face) : 0.8f;
            ascent = MathF.Max(ascent, item.size * share);
        }
        // Nothing visible on the line: its height comes from the item that ends it, so a blank
        // line inside a size tag follows that size, or from the label's size at the end of the
        // text.
        if (largest <= 0f)
        {
            float empty = end < items.Count ? items[end].size : label.fontSize * scale;
            return top + empty * LineSpacing;
        }
        float lineHeight = largest * LineSpacing;
        layout.width = MathF.Max(layout.width, width);
        // Splits the extra line spacing evenly above and below. For text of size 40 with an ascent
        // share of 0.8, the line is 48 high and the baseline lies 4 + 32 = 36 below its top.
        float baseline = top + (lineHeight - largest) * 0.5f + ascent;
        // A line wider than the box gets a negative x when centred or right-aligned, so it sticks
        // out on both sides or on the left.
        float x = label.alignment switch
        {
            TextAlignment.Center => (boxWidth - width) * 0.5f,
            TextAlignment.Right => boxWidth - width,
            _ => 0f,
        };
        for (int k = start; k < visibleEnd; k++)
        {
            Item item = items[k];
            if (item.sprite != SpriteKind.None)
            {
                // At size 40 the icon is 32 wide in an advance of 42, leaving 5 on each side, and
                // its bottom edge lies 2 below the baseline.
                float side = item.size * 0.8f;
                layout.Add(new PlacedGlyph
                {
                    face = -1,
                    x = x + (item.advance - side) * 0.5f,
                    y = baseline - side + item.size * 0.05f,
                    width = side,
                    height = side,
                    color = item.color,
                    ownColor = item.ownColor,
                    sprite = item.sprite,
                });
            }
            else if (item.hasGlyph && item.codepoint != ' ')
            {
                float k2 = item.size / FontAtlas.BaseSize;
                FontAtlas.Glyph g = item.glyph;
                // Glyph offsets count from the top of the face's own box. Working that top out
                // from the shared baseline makes characters of different sizes and faces stand on
                // one line.
                float boxTop = baseline - item.size * atlas.AscentShare(g.face);
                layout.Add(new PlacedGlyph
                {
                    face = g.face,
                    source = g.source,
                    x = x + g.offsetX * k2,
                    y = boxTop + g.offsetY * k2,
                    width = g.width * k2,
                    height = g.height * k2,
                    color = item.color,
                    ownColor = item.ownColor,
                });
            }
            // Advances for items that drew nothing as well, so spaces and missing glyphs keep
            // their room.
            x += item.advance;
        }
        return top + lineHeight;
    }
}
