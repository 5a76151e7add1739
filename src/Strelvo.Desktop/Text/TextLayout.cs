using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>A label's text laid out once; it is made again only when the text, its size or its box changes.</summary>
public sealed class TextLayout
{
    public PlacedGlyph[] glyphs = new PlacedGlyph[16];
    public int count;
    /// <summary>Height of all lines, in canvas units.</summary>
    public float height;
    public int lastUsedFrame;

    private int labelVersion = int.MinValue;
    private int atlasGeneration = -1;
    private float fontSize;
    private float width;
    private TextAlignment alignment;
    private bool wrap;

    public bool IsCurrent(Label label, float boxWidth, int generation) =>
        labelVersion == label.version && atlasGeneration == generation && fontSize == label.fontSize &&
        width == boxWidth && alignment == label.alignment && wrap == label.wrap;

    public void MarkMadeFor(Label label, float boxWidth, int generation)
    {
        labelVersion = label.version;
        atlasGeneration = generation;
        fontSize = label.fontSize;
        width = boxWidth;
        alignment = label.alignment;
        wrap = label.wrap;
    }

    /// <summary>Makes it stale, so it can serve another label; the grown glyph list is kept.</summary>
    public void Forget()
    {
        Array.Clear(glyphs, 0, count);
        count = 0;
        height = 0f;
        labelVersion = int.MinValue;
        atlasGeneration = -1;
    }

    public void Add(in PlacedGlyph glyph)
    {
        if (count == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
        glyphs[count++] = glyph;
    }
}
