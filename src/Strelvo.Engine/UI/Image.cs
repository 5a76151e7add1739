namespace Strelvo.Engine;

/// <summary>A filled rectangle, optionally with a picture, rounded corners or a fill amount.</summary>
public sealed class Image : Component
{
    public Color color = Color.white;
    public Texture2D? sprite;
    public float cornerRadius;
    /// <summary>0..1 of the width drawn from the left (progress bars).</summary>
    public float fillAmount = 1f;
    /// <summary>Whether pointer presses stop here (an invisible blocker still blocks).</summary>
    public bool raycastTarget = true;
    /// <summary>Drawn as a flat-topped hexagon inside its rectangle instead of a rectangle.</summary>
    public bool hexagon;
    /// <summary>Drawn as a triangle inside its rectangle (the burst behind popups); a hexagon wins when both are set.</summary>
    public bool triangle;
    /// <summary>Turn of a hexagon or triangle about its centre, in degrees.</summary>
    public float rotation;
}
