namespace Strelvo.Game.Core;

/// <summary>
/// Adds to a count the player keeps: a count read back clamped at the largest int (damaged or
/// merged data) stays there instead of wrapping negative, which would lock what it opened.
/// </summary>
internal static class StoredCount
{
    public static int Add(int count, long amount) => Clamp(count + amount);

    public static int Clamp(long total) => (int)Math.Clamp(total, int.MinValue, int.MaxValue);
}
