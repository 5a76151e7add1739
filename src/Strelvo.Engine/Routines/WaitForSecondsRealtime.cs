namespace Strelvo.Engine;

/// <summary>Waits this many seconds of unscaled time (runs through pauses).</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}
