namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// White noise from a seeded xorshift, so the same seed always gives the same hiss.
/// A struct: voices keep one inline and pass it by reference.
/// </summary>
public struct NoiseGenerator
{
    private uint state;

    public NoiseGenerator(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Next sample in -1..1.</summary>
    public float Next()
    {
        uint x = state == 0 ? 0x9E3779B9u : state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
