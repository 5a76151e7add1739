namespace Strelvo.Game.Platform;

/// <summary>The store's in-app rating prompt.</summary>
public interface IReviewPrompt
{
    /// <summary>Takes the texts and the switch of the prompt; called again at every language change.</summary>
    void Configure(ReviewPromptSettings settings);

    /// <summary>Asks for a rating: at once when forced, otherwise only when the prompt's own rules allow.</summary>
    void RequestReview(bool force);

    /// <summary>The prompt may no longer be shown for this version (rated, or "never" chosen).</summary>
    bool hasRatedVersion { get; }
}
