using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Platform;

/// <summary>
/// Connects the player's progress to the platform's game service: works out every achievement's
/// progress from the counters after each run and at start, and reports it while the player is signed in.
/// </summary>
public sealed partial class GameServiceManager : Manager
{
    public static GameServiceManager Instance { get; private set; } = null!;

    /// <summary>The achievement table, set up with the scene.</summary>
    public List<Achievement> achievements = new();
    public string iosLeaderboardId = "";
    public string androidLeaderboardId = "";

    /// <summary>An achievement was completed by a check after the one at start (the banner announces it).</summary>
    public event Action<Achievement>? AchievementUnlocked;

    // The check at start finds what earlier sessions completed; that is no news to announce.
    private bool announceUnlocks;

    public override void Initialize()
    {
        Instance = this;
    }

    public override void Startup()
    {
        if (GameManager.Instance.GetShouldAutoSignIn()) Login();
        CheckAchievements();
        announceUnlocks = true;
    }

    /// <summary>Works out every achievement's progress after a run and reports what changed.</summary>
    public void CheckAchievements()
    {
        GameManager game = GameManager.Instance;
        CheckAchievementsOfType(AchievementType.Deaths, game.GetDeaths());
        CheckAchievementsOfType(AchievementType.CompleteLevel, game.GetLevelsCompleted());
        CheckAchievementsOfType(AchievementType.PerfectRuns, game.GetPerfectRunsCompleted());
    }

    public void CheckAchievementsOfType(AchievementType type, int amountCollected)
    {
        for (int i = 0; i < achievements.Count; i++)
        {
            Achievement achievement = achievements[i];
            if (achievement.achievementType != type) continue;
            double progress = achievement.achievementAmount > 0 ? (double)amountCollected / achievement.achievementAmount : 0d;
            ReportProgress(achievement, progress);
        }
    }

    public void ReportProgress(Achievement achievement, double progress)
    {
        bool newlyUnlocked = false;
        if (progress >= 1d)
        {
            // Counting on past the amount keeps a completed achievement at exactly 1.
            progress = 1d;
            newlyUnlocked = !achievement.isUnlocked;
            achievement.isUnlocked = true;
        }
        achievement.progress = progress;
        if (newlyUnlocked && announceUnlocks) AchievementUnlocked?.Invoke(achievement);

        IGameService service = Platform.gameService;
        if (!service.isAuthenticated) return;
        double percent = Math.Min(progress * 100d, 100d);
        switch (service.platform)
        {
            case GameServicePlatform.android: service.ReportProgress(achievement.androidId, percent); break;
            case GameServicePlatform.iOS: service.ReportProgress(achievement.iosId, percent); break;
        }
    }

    /// <summary>
    /// After the saved data was wiped: every counter is back at 0, so every achievement is as a
    /// first start finds it: not completed, no progress. The game service keeps what it was sent.
    /// </summary>
    internal void ResetProgressInMemory()
    {
        for (int i = 0; i < achievements.Count; i++)
        {
            achievements[i].isUnlocked = false;
            achievements[i].progress = 0d;
        }
    }

    public bool IsLoggedIn() => Platform.gameService.isAuthenticated;

    /// <summary>Looks at the sign-in state and, when the player chose to sign in automatically, signs in.</summary>
    public void Login()
    {
        IGameService service = Platform.gameService;
        if (!service.isAuthenticated && GameManager.Instance.GetShouldAutoSignIn()) service.SignIn();
    }

    public void Logout()
    {
        IGameService service = Platform.gameService;
        if (service.isAuthenticated) service.SignOut();
        GameManager.Instance.SetAutoSignIn(false);
    }

    public void ShowAchievements() => Platform.gameService.ShowAchievements();

    public void ShowLeaderboard() { }

    public void ReportScore(long score) => _ = score;
}
