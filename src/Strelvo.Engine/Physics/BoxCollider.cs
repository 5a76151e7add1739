using System.Numerics;

namespace Strelvo.Engine;

/// <summary>A box that turns and scales with its object (tiles, walls, the deadly parts of obstacles).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
    [NonSerialized] private Vector3 stepSize;

    internal override void BuildShape(in Matrix4x4 localToWorld, out WorldShape shape) => WorldShape.Box(localToWorld, center, size, out shape);

    private protected override bool SameSizes() => size == stepSize;
    private protected override void SaveSizes() => stepSize = size;
}
