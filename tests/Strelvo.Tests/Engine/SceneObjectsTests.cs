/*
 * Covers SceneObjects.Instantiate, which copies an object with its children and components. The
 * rule under test is where references lead: those into the copied hierarchy are redirected to the
 * copy, while those to outside objects and assets stay shared. Plain data such as lists and arrays
 * is duplicated. The copy then wakes, or stays asleep, according to its own active state.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Tests.Engine;

public sealed class SceneObjectsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so every
    /// test has its own runtime.
    /// </summary>
    private readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Not a component, just data held in a list: the copy must duplicate it and still redirect the
    /// collider inside it.
    /// </summary>
    private sealed class Part
    {
        public Collider? collider;
        public Material? material;
    }

    private sealed class Holder : Component
    {
        public Transform? child;
        public Transform? outside;
        public SphereCollider? own;
        public List<Part> parts = new();
        public int[] numbers = { 1, 2 };
        /// <summary>
        /// The copy keeps the initial value -1 and not the original's 42, as a handle stands for
        /// something that belongs to one instance.
        /// </summary>
        [NotCopied] public int handle = -1;
        /// <summary>
        /// Excluded from copying so that it counts the copy's own Awake calls. The original already
        /// stands at 1, so a copied value would end at 2.
        /// </summary>
        [NotCopied] public int awakeCount;
        public override void Awake() => awakeCount++;
    }

    [Fact]
    public void A_copy_points_into_itself_shares_assets_and_outside_objects_and_skips_runtime_handles()
    {
        var outside = new GameObject("Outside");
        var shared = new Material("Shared");
        var original = new GameObject("Original") { tag = "Obstacle", layer = 9 };
        original.transform.localScale = new Vector3(2f);
        var child = new GameObject("Child", original.transform);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var sphere = child.AddComponent(new SphereCollider { radius = 3f });
        var holder = original.AddComponent(new Holder { child = child.transform, outside = outside.transform, own = sphere, handle = 42 });
        holder.parts.Add(new Part { collider = sphere, material = shared });
        // Switched off after setup, to check that a child's own active flag is copied while the
        // root stays active.
        child.SetActive(false);

        GameObject copy = SceneObjects.Instantiate(original);

        var copied = copy.GetComponent<Holder>()!;
        Transform copiedChild = copy.transform.Find("Child")!;
        Assert.Equal("Obstacle", copy.tag);
        Assert.Equal(9, copy.layer);
        Assert.Equal(new Vector3(2f), copy.transform.localScale);
        Assert.Same(copiedChild, copied.child);
        Assert.Same(outside.transform, copied.outside);
        Assert.Same(copiedChild.gameObject.GetComponent<SphereCollider>(), copied.own);
        Assert.Equal(3f, copied.own!.radius);
        // Both the list and its elements must be new: a shared element would let a change in the
        // copy show up in the original.
        Assert.NotSame(holder.parts, copied.parts);
        Assert.NotSame(holder.parts[0], copied.parts[0]);
        Assert.Same(copied.own, copied.parts[0].collider);
        Assert.Same(shared, copied.parts[0].material);
        Assert.NotSame(holder.numbers, copied.numbers);
        Assert.Equal(holder.numbers, copied.numbers);
        Assert.Equal(-1, copied.handle);
        Assert.Equal(1, copied.awakeCount);
        Assert.False(copiedChild.gameObject.activeSelf);
        Assert.True(copy.activeSelf);
    }

    [Fact]
    public void A_copy_of_a_live_collider_takes_part_in_physics_on_its_own()
    {
        var original = new GameObject("Ball");
        original.AddComponent(new SphereCollider { radius = 1f });
        GameObject copy = SceneObjects.Instantiate(original);
        copy.transform.position = new Vector3(10f, 0f, 0f);
        var hits = new RaycastHit[4];

        // The original stays at x 0 with radius 1, far from this ray, so the single hit must be
        // the copy, found at its new position and registered once.
        int n = Physics.RaycastNonAlloc(new Vector3(10f, 5f, 0f), -Vector3.UnitY, hits, 10f);

        Assert.Equal(1, n);
        Assert.Same(copy.GetComponent<SphereCollider>(), hits[0].collider);
    }

    [Fact]
    public void A_copy_of_an_inactive_object_stays_asleep_under_its_new_parent()
    {
        var parent = new GameObject("Parent");
        var original = new GameObject("Original");
        original.AddComponent<Holder>();
        original.SetActive(false);

        // The original woke when Holder was added, but its copy is inactive from the start.
        // Placing it under an active parent must not wake it, so its count stays 0.
        GameObject copy = SceneObjects.Instantiate(original, parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        Assert.False(copy.activeSelf);
        Assert.Equal(0, copy.GetComponent<Holder>()!.awakeCount);
    }
}
