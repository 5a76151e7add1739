using System.Diagnostics;

namespace Strelvo.Game.Launch;

/// <summary>
/// Frame costs and main-thread allocations, measured between the host's frame start and end. A
/// histogram of 10 µs bins keeps the 99th percentile without storing every frame, so measuring
/// allocates nothing however long the run.
/// </summary>
public sealed class FrameTimes
{
    private const double binMs = 0.01;
    private readonly int[] bins = new int[10000];
    private long frameStart;
    private long allocatedAtStart;
    private bool inFrame;

    public int frames;
    public double totalMs;
    public double maxMs;
    public long allocatedBytes;

    public void FrameStarted()
    {
        inFrame = true;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame's measurement; a frame that is not kept (one that did one-off work) is left out.</summary>
    public void FrameEnded(bool keep = true)
    {
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (!inFrame) return;
        inFrame = false;
        if (!keep) return;
        Record((end - frameStart) * 1000.0 / Stopwatch.Frequency, allocated - allocatedAtStart);
    }

    internal void Record(double ms, long bytes)
    {
        frames++;
        totalMs += ms;
        if (ms > maxMs) maxMs = ms;
        int bin = (int)(ms / binMs);
        bins[bin < bins.Length ? bin : bins.Length - 1]++;
        allocatedBytes += bytes;
    }

    public double meanMs => frames > 0 ? totalMs / frames : 0.0;
    public double allocatedBytesPerFrame => frames > 0 ? (double)allocatedBytes / frames : 0.0;

    /// <summary>The frame cost that this share of frames stays within (the top of its bin; the maximum when it is the last).</summary>
    public double Percentile(double share)
    {
        if (frames == 0) return 0.0;
        long needed = (long)Math.Ceiling(share * frames);
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= needed) return i == bins.Length - 1 ? maxMs : Math.Min((i + 1) * binMs, maxMs);
        }
        return maxMs;
    }

    public void Clear()
    {
        Array.Clear(bins);
        frames = 0;
        totalMs = maxMs = 0.0;
        allocatedBytes = 0;
        inFrame = false;
    }
}
