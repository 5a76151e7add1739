/*
 * Builds triangle meshes for simple solids and plates from a few dimensions. Each shape method
 * feeds corner points to a private Builder, which gives every triangle three vertices of its own,
 * so no normal is shared between faces. Build then turns the collected lists into a Mesh with
 * normals and bounds. Every shape except Plane goes last through FixWinding, which needs those
 * bounds to decide which triangles to turn round and then works the normals out again. Nothing is
 * kept between calls, and the caller receives a fresh Mesh.
 */
using System.Numerics;

namespace Strelvo.Engine;

/// <summary>Flat-shaded low-poly shapes, centred on the origin unless said otherwise.</summary>
public static class MeshFactory
{
    private sealed class Builder
    {
        public readonly List<Vector3> vertices = new();
        public readonly List<int> triangles = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            // Taken before the corners go in, so it is the index of a: the first triangle uses 0,
            // 1, 2 and the second 3, 4, 5.
            int start = vertices.Count;
            vertices.Add(a);
            vertices.Add(b);
            vertices.Add(c);
            triangles.Add(start);
            triangles.Add(start + 1);
            triangles.Add(start + 2);
        }

        /// <summary>A quad a-b-c-d, wound so that its front faces the viewer who sees the corners clockwise.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // The split runs along the a-c diagonal, so the corners must go round the edge in
            // order and lie in one plane; both halves then get the same normal. A quad costs six
            // vertices, since a and c are stored twice.
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name) { vertices = vertices.ToArray(), triangles = triangles.ToArray() };
            // Normals are sums over the triangles that use a vertex; here that is one triangle
            // each, which leaves the plain face normal.
            mesh.RecalculateNormals();
            // Sets the bounds that FixWinding reads and raises version from 0 to 1.
            mesh.MarkChanged();
            return mesh;
        }
    }

    public static Mesh Box(Vector3 size, string name = "Box")
    {
        Vector3 h = size * 0.5f;
        var b = new Builder();
        // The three digits stand for x, y and z: 0 is the negative half, 1 the positive, so p100
        // is right, bottom, back.
        Vector3 p000 = new(-h.X, -h.Y, -h.Z), p100 = new(h.X, -h.Y, -h.Z), p010 = new(-h.X, h.Y, -h.Z), p110 = new(h.X, h.Y, -h.Z);
        Vector3 p001 = new(-h.X, -h.Y, h.Z), p101 = new(h.X, -h.Y, h.Z), p011 = new(-h.X, h.Y, h.Z), p111 = new(h.X, h.Y, h.Z);
        // All six faces are already listed with their normals outwards, giving 12 triangles and 36
        // vertices.
        b.Quad(p000, p010, p110, p100); // back (−z)
        b.Quad(p101, p111, p011, p001); // front (+z)
        b.Quad(p001, p011, p010, p000); // left (−x)
        b.Quad(p100, p110, p111, p101); // right (+x)
        b.Quad(p010, p011, p111, p110); // top (+y)
        b.Quad(p001, p000, p100, p101); // bottom (−y)
        return FixWinding(b.Build(name));
    }

    /// <summary>A cylinder along y with <paramref name="sides"/> flat sides.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 12, string name = "Cylinder")
    {
        var b = new Builder();
        float top = height * 0.5f, bottom = -height * 0.5f;
        // With zero sides the loop is skipped and the mesh is empty; at least three are needed to
        // enclose a volume.
        for (int i = 0; i < sides; i++)
        {
            // Neighbouring sides compute their shared edge from the same angle formula, so they
            // meet; the last side ends at a full turn, which matches angle 0 up to rounding.
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            Vector3 c0 = new(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            Vector3 c1 = new(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            // This wall and both cap triangles below are listed facing inwards and rely on
            // FixWinding to turn them round.
            b.Quad(c0 + new Vector3(0, bottom, 0), c1 + new Vector3(0, bottom, 0), c1 + new Vector3(0, top, 0), c0 + new Vector3(0, top, 0));
            b.Triangle(new Vector3(0, top, 0), c0 + new Vector3(0, top, 0), c1 + new Vector3(0, top, 0));
            b.Triangle(new Vector3(0, bottom, 0), c1 + new Vector3(0, bottom, 0), c0 + new Vector3(0, bottom, 0));
        }
        return FixWinding(b.Build(name));
    }

    /// <summary>A low-poly sphere (an icosphere with one subdivision).</summary>
    public static Mesh Sphere(float radius, string name = "Sphere")
    {
        // The golden ratio, about 1.618, which makes the twelve points below the corners of a
        // regular icosahedron.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] p =
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        // Three indices into p per face, 20 faces in all; after the split below the sphere has 80
        // triangles and 240 vertices.
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var b = new Builder();
        for (int i = 0; i < f.Length; i += 3)
        {
            Vector3 a = Vector3.Normalize(p[f[i]]), c = Vector3.Normalize(p[f[i + 1]]), d = Vector3.Normalize(p[f[i + 2]]);
            // An edge's midpoint lies inside the sphere, about 0.85 from the centre at radius 1,
            // so it is normalised to push it out to the surface.
            Vector3 ac = Vector3.Normalize((a + c) * 0.5f), cd = Vector3.Normalize((c + d) * 0.5f), da = Vector3.Normalize((d + a) * 0.5f);
            // Three corner triangles and the middle one, each going round in the same direction as
            // the parent face.
            b.Triangle(a * radius, ac * radius, da * radius);
            b.Triangle(c * radius, cd * radius, ac * radius);
            b.Triangle(d * radius, da * radius, cd * radius);
            b.Triangle(ac * radius, cd * radius, da * radius);
        }
        return FixWinding(b.Build(name));
    }

    /// <summary>A flat ring in the x-y plane (the end portal's frame), facing −z and +z.</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, float thickness, int segments = 24, string name = "Ring")
    {
        var b = new Builder();
        float hz = thickness * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector2 d0 = new(MathF.Cos(a0), MathF.Sin(a0)), d1 = new(MathF.Cos(a1), MathF.Sin(a1));
            // In these names i and o choose the inner or outer radius, 0 and 1 the segment's start
            // or end angle, f and b the −z or +z side.
            Vector3 i0f = new(d0 * innerRadius, -hz), i1f = new(d1 * innerRadius, -hz), o0f = new(d0 * outerRadius, -hz), o1f = new(d1 * outerRadius, -hz);
            Vector3 i0b = new(d0 * innerRadius, hz), i1b = new(d1 * innerRadius, hz), o0b = new(d0 * outerRadius, hz), o1b = new(d1 * outerRadius, hz);
            b.Quad(i0f, o0f, o1f, i1f);
            b.Quad(i1b, o1b, o0b, i0b);
            b.Quad(o0f, o0b, o1b, o1f);
            b.Quad(i1f, i1b, i0b, i0f);
        }
        return FixWinding(b.Build(name));
    }

    /// <summary>A flat plate in the x-z plane facing up.</summary>
    public static Mesh Plane(float width, float length, string name = "Plane")
    {
        var b = new Builder();
        float hx = width * 0.5f, hz = length * 0.5f;
        // This order already gives a +y normal. FixWinding could not help here: the centre lies in
        // the plate itself, so its test would come out as zero.
        b.Quad(new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz));
        return b.Build(name);
    }

    /// <summary>A cone / pyramid along +y with a flat base (spikes, shards, crowns' points).</summary>
    public static Mesh Cone(float radius, float height, int sides = 6, string name = "Cone")
    {
        var b = new Builder();
        // The base lies at y = 0 and the tip at y = height, so the shape is not centred on the
        // origin.
        Vector3 apex = new(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            Vector3 c0 = new(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            Vector3 c1 = new(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.Triangle(c0, apex, c1);
            b.Triangle(Vector3.Zero, c0, c1);
        }
        return FixWinding(b.Build(name));
    }

    /// <summary>An octahedron stretched along y (the diamond gem).</summary>
    public static Mesh Gem(float radius, float height, int sides = 6, string name = "Gem")
    {
        var b = new Builder();
        Vector3 top = new(0, height * 0.5f, 0), bottom = new(0, -height * 0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            Vector3 c0 = new(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            Vector3 c1 = new(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            // One face up and one down per side: the default 6 gives 12 faces, and 4 gives the 8
            // of an octahedron.
            b.Triangle(c0, top, c1);
            b.Triangle(c1, bottom, c0);
        }
        return FixWinding(b.Build(name));
    }

    /// <summary>Flips any triangle whose normal points towards the shape's centre, so all faces point out.</summary>
    private static Mesh FixWinding(Mesh mesh)
    {
        // The middle of the bounds, not the origin, because a cone stands on y = 0: at height 3
        // the centre is y = 1.5, which puts the base clearly below it. Measured from the origin,
        // the base would give zero and could not be judged.
        Vector3 centre = (mesh.boundsMin + mesh.boundsMax) * 0.5f;
        for (int t = 0; t + 2 < mesh.triangles.Length; t += 3)
        {
            Vector3 a = mesh.vertices[mesh.triangles[t]], b = mesh.vertices[mesh.triangles[t + 1]], c = mesh.vertices[mesh.triangles[t + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            Vector3 outward = (a + b + c) / 3f - centre;
            // Swapping two corners reverses the normal. A cylinder's top cap at height 2 is listed
            // with a downward normal while outward points up by 1, so the product is negative and
            // it is flipped. Zero leaves the triangle alone.
            if (Vector3.Dot(normal, outward) < 0)
            {
                (mesh.triangles[t + 1], mesh.triangles[t + 2]) = (mesh.triangles[t + 2], mesh.triangles[t + 1]);
            }
        }
        // The normals from Build belong to the old corner order; the bounds still hold, as no
        // vertex moved.
        mesh.RecalculateNormals();
        return mesh;
    }
}
