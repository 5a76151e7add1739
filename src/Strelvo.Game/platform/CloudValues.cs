using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// How the cloud stores read a typed value back. Numbers read across their kinds (an integer key
/// read as a double gives its value); a string never reads as a number, as on the platforms' stores.
/// </summary>
internal static class CloudValues
{
    public static string AsString(StoredValue value) => value.kind == StoredValueKind.String ? value.text ?? "" : "";

    public static double AsDouble(StoredValue value) => value.kind switch
    {
        StoredValueKind.Double or StoredValueKind.Float => value.real,
        StoredValueKind.Long or StoredValueKind.Int or StoredValueKind.Bool => value.integer,
        _ => 0d,
    };

    public static long AsLong(StoredValue value) => value.kind switch
    {
        StoredValueKind.Long or StoredValueKind.Int or StoredValueKind.Bool => value.integer,
        StoredValueKind.Double or StoredValueKind.Float => (long)value.real,
        _ => 0L,
    };

    public static bool AsBool(StoredValue value) => value.kind switch
    {
        StoredValueKind.Bool or StoredValueKind.Long or StoredValueKind.Int => value.integer != 0,
        StoredValueKind.Double or StoredValueKind.Float => value.real != 0d,
        _ => false,
    };

    /// <summary>
    /// The cloud's merge rule for one key that two writers changed: numbers and flags only grow
    /// (the larger, or true, wins) and a present string wins, this writer's (<paramref name="mine"/>) first.
    /// </summary>
    public static StoredValue Merge(StoredValue mine, StoredValue theirs)
    {
        bool mineIsText = mine.kind == StoredValueKind.String;
        bool theirsIsText = theirs.kind == StoredValueKind.String;
        if (mineIsText || theirsIsText)
        {
            if (mineIsText && !string.IsNullOrEmpty(mine.text)) return mine;
            return theirsIsText && !string.IsNullOrEmpty(theirs.text) ? theirs : mine;
        }
        if (mine.kind == StoredValueKind.Bool && theirs.kind == StoredValueKind.Bool) return mine.integer != 0 ? mine : theirs;
        bool mineIsWhole = mine.kind is StoredValueKind.Int or StoredValueKind.Long or StoredValueKind.Bool;
        bool theirsIsWhole = theirs.kind is StoredValueKind.Int or StoredValueKind.Long or StoredValueKind.Bool;
        if (mineIsWhole && theirsIsWhole) return theirs.integer > mine.integer ? theirs : mine;
        return AsDouble(theirs) > AsDouble(mine) ? theirs : mine;
    }

    /// <summary>
    /// The rule for a count that two writers raised at once: what this writer added since it last
    /// read (<paramref name="before"/>, none counting as 0) goes on top of theirs. A count this
    /// writer did not raise falls back to the larger value.
    /// </summary>
    public static StoredValue AddUp(StoredValue mine, StoredValue theirs, StoredValue? before)
    {
        if (!IsWhole(mine) || !IsWhole(theirs) || (before is StoredValue seen && !IsWhole(seen))) return Merge(mine, theirs);
        long added = mine.integer - (before?.integer ?? 0L);
        if (added <= 0) return Merge(mine, theirs);
        long sum = theirs.integer > long.MaxValue - added ? long.MaxValue : theirs.integer + added;
        return StoredValue.FromLong(Math.Max(sum, mine.integer));
    }

    private static bool IsWhole(StoredValue value) => value.kind is StoredValueKind.Int or StoredValueKind.Long;
}
