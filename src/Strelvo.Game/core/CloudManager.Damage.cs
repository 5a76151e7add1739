using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Core;

/// <summary>
/// Values that cannot be what their key says. A number too large for its type is clamped (a
/// wrapped counter would go backwards); a number that is not finite, a negative count or time,
/// or a completed share outside 0..1 is damaged: it is reported once, read as its default, and
/// every other value is kept.
/// </summary>
public sealed partial class CloudManager
{
    private const string DeviceSide = "device store";
    private const string CloudSide = "cloud store";

    // Counts and times: never below zero.
    private static readonly string[] CounterSuffixes =
    {
        "_sessions", "_deaths", "_diamondsCollected", "_crownsCollected", "_prismsCollected",
        "_highscore", "_totalRetries", "_timeSpentInSeconds", "_askAmount",
    };
    private const string ShareSuffix = "_percentageCompleted";

    private readonly HashSet<string> reportedDamage = new(StringComparer.Ordinal);
    /// <summary>Whether the last value checked was clamped or replaced, so the load can write the repaired value back.</summary>
    private bool lastValueDamaged;

    private int CheckedInt(string key, string side, long value)
    {
        lastValueDamaged = false;
        if (value > int.MaxValue || value < int.MinValue)
        {
            int clamped = value > int.MaxValue ? int.MaxValue : int.MinValue;
            ReportOnce(key, side, value.ToString(CultureInfo.InvariantCulture), "more than an int can hold; clamped to " + clamped.ToString(CultureInfo.InvariantCulture));
            value = clamped;
            lastValueDamaged = true;
        }
        if (value < 0 && IsCounter(key))
        {
            ReportOnce(key, side, value.ToString(CultureInfo.InvariantCulture), "a count or time below zero; using 0");
            lastValueDamaged = true;
            return 0;
        }
        return (int)value;
    }

    private float CheckedFloat(string key, string side, double value)
    {
        lastValueDamaged = true;
        if (!double.IsFinite(value) || Math.Abs(value) > float.MaxValue)
        {
            ReportOnce(key, side, value.ToString("R", CultureInfo.InvariantCulture), "not a number a float can hold; using 0");
            return 0f;
        }
        if ((value < 0 || value > 1) && key.EndsWith(ShareSuffix, StringComparison.Ordinal))
        {
            ReportOnce(key, side, value.ToString("R", CultureInfo.InvariantCulture), "a share of a level outside 0..1; using 0");
            return 0f;
        }
        lastValueDamaged = false;
        return (float)value;
    }

    private static bool IsCounter(string key)
    {
        for (int i = 0; i < CounterSuffixes.Length; i++)
            if (key.EndsWith(CounterSuffixes[i], StringComparison.Ordinal)) return true;
        return false;
    }

    private void ReportOnce(string key, string side, string value, string why)
    {
        if (!reportedDamage.Add(side + key)) return;
        Log.Error("CloudManager: the " + side + "'s \"" + key + "\" holds " + value + ", " + why + "; every other value is kept.");
    }

    private static void RefuseNonFinite(string key) =>
        Log.Error("CloudManager: refused to save \"" + key + "\": the number is not finite; the stored value stays.");
}
