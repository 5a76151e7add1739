using System.Numerics;

namespace Strelvo.Engine;

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        Vector3 c = transform.TransformPoint(center);
        Vector3 s = Vector3.Abs(transform.lossyScale);
        float r = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        min = c - new Vector3(r);
        max = c + new Vector3(r);
    }
}
