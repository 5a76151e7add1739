using System.Numerics;

namespace Strelvo.Engine;

/// <summary>A sphere; under uneven scale it takes the largest axis, so it never shrinks below what is drawn.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override void ComputeShape(out WorldShape shape)
    {
        Matrix4x4 m = transform.localToWorldMatrix;
        WorldShape.Sphere(m, center, radius, out shape);
    }
}
