using System.Globalization;

namespace Strelvo.Game.Runs;

/// <summary>
/// The daily challenge: an endless run whose track is drawn from the day's own generator, seeded
/// from the local date alone, so every player meets the same track on a day and a new one after
/// local midnight; each attempt of the day draws it again from the start. The shared random
/// generator is left alone.
/// </summary>
public sealed class DailyTrack
{
    public bool active { get; private set; }
    public DateOnly date { get; private set; }
    public int seed { get; private set; }
    private uint state;

    /// <summary>The day's seed: the date's digits (20270102), mixed so that neighbouring days differ in every bit.</summary>
    public static int SeedOf(DateOnly day)
    {
        uint x = (uint)(day.Year * 10000 + day.Month * 100 + day.Day);
        x ^= x >> 16;
        x *= 0x7feb352du;
        x ^= x >> 15;
        x *= 0x846ca68bu;
        x ^= x >> 16;
        return (int)x;
    }

    /// <summary>"20270102": how a day is named in the stored keys.</summary>
    public static string DayKey(DateOnly day) => day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    public void Begin(DateOnly day)
    {
        active = true;
        date = day;
        seed = SeedOf(day);
        Rewind();
    }

    public void End() => active = false;

    /// <summary>An attempt starts: the day's track from its first tile.</summary>
    public void Rewind() => state = (uint)seed == 0u ? 0x9e3779b9u : (uint)seed;

    /// <summary>A whole number from min up to max (not included), as the shared generator's Range gives.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        // xorshift32: small, fast and the same on every machine.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return min + (int)(state % (uint)(max - min));
    }
}
