using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class GameplayManager : Manager
{
    public static GameplayManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
