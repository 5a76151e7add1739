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
    /// <summary>Whether the shape, trigger flag or layer changed at the last step (or it just went live).</summary>
    [NonSerialized] internal bool stepChanged;
    /// <summary>The transform version the step shape was built from; <see cref="int.MinValue"/> forces a rebuild.</summary>
    [NonSerialized] internal int stepVersion = int.MinValue;
    [NonSerialized] private Vector3 stepCenter;
    [NonSerialized] private bool stepTrigger;
    [NonSerialized] private int stepLayer;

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
    internal void ComputeShape(out WorldShape shape) => BuildShape(transform.localToWorldMatrix, out shape);

    /// <summary>
    /// Brings <see cref="stepShape"/> up to date for a physics step. Most of a level stands still,
    /// so an unchanged transform and unchanged sizes keep last step's shape, and the pairs of two
    /// unchanged colliders keep last step's answer.
    /// </summary>
    internal void RefreshStepShape()
    {
        Transform t = transform;
        Matrix4x4 m = t.localToWorldMatrix;
        int layer = gameObject.layer;
        bool sameShape = t.version == stepVersion && center == stepCenter && SameSizes();
        stepChanged = !sameShape || isTrigger != stepTrigger || layer != stepLayer;
        stepTrigger = isTrigger;
        stepLayer = layer;
        if (sameShape) return;
        stepVersion = t.version;
        stepCenter = center;
        SaveSizes();
        BuildShape(m, out stepShape);
    }

    /// <summary>The shape where the transform is now, reusing the step's shape when nothing moved since.</summary>
    internal void CurrentShape(out WorldShape shape)
    {
        Transform t = transform;
        Matrix4x4 m = t.localToWorldMatrix;
        if (t.version == stepVersion && center == stepCenter && SameSizes()) shape = stepShape;
        else BuildShape(m, out shape);
    }

    internal abstract void BuildShape(in Matrix4x4 localToWorld, out WorldShape shape);

    /// <summary>Whether the shape's own sizes are those the step shape was built from.</summary>
    private protected abstract bool SameSizes();
    private protected abstract void SaveSizes();
}
