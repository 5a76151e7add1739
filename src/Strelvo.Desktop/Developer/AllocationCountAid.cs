using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// Counts what the frames allocate once the warm-up is over, and what a frame costs, for the log
/// line at exit. Saving the picture is one-off work, not the cost of a frame: the count of the last
/// frame ends before it.
/// </summary>
public sealed class AllocationCountAid : FrameAid
{
    private long allocatedAtWarmUp;
    private long allocatedAtEnd = -1;
    private double secondsAtWarmUp;

    public override void Drawn(WindowFrame frame)
    {
        if (frame.last) allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    public override void Ended(WindowFrame frame)
    {
        if (frame.frames != WindowHost.WarmUpFrames) return;
        allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        secondsAtWarmUp = frame.clock.Elapsed.TotalSeconds;
    }

    public override int Finished(WindowFrame frame)
    {
        if (allocatedAtEnd < 0) allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        if (frame.frames <= WindowHost.WarmUpFrames) return 0;
        int measured = frame.frames - WindowHost.WarmUpFrames;
        double bytes = (allocatedAtEnd - allocatedAtWarmUp) / (double)measured;
        double milliseconds = (frame.clock.Elapsed.TotalSeconds - secondsAtWarmUp) * 1000.0 / measured;
        SceneRenderer scene = frame.renderer.sceneRenderer;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Window: {0} frames, {1:0.00} ms and {2:0.#} bytes allocated per frame after warm-up; {3} draw calls, {4} instances, {5} triangles in the last frame",
            frame.frames, milliseconds, bytes, scene.drawCalls, scene.instances, scene.triangles));
        return 0;
    }
}
