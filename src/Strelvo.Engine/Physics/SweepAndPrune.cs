namespace Strelvo.Engine;

/// <summary>
/// The broad phase: live colliders sorted by where they begin along the track (z). Between steps the
/// order barely changes, so an insertion sort keeps it in close to linear time, and the sweep only
/// compares colliders whose z intervals overlap. Far-away objects are inactive and not in here at all.
/// </summary>
internal sealed class SweepAndPrune
{
    private Collider?[] sorted = new Collider?[256];
    private float[] minZ = new float[256];
    private int count;
    private readonly List<Collider> added = new(64);

    static SweepAndPrune()
    {
        // The full sort makes a helper object on its first run; make it at start, not when a crowded
        // stretch of track comes alive mid-run.
        var warmKeys = new float[] { 2f, 1f };
        var warmItems = new Collider?[2];
        Array.Sort(warmKeys, warmItems, 0, 2);
    }

    public int Count => count;
    public Collider this[int index] => sorted[index]!;

    /// <summary>Queues a collider that went live; it joins the order at the next step.</summary>
    public void Add(Collider collider)
    {
        if (collider.inBroadPhase) return;
        collider.inBroadPhase = true;
        added.Add(collider);
    }

    /// <summary>Drops colliders that are no longer live, takes in new ones and computes every shape.</summary>
    public void Refresh()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            Collider collider = sorted[read]!;
            if (!collider.isLive)
            {
                collider.inBroadPhase = false;
                continue;
            }
            sorted[write++] = collider;
        }
        for (int i = write; i < count; i++) sorted[i] = null;
        count = write;

        int fresh = 0;
        for (int i = 0; i < added.Count; i++)
        {
            Collider collider = added[i];
            if (!collider.isLive)
            {
                collider.inBroadPhase = false;
                continue;
            }
            if (count == sorted.Length)
            {
                Array.Resize(ref sorted, count * 2);
                Array.Resize(ref minZ, count * 2);
            }
            sorted[count++] = collider;
            fresh++;
        }
        added.Clear();

        for (int i = 0; i < count; i++)
        {
            Collider collider = sorted[i]!;
            collider.RefreshStepShape();
            minZ[i] = collider.stepShape.min.Z;
        }

        // A level load brings many new colliders in no order; a full sort beats inserting each.
        if (fresh > 64) Array.Sort(minZ, sorted, 0, count);
        else InsertionSort();
    }

    private void InsertionSort()
    {
        for (int i = 1; i < count; i++)
        {
            float key = minZ[i];
            Collider? item = sorted[i];
            int j = i - 1;
            while (j >= 0 && minZ[j] > key)
            {
                minZ[j + 1] = minZ[j];
                sorted[j + 1] = sorted[j];
                j--;
            }
            minZ[j + 1] = key;
            sorted[j + 1] = item;
        }
    }
}
