using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>
/// The level's shapes, made once and shared by every level: one mesh per kind, sized by the
/// transforms that carry them, so the host can draw each kind in a single instanced batch.
/// </summary>
public static class LevelMeshes
{
    public const float laneWidth = 1.5f;
    /// <summary>Floor slabs leave a seam between lanes and between tiles, so the grid reads as rhythm.</summary>
    public const float slabWidth = 1.38f;
    public const float slabLength = 0.96f;
    public const float slabThickness = 0.35f;

    private static readonly Lazy<Mesh> unitBlockMesh = new(() => Shift(MeshFactory.Box(Vector3.One, "UnitBlock"), new Vector3(0f, 0.5f, 0.5f)));
    private static readonly Dictionary<float, Mesh> deadlyWalls = new();
    private static readonly Lazy<Mesh> unitFrameMesh = new(() => BuildFrame("UnitFrame", 0.05f));
    private static readonly Lazy<Mesh> thickFrameMesh = new(() => BuildFrame("ThickFrame", 0.16f));
    private static readonly Lazy<Mesh> laneEdgesMesh = new(BuildLaneEdges);
    private static readonly Lazy<Mesh> barLineMesh = new(() => Shift(MeshFactory.Box(new Vector3(slabWidth, 0.03f, 0.05f), "BarLine"), new Vector3(0f, 0.01f, -slabLength * 0.5f)));
    private static readonly Lazy<Mesh> pillarMesh = new(() => Shift(MeshFactory.Cylinder(0.35f, 1f, 6, "Pillar"), new Vector3(0f, 0.5f, 0f)));
    private static readonly Lazy<Mesh> pillarCapMesh = new(() => MeshFactory.Cylinder(0.5f, 0.15f, 6, "PillarCap"));
    private static readonly Lazy<Mesh> archMesh = new(BuildArch);
    private static readonly Lazy<Mesh> archRimMesh = new(BuildArchRim);
    private static readonly Lazy<Mesh> buoyMesh = new(() => MeshFactory.Gem(0.6f, 1.6f, 6, "Buoy"));
    private static readonly Lazy<Mesh> signMesh = new(() => Shift(MeshFactory.Box(new Vector3(0.15f, 1.6f, 2.6f), "Sign"), new Vector3(0f, 0.8f, 0f)));
    private static readonly Lazy<Mesh> signRimMesh = new(BuildSignRim);
    private static readonly Lazy<Mesh> portalRingMesh = new(() => MeshFactory.Ring(2.9f, 3.4f, 0.35f, 32, "PortalRing"));
    private static readonly Lazy<Mesh> portalCoreMesh = new(() => MeshFactory.Ring(0.05f, 2.9f, 0.05f, 32, "PortalCore"));

    /// <summary>A box 1×1×1 standing on its base, its near face at z = 0: scaled, it is a wall or a bar whose origin is where it begins.</summary>
    public static Mesh unitBlock => unitBlockMesh.Value;
    /// <summary>
    /// <see cref="unitBlock"/> whose vertex colours shade its lower part from
    /// <paramref name="footShade"/> at the foot up to full at <see cref="DeadlyLook.WallShadedShare"/>
    /// of its height: a deadly wall's face. One mesh per shade, so a world's walls still share one.
    /// </summary>
    public static Mesh DeadlyWall(float footShade)
    {
        lock (deadlyWalls)
        {
            if (!deadlyWalls.TryGetValue(footShade, out Mesh? mesh)) deadlyWalls.Add(footShade, mesh = BuildDeadlyWall(footShade));
            return mesh;
        }
    }
    /// <summary>The twelve edges of <see cref="unitBlock"/>, a hair outside it: the glowing outline of a deadly part.</summary>
    public static Mesh unitFrame => unitFrameMesh.Value;
    /// <summary>The outline of high contrast: three times as thick.</summary>
    public static Mesh thickFrame => thickFrameMesh.Value;
    /// <summary>The two glowing strips along a lane's edges.</summary>
    public static Mesh laneEdges => laneEdgesMesh.Value;
    /// <summary>A glowing line across a lane where a bar of four tiles begins.</summary>
    public static Mesh barLine => barLineMesh.Value;
    /// <summary>A six-sided column standing on its base, one unit high.</summary>
    public static Mesh pillar => pillarMesh.Value;
    public static Mesh pillarCap => pillarCapMesh.Value;
    /// <summary>Two posts and a beam over the whole track, 4.5 high.</summary>
    public static Mesh arch => archMesh.Value;
    public static Mesh archRim => archRimMesh.Value;
    public static Mesh buoy => buoyMesh.Value;
    public static Mesh sign => signMesh.Value;
    public static Mesh signRim => signRimMesh.Value;
    public static Mesh portalRing => portalRingMesh.Value;
    public static Mesh portalCore => portalCoreMesh.Value;

