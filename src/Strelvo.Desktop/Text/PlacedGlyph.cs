using Raylib_cs;

namespace Strelvo.Desktop;

/// <summary>One character or icon of a laid-out label, in canvas units from the text block's top-left corner, y down.</summary>
public struct PlacedGlyph
{
    /// <summary>The atlas face of a character; −1 for an icon.</summary>
    public int face;
    public Rectangle source;
    public float x, y, width, height;
    public Strelvo.Engine.Color color;
    /// <summary>Coloured by a &lt;color&gt; tag; otherwise the label's colour applies.</summary>
    public bool ownColor;
    public SpriteKind sprite;
}
