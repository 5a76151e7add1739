using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class UIManager : Manager
{
    public static UIManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
