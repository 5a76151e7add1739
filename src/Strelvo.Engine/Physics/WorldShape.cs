using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// A collider's shape in world space for one query: a box with unit axes and half extents, or a
/// segment swept by a radius (a sphere is a segment of length zero, a capsule a longer one).
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;
    public Vector3 axisX;
    public Vector3 axisY;
    public Vector3 axisZ;
    /// <summary>Box: half size along each axis. Capsule: y is half the length of the inner segment.</summary>
    public Vector3 extents;
    public float radius;
    public Vector3 min;
    public Vector3 max;

    public readonly Vector3 SegmentStart => center - axisY * extents.Y;
    public readonly Vector3 SegmentEnd => center + axisY * extents.Y;

    /// <summary>A world point in the box's own frame (centre at the origin, axes along x, y, z).</summary>
    public readonly Vector3 ToLocal(Vector3 point)
    {
        Vector3 d = point - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 direction) =>
        new(Vector3.Dot(direction, axisX), Vector3.Dot(direction, axisY), Vector3.Dot(direction, axisZ));

    public readonly Vector3 DirectionToWorld(Vector3 local) => axisX * local.X + axisY * local.Y + axisZ * local.Z;

    public static void Box(in Matrix4x4 m, Vector3 localCenter, Vector3 size, out WorldShape shape)
    {
        shape = default;
        shape.kind = ShapeKind.Box;
        shape.center = Vector3.Transform(localCenter, m);
        float sx = Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out shape.axisX);
        float sy = Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out shape.axisY);
        float sz = Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out shape.axisZ);
        shape.extents = Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz);
        Vector3 half = Vector3.Abs(shape.axisX) * shape.extents.X +
                       Vector3.Abs(shape.axisY) * shape.extents.Y +
                       Vector3.Abs(shape.axisZ) * shape.extents.Z;
        shape.min = shape.center - half;
        shape.max = shape.center + half;
    }

    public static void Sphere(in Matrix4x4 m, Vector3 localCenter, float radius, out WorldShape shape)
    {
        shape = default;
        shape.kind = ShapeKind.Sphere;
        shape.center = Vector3.Transform(localCenter, m);
        float sx = Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out shape.axisX);
        float sy = Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out shape.axisY);
        float sz = Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out shape.axisZ);
        shape.radius = MathF.Abs(radius) * MathF.Max(sx, MathF.Max(sy, sz));
        shape.min = shape.center - new Vector3(shape.radius);
        shape.max = shape.center + new Vector3(shape.radius);
    }

    /// <summary>A capsule standing along the object's y axis; the radius follows the wider of x and z.</summary>
    public static void Capsule(in Matrix4x4 m, Vector3 localCenter, float radius, float height, out WorldShape shape)
    {
        shape = default;
        shape.kind = ShapeKind.Capsule;
        shape.center = Vector3.Transform(localCenter, m);
        float sx = Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out shape.axisX);
        float sy = Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out shape.axisY);
        float sz = Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out shape.axisZ);
        float r = MathF.Abs(radius) * MathF.Max(sx, sz);
        float halfHeight = MathF.Max(MathF.Abs(height) * sy * 0.5f, r);
        shape.radius = r;
        shape.extents = new Vector3(0f, halfHeight - r, 0f);
        Vector3 half = Vector3.Abs(shape.axisY) * shape.extents.Y + new Vector3(r);
        shape.min = shape.center - half;
        shape.max = shape.center + half;
    }

    private static float Axis(Vector3 row, Vector3 fallback, out Vector3 axis)
    {
        float length = row.Length();
        axis = length > 1e-12f ? row / length : fallback;
        return length;
    }
}
