using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class HapticsManager : Manager
{
    public static HapticsManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
