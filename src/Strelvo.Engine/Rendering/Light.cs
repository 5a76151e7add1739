namespace Strelvo.Engine;

/// <summary>The sun: a directional light along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color color = Color.white;
    public float intensity = 1f;

    public override void OnEnable() => EngineRuntime.Current.renderSettings.lights.Add(this);
    public override void OnDisable() => EngineRuntime.Current.renderSettings.lights.Remove(this);
}
