using System.Numerics;

namespace Strelvo.Engine;

/// <summary>A capsule along the object's y axis (the avatar's body; shorter while sliding).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    /// <summary>End to end, caps included; a height below twice the radius makes a sphere.</summary>
    public float height = 2f;
    [NonSerialized] private float stepRadius;
    [NonSerialized] private float stepHeight;

    internal override void BuildShape(in Matrix4x4 localToWorld, out WorldShape shape) => WorldShape.Capsule(localToWorld, center, radius, height, out shape);

    private protected override bool SameSizes() => radius == stepRadius && height == stepHeight;

    private protected override void SaveSizes()
    {
        stepRadius = radius;
        stepHeight = height;
    }
}
