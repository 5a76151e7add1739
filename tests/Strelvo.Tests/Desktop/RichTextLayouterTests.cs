using Strelvo.Desktop;
using Strelvo.Engine;

namespace Strelvo.Tests.Desktop;

public class RichTextLayouterTests
{
    /// <summary>Every character 10 units wide at size 20; CJK in a second face; one emoji the machine lacks.</summary>
    private sealed class MonospaceGlyphs : IGlyphSource
    {
        public bool TryGet(int codepoint, out FontAtlas.Glyph glyph)
        {
            glyph = new FontAtlas.Glyph { face = codepoint >= 0x2E80 ? 1 : 0, width = 24, height = 48, advance = 24 };
            return codepoint != 0x1F600;
        }

        public float AscentShare(int face) => 0.8f;
    }

    private static TextLayout Lay(string text, float width, TextAlignment alignment = TextAlignment.Left, bool wrap = true)
    {
        var label = new Label { text = text, fontSize = 20f, alignment = alignment, wrap = wrap };
        var layout = new TextLayout();
        new RichTextLayouter().Layout(label, width, new MonospaceGlyphs(), layout);
        return layout;
    }

    /// <summary>The glyphs' x positions line by line.</summary>
    private static List<List<float>> Lines(TextLayout layout)
    {
        var lines = new List<List<float>>();
        float lastY = float.NaN;
        for (int i = 0; i < layout.count; i++)
        {
            PlacedGlyph g = layout.glyphs[i];
            if (g.y != lastY) lines.Add(new List<float>());
            lastY = g.y;
            lines[^1].Add(g.x);
        }
        return lines;
    }

    [Theory]
    [InlineData("aaa bbb ccc", 75f, new[] { 6, 3 })]          // "aaa bbb" is 70 wide and fits, "ccc" goes down
    [InlineData("aa bb cc", 55f, new[] { 4, 2 })]
    [InlineData("aa <nobr>bb cc</nobr>", 55f, new[] { 2, 4 })] // kept together, so it moves down whole
    [InlineData("日本語日本語", 35f, new[] { 3, 3 })]            // no spaces: breaks between characters
    [InlineData("ab日本", 25f, new[] { 2, 2 })]
    [InlineData("<nobr>日本語日本語</nobr>", 35f, new[] { 6 })]
    [InlineData("abcdefgh", 35f, new[] { 3, 3, 2 })]           // one long word is cut where it must be
    [InlineData("a\nb\n\nc", 100f, new[] { 1, 1, 1 })]
    [InlineData("aaa bbb ccc", 40f, new[] { 9 }, false)]        // no wrapping: one line whatever the width
    public void Lines_break_at_spaces_between_CJK_characters_and_never_inside_nobr(string text, float width, int[] glyphsPerLine, bool wrap = true)
    {
        List<List<float>> lines = Lines(Lay(text, width, wrap: wrap));
        Assert.Equal(glyphsPerLine, lines.Select(l => l.Count).ToArray());
        Assert.All(lines, l => Assert.Equal(0f, l[0]));
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 35f)]
    [InlineData(TextAlignment.Right, 70f)]
    public void Lines_are_aligned_in_their_box_without_trailing_spaces(TextAlignment alignment, float firstX)
    {
        TextLayout layout = Lay("abc   ", 100f, alignment);
        Assert.Equal(3, layout.count);
        Assert.Equal(firstX, layout.glyphs[0].x);
    }

    [Fact]
    public void Tags_colour_and_size_only_what_they_enclose_and_unknown_tags_show_as_typed()
    {
        TextLayout layout = Lay("a<color=#FF0000>b<size=200%>c</size></color>d<blink>", 1000f);
        PlacedGlyph[] g = layout.glyphs[..layout.count];
        Assert.Equal(4 + "<blink>".Length, g.Length);
        Assert.False(g[0].ownColor);
        Assert.True(g[1].ownColor);
        Assert.Equal(new Color(1, 0, 0), g[1].color);
        Assert.Equal(2 * g[1].width, g[2].width);
        Assert.True(g[2].ownColor);
        Assert.False(g[3].ownColor);
        Assert.Equal(g[0].width, g[3].width);
        // "d" follows the wide "c": 10 + 10 + 20 units in.
        Assert.Equal(40f, g[3].x);
    }

    [Fact]
    public void Sprites_are_icons_in_the_line_and_missing_characters_keep_their_place()
    {
        TextLayout layout = Lay("<sprite name=crown>x<sprite=\"diamond\"> \U0001F600y", 1000f);
        PlacedGlyph[] g = layout.glyphs[..layout.count];
        Assert.Equal(new[] { SpriteKind.Crown, SpriteKind.None, SpriteKind.Diamond, SpriteKind.None, SpriteKind.None },
            g.Select(x => x.sprite).ToArray());
        Assert.Equal(-1, g[0].face);
        // The emoji is not in any font: it stands in as "?" and "y" comes after it.
        Assert.True(g[4].x > g[3].x);
    }

    [Theory]
    [InlineData("<size=+60>a", 80f)]
    [InlineData("<size=-5>a", 15f)]
    [InlineData("<size=40>a", 40f)]
    [InlineData("<size=-50>a", 5f)] // never below nothing: a quarter of the size in force
    [InlineData("<size=+10><size=-20>a", 10f)]
    public void Size_tags_with_a_sign_change_the_size_in_force(string text, float size)
    {
        TextLayout layout = Lay(text, 1000f);
        // A glyph is 24 units wide at the atlas size.
        Assert.Equal(24f * size / FontAtlas.BaseSize, layout.glyphs[0].width, 3);
    }

    [Fact]
    public void The_check_marks_and_the_game_service_badge_are_icons_of_their_own()
    {
        TextLayout layout = Lay("<nobr><sprite name=checked>a</nobr><br><sprite name=unchecked><sprite name=gameservice>", 1000f);
        PlacedGlyph[] g = layout.glyphs[..layout.count];
        Assert.Equal(new[] { SpriteKind.Checked, SpriteKind.None, SpriteKind.Unchecked, SpriteKind.GameService }, g.Select(x => x.sprite).ToArray());
        Assert.True(g[2].y > g[0].y);
    }

    [Theory]
    [InlineData("<nobr>aaaa bbbb</nobr>", 100f, 100f, false)]  // 9 glyphs of 10 at size 20: 90 wide, fits as it is
    [InlineData("<nobr>aaaa bbbb cccc</nobr>", 100f, 100f, true)] // 140 wide on one line: drawn smaller
    [InlineData("a\nb\nc\nd\ne", 200f, 60f, true)]          // five lines of 24 in a box 60 high
    public void A_label_that_shrinks_to_fit_is_drawn_smaller_only_when_it_would_not_fit(string text, float width, float height, bool shrinks)
    {
        var label = new Label { text = text.Replace("\\n", "\n"), fontSize = 20f, shrinkToFit = true };
        var layout = new TextLayout();
        new RichTextLayouter().Layout(label, width, height, new MonospaceGlyphs(), layout);
        Assert.True(layout.width <= width + 0.01f && layout.height <= height + 0.01f, layout.width + " × " + layout.height);
        var plain = new TextLayout();
        new RichTextLayouter().Layout(new Label { text = label.text, fontSize = 20f }, width, height, new MonospaceGlyphs(), plain);
        Assert.Equal(shrinks, layout.height < plain.height - 0.01f);
    }
}
