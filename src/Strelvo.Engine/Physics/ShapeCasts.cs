/*
 * Finds the first contact of a ray or a moving sphere with a box or capsule. Cast picks the
 * routine by shape kind; PhysicsWorld calls it with a normalized direction, which the distances
 * and the sphere test depend on. Capsules absorb the cast radius into their own. Boxes are tested
 * in their local space, and a swept sphere there reuses CastCapsule for the rounded edges. Nothing
 * is stored between calls.
 */
using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// A ray, or a sphere swept along a ray, against one world shape. A swept sphere of radius r meets
/// a shape exactly where the ray meets the shape grown by r, so both casts share one code path.
/// </summary>
internal static class ShapeCasts
{
    /// <summary>
    /// Distance and normal carry a contact only with Hit; the other two results leave them at zero.
    /// </summary>
    public enum Result
    {
        Miss,
        Hit,
        /// <summary>The ray starts inside the (grown) shape.</summary>
        StartsInside,
    }

    /// <param name="direction">Unit length.</param>
    public static Result Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float castRadius, float maxDistance,
        out float distance, out Vector3 normal)
    {
        if (shape.kind == ShapeKind.Box) return CastBox(shape, origin, direction, castRadius, maxDistance, out distance, out normal);
        return CastCapsule(origin, direction, shape.SegmentStart, shape.SegmentEnd, shape.radius + castRadius, maxDistance, out distance, out normal);
    }

    private static Result CastBox(in WorldShape box, Vector3 origin, Vector3 direction, float castRadius, float maxDistance,
        out float distance, out Vector3 normal)
    {
        // Distances measured in local space are returned unchanged, so this relies on the
        // conversion to local space preserving length.
        Vector3 o = box.ToLocal(origin);
        Vector3 d = box.DirectionToLocal(direction);
        Vector3 e = box.extents;
        distance = 0f;
        normal = Vector3.Zero;

        if (castRadius <= 0f)
        {
            if (!RayBox(o, d, e, out float enter, out int axis)) return Result.Miss;
            // A negative entry means the origin is already between all the faces. An origin
            // exactly on a face, heading in, enters at 0 and counts as a hit.
            if (enter < 0f) return Result.StartsInside;
            if (enter > maxDistance) return Result.Miss;
            distance = enter;
            normal = AxisNormal(box, axis, o + d * enter);
            return Result.Hit;
        }

        // This must come before the searches below, which look only for entries from outside the
        // grown box.
        if (ShapeTests.PointBoxDistanceSquared(o, e) <= castRadius * castRadius) return Result.StartsInside;

        // The grown box is three slabs (the box grown along one axis each) and twelve edge capsules.
        float best = float.PositiveInfinity;
        // The slabs cover contact with the flat faces. Extents of 1 and a radius of 0.5 give boxes
        // reaching 1.5 on one axis and 1 on the others; growing all axes at once would wrongly
        // fill in the rounded corners.
        for (int k = 0; k < 3; k++)
        {
            Vector3 grown = e;
            SetComponent(ref grown, k, GetComponent(e, k) + castRadius);
            if (RayBox(o, d, grown, out float enter, out _) && enter >= 0f && enter < best) best = enter;
        }
        for (int k = 0; k < 3; k++)
        {
            // The two bits of corner choose the signs on the other two axes, giving the four edges
            // parallel to axis k. For k 0, corner 1 is the edge at +y, -z.
            for (int corner = 0; corner < 4; corner++)
            {
                Vector3 a = Vector3.Zero;
                int u = (k + 1) % 3, v = (k + 2) % 3;
                SetComponent(ref a, u, (corner & 1) == 0 ? -GetComponent(e, u) : GetComponent(e, u));
                SetComponent(ref a, v, (corner & 2) == 0 ? -GetComponent(e, v) : GetComponent(e, v));
                Vector3 b = a;
                SetComponent(ref a, k, -GetComponent(e, k));
                SetComponent(ref b, k, GetComponent(e, k));
                // Passing best as the limit discards farther edges early. The t < best test is
                // still needed: while best is infinite, an edge that is missed comes back as Hit
                // at infinite distance.
                if (CastCapsule(o, d, a, b, castRadius, best, out float t, out _) == Result.Hit && t < best) best = t;
            }
        }
        // When nothing was met best is still infinite, which exceeds any finite limit.
        if (best > maxDistance) return Result.Miss;
        distance = best;
        Vector3 p = o + d * best;
        // Clamping to the original box gives its nearest point, so the difference points out of
        // the touched face, edge or corner. With extents of 1, p (1.3, 1.4, 0) gives (0.3, 0.4,
        // 0), normalized to (0.6, 0.8, 0).
        Vector3 outward = p - Vector3.Clamp(p, -e, e);
        normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(box.DirectionToWorld(outward)) : -direction;
        return Result.Hit;
    }

    private static Vector3 AxisNormal(in WorldShape box, int axis, Vector3 localPoint)
    {
        float sign = GetComponent(localPoint, axis) >= 0f ? 1f : -1f;
        return axis switch
        {
            0 => box.axisX * sign,
            1 => box.axisY * sign,
            _ => box.axisZ * sign,
        };
    }

    /// <summary>Slab test against a box centred at the origin; <paramref name="enter"/> is negative when the ray starts inside.</summary>
    private static bool RayBox(Vector3 o, Vector3 d, Vector3 e, out float enter, out int enterAxis)
    {
        // The ray is inside the box where its ranges for all three axes overlap: from the latest
        // entry to the earliest exit.
        enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        enterAxis = 0;
        for (int k = 0; k < 3; k++)
        {
            float ok = GetComponent(o, k), dk = GetComponent(d, k), ek = GetComponent(e, k);
            // A ray parallel to these faces never crosses them, so it either misses outright or
            // the axis sets no limit. This also avoids dividing by zero.
            if (MathF.Abs(dk) < 1e-12f)
            {
                if (ok < -ek || ok > ek) return false;
                continue;
            }
            float inv = 1f / dk;
            float t1 = (-ek - ok) * inv;
            float t2 = (ek - ok) * inv;
            // A negative direction meets the far face first, so the two distances are swapped into
            // order.
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = k;
            }
            if (t2 < exit) exit = t2;
            // The ranges don't overlap, or the box lies wholly behind the origin.
            if (enter > exit || exit < 0f) return false;
        }
        // Without a usable direction on any axis no entry was set, yet the origin passed every
        // check, so -1 reports it as inside.
        if (float.IsNegativeInfinity(enter)) enter = -1f;
        return true;
    }

    /// <summary>A ray against a capsule (a segment grown by a radius): the side, and the spheres at both ends.</summary>
    public static Result CastCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (ShapeTests.PointSegmentDistanceSquared(origin, a, b) <= radius * radius) return Result.StartsInside;

        float best = float.PositiveInfinity;
        if (RaySphere(origin, direction, a, radius, out float ta)) best = ta;
        if (RaySphere(origin, direction, b, radius, out float tb) && tb < best) best = tb;

        Vector3 axis = b - a;
        float length = axis.Length();
        // A segment of almost no length has no axis to normalize, and the end spheres alone
        // describe the shape.
        if (length > 1e-9f)
        {
            axis /= length;
            Vector3 m = origin - a;
            // Removing the parts along the axis reduces the side to a ray against a circle. With
            // radius 1, an origin 3 away and a direction straight at the axis, qa is 1, qb -3 and
            // qc 8, so t is 2.
            Vector3 dPerp = direction - axis * Vector3.Dot(direction, axis);
            Vector3 mPerp = m - axis * Vector3.Dot(m, axis);
            float qa = dPerp.LengthSquared();
            // A ray parallel to the axis can enter only through an end sphere.
            if (qa > 1e-12f)
            {
                float qb = Vector3.Dot(mPerp, dPerp);
                float qc = mPerp.LengthSquared() - radius * radius;
                float discriminant = qb * qb - qa * qc;
                if (discriminant >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(discriminant)) / qa;
                    float along = Vector3.Dot(m + direction * t, axis);
                    // The quadratic describes an endless cylinder, so contacts beyond either end
                    // of the segment are dropped and left to the spheres.
                    if (t >= 0f && along >= 0f && along <= length && t < best) best = t;
                }
            }
        }
        if (best > maxDistance) return Result.Miss;
        distance = best;
        Vector3 p = origin + direction * best;
        Vector3 outward = p - ShapeTests.ClosestPointOnSegment(p, a, b);
        normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : -direction;
        return Result.Hit;
    }

    /// <summary>Entry distance of a ray starting outside a sphere.</summary>
    private static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        Vector3 m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        // Outside the sphere and moving away from its centre, the ray can't meet it.
        if (c > 0f && b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        // The smaller root is the entry. The formula omits the squared length of direction, so it
        // needs a unit vector.
        distance = -b - MathF.Sqrt(discriminant);
        return distance >= 0f;
    }

    private static float GetComponent(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;

    /// <summary>
    /// Changes the caller's vector in place; any k other than 0 or 1 means Z.
    /// </summary>
    private static void SetComponent(ref Vector3 v, int k, float value)
    {
        if (k == 0) v.X = value;
        else if (k == 1) v.Y = value;
        else v.Z = value;
    }
}
