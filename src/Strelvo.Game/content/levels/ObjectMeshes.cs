/*
 * Builds small meshes from boxes, cylinders, cones, rings and gems, and keeps each in a static
 * Lazy that runs its builder when the matching property is first read. Compound shapes gather
 * parts with their offsets and pass them to LevelMeshes.Combine, which makes one mesh of them.
 * Turned returns a rotated copy while RotatedY rotates its argument in place, so a part used twice
 * has to be copied first. The properties hand out the cached instance itself, so a change made to
 * one reaches every user of that shape.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>The shapes of the moving and touchable level objects, made once and shared by every level.</summary>
public static class ObjectMeshes
{
    /// <summary>
    /// A Lazy made from a factory runs it once even if several threads ask together; if the factory
    /// throws, later reads throw the same exception again.
    /// </summary>
    private static readonly Lazy<Mesh> hammerHeadMesh = new(() => MeshFactory.Box(new Vector3(1.2f, 0.8f, 0.8f), "HammerHead"));
    /// <summary>
    /// The size repeats the head's so that the bars hug its edges; change both together.
    /// </summary>
    private static readonly Lazy<Mesh> hammerHeadFrameMesh = new(() => Frame(new Vector3(1.2f, 0.8f, 0.8f), 0.07f, "HammerHeadFrame"));
    private static readonly Lazy<Mesh> shaftMesh = new(() => MeshFactory.Box(new Vector3(0.16f, 1f, 0.16f), "Shaft"));
    private static readonly Lazy<Mesh> pivotMesh = new(() => Turned(MeshFactory.Cylinder(0.3f, 0.5f, 8, "Pivot"), 90f, 0f));
    private static readonly Lazy<Mesh> sawBladeMesh = new(BuildSawBlade);
    private static readonly Lazy<Mesh> sawRingMesh = new(() => MeshFactory.Ring(0.5f, 0.58f, 0.1f, 16, "SawRing"));
    private static readonly Lazy<Mesh> bladeMesh = new(() => MeshFactory.Box(new Vector3(0.9f, 0.5f, 0.12f), "Blade"));
    private static readonly Lazy<Mesh> bladeFrameMesh = new(() => Frame(new Vector3(0.9f, 0.5f, 0.12f), 0.06f, "BladeFrame"));
    /// <summary>
    /// The box is 0.9 high and raised by 0.45, so its base rests on y = 0. The barrel is turned to
    /// lie along z and shifted towards -z, which makes that the firing side.
    /// </summary>
    private static readonly Lazy<Mesh> cannonBodyMesh = new(() => LevelMeshes.Combine("CannonBody",
        (MeshFactory.Box(new Vector3(1f, 0.9f, 1f)), new Vector3(0f, 0.45f, 0f)),
        (Turned(MeshFactory.Cylinder(0.28f, 1f, 8), 90f, 0f), new Vector3(0f, 0.95f, -0.6f))));
    /// <summary>
    /// Centred on the origin, unlike the body's box, so it fits around that box only when placed
    /// 0.45 higher than the body.
    /// </summary>
    private static readonly Lazy<Mesh> cannonFrameMesh = new(() => Frame(new Vector3(1f, 0.9f, 1f), 0.06f, "CannonFrame"));
    private static readonly Lazy<Mesh> beamMesh = new(() => MeshFactory.Box(Vector3.One, "Beam"));
    /// <summary>
    /// Centred, so it spans y from -1 to 1 and has to be raised by 1 to stand on a floor at y = 0.
    /// </summary>
    private static readonly Lazy<Mesh> postMesh = new(() => MeshFactory.Box(new Vector3(0.12f, 2f, 0.12f), "Post"));
    private static readonly Lazy<Mesh> padMesh = new(() => MeshFactory.Box(new Vector3(1.2f, 0.06f, 0.9f), "Pad"));
    private static readonly Lazy<Mesh> chevronMesh = new(BuildChevron);
    /// <summary>
    /// One unit long along z, so a z scale of n gives a rail n units long.
    /// </summary>
    private static readonly Lazy<Mesh> railMeshUnit = new(() => MeshFactory.Box(new Vector3(0.14f, 0.14f, 1f), "RailPiece"));
    private static readonly Lazy<Mesh> diamondMesh = new(() => MeshFactory.Gem(0.3f, 0.7f, 6, "Diamond"));
    private static readonly Lazy<Mesh> crownMesh = new(BuildCrown);
    private static readonly Lazy<Mesh> prismMesh = new(() => MeshFactory.Gem(0.32f, 0.8f, 3, "Prism"));
    private static readonly Lazy<Mesh> glassMesh = new(() => MeshFactory.Box(new Vector3(1.2f, 1.2f, 0.12f), "Glass"));

    public static Mesh hammerHead => hammerHeadMesh.Value;
    public static Mesh hammerHeadFrame => hammerHeadFrameMesh.Value;
    /// <summary>A thin bar one unit long along y, centred.</summary>
    public static Mesh shaft => shaftMesh.Value;
    public static Mesh pivot => pivotMesh.Value;
    /// <summary>A toothed disc facing along the track, radius 0.5.</summary>
    public static Mesh sawBlade => sawBladeMesh.Value;
    public static Mesh sawRing => sawRingMesh.Value;
    public static Mesh blade => bladeMesh.Value;
    public static Mesh bladeFrame => bladeFrameMesh.Value;
    public static Mesh cannonBody => cannonBodyMesh.Value;
    public static Mesh cannonFrame => cannonFrameMesh.Value;
    /// <summary>A unit box, centred: scaled into beams.</summary>
    public static Mesh beam => beamMesh.Value;
    public static Mesh post => postMesh.Value;
    public static Mesh pad => padMesh.Value;
    /// <summary>An arrow head pointing to +x, flat on the floor.</summary>
    public static Mesh chevron => chevronMesh.Value;
    public static Mesh railPiece => railMeshUnit.Value;
    public static Mesh diamond => diamondMesh.Value;
    public static Mesh crown => crownMesh.Value;
    public static Mesh prism => prismMesh.Value;
    public static Mesh glass => glassMesh.Value;

    /// <summary>The twelve edges of a centred box, a hair outside it.</summary>
    public static Mesh Frame(Vector3 size, float thickness, string name)
    {
        // Bar centres lie half a thickness beyond the box faces, so the bars touch the box edges
        // without cutting into it. For size 1.2 x 0.8 x 0.8 and thickness 0.07, h is (0.635,
        // 0.435, 0.435).
        Vector3 h = size * 0.5f + new Vector3(thickness * 0.5f);
        var parts = new List<(Mesh, Vector3)>();
        // Four bars along x, one for each sign pair of y and z. The extra two thicknesses of
        // length fill the corners: 1.2 + 0.14 = 1.34 reaches x = 0.67, the outer side of the
        // upright bars at 0.635 + 0.035.
        for (int sy = -1; sy <= 1; sy += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            parts.Add((MeshFactory.Box(new Vector3(size.X + thickness * 2f, thickness, thickness)), new Vector3(0f, sy * h.Y, sz * h.Z)));
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            parts.Add((MeshFactory.Box(new Vector3(thickness, size.Y + thickness * 2f, thickness)), new Vector3(sx * h.X, 0f, sz * h.Z)));
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
            parts.Add((MeshFactory.Box(new Vector3(thickness, thickness, size.Z + thickness * 2f)), new Vector3(sx * h.X, sy * h.Y, 0f)));
        return LevelMeshes.Combine(name, parts.ToArray());
    }

    /// <summary>A copy of a mesh turned by x then z degrees.</summary>
    public static Mesh Turned(Mesh mesh, float xDegrees, float zDegrees)
    {
        Quaternion q = MathHelpers.FromEulerDegrees(xDegrees, 0f, zDegrees);
        // The index array is cloned so that the copy shares no array with its source. A rotation
        // does not mirror, so the triangle winding stays valid.
        var turned = new Mesh(mesh.name) { vertices = new Vector3[mesh.vertices.Length], normals = new Vector3[mesh.vertices.Length], triangles = (int[])mesh.triangles.Clone() };
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            turned.vertices[i] = Vector3.Transform(mesh.vertices[i], q);
            // A source with fewer normals than vertices gets straight-up normals for the rest, so
            // the copy has one for each vertex.
            turned.normals[i] = i < mesh.normals.Length ? Vector3.Transform(mesh.normals[i], q) : Vector3.UnitY;
        }
        // Has to follow the loop, since the arrays are filled after they were assigned to the
        // mesh.
        turned.MarkChanged();
        return turned;
    }

    private static Mesh BuildSawBlade()
    {
        var parts = new List<(Mesh, Vector3)> { (Turned(MeshFactory.Cylinder(0.42f, 0.08f, 16), 90f, 0f), Vector3.Zero) };
        // Teeth: what makes a disc read as a saw at a glance, whatever its colour.
        for (int i = 0; i < 10; i++)
        {
            // Ten teeth, 36 degrees apart, centred on a circle of radius 0.46 in the xy plane; i =
            // 5 gives a = pi and the place (-0.46, 0, 0).
            float a = i * MathF.PI * 2f / 10f;
            Mesh tooth = Turned(MeshFactory.Cone(0.09f, 0.2f, 4), 0f, -a * MathHelpers.Rad2Deg - 90f);
            parts.Add((tooth, new Vector3(MathF.Cos(a) * 0.46f, MathF.Sin(a) * 0.46f, 0f)));
        }
        return LevelMeshes.Combine("SawBlade", parts.ToArray());
    }

    private static Mesh BuildChevron()
    {
        // Turned by zero degrees serves as a plain copy here. Without it both RotatedY calls would
        // turn the same arm, 35 degrees and then back, and the chevron would be two parallel bars.
        // Each half arm of 0.25 spans about 0.14 in z once turned, so with offsets of 0.15 the
        // front ends nearly meet at z = 0.
        Mesh arm = MeshFactory.Box(new Vector3(0.5f, 0.05f, 0.12f));
        return LevelMeshes.Combine("Chevron",
            (Turned(arm, 0f, 0f).RotatedY(35f), new Vector3(0f, 0.05f, 0.15f)),
            (Turned(arm, 0f, 0f).RotatedY(-35f), new Vector3(0f, 0.05f, -0.15f)));
    }

    private static Mesh BuildCrown()
    {
        // The quarter turn about x lays the ring flat, so that its opening faces up.
        var parts = new List<(Mesh, Vector3)> { (Turned(MeshFactory.Ring(0.22f, 0.32f, 0.2f, 10), 90f, 0f), Vector3.Zero) };
        for (int i = 0; i < 5; i++)
        {
            // Five spikes, 72 degrees apart. The radius 0.27 is midway between the ring's 0.22 and
            // 0.32, which stands them on the middle of the band.
            float a = i * MathF.PI * 2f / 5f;
            parts.Add((MeshFactory.Cone(0.08f, 0.3f, 4), new Vector3(MathF.Cos(a) * 0.27f, 0.22f, MathF.Sin(a) * 0.27f)));
        }
        return LevelMeshes.Combine("Crown", parts.ToArray());
    }

    /// <summary>
    /// Overwrites the given mesh and returns that same object for chaining, so pass only a mesh
    /// that nobody else holds, never a cached one.
    /// </summary>
    private static Mesh RotatedY(this Mesh mesh, float degrees)
    {
        Quaternion q = MathHelpers.FromEulerDegrees(0f, degrees, 0f);
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            mesh.vertices[i] = Vector3.Transform(mesh.vertices[i], q);
            if (i < mesh.normals.Length) mesh.normals[i] = Vector3.Transform(mesh.normals[i], q);
        }
        mesh.MarkChanged();
        return mesh;
    }
}