    private static Mesh BuildFrame(string name, float t)
    {
        float h = 0.5f + t * 0.5f;
        var parts = new List<(Mesh, Vector3)>(12);
        for (int a = -1; a <= 1; a += 2)
        {
            for (int b = -1; b <= 1; b += 2)
            {
                // Edges along x, along y and along z, at the four corners across each.
                parts.Add((MeshFactory.Box(new Vector3(1f + t * 2f, t, t)), new Vector3(0f, 0.5f + a * h, 0.5f + b * h)));
                parts.Add((MeshFactory.Box(new Vector3(t, 1f + t * 2f, t)), new Vector3(a * h, 0.5f, 0.5f + b * h)));
                parts.Add((MeshFactory.Box(new Vector3(t, t, 1f + t * 2f)), new Vector3(a * h, 0.5f + b * h, 0.5f)));
            }
        }
        return Combine(name, parts.ToArray());
    }

    private static Mesh BuildLaneEdges()
    {
        float x = slabWidth * 0.5f - 0.03f;
        var strip = new Vector3(0.05f, 0.03f, slabLength);
        return Combine("LaneEdges",
            (MeshFactory.Box(strip), new Vector3(-x, 0.01f, 0f)),
            (MeshFactory.Box(strip), new Vector3(x, 0.01f, 0f)));
    }

    private static Mesh BuildArch()
    {
        const float halfSpan = 3.2f, height = 4.5f, post = 0.35f;
        return Combine("Arch",
            (MeshFactory.Box(new Vector3(post, height + 3f, post)), new Vector3(-halfSpan, (height - 3f) * 0.5f, 0f)),
            (MeshFactory.Box(new Vector3(post, height + 3f, post)), new Vector3(halfSpan, (height - 3f) * 0.5f, 0f)),
            (MeshFactory.Box(new Vector3(halfSpan * 2f + post, post, post)), new Vector3(0f, height + post * 0.5f, 0f)));
    }

    private static Mesh BuildArchRim()
    {
        const float halfSpan = 3.2f, height = 4.5f, rim = 0.08f;
        return Combine("ArchRim",
            (MeshFactory.Box(new Vector3(halfSpan * 2f - 0.35f, rim, rim * 2f)), new Vector3(0f, height - rim, -0.1f)),
            (MeshFactory.Box(new Vector3(rim, height, rim * 2f)), new Vector3(-halfSpan + 0.22f, height * 0.5f, -0.1f)),
            (MeshFactory.Box(new Vector3(rim, height, rim * 2f)), new Vector3(halfSpan - 0.22f, height * 0.5f, -0.1f)));
    }

    private static Mesh BuildSignRim()
    {
        const float rim = 0.07f, height = 1.6f, length = 2.6f;
        return Combine("SignRim",
            (MeshFactory.Box(new Vector3(rim * 2f, rim, length)), new Vector3(0f, height, 0f)),
            (MeshFactory.Box(new Vector3(rim * 2f, rim, length)), new Vector3(0f, 0f, 0f)),
            (MeshFactory.Box(new Vector3(rim * 2f, height, rim)), new Vector3(0f, height * 0.5f, length * 0.5f)),
            (MeshFactory.Box(new Vector3(rim * 2f, height, rim)), new Vector3(0f, height * 0.5f, -length * 0.5f)));
    }

    private static Mesh BuildDeadlyWall(float footShade)
    {
        float lower = DeadlyLook.WallShadedShare;
        Mesh mesh = Combine("DeadlyWall",
            (MeshFactory.Box(new Vector3(1f, lower, 1f)), new Vector3(0f, lower * 0.5f, 0.5f)),
            (MeshFactory.Box(new Vector3(1f, 1f - lower, 1f)), new Vector3(0f, lower + (1f - lower) * 0.5f, 0.5f)));
        var colors = new Color[mesh.vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            float shade = footShade + (1f - footShade) * Math.Clamp(mesh.vertices[i].Y / lower, 0f, 1f);
            colors[i] = new Color(shade, shade, shade, 1f);
        }
        mesh.colors = colors;
        mesh.MarkChanged();
        return mesh;
    }

    private static Mesh Shift(Mesh mesh, Vector3 offset) => Combine(mesh.name, (mesh, offset));

    /// <summary>Several shapes as one mesh, each moved by its offset (flat shading survives: no vertex is shared).</summary>
    public static Mesh Combine(string name, params (Mesh mesh, Vector3 offset)[] parts)
    {
        int vertexCount = 0, indexCount = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            vertexCount += parts[i].mesh.vertices.Length;
            indexCount += parts[i].mesh.triangles.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            Mesh part = parts[i].mesh;
            for (int k = 0; k < part.triangles.Length; k++) triangles[t++] = part.triangles[k] + v;
            for (int k = 0; k < part.vertices.Length; k++)
            {
                vertices[v + k] = part.vertices[k] + parts[i].offset;
                normals[v + k] = k < part.normals.Length ? part.normals[k] : Vector3.UnitY;
            }
            v += part.vertices.Length;
        }
        var mesh = new Mesh(name) { vertices = vertices, normals = normals, triangles = triangles };
        mesh.MarkChanged();
        return mesh;
    }
}
