using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>A label's text laid out once; it is made again only when the text, its size or its box changes.</summary>
public sealed class TextLayout
{
    public PlacedGlyph[] glyphs = new PlacedGlyph[16];
    public int count;
    /// <summary>Height of all lines, in canvas units.</summary>
    public float height;
    /// <summary>Width of the widest line, in canvas units.</summary>
    public float width;
    public int lastUsedFrame;

    private int labelVersion = int.MinValue;
    private int atlasGeneration = -1;
    private float fontSize;
    private float madeWidth;
    private float madeHeight;
    private TextAlignment alignment;
    private bool wrap;
    private bool shrink;

    public bool IsCurrent(Label label, float boxWidth, float boxHeight, int generation) =>
        labelVersion == label.version && atlasGeneration == generation && fontSize == label.fontSize &&
        madeWidth == boxWidth && alignment == label.alignment && wrap == label.wrap && shrink == label.shrinkToFit &&
        (!label.shrinkToFit || madeHeight == boxHeight);

    public void MarkMadeFor(Label label, float boxWidth, float boxHeight, int generation)
    {
        labelVersion = label.version;
        atlasGeneration = generation;
        fontSize = label.fontSize;
        madeWidth = boxWidth;
        madeHeight = boxHeight;
        shrink = label.shrinkToFit;
        alignment = label.alignment;
        wrap = label.wrap;
    }

    /// <summary>Makes it stale, so it can serve another label; the grown glyph list is kept.</summary>
    public void Forget()
    {
        Array.Clear(glyphs, 0, count);
        count = 0;
        height = 0f;
        width = 0f;
        labelVersion = int.MinValue;
        atlasGeneration = -1;
    }

    public void Add(in PlacedGlyph glyph)
    {
        if (count == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
        glyphs[count++] = glyph;
    }
}
