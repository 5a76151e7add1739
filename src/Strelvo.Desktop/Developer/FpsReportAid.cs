using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>"--fps-report": every frame's length and render scale, summed up in the log at exit.</summary>
public sealed class FpsReportAid : FrameAid
{
    private readonly FpsReport report = new(WindowHost.WarmUpFrames);
    private readonly bool bareReference;

    public FpsReportAid(bool bareReference) => this.bareReference = bareReference;

    public override void Measured(WindowFrame frame)
    {
        // The bare reference always draws the whole window, whatever the resolution control says.
        if (bareReference) report.Add(frame.frameClock.frameMilliseconds, 1f, 1f);
        else report.Add(frame.frameClock.frameMilliseconds, frame.settings.renderWidthScale, frame.settings.renderHeightScale);
    }

    public override int Finished(WindowFrame frame)
    {
        Log.Info(report.Summary());
        return 0;
    }
}
