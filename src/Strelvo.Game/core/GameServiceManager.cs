using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class GameServiceManager : Manager
{
    public static GameServiceManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
