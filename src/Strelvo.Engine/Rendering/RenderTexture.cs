namespace Strelvo.Engine;

/// <summary>A picture a camera or canvas draws into; <see cref="pixels"/> holds what was read back.</summary>
public sealed class RenderTexture
{
    public readonly int width;
    public readonly int height;
    public byte[]? pixels;
    public bool readBackRequested;

    public RenderTexture(int width, int height)
    {
        this.width = width;
        this.height = height;
    }
}
