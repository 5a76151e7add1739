namespace Strelvo.Engine;

/// <summary>Splits red and blue apart towards the edges of the picture, as a cheap lens would.</summary>
public sealed class ChromaticAberration : PostProcessEffect
{
    /// <summary>Largest split at the corners, as a fraction of the picture's width.</summary>
    public float intensity = 0.003f;
}
