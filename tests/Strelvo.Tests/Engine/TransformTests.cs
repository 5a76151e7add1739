/*
 * Checks how transforms combine along a parent chain and how they react to change. Each test
 * builds a small hierarchy under a fresh EngineRuntime, sets local values, and compares world
 * results with numbers worked out by hand or with quaternion arithmetic. Some tests then move a
 * parent or reparent a child and read again, which shows that world values follow and that
 * SetParent rewrites local ones when asked to keep the pose. Path lookup and the refusal of cycles
 * are covered too.
 */
using System.Numerics;
using Strelvo.Engine;
using static Strelvo.Tests.Engine.EngineTestExtensions;

namespace Strelvo.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Angles are in degrees, and the turns are applied about z, then x, then y.
    /// </summary>
    private static Quaternion Euler(float x, float y, float z) => MathHelpers.FromEulerDegrees(x, y, z);

    [Fact]
    public void Child_rotation_is_applied_before_the_parents()
    {
        using var runtime = new EngineRuntime();
        var parent = new GameObject("Parent");
        parent.transform.localRotation = Euler(90, 0, 0);
        var child = new GameObject("Child", parent.transform);
        child.transform.localRotation = Euler(0, 90, 0);

        // Local forward turns to +x about y, which the parent's turn about x leaves alone;
        // local up stays up under the child's turn and the parent tips it to +z.
        AssertNear(Vector3.UnitX, child.transform.forward);
        AssertNear(Vector3.UnitZ, child.transform.up);
        // With no offset or scale anywhere in the chain, a point and a direction transform alike,
        // so both calls can be held to plain unit axes.
        AssertNear(Vector3.UnitX, child.transform.TransformPoint(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, child.transform.TransformDirection(Vector3.UnitY));
    }

    [Fact]
    public void Points_round_trip_through_rotated_scaled_and_moved_parents()
    {
        using var runtime = new EngineRuntime();
        var root = new GameObject("Root");
        root.transform.localPosition = new Vector3(3, -2, 10);
        root.transform.localRotation = Euler(20, 45, -30);
        // The uneven scale makes the order of operations matter. The middle object's quarter turn
        // maps axes onto axes, so no shear enters the chain.
        root.transform.localScale = new Vector3(2, 0.5f, 3);
        var middle = new GameObject("Middle", root.transform);
        middle.transform.localPosition = new Vector3(0, 1, 2);
        middle.transform.localRotation = Euler(0, 90, 0);
        var leaf = new GameObject("Leaf", middle.transform);
        leaf.transform.localPosition = new Vector3(1, 0, 0);
        leaf.transform.localScale = new Vector3(1, 2, 1);

        Vector3[] points = { Vector3.Zero, new(1, 2, 3), new(-4, 0.5f, 7), new(100, -50, 0.25f) };
        foreach (Vector3 p in points)
        {
            // Both directions are tried, as an inverse that is right one way round must also undo
            // itself the other way. The tolerance is wider because float error grows with
            // coordinates as large as 100.
            AssertNear(p, leaf.transform.InverseTransformPoint(leaf.transform.TransformPoint(p)), 1e-3f);
            AssertNear(p, leaf.transform.TransformPoint(leaf.transform.InverseTransformPoint(p)), 1e-3f);
        }

        // The leaf's own origin, worked out by hand from the chain.
        Vector3 inMiddle = Vector3.Transform(new Vector3(1, 0, 0), Euler(0, 90, 0)) + new Vector3(0, 1, 2);
        // The quarter turn takes (1, 0, 0) to (0, 0, -1), so inMiddle is (0, 1, 1). The root then
        // scales it to (0, 0.5, 3), rotates it and moves it, in that order; scaling after the
        // rotation would give another point.
        Vector3 expected = Vector3.Transform(inMiddle * new Vector3(2, 0.5f, 3), Euler(20, 45, -30)) + new Vector3(3, -2, 10);
        AssertNear(expected, leaf.transform.position, 1e-3f);

        // Setting a world position under that chain lands exactly there.
        leaf.transform.position = new Vector3(7, 8, 9);
        // The setter has to convert the world point into the parent's space, undoing offset,
        // rotation and uneven scale, for the getter to return the same point.
        AssertNear(new Vector3(7, 8, 9), leaf.transform.position, 1e-3f);
    }

    [Fact]
    public void Moving_a_parent_moves_the_cached_world_pose_of_its_descendants()
    {
        using var runtime = new EngineRuntime();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.transform);
        var grandchild = new GameObject("Grandchild", child.transform);
        grandchild.transform.localPosition = new Vector3(0, 0, 1);
        // Reading the position here makes sure a world pose has been worked out before the root
        // moves, so a stale one would show up below.
        AssertNear(new Vector3(0, 0, 1), grandchild.transform.position);
        int version = grandchild.transform.version;

        root.transform.localPosition = new Vector3(5, 0, 0);
        root.transform.localRotation = Euler(0, 90, 0);
        // The turn takes the local (0, 0, 1) to (1, 0, 0), and the root's x of 5 brings it to 6.
        // The change sits two levels up, so it has to reach past the direct child.
        AssertNear(new Vector3(6, 0, 0), grandchild.transform.position);
        // The version must differ after an ancestor's change, though nothing was set on the
        // grandchild itself. By how much it moves is left open.
        Assert.NotEqual(version, grandchild.transform.version);
    }

    [Fact]
    public void World_scale_follows_the_childs_own_axes_under_a_stretched_parent()
    {
        using var runtime = new EngineRuntime();
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(2, 1, 1);
        var child = new GameObject("Child", parent.transform);
        // The child's y axis comes to lie along the parent's x and picks up the 2. Multiplying
        // local scales component by component would give (2, 1, 1) instead.
        child.transform.localRotation = Euler(0, 0, 90);

        // The child's x axis lies along the parent's y, which is not stretched.
        AssertNear(new Vector3(1, 2, 1), child.transform.lossyScale);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_values()
    {
        using var runtime = new EngineRuntime();
        var oldParent = new GameObject("Old");
        oldParent.transform.localPosition = new Vector3(1, 2, 3);
        oldParent.transform.localRotation = Euler(0, 30, 0);
        var newParent = new GameObject("New");
        newParent.transform.localPosition = new Vector3(-4, 0, 8);
        newParent.transform.localRotation = Euler(0, 0, 90);
        newParent.transform.localScale = new Vector3(2, 3, 1);

        var kept = new GameObject("Kept", oldParent.transform);
        kept.transform.localPosition = new Vector3(0, 1, 0);
        kept.transform.localRotation = Euler(10, 0, 0);
        // The world values are taken before reparenting, as the old parent's contribution can't be
        // read from the object afterwards.
        Vector3 worldPosition = kept.transform.position;
        Quaternion worldRotation = kept.transform.rotation;
        Vector3 worldScale = kept.transform.lossyScale;

        // Without the second argument the world pose is kept, so the local values must be
        // recomputed against a parent that is moved, turned and unevenly scaled.
        kept.transform.SetParent(newParent.transform);
        Assert.Same(newParent.transform, kept.transform.parent);
        AssertNear(worldPosition, kept.transform.position);
        AssertSameRotation(worldRotation, kept.transform.rotation);
        AssertNear(worldScale, kept.transform.lossyScale);

        var moved = new GameObject("Moved", oldParent.transform);
        moved.transform.localPosition = new Vector3(0, 1, 0);
        moved.transform.SetParent(newParent.transform, worldPositionStays: false);
        AssertNear(new Vector3(0, 1, 0), moved.transform.localPosition);
        // Keeping the local (0, 1, 0) makes the object jump: the new parent scales it to (0, 3,
        // 0), turns it to (-3, 0, 0) and moves it to (-7, 0, 8).
        AssertNear(newParent.transform.TransformPoint(new Vector3(0, 1, 0)), moved.transform.position);

        // A null parent makes the object a scene root, so it must be listed in rootObjects as well
        // as keep its place in the world.
        kept.transform.SetParent(null);
        Assert.Null(kept.transform.parent);
        Assert.Contains(kept, kept.scene!.rootObjects);
        AssertNear(worldPosition, kept.transform.position);
    }

    [Fact]
    public void SetParent_refuses_a_cycle()
    {
        using var runtime = new EngineRuntime();
        var a = new GameObject("A");
        var b = new GameObject("B", a.transform);
        // B already hangs under A, so accepting this call would leave a chain of parents with no
        // root.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    [Fact]
    public void Euler_angles_are_applied_z_then_x_then_y_and_read_back()
    {
        using var runtime = new EngineRuntime();
        var go = new GameObject("Turned");
        go.transform.localEulerAngles = new Vector3(30, 60, 45);
        // A quaternion product acts from right to left, so the z turn comes first and the y turn
        // last.
        Quaternion expected = Euler(0, 60, 0) * Euler(30, 0, 0) * Euler(0, 0, 45);
        AssertSameRotation(expected, go.transform.localRotation);
        // Going through a quaternion and back loses some precision, hence the wider tolerance. An
        // x angle of 30 stays well away from 90, where different angle triples describe the same
        // rotation.
        AssertNear(new Vector3(30, 60, 45), go.transform.localEulerAngles, 1e-2f);
    }

    [Fact]
    public void Find_walks_a_slash_separated_path()
    {
        using var runtime = new EngineRuntime();
        var root = new GameObject("Gameplay");
        var player = new GameObject("PlayerRoot", root.transform);
        var follow = new GameObject("FollowRoot", player.transform);
        // Transform.Find starts below the transform it is called on, so the root's own name is
        // left out. GameObject.Find starts from the scene and needs it.
        Assert.Same(follow.transform, root.transform.Find("PlayerRoot/FollowRoot"));
        // A path that matches part of the way gives null, not the last object found.
        Assert.Null(root.transform.Find("PlayerRoot/Missing"));
        Assert.Same(follow, GameObject.Find("Gameplay/PlayerRoot/FollowRoot"));
    }
}
