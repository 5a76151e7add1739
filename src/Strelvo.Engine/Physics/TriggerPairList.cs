namespace Strelvo.Engine;

/// <summary>Overlapping pairs sorted by their packed key; reused every step, so it allocates only while growing.</summary>
internal sealed class TriggerPairList
{
    public long[] keys = new long[64];
    public TriggerPair[] pairs = new TriggerPair[64];
    public int count;

    static TriggerPairList()
    {
        // Sorting and searching make a helper object the first time they run for these types; make
        // it while the engine starts rather than at a run's first contact.
        var warmKeys = new long[] { 2, 1 };
        var warmPairs = new TriggerPair[2];
        Array.Sort(warmKeys, warmPairs, 0, 2);
        Array.BinarySearch(warmKeys, 0, 2, 1L);
    }

    public void Add(long key, in TriggerPair pair)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref pairs, count * 2);
        }
        keys[count] = key;
        pairs[count] = pair;
        count++;
    }

    public void Sort()
    {
        if (count > 1) Array.Sort(keys, pairs, 0, count);
    }

    public int IndexOf(long key)
    {
        int index = Array.BinarySearch(keys, 0, count, key);
        return index >= 0 ? index : -1;
    }

    public void Clear()
    {
        Array.Clear(pairs, 0, count);
        count = 0;
    }
}
