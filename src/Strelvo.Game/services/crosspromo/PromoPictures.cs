/*
 * Builds an opaque texture in code by blending two colours row by row and then applying the
 * pixels.
 */
using Strelvo.Engine;

namespace ZCP;

/// <summary>The views' default pictures, made in code: a soft vertical gradient.</summary>
internal static class PromoPictures
{
    public static Texture2D Gradient(string name, int width, int height, Color top, Color bottom)
    {
        var texture = new Texture2D(name, width, height);
        for (int y = 0; y < height; y++)
        {
            // Row 0 gets top and the last row bottom; with height 5, row 1 gets 0.25. A single row
            // would divide by zero, so it takes top.
            float t = height > 1 ? y / (float)(height - 1) : 0f;
            var color = new Color(top.r + (bottom.r - top.r) * t, top.g + (bottom.g - top.g) * t, top.b + (bottom.b - top.b) * t, 1f);
            for (int x = 0; x < width; x++) texture.SetPixel(x, y, color);
        }
        texture.Apply();
        return texture;
    }
}
