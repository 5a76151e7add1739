using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Runs;

/// <summary>A backdrop's light becomes the track's: the level manager copies it, and the backdrop's own goes out.</summary>
public sealed class SetLightSettings : Component
{
    public Light? backgroundLight;

    public override void Start()
    {
        if (backgroundLight == null) return;
        LevelManager.Instance?.SetLightSettings(backgroundLight);
        backgroundLight.enabled = false;
    }
}
