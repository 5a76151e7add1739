/*
 * Decides whether shapes touch by treating each as an oriented box or as a segment with a radius.
 * Overlap picks the path by kind: two boxes go to BoxBox, a box and a round shape go through
 * BoxRound into the box's own frame, and two round shapes compare segment distance with their
 * summed radii. Overlap distances stay squared to spare a square root, and exact contact counts as
 * touching. No state is kept, but box axes must be unit length and perpendicular.
 */
using System.Numerics;

namespace Strelvo.Engine;

/// <summary>Whether two world shapes intersect, and the small distance helpers behind it.</summary>
internal static class ShapeTests
{
    /// <summary>
    /// Slack for cross-product axes: near-parallel edges give almost zero on both sides, where
    /// rounding alone could report a gap. The price is that shapes a hair apart may count as
    /// touching.
    /// </summary>
    private const float ParallelEpsilon = 1e-6f;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.kind == ShapeKind.Box)
            return b.kind == ShapeKind.Box ? BoxBox(a, b) : BoxRound(a, b);
        // BoxRound needs the box first, so the arguments swap here.
        if (b.kind == ShapeKind.Box) return BoxRound(b, a);
        float reach = a.radius + b.radius;
        return SegmentSegmentDistanceSquared(a.SegmentStart, a.SegmentEnd, b.SegmentStart, b.SegmentEnd) <= reach * reach;
    }

    /// <summary>Whether a world sphere touches the shape.</summary>
    public static bool OverlapSphere(in WorldShape shape, Vector3 sphereCenter, float sphereRadius)
    {
        if (shape.kind == ShapeKind.Box)
            return PointBoxDistanceSquared(shape.ToLocal(sphereCenter), shape.extents) <= sphereRadius * sphereRadius;
        float reach = shape.radius + sphereRadius;
        return PointSegmentDistanceSquared(sphereCenter, shape.SegmentStart, shape.SegmentEnd) <= reach * reach;
    }

    /// <summary>
    /// A point already inside the shape comes back as itself, up to rounding for a box, rather than
    /// being pushed to the surface.
    /// </summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point)
    {
        if (shape.kind == ShapeKind.Box)
        {
            Vector3 local = Vector3.Clamp(shape.ToLocal(point), -shape.extents, shape.extents);
            return shape.center + shape.DirectionToWorld(local);
        }
        Vector3 onSegment = ClosestPointOnSegment(point, shape.SegmentStart, shape.SegmentEnd);
        Vector3 away = point - onSegment;
        float distance = away.Length();
        // Also keeps a zero distance out of the division below.
        if (distance <= shape.radius) return point;
        return onSegment + away * (shape.radius / distance);
    }

    /// <summary>A box against a sphere or capsule: the segment's nearest approach to the box, against the radius.</summary>
    private static bool BoxRound(in WorldShape box, in WorldShape round)
    {
        Vector3 p0 = box.ToLocal(round.SegmentStart);
        Vector3 p1 = box.ToLocal(round.SegmentEnd);
        float r2 = round.radius * round.radius;
        // Spheres, and capsules no taller than their width, have a zero-length segment, so one
        // point test replaces the search.
        if (round.extents.Y <= 0f) return PointBoxDistanceSquared(p0, box.extents) <= r2;
        return SegmentBoxDistanceSquared(p0, p1, box.extents) <= r2;
    }

    /// <summary>
    /// Squared distance from a segment to a box centred at the origin. The distance to a convex set
    /// is convex along the segment, so a golden-section search finds its minimum.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 p0, Vector3 p1, Vector3 extents)
    {
        // The search only creeps towards zero, so a crossing is settled exactly first; a tiny
        // radius could otherwise miss it.
        if (SegmentHitsBox(p0, p1, extents)) return 0f;
        const float Golden = 0.618034f;
        float lo = 0f, hi = 1f;
        Vector3 d = p1 - p0;
        // The first probes sit at about 0.382 and 0.618 of the segment.
        float x1 = hi - Golden * (hi - lo);
        float x2 = lo + Golden * (hi - lo);
        float f1 = PointBoxDistanceSquared(p0 + d * x1, extents);
        float f2 = PointBoxDistanceSquared(p0 + d * x2, extents);
        // Each round keeps 0.618 of the interval, so 40 rounds leave about 4e-9 of it.
        for (int i = 0; i < 40; i++)
        {
            // The minimum lies on the side of the lower probe. The golden ratio puts the surviving
            // probe where the next round needs one, so each round measures only one new point.
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - Golden * (hi - lo);
                f1 = PointBoxDistanceSquared(p0 + d * x1, extents);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + Golden * (hi - lo);
                f2 = PointBoxDistanceSquared(p0 + d * x2, extents);
            }
        }
        float best = MathF.Min(f1, f2);
        // The search closes in on an end without landing on it, so both ends are measured
        // directly.
        best = MathF.Min(best, PointBoxDistanceSquared(p0, extents));
        return MathF.Min(best, PointBoxDistanceSquared(p1, extents));
    }

    /// <summary>
    /// Separating-axis test in the box's frame: three face axes, then the segment's cross product
    /// with each of them. One axis with a gap proves a miss.
    /// </summary>
    private static bool SegmentHitsBox(Vector3 p0, Vector3 p1, Vector3 e)
    {
        Vector3 mid = (p0 + p1) * 0.5f;
        Vector3 half = p1 - mid;
        Vector3 absHalf = Vector3.Abs(half);
        if (MathF.Abs(mid.X) > e.X + absHalf.X) return false;
        if (MathF.Abs(mid.Y) > e.Y + absHalf.Y) return false;
        if (MathF.Abs(mid.Z) > e.Z + absHalf.Z) return false;
        // Added only after the face tests, which therefore stay free of slack.
        absHalf += new Vector3(ParallelEpsilon);
        if (MathF.Abs(mid.Y * half.Z - mid.Z * half.Y) > e.Y * absHalf.Z + e.Z * absHalf.Y) return false;
        if (MathF.Abs(mid.Z * half.X - mid.X * half.Z) > e.X * absHalf.Z + e.Z * absHalf.X) return false;
        if (MathF.Abs(mid.X * half.Y - mid.Y * half.X) > e.X * absHalf.Y + e.Y * absHalf.X) return false;
        return true;
    }

    public static float PointBoxDistanceSquared(Vector3 p, Vector3 e)
    {
        // Axes on which the point lies within the box add nothing. For p (4, 5, 0) and e (1, 1, 1)
        // the excess is (3, 4, 0), giving 25.
        Vector3 outside = Vector3.Max(Vector3.Abs(p) - e, Vector3.Zero);
        return outside.LengthSquared();
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Too short to divide by its length, so either end will do.
        if (lengthSquared <= 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    public static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(p, ClosestPointOnSegment(p, a, b));

    /// <summary>Squared distance between two segments (either may be a point).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and t is fitted
                // to it below.
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                // Best t for this s. If it falls off the second segment, t is pinned to that end
                // and s is solved again for it. From (0,0,0)-(4,0,0) to (3,2,0)-(3,1,0), s is 0.75
                // and t is 2, so t becomes 1, s stays 0.75 and the squared distance is 1.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Separating-axis test of two oriented boxes: the three face axes of each and their nine cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> ea = stackalloc float[3] { a.extents.X, a.extents.Y, a.extents.Z };
        Span<float> eb = stackalloc float[3] { b.extents.X, b.extents.Y, b.extents.Z };
        Span<Vector3> axesA = stackalloc Vector3[3] { a.axisX, a.axisY, a.axisZ };
        Span<Vector3> axesB = stackalloc Vector3[3] { b.axisX, b.axisY, b.axisZ };
        Span<float> rot = stackalloc float[9];
        Span<float> absRot = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // Rows follow a's axes and columns b's; the index sums below depend on this
                // layout.
                rot[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                absRot[i * 3 + j] = MathF.Abs(rot[i * 3 + j]) + ParallelEpsilon;
            }
        }
        Vector3 d = b.center - a.center;
        // Centre offset in a's frame, so a's face tests can read it directly.
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, axesA[0]), Vector3.Dot(d, axesA[1]), Vector3.Dot(d, axesA[2]) };

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absRot[i * 3] + eb[1] * absRot[i * 3 + 1] + eb[2] * absRot[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absRot[j] + ea[1] * absRot[3 + j] + ea[2] * absRot[6 + j];
            // Column j turns the offset onto b's axis j.
            float distance = t[0] * rot[j] + t[1] * rot[3 + j] + t[2] * rot[6 + j];
            if (MathF.Abs(distance) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // An edge adds nothing along its own cross product, so only the other two axes of each
            // box count; the modulo wraps them, i = 2 giving 0 and 1.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absRot[i2 * 3 + j] + ea[i2] * absRot[i1 * 3 + j];
                float rb = eb[j1] * absRot[i * 3 + j2] + eb[j2] * absRot[i * 3 + j1];
                float distance = t[i2] * rot[i1 * 3 + j] - t[i1] * rot[i2 * 3 + j];
                // The cross product is not normalised, but both sides carry the same scale, so the
                // comparison holds.
                if (MathF.Abs(distance) > ra + rb) return false;
            }
        }
        return true;
    }
}
