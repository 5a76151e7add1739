/*
 * Checks ray, swept-sphere and overlap queries against boxes and capsules placed at hand-computed
 * positions. Each test first creates an EngineRuntime, which the using declaration disposes at the
 * end, then adds colliders and queries them through the static Physics calls. Queries fill a
 * buffer the caller owns and return how many entries they wrote, so entries past the count mean
 * nothing. No frame is run: colliders have to be found as soon as they are added.
 */
using System.Numerics;
using Strelvo.Engine;
using static Strelvo.Tests.Engine.EngineTestExtensions;

namespace Strelvo.Tests.Engine;

public class CastTests
{
    /// <summary>
    /// Layers are bit positions, so a query mask is built as 1 &lt;&lt; Floor, which is 256, and
    /// not as the number 8 itself.
    /// </summary>
    private const int Floor = 8;
    private const int Decoration = 10;

    /// <summary>
    /// Size is the full edge length: a block at y 0 with height 1 spans -0.5 to 0.5. The position
    /// is set before the collider is added, so the collider joins an object that is already in
    /// place.
    /// </summary>
    private static BoxCollider Block(string name, Vector3 position, Vector3 size, int layer = Floor, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        return go.AddComponent(new BoxCollider { size = size, isTrigger = trigger });
    }

    [Fact]
    public void A_ray_reports_hits_nearest_first_and_a_full_buffer_keeps_the_nearest()
    {
        using var runtime = new EngineRuntime();
        // Three floors stacked under the probe, made in an order that is not their distance order.
        Block("Low", new Vector3(0, -4, 0), new Vector3(4, 1, 4));
        Block("High", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        Block("Middle", new Vector3(0, -2, 0), new Vector3(4, 1, 4));

        var hits = new RaycastHit[8];
        // The top faces lie at y 0.5, -1.5 and -3.5, so from y 2 the distances are 1.5, 3.5 and
        // 5.5.
        int count = Physics.RaycastNonAlloc(new Vector3(0, 2, 0), -Vector3.UnitY, hits, 10f);
        Assert.Equal(3, count);
        Assert.Equal(new[] { "High", "Middle", "Low" }, new[] { hits[0].collider!.name, hits[1].collider!.name, hits[2].collider!.name });
        Assert.Equal(1.5f, hits[0].distance, 4);
        AssertNear(new Vector3(0, 0.5f, 0), hits[0].point);
        AssertNear(Vector3.UnitY, hits[0].normal);

        var one = new RaycastHit[1];
        // The direction has length 5 here, and the query still has to find the block. With room
        // for one hit the count is 1, and the entry must be the nearest block although Low was
        // created first.
        Assert.Equal(1, Physics.RaycastNonAlloc(new Vector3(0, 2, 0), new Vector3(0, -5, 0), one, 10f));
        Assert.Equal("High", one[0].collider!.name);

        // A reach of 3.6 takes in the hits at 1.5 and 3.5 but not the one at 5.5.
        Assert.Equal(2, Physics.RaycastNonAlloc(new Vector3(0, 2, 0), -Vector3.UnitY, hits, 3.6f));
        Assert.True(Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, out RaycastHit nearest, float.PositiveInfinity));
        Assert.Equal("High", nearest.collider!.name);
    }

