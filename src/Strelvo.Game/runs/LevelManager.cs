using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class LevelManager : Manager
{
    public static LevelManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
