using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>The window's icon, drawn here like everything else: the neon track running into a sunset on night blue.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        Image icon = Draw();
        SetWindowIcon(icon);
        UnloadImage(icon);
    }

    public static Image Draw()
    {
        Image image = GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        ImageDrawRectangle(ref image, 2, 2, Size - 4, Size - 4, new Color(22, 14, 48, 255));
        // The sun on the horizon, with the dark bands a synthwave sun has.
        ImageDrawCircle(ref image, Size / 2, 26, 15, new Color(255, 150, 70, 255));
        ImageDrawCircle(ref image, Size / 2, 24, 13, new Color(255, 70, 160, 255));
        for (int y = 28; y < 42; y += 4) ImageDrawRectangle(ref image, 12, y, Size - 24, 1, new Color(22, 14, 48, 255));
        ImageDrawRectangle(ref image, 2, 36, Size - 4, Size - 38, new Color(60, 16, 90, 255));
        // The track: its two edges and the lane lines meeting at the horizon.
        System.Numerics.Vector2 vanish = new(Size / 2f, 36f);
        Color neon = new(90, 240, 255, 255);
        for (int lane = -2; lane <= 2; lane++)
        {
            float x = Size / 2f + lane * 13f;
            ImageDrawLineEx(ref image, vanish, new System.Numerics.Vector2(x, Size - 3f), lane is -2 or 2 ? 3 : 2, neon);
        }
        return image;
    }
}
