namespace Strelvo.Engine;

/// <summary>The world's grade: a colour filter, saturation and contrast, and a lift of the shadows.</summary>
public sealed class ColorGrading : PostProcessEffect
{
    public Color colorFilter = Color.white;
    /// <summary>1 leaves the colours as they are.</summary>
    public float saturation = 1f;
    public float contrast = 1f;
    /// <summary>Added to the darkest parts of the picture, so blacks carry the world's tone.</summary>
    public Color shadowLift = Color.black;
}
