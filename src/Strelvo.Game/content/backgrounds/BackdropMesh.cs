using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>
/// Builds one backdrop mesh out of many coloured shapes (vertex colours), so a whole skyline or a
/// field of crystals is one draw call: without a GPU the cost is per call, not per triangle.
/// </summary>
public sealed class BackdropMesh
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public int triangleCount => triangles.Count / 3;

    /// <summary>Adds <paramref name="shape"/> scaled, turned (degrees) and moved, in one colour.</summary>
    public BackdropMesh Add(Mesh shape, Vector3 position, Vector3 scale, Color color, Vector3 eulerDegrees = default)
    {
        Quaternion rotation = MathHelpers.FromEulerDegrees(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);
        Matrix4x4 m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        int start = vertices.Count;
        Vector3[] source = shape.vertices;
        for (int i = 0; i < source.Length; i++)
        {
            vertices.Add(Vector3.Transform(source[i], m));
            Vector3 n = i < shape.normals.Length ? shape.normals[i] : Vector3.UnitY;
            // Normals of a scaled shape: by the inverse scale, then turned.
            n = Vector3.Transform(new Vector3(n.X / scale.X, n.Y / scale.Y, n.Z / scale.Z), rotation);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            colors.Add(color);
        }
        int[] tris = shape.triangles;
        for (int i = 0; i < tris.Length; i++) triangles.Add(start + tris[i]);
        return this;
    }

    public BackdropMesh Box(Vector3 position, Vector3 size, Color color, Vector3 eulerDegrees = default) =>
        Add(Shapes.box, position, size, color, eulerDegrees);

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Unit shapes to place and scale.</summary>
    public static class Shapes
    {
        public static readonly Mesh box = MeshFactory.Box(Vector3.One, "UnitBox");
        public static readonly Mesh cone = MeshFactory.Cone(0.5f, 1f, 6, "UnitCone");
        public static readonly Mesh gem = MeshFactory.Gem(0.5f, 1f, 6, "UnitGem");
        public static readonly Mesh cylinder = MeshFactory.Cylinder(0.5f, 1f, 10, "UnitCylinder");
        public static readonly Mesh sphere = MeshFactory.Sphere(0.5f, "UnitSphere");
        public static readonly Mesh plane = MeshFactory.Plane(1f, 1f, "UnitPlane");
    }
}
