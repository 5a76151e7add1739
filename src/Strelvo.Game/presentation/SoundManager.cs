using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class SoundManager : Manager
{
    public static SoundManager Instance { get; private set; } = null!;

    public override void Initialize()
    {
        Instance = this;
    }
}
