namespace Strelvo.Game.Presentation;

/// <summary>
/// Finds the sound's delay from taps on a metronome: each tap is measured against the nearest
/// click, and the median of the first eight decides, so one early or late tap does not move it.
/// </summary>
public sealed class TapCalibration
{
    public const int TapsNeeded = 8;

    private readonly List<double> clicks = new(64);
    private readonly List<double> delays = new(TapsNeeded);

    public int tapCount => delays.Count;
    public bool isDone => delays.Count >= TapsNeeded;

    public void Reset()
    {
        clicks.Clear();
        delays.Clear();
    }

    /// <summary>A click was sent to the sound device at this time (seconds of real time).</summary>
    public void AddClick(double time) => clicks.Add(time);

    /// <summary>
    /// A tap at this time; counts when a click came before it or is due within half the interval.
    /// Returns whether it counted.
    /// </summary>
    public bool AddTap(double time, double interval)
    {
        if (isDone || clicks.Count == 0) return false;
        double best = double.MaxValue;
        for (int i = 0; i < clicks.Count; i++)
        {
            double delay = time - clicks[i];
            if (Math.Abs(delay) < Math.Abs(best)) best = delay;
        }
        if (Math.Abs(best) > interval * 0.5) return false;
        delays.Add(best);
        return true;
    }

    /// <summary>The median delay in whole milliseconds, within the offset's range.</summary>
    public int ResultMilliseconds() => Median(delays);

    public static int Median(IReadOnlyList<double> delaysInSeconds)
    {
        if (delaysInSeconds.Count == 0) return 0;
        var sorted = new double[delaysInSeconds.Count];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = delaysInSeconds[i];
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        double median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) * 0.5;
        int ms = (int)Math.Round(median * 1000.0, MidpointRounding.AwayFromZero);
        return Math.Clamp(ms, AudioOffset.MinMilliseconds, AudioOffset.MaxMilliseconds);
    }
}
