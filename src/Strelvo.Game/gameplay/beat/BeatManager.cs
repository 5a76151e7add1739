using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class BeatManager : Manager
{
    public static BeatManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
