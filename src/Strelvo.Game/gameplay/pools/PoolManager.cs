/*
 * Lends out and takes back copies of templates, with a copy's own active flag as the record of
 * whether it is in use. Initialize builds a root and the preloaded copies for each pool, and
 * Startup switches those copies off, which makes them available. A request takes the first
 * inactive copy or makes another, then places it and switches it on; a return runs the copy's
 * Restart, which puts it back under its root and switches it off. Copies stay in their template's
 * list while lent, so the bulk resets reach those in use too.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;

/// <summary>
/// Keeps copies of the objects that appear again and again during a run (the camera-shake effect
/// above all), so nothing is created while playing as long as a free copy exists. Pools only grow.
/// </summary>
public sealed class PoolManager : Manager
{
    public enum ItemType
    {
        Effect = 0,
        Coin = 1,
        Powerups = 2,
        Obstacle = 3,
    }

#pragma warning disable CS8981 // the records keep the lower-case names the game's documents give them
    /// <summary>One pool: its kind, the templates pooled in it, and the parent of their copies.</summary>
    public sealed class pool
    {
        /// <summary>One template of a pool and every copy made of it, active or not, in creation order.</summary>
        public sealed class objects
        {
            public string name = "";
            public PoolObject? template;
            /// <summary>
            /// Zero creates nothing up front; the first request then goes through ExtendPool.
            /// </summary>
            public int preloadAmount;
            public List<PoolObject> inPool = new();
        }

        public string poolName = "";
        public ItemType type;
        public List<objects> templates = new();
        public Transform? root;
    }
#pragma warning restore CS8981

    public static PoolManager Instance { get; private set; } = null!;

    public List<pool> pools = new();

    public override void Initialize()
    {
        Instance = this;
        SetupPools();
    }

    /// <summary>
    /// Meant to run once: each call makes new roots and appends to the same lists, so a
    /// preloadAmount of 5 would give 10 copies after a second call.
    /// </summary>
    public void SetupPools()
    {
        for (int p = 0; p < pools.Count; p++)
        {
            pool entry = pools[p];
            entry.root = new GameObject(entry.poolName, transform).transform;
            for (int t = 0; t < entry.templates.Count; t++)
            {
                pool.objects template = entry.templates[t];
                for (int i = 0; i < template.preloadAmount; i++)
                {
                    PoolObject? copy = MakeCopy(entry, template);
                    if (copy != null) template.inPool.Add(copy);
                }
            }
        }
    }

    /// <summary>
    /// Until this has run, a preloaded copy that is still active counts as in use, and FindFree
    /// passes over it.
    /// </summary>
    public override void Startup()
    {
        for (int p = 0; p < pools.Count; p++)
        {
            List<pool.objects> templates = pools[p].templates;
            for (int t = 0; t < templates.Count; t++)
            {
                List<PoolObject> copies = templates[t].inPool;
                for (int i = 0; i < copies.Count; i++)
                    if (!copies[i].destroyed) copies[i].gameObject.SetActive(false);
            }
        }
    }

    /// <summary>Hands out a free copy, placed and active; makes one more when every copy is in use.</summary>
    public PoolObject? ActivateFromPool(ItemType type, string name, Transform? parent, Vector3 position)
    {
        PoolObject? found = FindFree(type, name) ?? ExtendPool(type, name);
        if (found == null)
        {
            Log.Error("PoolManager: nothing to hand out for " + type + " \"" + name + "\".");
            return null;
        }
        // A null parent leaves the copy where it already hangs, normally under its pool's root.
        if (parent != null) found.transform.SetParent(parent);
        // Placed before it is switched on, because components act in OnEnable: EmitOnEnable fires
        // its burst there and would do so at the copy's previous position. Setting it after
        // SetParent makes this position the final one.
        found.transform.position = position;
        found.gameObject.SetActive(true);
        return found;
    }

    /// <summary>Makes one more inactive copy of the first matching template and returns it.</summary>
    public PoolObject? ExtendPool(ItemType type, string name)
    {
        for (int p = 0; p < pools.Count; p++)
        {
            pool entry = pools[p];
            if (entry.type != type) continue;
            for (int t = 0; t < entry.templates.Count; t++)
            {
                pool.objects template = entry.templates[t];
                if (template.name != name) continue;
                PoolObject? copy = MakeCopy(entry, template);
                if (copy == null) return null;
                // Switched off so that the new copy is in the same state as a free one, and
                // ActivateFromPool can place it before switching it on.
                copy.gameObject.SetActive(false);
                template.inPool.Add(copy);
                return copy;
            }
        }
        Log.Error("PoolManager: no template \"" + name + "\" in a pool of kind " + type + "; is the name or the kind wrong?");
        return null;
    }

    public void DeactivateFromPool(PoolObject? item)
    {
        if (item != null) item.Restart();
    }

    /// <summary>Without <paramref name="resetParent"/> the object is only switched off; with it, its copy is returned to its pool.</summary>
    public void DeactivateFromPool(GameObject? item, ItemType type, bool resetParent)
    {
        if (item == null) return;
        if (!resetParent)
        {
            // The copy counts as free again but keeps its current parent, rotation and scale; type
            // is not looked at on this path.
            item.SetActive(false);
            return;
        }
        for (int p = 0; p < pools.Count; p++)
        {
            if (pools[p].type != type) continue;
            List<pool.objects> templates = pools[p].templates;
            for (int t = 0; t < templates.Count; t++)
            {
                List<PoolObject> copies = templates[t].inPool;
                for (int i = 0; i < copies.Count; i++)
                {
                    // Matched by object identity, so an object that is in no pool of this kind is
                    // left untouched.
                    if (copies[i].gameObject != item) continue;
                    copies[i].Restart();
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Works on the first pool of the kind only, whereas FindFree and ExtendPool go through each
    /// pool of that kind.
    /// </summary>
    public void ResetPool(ItemType type)
    {
        pool? entry = FirstPool(type);
        if (entry == null) return;
        for (int t = 0; t < entry.templates.Count; t++) RestartAll(entry.templates[t].inPool);
    }

    public void ResetPool(ItemType type, string name)
    {
        pool? entry = FirstPool(type);
        if (entry == null) return;
        for (int t = 0; t < entry.templates.Count; t++)
            if (entry.templates[t].name == name) RestartAll(entry.templates[t].inPool);
    }

    /// <summary>Returns every copy of every pool; copies destroyed from outside are dropped from their lists.</summary>
    public void ResetAll()
    {
        for (int p = 0; p < pools.Count; p++)
        {
            List<pool.objects> templates = pools[p].templates;
            for (int t = 0; t < templates.Count; t++)
            {
                List<PoolObject> copies = templates[t].inPool;
                // Walks backwards because RemoveAt shifts later entries down: with three copies
                // and index 1 destroyed, the old index 2 moves to 1 after it was already checked.
                // Destroyed copies must be gone before RestartAll touches their transforms.
                for (int i = copies.Count - 1; i >= 0; i--)
                    if (copies[i].destroyed) copies.RemoveAt(i);
                RestartAll(copies);
            }
        }
    }

    private static void RestartAll(List<PoolObject> copies)
    {
        for (int i = 0; i < copies.Count; i++) copies[i].Restart();
    }

    private pool? FirstPool(ItemType type)
    {
        for (int p = 0; p < pools.Count; p++)
            if (pools[p].type == type) return pools[p];
        return null;
    }

    private PoolObject? FindFree(ItemType type, string name)
    {
        for (int p = 0; p < pools.Count; p++)
        {
            if (pools[p].type != type) continue;
            List<pool.objects> templates = pools[p].templates;
            for (int t = 0; t < templates.Count; t++)
            {
                if (templates[t].name != name) continue;
                List<PoolObject> copies = templates[t].inPool;
                // Tests the copy's own flag, so a lent copy under a switched-off parent still
                // counts as in use. With copies active, inactive, inactive, the one at index 1 is
                // returned.
                for (int i = 0; i < copies.Count; i++)
                    if (!copies[i].gameObject.activeSelf) return copies[i];
            }
        }
        return null;
    }

    private static PoolObject? MakeCopy(pool entry, pool.objects template)
    {
        if (template.template == null) return null;
        GameObject copy = SceneObjects.Instantiate(template.template.gameObject, entry.root);
        PoolObject? poolObject = copy.GetComponent<PoolObject>();
        // Setup records the current parent as the place to return to, so the copy has to be
        // created under the pool's root first; Restart does nothing while that parent is null.
        poolObject?.Setup();
        return poolObject;
    }
}
