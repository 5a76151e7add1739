namespace Strelvo.Engine;

/// <summary>Darkens the corners, drawing the eye to the track ahead.</summary>
public sealed class Vignette : PostProcessEffect
{
    public float intensity = 0.35f;
    public Color color = Color.black;
}
