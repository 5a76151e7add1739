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
    public readonly Material padArrow;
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
}
