using System.Numerics;

namespace Strelvo.Engine;

/// <summary>A box that turns and scales with its object (tiles, walls, the deadly parts of obstacles).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override void ComputeShape(out WorldShape shape)
    {
        Matrix4x4 m = transform.localToWorldMatrix;
        WorldShape.Box(m, center, size, out shape);
    }
}
