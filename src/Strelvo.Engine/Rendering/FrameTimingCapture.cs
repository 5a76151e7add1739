namespace Strelvo.Engine;

/// <summary>
/// The frames the host has measured, newest first. The host records each finished frame; the game
/// captures what has arrived and fetches the latest few into its own buffer. A host that measures
/// nothing (headless) delivers nothing, and whoever reads the timings must cope with that.
/// </summary>
public sealed class FrameTimingCapture
{
    public const int Capacity = 64;

    private readonly FrameTiming[] recorded = new FrameTiming[Capacity];
    private int recordedNewest = -1;
    private int recordedCount;
    private readonly FrameTiming[] captured = new FrameTiming[Capacity];
    private int capturedCount;

    /// <summary>Ticks per second of the clock behind the timestamps; 0 while nothing measures.</summary>
    public ulong cpuTimerFrequency { get; set; }

    public void Record(in FrameTiming timing)
    {
        recordedNewest = (recordedNewest + 1) % Capacity;
        recorded[recordedNewest] = timing;
        if (recordedCount < Capacity) recordedCount++;
    }

    /// <summary>Takes a snapshot of the frames recorded so far, for the fetches that follow.</summary>
    public void CaptureFrameTimings()
    {
        capturedCount = recordedCount;
        for (int i = 0; i < recordedCount; i++)
            captured[i] = recorded[(recordedNewest - i + Capacity) % Capacity];
    }

    /// <summary>Copies up to <paramref name="count"/> of the captured frames, newest first, and answers how many it gave.</summary>
    public uint GetLatestTimings(uint count, FrameTiming[] buffer)
    {
        int n = (int)Math.Min(Math.Min(count, (uint)buffer.Length), (uint)capturedCount);
        for (int i = 0; i < n; i++) buffer[i] = captured[i];
        return (uint)n;
    }

    public void Clear()
    {
        recordedCount = 0;
        recordedNewest = -1;
        capturedCount = 0;
    }
}
