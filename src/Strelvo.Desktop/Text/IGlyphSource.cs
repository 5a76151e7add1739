namespace Strelvo.Desktop;

/// <summary>What text layout needs of a font: glyph metrics by character, and each face's ascent share.</summary>
public interface IGlyphSource
{
    /// <summary>The glyph for a character; false while it is not available (the layout shows a stand-in).</summary>
    bool TryGet(int codepoint, out FontAtlas.Glyph glyph);

    float AscentShare(int face);
}
