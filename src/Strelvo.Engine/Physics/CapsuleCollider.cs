using System.Numerics;

namespace Strelvo.Engine;

/// <summary>A capsule along the object's y axis (the avatar's body; shorter while sliding).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    public override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        Vector3 c = transform.TransformPoint(center);
        Vector3 s = Vector3.Abs(transform.lossyScale);
        float r = radius * MathF.Max(s.X, s.Z);
        float h = MathF.Max(height * s.Y * 0.5f, r);
        min = c - new Vector3(r, h, r);
        max = c + new Vector3(r, h, r);
    }
}
