namespace Strelvo.Engine;

/// <summary>Bright parts of the picture bleed light around them: the glow of the emissive edges.</summary>
public sealed class Bloom : PostProcessEffect
{
    /// <summary>Brightness (0..1 of the picture) above which a pixel glows.</summary>
    public float threshold = 0.6f;
    public float intensity = 0.8f;
    public Color tint = Color.white;
}
