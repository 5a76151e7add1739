using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;

/// <summary>
/// The materials of the moving and touchable objects of one level. Safe things (rails, pads) are
/// cool, collectables keep their own colours in every world, and beams share the deadly family.
/// </summary>
public sealed class ObjectMaterials
{
    /// <summary>Frames, arms and cannon bodies that carry deadly parts but do not kill: dark and matte.</summary>
    public readonly Material machine;
    public readonly Material laser;
    public readonly Material rail;
    public readonly Material pad;
    /// <summary>The arrows of a pad that throws the avatar sideways (bumper, rotator): the track's own glow.</summary>
    public readonly Material padArrow;
    /// <summary>
    /// A boost pad's arrows and rails: gold, or violet where the track's glow is itself near gold
    /// (the garden's lime), so a boost is never mistaken for a bumper at a distance, nor for the
    /// red deadly family.
    /// </summary>
    public readonly Material boostArrow;
    private static readonly Color[] boostColors = { Color.FromHex("ffd23a"), Color.FromHex("9a4dff") };
    public readonly Material diamond;
    public readonly Material crown;
    public readonly Material prism;
    public readonly Material glass;
    /// <summary>A laser grid's see-through field, which kills: the glass, or in high contrast the deadly colour, see-through.</summary>
    public readonly Material deadlyGlass;
    public readonly Material sparks;

    public ObjectMaterials(WorldPalette palette)
    {
        machine = new Material("Machine") { color = palette.scenery, emissionColor = palette.rimGlow * 0.08f };
        laser = new Material("Laser") { color = palette.deadlyGlow, emissionColor = Color.white, emissionIntensity = 1.2f, unlit = true };
        rail = new Material("Rail") { color = palette.edgeGlow, emissionColor = palette.edgeGlow, emissionIntensity = 1f, unlit = true };
        pad = new Material("Pad") { color = palette.floor * 1.4f, emissionColor = palette.edgeGlow * 0.2f };
        padArrow = new Material("PadArrow") { color = palette.edgeGlow, emissionColor = palette.edgeGlow, emissionIntensity = 1.2f, unlit = true };
        Color boost = BoostColor(palette);
        boostArrow = new Material("BoostArrow") { color = boost, emissionColor = boost, emissionIntensity = 0.9f, unlit = true };
        diamond = new Material("Diamond") { color = new Color(0.75f, 1f, 1f), emissionColor = new Color(0.5f, 0.95f, 1f), emissionIntensity = 0.9f, unlit = true };
        crown = new Material("Crown") { color = new Color(1f, 0.8f, 0.2f), emissionColor = new Color(1f, 0.7f, 0.1f), emissionIntensity = 0.8f, unlit = true };
        prism = new Material("Prism") { color = new Color(1f, 0.6f, 1f), emissionColor = new Color(0.6f, 1f, 0.7f), emissionIntensity = 0.9f, unlit = true };
        glass = new Material("Glass") { color = new Color(0.7f, 0.9f, 1f, 0.35f), emissionColor = palette.edgeGlow * 0.3f, transparent = true };
        deadlyGlass = glass;
        if (DeviceSettings.highContrastOn)
        {
            laser.color = laser.emissionColor = DeadlyLook.HighContrastFace;
            laser.receivesFog = false;
            Color see = DeadlyLook.HighContrastFace;
            see.a = 0.45f;
            deadlyGlass = new Material("DeadlyGlass") { color = see, emissionColor = DeadlyLook.HighContrastFace * 0.3f, transparent = true, unlit = true, receivesFog = false };
        }
        sparks = new Material("Sparks") { color = palette.deadlyGlow, emissionColor = palette.deadlyGlow, unlit = true };
    }

    /// <summary>Gold, unless its hue lies within 60° of the track's glow (the bumper's arrows) or the deadly glow; then violet.</summary>
    public static Color BoostColor(WorldPalette palette)
    {
        foreach (Color candidate in boostColors)
        {
            if (HueDistance(candidate, palette.edgeGlow) >= 60f && HueDistance(candidate, palette.deadlyGlow) >= 60f) return candidate;
        }
        return boostColors[^1];
    }

    /// <summary>How far apart two colours' hues are on the colour wheel, in degrees (0 to 180).</summary>
    public static float HueDistance(Color a, Color b)
    {
        float d = MathF.Abs(Hue(a) - Hue(b)) % 360f;
        return d > 180f ? 360f - d : d;
    }

    private static float Hue(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float range = max - min;
        if (range <= 0f) return 0f;
        float h = max == c.r ? (c.g - c.b) / range : max == c.g ? 2f + (c.b - c.r) / range : 4f + (c.r - c.g) / range;
        return (h * 60f + 360f) % 360f;
    }
}
