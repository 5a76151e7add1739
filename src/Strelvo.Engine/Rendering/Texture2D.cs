namespace Strelvo.Engine;

/// <summary>A picture in memory (RGBA bytes, top row first); the host uploads it when first drawn.</summary>
public sealed class Texture2D
{
    public readonly string name;
    public readonly int width;
    public readonly int height;
    public readonly byte[] pixels;
    /// <summary>Grows when the pixels change so the host re-uploads them.</summary>
    public int version;

    public Texture2D(string name, int width, int height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(color.r);
        pixels[i + 1] = ToByte(color.g);
        pixels[i + 2] = ToByte(color.b);
        pixels[i + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void Apply() => version++;

    private static byte ToByte(float value) => (byte)MathF.Round(MathHelpers.Clamp01(value) * 255f);
}
