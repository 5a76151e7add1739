/*
 * Checks how the pool manager hands out, takes back, extends and resets copies of templates. It
 * needs no level or player, so it runs on a bare engine runtime with a log sink in place of the
 * gameplay harness. Template and Pool describe the contents, Pools turns them into a started
 * manager, and the tests then watch the live inPool lists and the copies' active state, parent and
 * scale.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Gameplay;
using ItemType = Strelvo.Game.Gameplay.PoolManager.ItemType;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class PoolManagerTests : IDisposable
{
    private readonly EngineRuntime runtime = new();
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// Inactive parent of the templates, which keeps the originals out of play while their copies
    /// are tested.
    /// </summary>
    private readonly GameObject parkedTemplates;

    public PoolManagerTests()
    {
        // The log is static, so a sink added here has to be removed in Dispose or it would go on
        // collecting during other tests.
        Log.AddSink(log);
        parkedTemplates = new GameObject("Templates");
        parkedTemplates.SetActive(false);
    }

    public void Dispose()
    {
        // The runtime goes first, so anything logged while it shuts down still reaches the sink.
        runtime.Dispose();
        Log.RemoveSink(log);
    }

    private PoolObject Template(string name)
    {
        var template = new GameObject(name, parkedTemplates.transform);
        // A scale other than 1 lets a test tell a return to the template's scale from a plain
        // reset to one.
        template.transform.localScale = new Vector3(2f);
        return template.AddComponent<PoolObject>();
    }

    /// <summary>A pool manager set up and started as the scheduler would.</summary>
    private PoolManager Pools(params PoolManager.pool[] pools)
    {
        var manager = new GameObject("PoolManager").AddComponent<PoolManager>();
        manager.pools.AddRange(pools);
        // The pools must be listed before these two calls; once they are done the preloaded copies
        // exist, switched off.
        manager.Initialize();
        manager.Startup();
        return manager;
    }

    private static PoolManager.pool Pool(ItemType type, params (string name, PoolObject template, int preload)[] templates)
    {
        var pool = new PoolManager.pool { poolName = type + "Pool", type = type };
        foreach (var (name, template, preload) in templates)
            pool.templates.Add(new PoolManager.pool.objects { name = name, template = template, preloadAmount = preload });
        return pool;
    }

    [Fact]
    public void A_request_beyond_the_preloaded_copies_makes_one_more_which_stays_in_the_pool()
    {
        PoolManager pools = Pools(Pool(ItemType.Effect, ("Spark", Template("Spark"), 2)));
        // This is the pool's own list, so its count follows later requests.
        List<PoolObject> copies = pools.pools[0].templates[0].inPool;
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.False(c.gameObject.activeSelf));

        PoolObject? a = pools.ActivateFromPool(ItemType.Effect, "Spark", null, new Vector3(1, 0, 0));
        PoolObject? b = pools.ActivateFromPool(ItemType.Effect, "Spark", null, new Vector3(2, 0, 0));
        PoolObject? c = pools.ActivateFromPool(ItemType.Effect, "Spark", null, new Vector3(3, 0, 0));

        Assert.Equal(3, copies.Count);
        // With both preloaded copies in use, the third request appends a new one at the end of the
        // list.
        Assert.Same(copies[2], c);
        Assert.True(a!.gameObject.activeSelf && b!.gameObject.activeSelf && c!.gameObject.activeSelf);
        Assert.Equal(new Vector3(3, 0, 0), c.transform.position);

        pools.DeactivateFromPool(c);
        Assert.False(c.gameObject.activeSelf);
        // The other two are still active, so the returned copy is the only free one and must be
        // handed out again without the pool growing.
        Assert.Same(c, pools.ActivateFromPool(ItemType.Effect, "Spark", null, Vector3.Zero));
        Assert.Equal(3, copies.Count);
    }

    [Fact]
    public void A_copy_handed_to_a_parent_goes_back_under_its_pool_with_its_rotation_and_scale_on_return()
    {
        PoolManager pools = Pools(Pool(ItemType.Effect, ("Spark", Template("Spark"), 1)));
        Transform home = pools.pools[0].root!;
        var holder = new GameObject("Holder");
        // The turned holder makes a leftover rotation visible: without a reset the copy would not
        // come back at identity.
        holder.transform.rotation = MathHelpers.FromEulerDegrees(0, 90, 0);

        PoolObject copy = pools.ActivateFromPool(ItemType.Effect, "Spark", holder.transform, new Vector3(5, 0, 0))!;
        Assert.Same(holder.transform, copy.transform.parent);
        copy.transform.localScale = new Vector3(9f);

        // The copy is returned through its own Restart, which undoes the parent, the rotation and
        // the scale of 9 and switches it off.
        copy.Restart();
        Assert.Same(home, copy.transform.parent);
        Assert.Equal(new Vector3(2f), copy.transform.localScale);
        Assert.Equal(Quaternion.Identity, copy.transform.rotation);
        Assert.False(copy.gameObject.activeSelf);
    }

    [Fact]
    public void Switching_an_object_off_without_resetting_its_parent_leaves_it_where_it_is()
    {
        PoolManager pools = Pools(Pool(ItemType.Effect, ("Spark", Template("Spark"), 1)));
        var holder = new GameObject("Holder");
        PoolObject copy = pools.ActivateFromPool(ItemType.Effect, "Spark", holder.transform, Vector3.Zero)!;
        copy.transform.localScale = new Vector3(9f);

        // Only the active state changes here; the holder and the scale of 9 stay.
        pools.DeactivateFromPool(copy.gameObject, ItemType.Effect, resetParent: false);
        Assert.False(copy.gameObject.activeSelf);
        Assert.Same(holder.transform, copy.transform.parent);
        Assert.Equal(new Vector3(9f), copy.transform.localScale);

        // The copy is already off, yet this second call must still move it back under the pool's
        // root.
        pools.DeactivateFromPool(copy.gameObject, ItemType.Effect, resetParent: true);
        Assert.Same(pools.pools[0].root, copy.transform.parent);
    }

    [Fact]
    public void Two_pools_of_one_kind_both_serve_requests_but_a_reset_by_kind_touches_only_the_first()
    {
        // Crown exists only in the second pool of the kind, so a request has to look beyond the
        // first match by kind.
        PoolManager pools = Pools(
            Pool(ItemType.Coin, ("Diamond", Template("Diamond"), 1)),
            Pool(ItemType.Coin, ("Crown", Template("Crown"), 1)));

        PoolObject diamond = pools.ActivateFromPool(ItemType.Coin, "Diamond", null, Vector3.Zero)!;
        PoolObject crown = pools.ActivateFromPool(ItemType.Coin, "Crown", null, Vector3.Zero)!;
        Assert.Same(pools.pools[1].templates[0].inPool[0], crown);
        // Extending adds a copy without activating it, unlike a request that finds none free.
        PoolObject? extra = pools.ExtendPool(ItemType.Coin, "Crown");
        Assert.Equal(2, pools.pools[1].templates[0].inPool.Count);
        Assert.False(extra!.gameObject.activeSelf);

        // The reset by kind stops at the first Coin pool, so the crown stays active until
        // ResetAll.
        pools.ResetPool(ItemType.Coin);
        Assert.False(diamond.gameObject.activeSelf);
        Assert.True(crown.gameObject.activeSelf);

        pools.ResetAll();
        Assert.False(crown.gameObject.activeSelf);
    }

    [Fact]
    public void A_name_no_pool_knows_is_logged_and_hands_out_nothing()
    {
        PoolManager pools = Pools(Pool(ItemType.Effect, ("Spark", Template("Spark"), 1)));
        // First a wrong name in an existing kind, then a known name in a kind that has no pool.
        // Both give null.
        Assert.Null(pools.ActivateFromPool(ItemType.Effect, "Sparks", null, Vector3.Zero));
        Assert.Null(pools.ActivateFromPool(ItemType.Obstacle, "Spark", null, Vector3.Zero));
        Assert.Contains(log.Lines, line => line.Contains("\"Sparks\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroyed_copies_are_dropped_by_a_full_reset()
    {
        PoolManager pools = Pools(Pool(ItemType.Effect, ("Spark", Template("Spark"), 3)));
        List<PoolObject> copies = pools.pools[0].templates[0].inPool;
        // Destroys the middle one of three, so the reset has to remove an entry from inside the
        // list and leave the other two.
        GameObject.Destroy(copies[1].gameObject);

        pools.ResetAll();
        Assert.Equal(2, copies.Count);
    }
}
