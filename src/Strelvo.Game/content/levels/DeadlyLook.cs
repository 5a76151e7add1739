using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>
/// The colours of what kills, worked out per world so that a deadly part reads at speed against
/// whatever stands behind it: its face glows hot and pale enough for 3:1 luminance contrast
/// against the brightest of the world's sky, horizon and fog, and its outline is the same family
/// taken dark enough for 3:1 against that brightest background too (or, under a sky dark
/// throughout, the saturated glow). So the face stands out from a dark sky, the outline draws the
/// shape against a bright one, and neither relies on hue alone.
/// </summary>
public static class DeadlyLook
{
    public const float MinimumContrast = 3f;

    /// <summary>
    /// High contrast: everything that kills is this one strong yellow in every world, with a thick
    /// black outline, and fog does not touch either, so nothing depends on a world's palette.
    /// </summary>
    public static readonly Color HighContrastFace = new(1f, 0.86f, 0f);
    public static readonly Color HighContrastOutline = new(0f, 0f, 0f);
    /// <summary>A little above the minimum: the host's fog and beat pulse move colours a hair.</summary>
    private const float Target = 3.3f;

    /// <summary>
    /// A wall standing on the track is seen against the floor below the eye and against the sky
    /// above it, so only its lower half shades darker, towards its foot, while its upper half keeps
    /// the full <see cref="Face"/> against the sky. The shading gives a near wall depth instead of
    /// a flat pale field; the foot stays 3:1 against the floor.
    /// </summary>
    public const float WallShadedShare = 0.5f;

    /// <summary>The darkest a wall's foot gets, as a share of the face: enough depth without turning the wall dull.</summary>
    public const float DeepestWallFoot = 0.55f;

    /// <summary>The share of <see cref="Face"/> a wall's foot takes in this world: as dark as its floor allows, down to <see cref="DeepestWallFoot"/>, in steps of a twentieth.</summary>
    public static float WallFootShade(WorldPalette palette)
    {
        Color face = Face(palette);
        for (float shade = DeepestWallFoot; shade < 1f; shade += 0.05f)
        {
            Color c = face * shade;
            c.a = 1f;
            if (Contrast(c, palette.floor) >= Target && Luminance(c) > Luminance(palette.floor)) return MathF.Round(shade * 20f) / 20f;
        }
        return 1f;
    }

    /// <summary>WCAG relative luminance of a colour given in sRGB.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The brightest background a deadly part can stand against in this world.</summary>
    public static Color BrightestBackground(WorldPalette palette)
    {
        Color brightest = palette.skyTop;
        if (Luminance(palette.skyHorizon) > Luminance(brightest)) brightest = palette.skyHorizon;
        if (Luminance(palette.fog) > Luminance(brightest)) brightest = palette.fog;
        return brightest;
    }

    /// <summary>The world's deadly colour blended towards white until it is bright enough.</summary>
    public static Color Face(WorldPalette palette)
    {
        Color background = BrightestBackground(palette);
        Color hot = palette.deadlyGlow;
        for (int step = 0; step <= 40; step++)
        {
            Color c = Lerp(hot, Color.white, step / 40f);
            if (Luminance(c) > Luminance(background) && Contrast(c, background) >= Target) return c;
        }
        return Color.white;
    }

    /// <summary>
    /// The world's deadly colour darkened until it stands out against the brightest background; in a
    /// world whose sky is dark throughout, where no dark edge could, the saturated glow itself,
    /// brightened as far as it takes.
    /// </summary>
    public static Color Outline(WorldPalette palette)
    {
        Color background = BrightestBackground(palette);
        Color deep = palette.deadly;
        for (int step = 0; step <= 40; step++)
        {
            Color c = deep * (1f - step / 40f);
            c.a = 1f;
            if (Luminance(c) < Luminance(background) && Contrast(c, background) >= Target) return c;
        }
        for (int step = 0; step <= 40; step++)
        {
            Color c = Lerp(palette.deadlyGlow, Color.white, step / 80f);
            if (Luminance(c) > Luminance(background) && Contrast(c, background) >= Target) return c;
        }
        return Color.white;
    }

    private static Color Lerp(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
