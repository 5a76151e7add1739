namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// SplitMix64: the composer's dice. Our own generator rather than System.Random, so a song
/// stays the same song whatever the runtime's generator does in later versions.
/// </summary>
internal struct SeededRandom
{
    private ulong state;

    public SeededRandom(int seed, int salt)
    {
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)salt * 0xC2B2AE3D27D4EB4FUL ^ 0x5DEECE66DUL;
    }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 ≤ value &lt; 1.</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / 9007199254740992.0);

    /// <summary>0 ≤ value &lt; count; 0 when count ≤ 1.</summary>
    public int Next(int count) => count <= 1 ? 0 : (int)(NextULong() % (ulong)count);

    public bool Chance(double probability) => NextDouble() < probability;

    public T Pick<T>(T[] items) => items[Next(items.Length)];
}
