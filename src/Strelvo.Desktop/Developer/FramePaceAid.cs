namespace Strelvo.Desktop;

/// <summary>
/// "--fps" holds the frame-rate target whatever the player's setting says; "--render-scale" holds
/// the 3D view's scale; "--frame-time" stands in for a slow machine by holding every frame until it
/// has lasted that long.
/// </summary>
public sealed class FramePaceAid : FrameAid
{
    private readonly int framesPerSecond;
    private readonly float renderScale;
    private readonly double frameSeconds;

    public FramePaceAid(int framesPerSecond, double renderScale, double frameSeconds)
    {
        this.framesPerSecond = framesPerSecond;
        this.renderScale = (float)renderScale;
        this.frameSeconds = frameSeconds;
    }

    public override void Ran(WindowFrame frame)
    {
        if (renderScale > 0) frame.settings.ResizeBuffers(renderScale, renderScale);
    }

    public override void Measured(WindowFrame frame)
    {
        if (framesPerSecond > 0) frame.settings.targetFrameRate = framesPerSecond;
    }

    public override void Ended(WindowFrame frame)
    {
        if (frameSeconds > 0) frame.frameClock.HoldFrame(frameSeconds);
    }
}
