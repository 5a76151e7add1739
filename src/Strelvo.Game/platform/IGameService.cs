namespace Strelvo.Game.Platform;

/// <summary>The platform's game service: the local player's account and the achievements kept in it.</summary>
public interface IGameService
{
    GameServicePlatform platform { get; }

    /// <summary>The local user exists and is signed in.</summary>
    bool isAuthenticated { get; }

    void SignIn();
    void SignOut();

    /// <summary>Reports an achievement's progress in percent (0..100); the service keeps the highest value.</summary>
    void ReportProgress(string achievementId, double percent);

    /// <summary>Opens the service's own list of achievements.</summary>
    void ShowAchievements();
}
