namespace Strelvo.Engine;

/// <summary>Waits this many seconds of scaled game time (so a paused game holds it).</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
