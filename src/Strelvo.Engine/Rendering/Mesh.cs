using System.Numerics;

namespace Strelvo.Engine;

/// <summary>Triangles built in code. Flat-shaded meshes give each face its own vertices.</summary>
public sealed class Mesh
{
    public string name;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    /// <summary>Per-vertex tint (multiplied with the material colour); white when empty.</summary>
    public Color[] colors = Array.Empty<Color>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();
    /// <summary>Grows when the geometry changes so the host re-uploads it.</summary>
    public int version;
    public Vector3 boundsMin;
    public Vector3 boundsMax;

    public Mesh(string name) => this.name = name;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { boundsMin = boundsMax = Vector3.Zero; return; }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        boundsMin = min;
        boundsMax = max;
    }

    /// <summary>Face normals for flat shading (every triangle has its own three vertices).</summary>
    public void RecalculateNormals()
    {
        normals = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
    }

    public void MarkChanged()
    {
        RecalculateBounds();
        version++;
    }
}
