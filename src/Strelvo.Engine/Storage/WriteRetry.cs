using System.Globalization;

namespace Strelvo.Engine;

/// <summary>
/// What a store does when it cannot be written: it says so once (what, where, why and what the
/// player loses), tries again after 1 s, 2 s, 4 s … up to a minute instead of every frame, and
/// says when writing works again.
/// </summary>
public sealed class WriteRetry
{
    public const long FirstDelayMilliseconds = 1000;
    public const long LongestDelayMilliseconds = 60_000;

    private readonly string what;
    private readonly string where;
    /// <summary>Milliseconds of a steady clock; tests move it by hand.</summary>
    public Func<long> clock = static () => Environment.TickCount64;
    private long nextAttempt;
    private long delay;

    public WriteRetry(string what, string where)
    {
        this.what = what;
        this.where = where;
    }

    public int failedAttempts { get; private set; }
    public bool failing => failedAttempts > 0;
    public bool due => failedAttempts == 0 || clock() >= nextAttempt;
    public long delayMilliseconds => delay;

    public void Failed(Exception exception)
    {
        failedAttempts++;
        delay = failedAttempts == 1 ? FirstDelayMilliseconds : Math.Min(delay * 2, LongestDelayMilliseconds);
        nextAttempt = clock() + delay;
        if (failedAttempts > 1) return;
        Log.Error("Could not save " + what + " to " + where + ": " + Why(exception) +
            ". Until it can, changes are kept only while the game runs and are lost when it closes; trying again in " +
            Seconds(delay) + ", then less often.");
    }

    public void Succeeded()
    {
        if (failedAttempts == 0) return;
        Log.Info("Saving " + what + " to " + where + " works again (after " +
            failedAttempts.ToString(CultureInfo.InvariantCulture) + " failed attempts); nothing was lost.");
        failedAttempts = 0;
        delay = 0;
    }

    /// <summary>The last attempt at exit failed as well.</summary>
    public void LostAtExit(Exception exception) =>
        Log.Error("Could not save " + what + " to " + where + " before closing: " + Why(exception) +
            ". The changes not yet saved are lost.");

    private static string Why(Exception exception) => exception.Message.TrimEnd('.', ' ');

    private static string Seconds(long milliseconds) =>
        (milliseconds / 1000.0).ToString("0.#", CultureInfo.InvariantCulture) + " s";
}
