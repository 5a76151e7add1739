namespace Strelvo.Game.Platform;

/// <summary>One notification to be shown at a given local time.</summary>
public sealed class LocalNotification
{
    public string title = "";
    public string body = "";
    /// <summary>When it shows, on the local wall clock.</summary>
    public DateTime fireTime;
    public string soundName = "";
    public string actionLabel = "";
    public string tickerText = "";
    public string largeIcon = "";
    public Dictionary<string, string> userData = new(StringComparer.Ordinal);
}
