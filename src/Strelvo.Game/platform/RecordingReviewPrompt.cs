using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// The desktop has no store to rate the game in: the prompt keeps its texts and counts the requests,
/// and shows nothing.
/// </summary>
public sealed class RecordingReviewPrompt : IReviewPrompt
{
    public ReviewPromptSettings? settings { get; private set; }
    public int requestCount { get; private set; }
    public int forcedRequestCount { get; private set; }

    public bool hasRatedVersion => false;

    public void Configure(ReviewPromptSettings settings) => this.settings = settings;

    public void RequestReview(bool force)
    {
        requestCount++;
        if (force) forcedRequestCount++;
        Log.Info("Review prompt: a rating was asked for" + (force ? " (forced)" : "") + "; there is no store to show it here.");
    }
}
