using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>The backdrop's sky and ambient light, put in place when the backdrop comes alive.</summary>
public sealed class BackgroundLook : Component
{
    public Color skyTopColor;
    public Color skyHorizonColor;
    public Color ambientLight;

    public override void OnEnable()
    {
        RenderSettings settings = EngineRuntime.Current.renderSettings;
        settings.fog = true;
        settings.skyTopColor = skyTopColor;
        settings.skyHorizonColor = skyHorizonColor;
        settings.ambientLight = ambientLight;
    }
}
