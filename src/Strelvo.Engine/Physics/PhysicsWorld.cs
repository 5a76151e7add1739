using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// The colliders of the running scenes and their overlaps, stepped with the fixed step. Every entry
/// and exit is delivered from <see cref="Step"/>, never from inside an enable, disable or destroy,
/// so game code is not re-entered in the middle of changing the scene.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> live = new(512);
    private readonly SweepAndPrune broadPhase = new();
    private TriggerPairList current = new();
    private TriggerPairList next = new();
    private readonly List<TriggerPair> exits = new(32);
    private readonly List<long> enters = new(32);
    private readonly List<Component> receivers = new(8);
    private readonly uint[] layerCollisions = new uint[32];
    private readonly List<int>[] byLayer = NewLayerLists();
    private readonly List<int> presentLayers = new(32);
    private readonly RaycastHit[] single = new RaycastHit[1];
    private int nextProxyId = 1;
    /// <summary>The layer matrix changed: last step's answers for unchanged pairs no longer hold.</summary>
    private bool layersChanged;

    internal PhysicsWorld(EngineRuntime runtime)
    {
        _ = runtime;
        Array.Fill(layerCollisions, uint.MaxValue);
    }

    private static List<int>[] NewLayerLists()
    {
        var lists = new List<int>[32];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<int>(64);
        return lists;
    }

    /// <summary>Colliders currently live (enabled on active objects).</summary>
    public int colliderCount => live.Count;

    /// <summary>Overlapping pairs with at least one trigger, as of the last step.</summary>
    public int overlapCount => current.count;

    /// <summary>Stops (or restores) collider entry and exit between two layers; by default every layer meets every other.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layerCollisions[layerA] &= ~(1u << layerB);
            layerCollisions[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerCollisions[layerA] |= 1u << layerB;
            layerCollisions[layerB] |= 1u << layerA;
        }
        layersChanged = true;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerCollisions[layerA] & (1u << layerB)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }

    internal void Register(Collider collider)
    {
        if (collider.isLive) return;
        collider.proxyId = nextProxyId;
        nextProxyId = nextProxyId == int.MaxValue ? 1 : nextProxyId + 1;
        collider.liveIndex = live.Count;
        collider.stepVersion = int.MinValue;
        live.Add(collider);
        broadPhase.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.isLive) return;
        int index = collider.liveIndex;
        int last = live.Count - 1;
        if (index != last)
        {
            live[index] = live[last];
            live[index].liveIndex = index;
        }
        live.RemoveAt(last);
        collider.liveIndex = -1;
        // The pairs it was in end at the next step, which tells the colliders that are still there.
        collider.proxyId = 0;
    }

    /// <summary>Finds new and ended overlaps and tells both objects' components.</summary>
    internal void Step()
    {
        broadPhase.Refresh();
        FindPairs();
        MergePairs();
        DeliverExits();
        DeliverEnters();
    }

    /// <summary>
    /// Sweeps each pair of layers that meet on its own, so colliders of a layer that ignores itself
    /// (level objects stacked in one place) are never compared with each other: the work grows with
    /// the pairs that can meet, not with the square of everything near.
    /// </summary>
    private void FindPairs()
    {
        next.Clear();
        SortByLayer();
        for (int x = 0; x < presentLayers.Count; x++)
        {
            int layerA = presentLayers[x];
            for (int y = x; y < presentLayers.Count; y++)
            {
                int layerB = presentLayers[y];
                if ((layerCollisions[layerA] & (1u << layerB)) == 0) continue;
                if (layerA == layerB)
                {
                    SweepWithin(byLayer[layerA]);
                }
                else
                {
                    SweepAcross(byLayer[layerA], byLayer[layerB]);
                    SweepAcross(byLayer[layerB], byLayer[layerA]);
                }
            }
        }
        layersChanged = false;
        next.Sort();
    }

    /// <summary>Splits the broad phase's order by layer; each list keeps that order (by where colliders begin along z).</summary>
    private void SortByLayer()
    {
        for (int i = 0; i < presentLayers.Count; i++) byLayer[presentLayers[i]].Clear();
        presentLayers.Clear();
        int count = broadPhase.Count;
        for (int i = 0; i < count; i++)
        {
            int layer = broadPhase[i].gameObject.layer & 31;
            List<int> list = byLayer[layer];
            if (list.Count == 0) presentLayers.Add(layer);
            list.Add(i);
        }
    }

    private void SweepWithin(List<int> order)
    {
        for (int i = 0; i < order.Count; i++)
        {
            Collider a = broadPhase[order[i]];
            float endZ = a.stepShape.max.Z;
            for (int j = i + 1; j < order.Count; j++)
            {
                Collider b = broadPhase[order[j]];
                if (b.stepShape.min.Z > endZ) break;
                Consider(a, b);
            }
        }
    }

    /// <summary>The pairs in which the collider from <paramref name="first"/> comes first in the order; called both ways round.</summary>
    private void SweepAcross(List<int> first, List<int> other)
    {
        int start = 0;
        for (int i = 0; i < first.Count; i++)
        {
            int position = first[i];
            while (start < other.Count && other[start] < position) start++;
            Collider a = broadPhase[position];
            float endZ = a.stepShape.max.Z;
            for (int j = start; j < other.Count; j++)
            {
                Collider b = broadPhase[other[j]];
                if (b.stepShape.min.Z > endZ) break;
                Consider(a, b);
            }
        }
    }

    private void Consider(Collider a, Collider b)
    {
        if (!a.isTrigger && !b.isTrigger) return;
        ref readonly WorldShape shapeA = ref a.stepShape;
        ref readonly WorldShape shapeB = ref b.stepShape;
        if (shapeB.min.X > shapeA.max.X || shapeB.max.X < shapeA.min.X) return;
        if (shapeB.min.Y > shapeA.max.Y || shapeB.max.Y < shapeA.min.Y) return;
        if (ReferenceEquals(b.gameObject, a.gameObject)) return;

        TriggerPair pair = a.proxyId < b.proxyId
            ? new TriggerPair { a = a, b = b, idA = a.proxyId, idB = b.proxyId }
            : new TriggerPair { a = b, b = a, idA = b.proxyId, idB = a.proxyId };
        long key = TriggerPair.Key(pair.idA, pair.idB);
        bool overlap = a.stepChanged || b.stepChanged || layersChanged
            ? ShapeTests.Overlap(shapeA, shapeB)
            : current.IndexOf(key) >= 0;
        if (overlap) next.Add(key, pair);
    }

    /// <summary>Walks the old and new sorted pair lists side by side: pairs only in the old one ended, only in the new one began.</summary>
    private void MergePairs()
    {
        exits.Clear();
        enters.Clear();
        int i = 0, j = 0;
        while (i < current.count || j < next.count)
        {
            long oldKey = i < current.count ? current.keys[i] : long.MaxValue;
            long newKey = j < next.count ? next.keys[j] : long.MaxValue;
            if (oldKey == newKey)
            {
                next.pairs[j].notified = current.pairs[i].notified;
                i++;
                j++;
            }
            else if (oldKey < newKey)
            {
                if (current.pairs[i].notified) exits.Add(current.pairs[i]);
                i++;
            }
            else
            {
                enters.Add(newKey);
                j++;
            }
        }
        (current, next) = (next, current);
        next.Clear();
    }

    private void DeliverExits()
    {
        for (int i = 0; i < exits.Count; i++)
        {
            TriggerPair pair = exits[i];
            if (pair.a.proxyId == pair.idA) Send(pair.a, pair.b, false);
            if (pair.b.proxyId == pair.idB) Send(pair.b, pair.a, false);
        }
        exits.Clear();
    }

    private void DeliverEnters()
    {
        for (int i = 0; i < enters.Count; i++)
        {
            int index = current.IndexOf(enters[i]);
            if (index < 0) continue;
            TriggerPair pair = current.pairs[index];
            // A handler earlier in this step may have switched one of them off: then nothing began.
            if (pair.a.proxyId != pair.idA || pair.b.proxyId != pair.idB) continue;
            current.pairs[index].notified = true;
            Send(pair.a, pair.b, true);
            if (pair.b.proxyId == pair.idB) Send(pair.b, pair.a, true);
        }
        enters.Clear();
    }

    private void Send(Collider self, Collider other, bool enter)
    {
        GameObject target = self.gameObject;
        if (target.destroyed) return;
        receivers.Clear();
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if ((components[i].callbacks & ComponentCallbacks.Triggers) != 0) receivers.Add(components[i]);
        for (int i = 0; i < receivers.Count; i++)
        {
            Component receiver = receivers[i];
            if (!receiver.isActiveAndEnabled) continue;
            try
            {
                if (enter) receiver.OnTriggerEnter(other);
                else receiver.OnTriggerExit(other);
            }
            catch (Exception exception)
            {
                Log.Error((enter ? "OnTriggerEnter" : "OnTriggerExit") + " of " + receiver.GetType().Name + " on \"" + target.name + "\" failed: " + exception);
            }
        }
        receivers.Clear();
    }

    internal int Raycast(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, bool includeTriggers) =>
        Cast(origin, 0f, direction, results, maxDistance, layerMask, includeTriggers);

    internal bool RaycastNearest(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        int count = Cast(origin, 0f, direction, single, maxDistance, layerMask, includeTriggers);
        hit = count > 0 ? single[0] : default;
        single[0] = default;
        return count > 0;
    }

    internal int SphereCast(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, bool includeTriggers) =>
        Cast(origin, MathF.Max(radius, 0f), direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Casts against the shapes where they are now (not where the last step saw them): the avatar's
    /// probes run in the frame, after objects have moved. A ray that starts inside a shape does not
    /// hit it; a sphere that starts overlapping one reports it at distance 0.
    /// </summary>
    private int Cast(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, bool includeTriggers)
    {
        if (results.Length == 0 || !(maxDistance >= 0f)) return 0;
        float length = direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length)) return 0;
        Vector3 dir = direction / length;
        float reach = MathF.Min(maxDistance, 1e7f);
        Vector3 end = origin + dir * reach;
        Vector3 sweepMin = Vector3.Min(origin, end) - new Vector3(radius);
        Vector3 sweepMax = Vector3.Max(origin, end) + new Vector3(radius);

        int hits = 0;
        for (int i = 0; i < live.Count; i++)
        {
            Collider collider = live[i];
            if (!Accepts(collider, layerMask, includeTriggers)) continue;
            collider.CurrentShape(out WorldShape shape);
            if (shape.min.X > sweepMax.X || shape.max.X < sweepMin.X ||
                shape.min.Y > sweepMax.Y || shape.max.Y < sweepMin.Y ||
                shape.min.Z > sweepMax.Z || shape.max.Z < sweepMin.Z) continue;

            ShapeCasts.Result result = ShapeCasts.Cast(shape, origin, dir, radius, maxDistance, out float distance, out Vector3 normal);
            RaycastHit hit;
            if (result == ShapeCasts.Result.Hit)
            {
                hit = new RaycastHit { collider = collider, distance = distance, normal = normal, point = origin + dir * distance - normal * radius };
            }
            else if (result == ShapeCasts.Result.StartsInside && radius > 0f)
            {
                hit = new RaycastHit { collider = collider, distance = 0f, normal = -dir, point = origin };
            }
            else continue;
            hits = InsertByDistance(results, hits, hit);
        }
        return hits;
    }

    /// <summary>Keeps the buffer sorted nearest first; when it is full the farthest hit falls out.</summary>
    private static int InsertByDistance(RaycastHit[] results, int count, in RaycastHit hit)
    {
        int capacity = results.Length;
        if (count == capacity && hit.distance >= results[count - 1].distance) return count;
        int at = count < capacity ? count : capacity - 1;
        while (at > 0 && results[at - 1].distance > hit.distance)
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = hit;
        return count < capacity ? count + 1 : count;
    }

    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, bool includeTriggers)
    {
        int found = 0;
        for (int i = 0; i < live.Count && found < results.Length; i++)
        {
            Collider collider = live[i];
            if (!Accepts(collider, layerMask, includeTriggers)) continue;
            collider.CurrentShape(out WorldShape shape);
            if (ShapeTests.OverlapSphere(shape, center, radius)) results[found++] = collider;
        }
        return found;
    }

    private static bool Accepts(Collider collider, int layerMask, bool includeTriggers) =>
        (layerMask & (1 << (collider.gameObject.layer & 31))) != 0 && (includeTriggers || !collider.isTrigger);
}
