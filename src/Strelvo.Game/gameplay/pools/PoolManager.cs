using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class PoolManager : Manager
{
    public static PoolManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
