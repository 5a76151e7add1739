using System.Numerics;

namespace Strelvo.Engine;

/// <summary>A sphere; under uneven scale it takes the largest axis, so it never shrinks below what is drawn.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
    [NonSerialized] private float stepRadius;

    internal override void BuildShape(in Matrix4x4 localToWorld, out WorldShape shape) => WorldShape.Sphere(localToWorld, center, radius, out shape);

    private protected override bool SameSizes() => radius == stepRadius;
    private protected override void SaveSizes() => stepRadius = radius;
}
