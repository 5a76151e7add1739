using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class MenuMusic : Manager
{
    public static MenuMusic Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
