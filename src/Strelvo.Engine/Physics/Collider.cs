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

    // Physics bookkeeping. Not copied with the object: a copy registers afresh when it goes live.
    /// <summary>Id of the current registration, fresh each time the collider goes live; 0 while it is not.</summary>
    [NonSerialized] internal int proxyId;
    /// <summary>Slot in the world's list of live colliders, −1 while not live.</summary>
    [NonSerialized] internal int liveIndex = -1;
    /// <summary>Whether the collider sits in the broad phase's sorted array.</summary>
    [NonSerialized] internal bool inBroadPhase;
    /// <summary>The shape as computed by the last physics step.</summary>
    [NonSerialized] internal WorldShape stepShape;

    internal bool isLive => proxyId != 0;

    /// <summary>The shape's world-space axis-aligned bounds.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        ComputeShape(out WorldShape shape);
        min = shape.min;
        max = shape.max;
    }

    public Bounds bounds
    {
        get
        {
            ComputeShape(out WorldShape shape);
            return new Bounds(shape.min, shape.max);
        }
    }

    /// <summary>The point of the shape closest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        ComputeShape(out WorldShape shape);
        return ShapeTests.ClosestPoint(shape, point);
    }

    /// <summary>The shape where the transform is now.</summary>
    internal abstract void ComputeShape(out WorldShape shape);
}
