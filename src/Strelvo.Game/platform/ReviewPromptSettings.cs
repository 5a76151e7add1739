namespace Strelvo.Game.Platform;

/// <summary>What the rating prompt shows, already translated.</summary>
public sealed class ReviewPromptSettings
{
    public bool enabled;
    public string title = "";
    public string message = "";
    public string rateButton = "";
    public string neverButton = "";
    public string laterButton = "";
}
