using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// A game service with a local profile only: it signs in and out when asked and keeps the progress
/// it is given. It reports itself as neither Android nor iOS, so the game sends it no achievement reports.
/// </summary>
public sealed class LocalGameService : IGameService
{
    private readonly Dictionary<string, double> progress = new(StringComparer.Ordinal);

    public GameServicePlatform platform => GameServicePlatform.other;

    public bool isAuthenticated { get; private set; }

    /// <summary>The highest percentage reported per achievement id.</summary>
    public IReadOnlyDictionary<string, double> reportedProgress => progress;

    public void SignIn()
    {
        if (isAuthenticated) return;
        isAuthenticated = true;
        Log.Info("Game service: signed in to the local profile.");
    }

    public void SignOut()
    {
        if (!isAuthenticated) return;
        isAuthenticated = false;
        Log.Info("Game service: signed out of the local profile.");
    }

    public void ReportProgress(string achievementId, double percent)
    {
        if (!progress.TryGetValue(achievementId, out double earlier) || percent > earlier) progress[achievementId] = percent;
    }

    public void ShowAchievements()
    {
        Log.Info("Game service: the local profile has no achievements view of its own; the game's achievements popup shows them.");
    }
}
