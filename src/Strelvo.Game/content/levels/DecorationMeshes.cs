using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;

/// <summary>The shapes of the decoration, made once and shared like the level's own meshes.</summary>
public static class DecorationMeshes
{
    public const float doorHalfSpan = 3.2f;
    public const float doorHeight = 4.5f;

    private static readonly Lazy<Mesh> grinderDiscMesh = new(() => MeshFactory.Ring(0.35f, 1.5f, 0.25f, 10, "GrinderDisc"));
    private static readonly Lazy<Mesh> grinderTeethMesh = new(BuildGrinderTeeth);
    private static readonly Lazy<Mesh> doorPanelMesh = new(() => LevelMeshes.Combine("DoorPanel", (MeshFactory.Box(new Vector3(doorHalfSpan, doorHeight, 0.2f)), new Vector3(doorHalfSpan * 0.5f, doorHeight * 0.5f, 0f))));
    private static readonly Lazy<Mesh> beamPostMesh = new(() => LevelMeshes.Combine("BeamPost", (MeshFactory.Box(new Vector3(0.4f, 1f, 0.4f)), new Vector3(0f, 0.5f, 0f))));
    private static readonly Lazy<Mesh> laserMesh = new(() => MeshFactory.Box(new Vector3(1f, 0.16f, 0.16f), "Laser"));
    private static readonly Lazy<Mesh> spinnerMesh = new(() => MeshFactory.Gem(0.9f, 2.4f, 4, "Spinner"));
    private static readonly Lazy<Mesh> crystalMesh = new(() => MeshFactory.Gem(0.5f, 3.6f, 6, "SpinnerCrystal"));
    private static readonly Lazy<Mesh> cogMesh = new(() => LevelMeshes.Combine("SpinnerCog", (MeshFactory.Ring(0.3f, 1.1f, 0.4f, 8), Vector3.Zero), (BuildGrinderTeeth(), Vector3.Zero)));
    private static readonly Lazy<Mesh> cubeMesh = new(() => MeshFactory.Box(new Vector3(1.3f), "SpinnerCube"));
    private static readonly Lazy<Mesh> ringMesh = new(() => MeshFactory.Ring(0.9f, 1.2f, 0.15f, 16, "SpinnerRing"));
    private static readonly Lazy<Mesh> spireMesh = new(() => MeshFactory.Cone(0.6f, 3.4f, 5, "SpinnerSpire"));

    /// <summary>A flat disc facing along the track, a hole at its hub.</summary>
    public static Mesh grinderDisc => grinderDiscMesh.Value;
    /// <summary>The glowing teeth around the disc.</summary>
    public static Mesh grinderTeeth => grinderTeethMesh.Value;
    /// <summary>One half of a door, hinged at x = 0 and reaching to +x.</summary>
    public static Mesh doorPanel => doorPanelMesh.Value;
    public static Mesh beamPost => beamPostMesh.Value;
    /// <summary>A beam one unit long across the track, centred.</summary>
    public static Mesh laser => laserMesh.Value;
    public static Mesh spinner => spinnerMesh.Value;

    /// <summary>Each world turns its own shape: a beacon gem by the harbour, crystals in the caverns, cogs in the forge, glitching cubes in the garden, rings on the circuit, spires on the aurora.</summary>
    public static Mesh SpinnerFor(string world) => world switch
    {
        "caverns" => crystalMesh.Value,
        "forge" => cogMesh.Value,
        "garden" => cubeMesh.Value,
        "circuit" => ringMesh.Value,
        "spire" => spireMesh.Value,
        _ => spinnerMesh.Value,
    };

    /// <summary>A door's light strip: its own mesh, as its colours follow that door alone.</summary>
    public static Mesh DoorLight()
    {
        // Along the inside of the frame, on the face the avatar runs towards.
        const float inner = doorHalfSpan - 0.25f;
        Mesh strip = LevelMeshes.Combine("DoorLight",
            (MeshFactory.Box(new Vector3(inner * 2f, 0.1f, 0.1f)), new Vector3(0f, doorHeight - 0.1f, -0.22f)),
            (MeshFactory.Box(new Vector3(0.1f, doorHeight, 0.1f)), new Vector3(-inner, doorHeight * 0.5f, -0.22f)),
            (MeshFactory.Box(new Vector3(0.1f, doorHeight, 0.1f)), new Vector3(inner, doorHeight * 0.5f, -0.22f)));
        var colours = new Color[strip.vertices.Length];
        for (int i = 0; i < colours.Length; i++) colours[i] = new Color(1f, 1f, 1f, 1f);
        strip.colors = colours;
        strip.MarkChanged();
        return strip;
    }

    private static Mesh BuildGrinderTeeth()
    {
        const int teeth = 10;
        var parts = new (Mesh, Vector3)[teeth];
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            parts[i] = (MeshFactory.Box(new Vector3(0.3f, 0.3f, 0.3f)), new Vector3(MathF.Cos(a) * 1.6f, MathF.Sin(a) * 1.6f, 0f));
        }
        return LevelMeshes.Combine("GrinderTeeth", parts);
    }
}
