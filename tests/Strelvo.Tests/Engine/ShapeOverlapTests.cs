/*
 * Checks collider geometry straight from transforms and collider fields, with no physics step run.
 * The theory turns pairs of Shape records into live colliders through Make, has ComputeShape fill
 * a WorldShape for each, and asks ShapeTests.Overlap in both orders. Two facts build their own
 * objects to cover a scaled parent and an offset centre, reading bounds and ClosestPoint as well.
 * Each test creates its EngineRuntime before any GameObject and disposes it at the end.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Tests.Engine;

/// <summary>
/// The narrow phase against hand-worked cases. Most rows are chosen so that the world bounds
/// overlap while the shapes do not (or the other way round), which only a real shape test gets right.
/// </summary>
public class ShapeOverlapTests
{
    public enum Kind { Box, Sphere, Capsule }

    /// <summary>
    /// The meaning of size depends on kind: edge length for a box, radius for a sphere or capsule.
    /// Make reads height for capsules alone, and scale goes onto the transform, not into the
    /// collider.
    /// </summary>
    public sealed record Shape(Kind kind, Vector3 position, Vector3 euler, Vector3 scale, float size, float height = 2f)
    {
        public override string ToString() => kind + " at " + position + " turned " + euler;
    }

    /// <summary>
    /// A unit box turned 45 degrees reaches 0.5 * √2 ≈ 0.707 along the axis its edge points at,
    /// while its faces stay 0.5 from the centre. The turned rows rest on these two numbers.
    /// </summary>
    private static Shape Box(float x, float y, float z, float ex = 0, float ey = 0, float ez = 0, float size = 1f) =>
        new(Kind.Box, new Vector3(x, y, z), new Vector3(ex, ey, ez), Vector3.One, size);
    private static Shape Sphere(float x, float y, float z, float radius) => new(Kind.Sphere, new Vector3(x, y, z), Vector3.Zero, Vector3.One, radius);
    /// <summary>
    /// Height is the full length with both caps. Radius 0.5 and height 2 give a core segment from y
    /// = -0.5 to 0.5, so the sphere at (0, 0.9, 0.6) is 0.721 from it, just past the summed radii
    /// of 0.7.
    /// </summary>
    private static Shape Capsule(float x, float y, float z, float radius, float height, float ez = 0) =>
        new(Kind.Capsule, new Vector3(x, y, z), new Vector3(0, 0, ez), Vector3.One, radius, height);

    /// <summary>
    /// Rows tend to come in near-miss pairs around a computed limit. For the crossing edges the
    /// limit is 0.707 + 0.707 = 1.414, so 1.45 is apart and 1.40 overlaps. At 1.45 the face normals
    /// of both boxes still show overlap; the gap appears just along x, the cross product of the two
    /// edges, so a test that tries face normals alone fails that row.
    /// </summary>
    public static TheoryData<string, Shape, Shape, bool> Cases => new()
    {
        { "spheres touching", Sphere(0, 0, 0, 0.5f), Sphere(0.99f, 0, 0, 0.5f), true },
        { "spheres apart", Sphere(0, 0, 0, 0.5f), Sphere(1.01f, 0, 0, 0.5f), false },
        { "turned box reaches out with its edge", Box(0, 0, 0, ey: 45), Sphere(0.75f, 0, 0, 0.1f), true },
        { "turned box leaves its old corner empty", Box(0, 0, 0, ey: 45), Sphere(0.5f, 0, 0.5f, 0.1f), false },
        { "unturned box fills its corner", Box(0, 0, 0), Sphere(0.5f, 0, 0.5f, 0.1f), true },
        { "capsule cap is round", Capsule(0, 0, 0, 0.5f, 2f), Sphere(0, 0.9f, 0.6f, 0.2f), false },
        { "capsule side", Capsule(0, 0, 0, 0.5f, 2f), Sphere(0, 0, 0.65f, 0.2f), true },
        { "capsule laid along x reaches x", Capsule(0, 0, 0, 0.3f, 2f, ez: 90), Sphere(0.9f, 0, 0, 0.05f), true },
        { "standing capsule does not reach x", Capsule(0, 0, 0, 0.3f, 2f), Sphere(0.9f, 0, 0, 0.05f), false },
        { "running avatar meets a bar at head height", Capsule(0, 0.9f, 0, 0.3f, 1.8f), new Shape(Kind.Box, new(0, 1.2f, 0), Vector3.Zero, new(3, 0.2f, 0.2f), 1f), true },
        { "sliding avatar passes under it", Capsule(0, 0.5f, 0, 0.3f, 0.8f), new Shape(Kind.Box, new(0, 1.2f, 0), Vector3.Zero, new(3, 0.2f, 0.2f), 1f), false },
        { "capsule against a turned box's edge", Capsule(0, 0, 0, 0.3f, 2f), Box(0.95f, 0, 0, ez: 45), true },
        { "capsule beside a turned box", Capsule(0, 0, 0, 0.3f, 2f), Box(1.05f, 0, 0, ez: 45), false },
        { "turned boxes side by side on the diagonal", Box(0, 0, 0, ey: 45), Box(0.8f, 0, 0.8f, ey: 45), false },
        { "turned boxes overlapping on the diagonal", Box(0, 0, 0, ey: 45), Box(0.65f, 0, 0.65f, ey: 45), true },
        { "edges crossing apart", Box(0, 0, 0, ez: 45), Box(1.45f, 0, 0, ey: 45), false },
        { "edges crossing through", Box(0, 0, 0, ez: 45), Box(1.40f, 0, 0, ey: 45), true },
        { "box inside a box", Box(0, 0, 0, size: 4f), Box(0.3f, 0.2f, 0.1f, 10, 20, 30, size: 0.5f), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_overlap_exactly_where_they_meet(string description, Shape a, Shape b, bool expected)
    {
        using var runtime = new EngineRuntime();
        Collider first = Make(a);
        Collider second = Make(b);
        first.ComputeShape(out WorldShape shapeA);
        second.ComputeShape(out WorldShape shapeB);
        Assert.True(expected == ShapeTests.Overlap(shapeA, shapeB), description);
        // The answer must not depend on argument order, even when the two kinds differ.
        Assert.True(expected == ShapeTests.Overlap(shapeB, shapeA), description + " (swapped)");
    }

    [Fact]
    public void A_scaled_parent_stretches_the_shapes_under_it()
    {
        using var runtime = new EngineRuntime();
        var parent = new GameObject("Stretched");
        // The unit box becomes 4 wide, so it ends at x = 2. A sphere of radius 0.05 at 1.9 is
        // inside, and at 2.2 it reaches back to 2.15 and misses. If the parent's scale were
        // ignored the box would end at 0.5 and the first check would fail.
        parent.transform.localScale = new Vector3(4, 1, 1);
        var child = new GameObject("Box", parent.transform);
        var box = child.AddComponent<BoxCollider>();
        var sphereObject = new GameObject("Sphere");
        var sphere = sphereObject.AddComponent<SphereCollider>();
        sphere.radius = 0.05f;

        sphereObject.transform.position = new Vector3(1.9f, 0, 0);
        Assert.True(Overlaps(box, sphere));
        sphereObject.transform.position = new Vector3(2.2f, 0, 0);
        Assert.False(Overlaps(box, sphere));

        Bounds bounds = box.bounds;
        EngineTestExtensions.AssertNear(new Vector3(-2, -0.5f, -0.5f), bounds.min);
        EngineTestExtensions.AssertNear(new Vector3(2, 0.5f, 0.5f), bounds.max);
    }

    [Fact]
    public void Collider_centre_is_offset_in_the_objects_own_space()
    {
        using var runtime = new EngineRuntime();
        var go = new GameObject("Turned");
        go.transform.localRotation = MathHelpers.FromEulerDegrees(0, 90, 0);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0, 2);
        box.size = new Vector3(1, 1, 0.2f);
        // Local +z is world +x after the turn, and the thin side lies along x.
        Bounds bounds = box.bounds;
        // The turn carries the centre (0, 0, 2) to (2, 0, 0) and swaps the x and z extents, so the
        // 0.2 depth becomes the width.
        EngineTestExtensions.AssertNear(new Vector3(2, 0, 0), bounds.center);
        EngineTestExtensions.AssertNear(new Vector3(0.2f, 1, 1), bounds.size);
        // Seen from the origin, the near face is half the thin side before the centre: 2 - 0.1 =
        // 1.9.
        EngineTestExtensions.AssertNear(new Vector3(1.9f, 0, 0), box.ClosestPoint(Vector3.Zero));
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        a.ComputeShape(out WorldShape shapeA);
        b.ComputeShape(out WorldShape shapeB);
        return ShapeTests.Overlap(shapeA, shapeB);
    }

    /// <summary>
    /// The object gets no parent, so the local values set here are also its world values. The
    /// collider is configured before AddComponent receives it, and the default branch takes the
    /// capsule.
    /// </summary>
    private static Collider Make(Shape shape)
    {
        var go = new GameObject(shape.kind.ToString());
        go.transform.localPosition = shape.position;
        go.transform.localEulerAngles = shape.euler;
        go.transform.localScale = shape.scale;
        switch (shape.kind)
        {
            case Kind.Box:
                return go.AddComponent(new BoxCollider { size = new Vector3(shape.size) });
            case Kind.Sphere:
                return go.AddComponent(new SphereCollider { radius = shape.size });
            default:
                return go.AddComponent(new CapsuleCollider { radius = shape.size, height = shape.height });
        }
    }
}
