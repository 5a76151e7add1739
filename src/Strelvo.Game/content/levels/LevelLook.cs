using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Runs;

/// <summary>
/// The world's fog, sky, ambient light and the colour of the track's light, put in place when the
/// level's scene comes alive. The track's light itself belongs to the level manager.
/// </summary>
public sealed class LevelLook : Component
{
    public Color fogColor;
    public float fogStart;
    public float fogEnd;
    public Color skyTopColor;
    public Color skyHorizonColor;
    public Color ambientLight;
    public Color sunColor = Color.white;
    /// <summary>The level file asks for its own fog: it wins over the fog the backdrop lays along the world.</summary>
    public bool overridesFog;

    /// <summary>The loaded level's look while it overrides the backdrop's fog, else null.</summary>
    public static LevelLook? fogOverride { get; private set; }

    public override void OnEnable()
    {
        RenderSettings settings = EngineRuntime.Current.renderSettings;
        settings.fog = true;
        settings.fogColor = fogColor;
        settings.fogStartDistance = fogStart;
        settings.fogEndDistance = fogEnd;
        settings.skyTopColor = skyTopColor;
        settings.skyHorizonColor = skyHorizonColor;
        settings.ambientLight = ambientLight;
        Light? trackLight = LevelManager.Instance != null ? LevelManager.Instance.levelLight : null;
        if (trackLight != null) trackLight.color = sunColor;
        if (overridesFog) fogOverride = this;
    }

    public override void OnDisable()
    {
        if (fogOverride == this) fogOverride = null;
    }
}
