using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class DynamicResolutionManager : Manager
{
    public static DynamicResolutionManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
