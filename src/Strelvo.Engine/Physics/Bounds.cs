/*
 * Holds a world-space box as two corners that the constructor sorts per axis, so the derived size
 * is not negative and the containment and overlap tests can compare min and max directly.
 */
using System.Numerics;

namespace Strelvo.Engine;

/// <summary>An axis-aligned box in world space (a collider's bounds, what a renderer culls by).</summary>
public readonly struct Bounds
{
    public readonly Vector3 min;
    public readonly Vector3 max;

    public Bounds(Vector3 min, Vector3 max)
    {
        this.min = Vector3.Min(min, max);
        this.max = Vector3.Max(min, max);
    }

    public static Bounds FromCenterAndSize(Vector3 center, Vector3 size)
    {
        // Abs keeps the half size meaningful when a negative size is passed.
        Vector3 half = Vector3.Abs(size) * 0.5f;
        return new Bounds(center - half, center + half);
    }

    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;
    public Vector3 extents => (max - min) * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X &&
        point.Y >= min.Y && point.Y <= max.Y &&
        point.Z >= min.Z && point.Z <= max.Z;

    /// <summary>
    /// Boxes overlap only if their ranges meet on all three axes. Touching counts: one ending at x
    /// 1 meets one starting there.
    /// </summary>
    public bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X &&
        min.Y <= other.max.Y && max.Y >= other.min.Y &&
        min.Z <= other.max.Z && max.Z >= other.min.Z;

    public override string ToString() => "Bounds(min " + min + ", max " + max + ")";
}
