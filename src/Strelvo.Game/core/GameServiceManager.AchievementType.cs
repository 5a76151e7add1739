namespace Strelvo.Game.Core;

public sealed partial class GameServiceManager
{
    /// <summary>Which of the player's counters an achievement follows.</summary>
    public enum AchievementType
    {
        CompleteLevel = 0,
        PerfectRuns = 1,
        Deaths = 2,
    }
}