    [Fact]
    public void Masks_triggers_inactive_objects_and_a_start_inside_are_left_out()
    {
        using var runtime = new EngineRuntime();
        Block("Floor", new Vector3(0, -1, 0), new Vector3(4, 1, 4));
        Block("Lamp", new Vector3(0, 1, 0), new Vector3(1, 0.2f, 1), layer: Decoration);
        Block("Gem", new Vector3(0, 0.2f, 0), new Vector3(0.3f, 0.3f, 0.3f), trigger: true);
        BoxCollider hidden = Block("Hidden", new Vector3(0, 0, 0), new Vector3(4, 0.1f, 4));
        hidden.gameObject.SetActive(false);
        var hits = new RaycastHit[8];
        Vector3 origin = new(0, 2, 0);

        // Lamp, Gem and Floor are met at 0.9, 1.65 and 2.5; Hidden lies in the path too but is
        // inactive. The floor mask then drops Lamp, and refusing triggers drops Gem.
        Assert.Equal(3, Physics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, 10f));
        Assert.Equal(2, Physics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, 10f, 1 << Floor));
        Assert.Equal(1, Physics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, 10f, 1 << Floor, includeTriggers: false));
        Assert.Equal("Floor", hits[0].collider!.name);

        // From inside the floor block the ray does not meet that block.
        Assert.Equal(0, Physics.RaycastNonAlloc(new Vector3(0, -1, 0), -Vector3.UnitY, hits, 10f, 1 << Floor));
        // A zero direction gives no line to follow, so the query reports no hits instead of
        // throwing.
        Assert.Equal(0, Physics.RaycastNonAlloc(origin, Vector3.Zero, hits, 10f));
    }

    [Fact]
    public void A_turned_box_is_hit_on_its_slanted_face()
    {
        using var runtime = new EngineRuntime();
        BoxCollider box = Block("Ramp", Vector3.Zero, Vector3.One);
        // Turning the unit cube by 45 degrees about z puts an edge on top at y √0.5, about 0.707,
        // so the ray from y 3 travels about 2.293.
        box.transform.localRotation = MathHelpers.FromEulerDegrees(0, 0, 45);
        var hits = new RaycastHit[1];
        // Straight down onto the top corner, then from the side onto a face.
        Assert.Equal(1, Physics.RaycastNonAlloc(new Vector3(0, 3, 0), -Vector3.UnitY, hits, 10f));
        Assert.Equal(3f - MathF.Sqrt(0.5f), hits[0].distance, 3);
        // The upper right face satisfies x + y = 0.707, so at y 0.2 the ray meets it near x 0.507.
        // The normal must come back in world space, turned with the box.
        Assert.Equal(1, Physics.RaycastNonAlloc(new Vector3(2, 0.2f, 0), -Vector3.UnitX, hits, 10f));
        AssertNear(Vector3.Normalize(new Vector3(1, 1, 0)), hits[0].normal, 1e-3f);
        // At x 0.6 the slanted face is only at y 0.107, 2.893 below the start, so a reach of 2.2
        // ends above it.
        Assert.Equal(0, Physics.RaycastNonAlloc(new Vector3(0.6f, 3, 0), -Vector3.UnitY, hits, 2.2f));
    }

    [Fact]
    public void A_capsule_is_hit_on_its_side_and_on_its_round_cap()
    {
        using var runtime = new EngineRuntime();
        var go = new GameObject("Avatar");
        // Height includes both caps: with radius 0.5 and height 2 the capsule spans y -1 to 1, and
        // its straight side runs from -0.5 to 0.5. The side ray at y 0.2 therefore meets the
        // cylinder, and the one from above meets the tip after 2.
        go.AddComponent(new CapsuleCollider { radius = 0.5f, height = 2f });
        var hits = new RaycastHit[1];

        Assert.Equal(1, Physics.RaycastNonAlloc(new Vector3(-3, 0.2f, 0), Vector3.UnitX, hits, 10f));
        Assert.Equal(2.5f, hits[0].distance, 4);
        AssertNear(-Vector3.UnitX, hits[0].normal);

        Assert.Equal(1, Physics.RaycastNonAlloc(new Vector3(0, 3, 0), -Vector3.UnitY, hits, 10f));
        Assert.Equal(2f, hits[0].distance, 4);

        // Off centre over the cap the sphere end is lower than a flat top would be.
        Assert.Equal(1, Physics.RaycastNonAlloc(new Vector3(0.4f, 3, 0), -Vector3.UnitY, hits, 10f));
        // The cap's sphere is centred at y 0.5. At x 0.4 its surface is √(0.25 - 0.16) = 0.3
        // higher, at 0.8, which gives 2.2.
        Assert.Equal(3f - (0.5f + MathF.Sqrt(0.25f - 0.16f)), hits[0].distance, 3);
    }

    [Fact]
    public void A_swept_sphere_meets_what_a_ray_would_pass_and_reports_a_start_overlap_at_zero()
    {
        using var runtime = new EngineRuntime();
        // A post 0.4 to the side of the sight line: a thin ray passes, a sphere of 0.5 does not.
        Block("Post", new Vector3(0.6f, 0, 5), new Vector3(0.4f, 4, 0.4f), layer: Decoration);
        // The front face of this block is at z 0, exactly where the casts begin, and such a start
        // on the surface still counts as a hit for the ray.
        Block("Near", new Vector3(0, 0, 0.1f), new Vector3(0.2f, 0.2f, 0.2f), layer: Decoration);
        var hits = new RaycastHit[20];
        int mask = 1 << Decoration;

        Assert.Equal(1, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, 10f, mask));
        Assert.Equal("Near", hits[0].collider!.name);

        int count = Physics.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, hits, 10f, mask);
        Assert.Equal(2, count);
        Assert.Equal("Near", hits[0].collider!.name);
        // The sphere already overlaps Near before it moves, so the hit is reported at distance 0
        // and sorts ahead of Post.
        Assert.Equal(0f, hits[0].distance);
        Assert.Equal("Post", hits[1].collider!.name);
        // The sphere first touches the post's edge nearest the line, at x 0.4, z 4.8: 0.3 before it.
        Assert.Equal(4.5f, hits[1].distance, 3);
        AssertNear(new Vector3(0.4f, 0, 4.8f), hits[1].point, 1e-3f);

        // Starting at z 1 the sphere has Near 0.8 behind it, and its radius of 0.15 does not span
        // the 0.4 gap to Post.
        Assert.Equal(0, Physics.SphereCastNonAlloc(new Vector3(0, 0, 1), 0.15f, Vector3.UnitZ, hits, 10f, mask));
    }

    [Fact]
    public void A_swept_sphere_rounds_a_box_corner()
    {
        using var runtime = new EngineRuntime();
        Block("Cube", Vector3.Zero, Vector3.One);
        var hits = new RaycastHit[1];
        // Aimed past the top-right edge by 0.1: only the rounded edge of the grown box is in the way.
        Vector3 origin = new(0.6f, 0.6f, -5);
        Assert.Equal(1, Physics.SphereCastNonAlloc(origin, 0.2f, Vector3.UnitZ, hits, 10f));
        // The centre line passes 0.1 outside the edge on both axes, a squared gap of 0.02. The
        // sphere touches the corner when its centre is √(0.04 - 0.02), about 0.141, before the
        // front face, so it travels about 4.359.
        float dz = MathF.Sqrt(0.04f - 0.02f);
        Assert.Equal(4.5f - dz, hits[0].distance, 3);
        AssertNear(new Vector3(0.5f, 0.5f, -0.5f), hits[0].point, 1e-3f);
        // Each axis is off by 0.16, less than the radius, but the diagonal gap is about 0.226. A
        // box merely widened by 0.2 would report a false hit here.
        Assert.Equal(0, Physics.SphereCastNonAlloc(new Vector3(0.66f, 0.66f, -5), 0.2f, Vector3.UnitZ, hits, 10f));
    }

    [Fact]
    public void Overlap_sphere_finds_what_touches_it_within_the_mask()
    {
        using var runtime = new EngineRuntime();
        Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        Block("Lamp", new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.2f, 0.2f), layer: Decoration);
        Block("Far", new Vector3(0, 0, 10), Vector3.One);
        var found = new Collider[4];
        // The sphere spans y -0.1 to 0.5, which reaches the floor top at 0 and the lamp bottom at
        // 0.4.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(new Vector3(0, 0.2f, 0), 0.3f, found));
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0, 0.2f, 0), 0.3f, found, 1 << Floor));
        Assert.Equal("Floor", found[0].name);
        var tiny = new Collider[1];
        // Two colliders touch the sphere, but the count is capped at the buffer length. Which of
        // them is kept is left open.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0, 0.2f, 0), 0.3f, tiny));
    }
}
