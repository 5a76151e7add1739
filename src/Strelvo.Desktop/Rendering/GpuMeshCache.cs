using System.Numerics;
using Strelvo.Engine;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Strelvo.Desktop;

/// <summary>
/// The GPU copies of the engine's meshes. A mesh is uploaded when first drawn and again when its
/// version grows; copies not drawn for a while are released, so meshes of unloaded levels go too.
/// Triangles are unrolled into plain vertex lists: the meshes are flat-shaded anyway, and it lifts
/// raylib's limit of 65 535 indexed vertices.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    public sealed class Entry
    {
        public RlMesh mesh;
        public int version;
        public int lastUsedFrame;
        public bool valid;
        public Vector3 boundsCentre;
        public float boundsRadius;
    }

    /// <summary>Frames a copy may go unused before it is released.</summary>
    public const int ReleaseAfterFrames = 600;

    private readonly Dictionary<Strelvo.Engine.Mesh, Entry> entries = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<Strelvo.Engine.Mesh> releaseScratch = new(256);
    /// <summary>Entries ready for meshes drawn for the first time mid-run, which would otherwise each make one.</summary>
    private readonly Stack<Entry> spareEntries = new(SpareEntries);
    private int frame;

    /// <summary>Entries made at start; meshes beyond them make their own, once.</summary>
    public const int SpareEntries = 128;

    public GpuMeshCache()
    {
        for (int i = 0; i < SpareEntries; i++) spareEntries.Push(new Entry());
    }

    public int count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % ReleaseAfterFrames != 0) return;
        releaseScratch.Clear();
        foreach (KeyValuePair<Strelvo.Engine.Mesh, Entry> pair in entries)
        {
            if (frame - pair.Value.lastUsedFrame > ReleaseAfterFrames) releaseScratch.Add(pair.Key);
        }
        for (int i = 0; i < releaseScratch.Count; i++)
        {
            Entry entry = entries[releaseScratch[i]];
            if (entry.valid) UnloadMesh(entry.mesh);
            entries.Remove(releaseScratch[i]);
            entry.mesh = default;
            entry.valid = false;
            spareEntries.Push(entry);
        }
        releaseScratch.Clear();
    }

    /// <summary>The uploaded copy, or null for a mesh with nothing to draw.</summary>
    public Entry? Get(Strelvo.Engine.Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = spareEntries.Count > 0 ? spareEntries.Pop() : new Entry();
            entry.version = int.MinValue;
            entries.Add(mesh, entry);
        }
        entry.lastUsedFrame = frame;
        if (entry.version != mesh.version)
        {
            if (entry.valid) UnloadMesh(entry.mesh);
            entry.valid = Upload(mesh, out entry.mesh);
            entry.version = mesh.version;
            // From the vertices themselves: a mesh filled in without MarkChanged has no bounds yet.
            Vector3 min = Vector3.Zero, max = Vector3.Zero;
            Vector3[] vertices = mesh.vertices;
            if (vertices.Length > 0) min = max = vertices[0];
            for (int i = 1; i < vertices.Length; i++)
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }
            entry.boundsCentre = (min + max) * 0.5f;
            entry.boundsRadius = (max - min).Length() * 0.5f;
        }
        return entry.valid ? entry : null;
    }

    private static bool Upload(Strelvo.Engine.Mesh source, out RlMesh mesh)
    {
        mesh = default;
        int[] triangles = source.triangles;
        Vector3[] vertices = source.vertices;
        int count = triangles.Length - triangles.Length % 3;
        if (count == 0) return false;
        for (int i = 0; i < count; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                Log.Error("Mesh \"" + source.name + "\" has a triangle corner " + triangles[i] + " past its " + vertices.Length + " vertices; it is not drawn.");
                return false;
            }
        }
        bool hasNormals = source.normals.Length == vertices.Length;
        bool hasColors = source.colors.Length == vertices.Length;
        bool hasUv = source.uv.Length == vertices.Length;

        mesh.VertexCount = count;
        mesh.TriangleCount = count / 3;
        mesh.Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float)));
        if (hasColors) mesh.Colors = (byte*)MemAlloc((uint)(count * 4));
        for (int i = 0; i < count; i++)
        {
            int v = triangles[i];
            Vector3 p = vertices[v];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            Vector3 n = hasNormals ? source.normals[v] : Vector3.UnitY;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            Vector2 uv = hasUv ? source.uv[v] : Vector2.Zero;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
            if (hasColors)
            {
                Strelvo.Engine.Color c = source.colors[v];
                mesh.Colors[i * 4] = ToByte(c.r);
                mesh.Colors[i * 4 + 1] = ToByte(c.g);
                mesh.Colors[i * 4 + 2] = ToByte(c.b);
                mesh.Colors[i * 4 + 3] = ToByte(c.a);
            }
        }
        UploadMesh(ref mesh, false);
        return true;
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            if (entry.valid) UnloadMesh(entry.mesh);
        }
        entries.Clear();
    }
}
