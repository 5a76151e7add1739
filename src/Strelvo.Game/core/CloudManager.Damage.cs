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
    // Counts, bests and times: never below zero.
    private static readonly string[] NonNegativeSuffixes =
    {
        "_sessions", "_deaths", "_diamondsCollected", "_crownsCollected", "_prismsCollected",
        "_highscore", "_totalRetries", "_timeSpentInSeconds", "_askAmount",
    };

    // Of those, the ones that add up over every install's play; the rest are bests.
    private static readonly string[] CountSuffixes =
    {
        "_sessions", "_deaths", "_totalRetries", "_timeSpentInSeconds", "_prismsCollected",
    };

    private const string ShareSuffix = "_percentageCompleted";

    private readonly HashSet<string> reportedDamage = new(StringComparer.Ordinal);

    private static (long value, string? damage) CheckInt(string key, long value)
    {
        string? damage = null;
        if (value > int.MaxValue || value < int.MinValue)
        {
            long clamped = value > int.MaxValue ? int.MaxValue : int.MinValue;
            damage = Text(value) + ", more than an int can hold; clamped to " + Text(clamped);
            value = clamped;
        }
        if (value < 0 && EndsWithAny(key, NonNegativeSuffixes))
        {
            damage ??= Text(value) + ", a count or time below zero; using 0";
            value = 0;
        }
        return (value, damage);
    }

    /// <summary>Also rounds the cloud's doubles to what a float holds, so the two sides compare as equals.</summary>
    private static (double value, string? damage) CheckFloat(string key, double value)
    {
        if (!double.IsFinite(value) || Math.Abs(value) > float.MaxValue) return (0d, Text(value) + ", not a number a float can hold; using 0");
        if ((value < 0 || value > 1) && key.EndsWith(ShareSuffix, StringComparison.Ordinal)) return (0d, Text(value) + ", a share of a level outside 0..1; using 0");
        return ((float)value, null);
    }

    private static bool IsCount(string key) => EndsWithAny(key, CountSuffixes);

    private static bool EndsWithAny(string key, string[] suffixes)
    {
        for (int i = 0; i < suffixes.Length; i++)
            if (key.EndsWith(suffixes[i], StringComparison.Ordinal)) return true;
        return false;
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
    private static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private void ReportOnce(string key, string side, string damage)
    {
        if (!reportedDamage.Add(side + key)) return;
        Log.Error("CloudManager: the " + side + "'s \"" + key + "\" holds " + damage + "; every other value is kept.");
    }

    private static void RefuseNonFinite(string key) =>
        Log.Error("CloudManager: refused to save \"" + key + "\": the number is not finite; the stored value stays.");
}
