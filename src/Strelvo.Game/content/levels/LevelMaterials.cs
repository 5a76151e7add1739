using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;

/// <summary>
/// The shared materials of one level, in its world's palette: one per kind, so every wall wears the
/// same material and a beat pulse reaches all floor edges at once.
/// </summary>
public sealed class LevelMaterials
{
    public readonly Material floor;
    /// <summary>Floor edges and bar lines; pulses on the level's edge beats.</summary>
    public readonly Material edge;
    public readonly Material scenery;
    /// <summary>Scenery rims; pulses on the level's rim beats.</summary>
    public readonly Material rim;
    /// <summary>Rims of big background scenery: the rim colour at a third of its glow, not pulsing, so it frames the track without competing with what kills.</summary>
    public readonly Material dimRim;
    /// <summary>Every deadly part: a hot pale face of the deadly family.</summary>
    public readonly Material deadly;
    /// <summary>The dark outline around every deadly part, drawing its shape against a bright sky.</summary>
    public readonly Material deadlyEdge;
    /// <summary>How dark a deadly wall's face gets at its foot (see <see cref="DeadlyLook.WallFootShade"/>); none in high contrast.</summary>
    public readonly float wallFootShade;
    /// <summary>Built for the high-contrast look (the player's comfort option when the level was made).</summary>
    public readonly bool highContrast;
    /// <summary>The outline mesh of deadly parts: the thick frame in high contrast.</summary>
    public Mesh deadlyFrame => highContrast ? LevelMeshes.thickFrame : LevelMeshes.unitFrame;
    /// <summary>The portal's ring; pulses on the level's portal beats.</summary>
    public readonly Material portal;
    public readonly Material portalCore;
    public readonly BeatManager.BeatMaterial[] beatMaterials;

    public LevelMaterials(WorldPalette palette, LevelFile level)
    {
        floor = new Material("Floor") { color = palette.floor, emissionColor = palette.edgeGlow * 0.04f };
        edge = Glow("FloorEdge", palette.edgeGlow, 0.8f);
        scenery = new Material("Scenery") { color = palette.scenery, emissionColor = palette.rimGlow * 0.05f };
        rim = Glow("SceneryRim", palette.rimGlow, 1f);
        Color dim = palette.rimGlow * 0.35f + palette.scenery * 0.65f;
        dim.a = 1f;
        dimRim = new Material("SceneryRimDim") { color = dim, emissionColor = dim, emissionIntensity = 0.3f, unlit = true };
        // Enough glow to read as hot from far off, little enough that the sun still shades its faces.
        // Hot pale faces and dark outlines of the same family: readable by brightness and shape
        // against every sky, not by hue alone.
        deadly = new Material("Deadly") { color = DeadlyLook.Face(palette), unlit = true };
        deadlyEdge = new Material("DeadlyEdge") { color = DeadlyLook.Outline(palette), unlit = true };
        highContrast = DeviceSettings.highContrastOn;
        if (highContrast)
        {
            deadly.color = DeadlyLook.HighContrastFace;
            deadly.receivesFog = false;
            deadlyEdge.color = DeadlyLook.HighContrastOutline;
            deadlyEdge.receivesFog = false;
        }
        // High contrast keeps the face one flat colour: the strongest it can be everywhere.
        wallFootShade = highContrast ? 1f : DeadlyLook.WallFootShade(palette);
        portal = Glow("Portal", palette.portalGlow, 1.5f);
        portal.receivesFog = false;
        portalCore = new Material("PortalCore")
        {
            color = palette.portalGlow.WithAlpha(0.28f),
            emissionColor = palette.portalGlow,
            emissionIntensity = 0.6f,
            transparent = true,
            unlit = true,
            receivesFog = false,
        };
        beatMaterials = new[]
        {
            Pulse(edge, level.edgeBeats),
            Pulse(rim, level.rimBeats),
            Pulse(portal, level.portalBeats),
        };
    }

    private static Material Glow(string name, Color colour, float intensity)
    {
        var material = new Material(name) { color = colour, emissionColor = colour, emissionIntensity = intensity, unlit = true };
        material.SetFloat(BeatManager.BeatStrengthProperty, 0f);
        return material;
    }

    private static BeatManager.BeatMaterial Pulse(Material material, int[] beats)
    {
        var types = new BeatManager.BeatType[beats.Length];
        for (int i = 0; i < beats.Length; i++) types[i] = (BeatManager.BeatType)beats[i];
        return new BeatManager.BeatMaterial { material = material, beats = types };
    }
}
