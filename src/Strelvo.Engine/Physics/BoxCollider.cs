using System.Numerics;

namespace Strelvo.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        // Placeholder: the physics step fills in the real shape tests.
        Vector3 c = transform.TransformPoint(center);
        Vector3 h = size * 0.5f * transform.lossyScale;
        min = c - Vector3.Abs(h);
        max = c + Vector3.Abs(h);
    }
}
