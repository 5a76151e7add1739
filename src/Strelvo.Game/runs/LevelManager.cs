using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class LevelManager : Manager
{
    public static LevelManager Instance { get; private set; } = null!;

    public Material? killMaterial;
    public Material? killLaserMaterial;
    public Material? fadeMaterial;
    public Material? fadeLaserMaterial;

    public override void Initialize()
    {
        Instance = this;
    }
}
