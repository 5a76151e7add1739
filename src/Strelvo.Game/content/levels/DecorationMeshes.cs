using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>The shapes of the decoration, made once and shared like the level's own meshes.</summary>
public static class DecorationMeshes
{
    public const float doorHalfSpan = 3.2f;
    public const float doorHeight = 4.5f;

    private static readonly Lazy<Mesh> grinderDiscMesh = new(() => MeshFactory.Ring(0.35f, 1.5f, 0.25f, 10, "GrinderDisc"));
    private static readonly Lazy<Mesh> grinderTeethMesh = new(BuildGrinderTeeth);
    private static readonly Lazy<Mesh> doorPanelMesh = new(() => LevelMeshes.Combine("DoorPanel", (MeshFactory.Box(new Vector3(doorHalfSpan, doorHeight, 0.2f)), new Vector3(doorHalfSpan * 0.5f, doorHeight * 0.5f, 0f))));
    private static readonly Lazy<Mesh> beamPostMesh = new(() => LevelMeshes.Combine("BeamPost", (MeshFactory.Box(new Vector3(0.4f, 1f, 0.4f)), new Vector3(0f, 0.5f, 0f))));
    private static readonly Lazy<Mesh> laserMesh = new(() => MeshFactory.Box(new Vector3(1f, 0.08f, 0.08f), "Laser"));
    private static readonly Lazy<Mesh> spinnerMesh = new(() => MeshFactory.Gem(0.9f, 2.4f, 4, "Spinner"));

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

    /// <summary>A door's light strip: its own mesh, as its colours follow that door alone.</summary>
    public static Mesh DoorLight()
    {
        Mesh strip = LevelMeshes.Combine("DoorLight",
            (MeshFactory.Box(new Vector3(doorHalfSpan * 2f, 0.12f, 0.3f)), new Vector3(0f, doorHeight + 0.25f, 0f)),
            (MeshFactory.Box(new Vector3(0.12f, doorHeight, 0.3f)), new Vector3(-doorHalfSpan - 0.1f, doorHeight * 0.5f, 0f)),
            (MeshFactory.Box(new Vector3(0.12f, doorHeight, 0.3f)), new Vector3(doorHalfSpan + 0.1f, doorHeight * 0.5f, 0f)));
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
