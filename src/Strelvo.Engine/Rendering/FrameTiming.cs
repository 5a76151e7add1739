namespace Strelvo.Engine;

/// <summary>
/// How one finished frame went, as the host measured it: when the picture was handed over and when
/// it was done (CPU timer ticks), the CPU's and the renderer's share in milliseconds, and the
/// render scale that applied.
/// </summary>
public struct FrameTiming
{
    public ulong cpuTimePresentCalled;
    public ulong cpuTimeFrameComplete;
    public double cpuFrameTime;
    public double gpuFrameTime;
    public float heightScale;
    public float widthScale;
    public uint syncInterval;
}
