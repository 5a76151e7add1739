using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// Every instance of one mesh with one material in the current frame: one draw call. Batches are
/// reused for other meshes once theirs leaves the view, so they are made again with <see cref="Reset"/>.
/// </summary>
public sealed class DrawBatch
{
    /// <summary>Instances a fresh batch holds before its list grows.</summary>
    public const int InitialCapacity = 32;

    public Strelvo.Engine.Mesh? mesh;
    public Strelvo.Engine.Material? material;
    public bool onTop;
    public GpuMeshCache.Entry? gpu;
    /// <summary>Instance transforms in raylib's layout, grown as needed and reused every frame.</summary>
    public Matrix4x4[] transforms = new Matrix4x4[InitialCapacity];
    public int count;
    /// <summary>Eye distance of the farthest instance; transparent batches are drawn far to near.</summary>
    public float farthest;
    /// <summary>Eye distance of the nearest instance's near side; opaque batches are drawn near to far.</summary>
    public float nearest = float.MaxValue;
    public int lastUsedFrame;

    /// <summary>Makes this the batch of another mesh and material, keeping the grown transform list.</summary>
    public void Reset(Strelvo.Engine.Mesh newMesh, Strelvo.Engine.Material newMaterial, bool drawOnTop)
    {
        mesh = newMesh;
        material = newMaterial;
        onTop = drawOnTop;
        lastUsedFrame = 0;
        Clear();
    }

    /// <summary>Lets go of the mesh and material, so a spare batch does not keep an unloaded level alive.</summary>
    public void Release()
    {
        mesh = null;
        material = null;
        gpu = null;
        Clear();
    }

    public void Add(in Matrix4x4 raylibTransform, float farDistance, float nearDistance)
    {
        if (count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        transforms[count++] = raylibTransform;
        if (farDistance > farthest) farthest = farDistance;
        if (nearDistance < nearest) nearest = nearDistance;
    }

    public void Clear()
    {
        count = 0;
        farthest = 0f;
        nearest = float.MaxValue;
    }
}
