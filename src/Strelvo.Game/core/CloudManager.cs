using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class CloudManager : Manager
{
    public static CloudManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
