using System.Numerics;

namespace Strelvo.Engine;

/// <summary>A capsule along the object's y axis (the avatar's body; shorter while sliding).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    /// <summary>End to end, caps included; a height below twice the radius makes a sphere.</summary>
    public float height = 2f;

    internal override void ComputeShape(out WorldShape shape)
    {
        Matrix4x4 m = transform.localToWorldMatrix;
        WorldShape.Capsule(m, center, radius, height, out shape);
    }
}
