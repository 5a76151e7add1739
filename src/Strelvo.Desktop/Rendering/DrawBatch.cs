using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>Every instance of one mesh with one material in the current frame: one draw call.</summary>
public sealed class DrawBatch
{
    public readonly Strelvo.Engine.Mesh mesh;
    public readonly Strelvo.Engine.Material material;
    public readonly bool onTop;
    public GpuMeshCache.Entry? gpu;
    /// <summary>Instance transforms in raylib's layout, grown as needed and reused every frame.</summary>
    public Matrix4x4[] transforms = new Matrix4x4[8];
    public int count;
    /// <summary>Eye distance of the farthest instance; transparent batches are drawn far to near.</summary>
    public float farthest;
    public int lastUsedFrame;

    public DrawBatch(Strelvo.Engine.Mesh mesh, Strelvo.Engine.Material material, bool onTop)
    {
        this.mesh = mesh;
        this.material = material;
        this.onTop = onTop;
    }

    public void Add(in Matrix4x4 raylibTransform, float distance)
    {
        if (count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        transforms[count++] = raylibTransform;
        if (distance > farthest) farthest = distance;
    }

    public void Clear()
    {
        count = 0;
        farthest = 0f;
    }
}
