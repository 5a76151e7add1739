using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// Base of every collider shape: trigger or solid, on its object's layer and tag. Overlaps are found
/// every physics step; entry and exit reach the components of both objects.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    /// <summary>Offset of the shape's centre from the object's origin, in the object's space.</summary>
    public Vector3 center;

    /// <summary>The shape's world-space axis-aligned bounds.</summary>
    public abstract void GetWorldBounds(out Vector3 min, out Vector3 max);
}
