namespace Strelvo.Engine;

/// <summary>
/// The post-processing of a scene: while enabled, its profile applies to every camera that has
/// post-processing on. Of several volumes the one with the highest priority wins.
/// </summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile profile = new();
    public float priority;

    public override void OnEnable() => EngineRuntime.Current.renderSettings.volumes.Add(this);
    public override void OnDisable() => EngineRuntime.Current.renderSettings.volumes.Remove(this);
}
