using System.Diagnostics;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// Measures each window frame on the host's own clock: the CPU's share up to handing the picture
/// over, the time the hand-over took until the picture was done, and the driver's drawing time
/// where it reports one. Each finished frame is recorded for the resolution control and summed for
/// the debug overlay. The frame-rate cap waits after the measurement, so waiting never counts as
/// work.
/// </summary>
public sealed class HostFrameClock
{
    private readonly FrameTimingCapture capture;
    private long frameStart;
    private long presentCalled;
    private long previousStart;

    /// <summary>The last frame, in milliseconds: start to start, the CPU's part, the drawing part.</summary>
    public double frameMilliseconds { get; private set; }
    public double cpuMilliseconds { get; private set; }
    public double gpuMilliseconds { get; private set; }

    public HostFrameClock(FrameTimingCapture capture)
    {
        this.capture = capture;
        capture.cpuTimerFrequency = (ulong)Stopwatch.Frequency;
    }

    public void BeginFrame()
    {
        previousStart = frameStart;
        frameStart = Stopwatch.GetTimestamp();
        if (previousStart != 0) frameMilliseconds = Milliseconds(frameStart - previousStart);
    }

    /// <summary>
    /// The picture is handed over. <paramref name="waitedOnRendererMilliseconds"/> is time already
    /// spent waiting for the renderer during the frame (a pass that reads the view must wait until
    /// it is drawn): that is drawing, not CPU work, so the hand-over is counted from before it.
    /// </summary>
    public void PresentCalled(double waitedOnRendererMilliseconds = 0)
    {
        long now = Stopwatch.GetTimestamp();
        long waited = (long)(Math.Max(waitedOnRendererMilliseconds, 0) * Stopwatch.Frequency / 1000.0);
        presentCalled = Math.Max(frameStart, now - waited);
    }

    /// <summary>
    /// The picture is on screen. Without a GPU the driver rasterises while it presents, so the
    /// hand-over is the drawing. A GPU draws beside the CPU and its query says how long: the frame
    /// is then done no sooner than that long after it began.
    /// </summary>
    public void FrameComplete(double driverMilliseconds, float widthScale, float heightScale)
    {
        long complete = Stopwatch.GetTimestamp();
        if (driverMilliseconds > 0) complete = Math.Max(complete, frameStart + (long)(driverMilliseconds * Stopwatch.Frequency / 1000.0));
        cpuMilliseconds = Milliseconds(presentCalled - frameStart);
        // A frame costs its CPU part and its drawing part; the rate it can reach is set by both.
        gpuMilliseconds = Milliseconds(complete - frameStart);
        capture.Record(new FrameTiming
        {
            cpuTimePresentCalled = (ulong)presentCalled,
            cpuTimeFrameComplete = (ulong)complete,
            cpuFrameTime = cpuMilliseconds,
            gpuFrameTime = gpuMilliseconds,
            widthScale = widthScale,
            heightScale = heightScale,
            syncInterval = 0,
        });
    }

    /// <summary>Holds the frame to the target rate, measured from its start.</summary>
    public void WaitForTarget(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return;
        double left = 1.0 / framesPerSecond - (Stopwatch.GetTimestamp() - frameStart) / (double)Stopwatch.Frequency;
        if (left > 0.0005) Raylib_cs.Raylib.WaitTime(left);
    }

    /// <summary>Waits until the frame has lasted this many seconds since it began.</summary>
    public void HoldFrame(double seconds)
    {
        double left = seconds - (Stopwatch.GetTimestamp() - frameStart) / (double)Stopwatch.Frequency;
        if (left > 0.0005) Raylib_cs.Raylib.WaitTime(left);
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
