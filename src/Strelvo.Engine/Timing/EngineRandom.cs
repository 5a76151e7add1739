namespace Strelvo.Engine;

/// <summary>
/// The one shared random generator (xoshiro128**). The game never seeds it; tests and replays do.
/// </summary>
public sealed class EngineRandom
{
    private uint s0, s1, s2, s3;

    public EngineRandom() => InitState(Environment.TickCount ^ (int)(DateTime.UtcNow.Ticks >> 8));

    public void InitState(int seed)
    {
        // SplitMix64 spreads a small seed over the whole state.
        ulong x = (ulong)(uint)seed;
        s0 = (uint)Next64(ref x);
        s1 = (uint)Next64(ref x);
        s2 = (uint)Next64(ref x);
        s3 = (uint)Next64(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private static ulong Next64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitRotate(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
        return result;
    }

    private static uint BitRotate(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A float in 0..1 inclusive.</summary>
    public float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>An integer in min..max−1 (min when the range is empty).</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt() % span));
    }

    /// <summary>A float in min..max inclusive.</summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * value;
}
