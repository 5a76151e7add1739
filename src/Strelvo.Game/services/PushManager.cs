using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class PushManager : Manager
{
    public static PushManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
