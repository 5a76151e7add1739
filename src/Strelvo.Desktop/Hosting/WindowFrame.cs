using System.Diagnostics;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>What the window loop shares with its frame aids: the game, the picture and the clocks, and where the run stands.</summary>
public sealed class WindowFrame
{
    public readonly EngineRuntime runtime;
    public readonly FrameRenderer renderer;
    public readonly Stopwatch clock;
    public readonly HostFrameClock frameClock;
    /// <summary>Frames run so far, this one included.</summary>
    public int frames;
    /// <summary>This frame is the last: the frame limit is reached or an aid asked to stop.</summary>
    public bool last;

    public WindowFrame(EngineRuntime runtime, FrameRenderer renderer, Stopwatch clock)
    {
        this.runtime = runtime;
        this.renderer = renderer;
        this.clock = clock;
        frameClock = new HostFrameClock(runtime.renderSettings.frameTimings);
    }

    public RenderSettings settings => runtime.renderSettings;
}
