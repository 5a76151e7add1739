using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class GameServiceManager : Manager
{
    public static GameServiceManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }

    /// <summary>Works out every achievement's progress after a run and reports what changed.</summary>
    public void CheckAchievements() { }
}
