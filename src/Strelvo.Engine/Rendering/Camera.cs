namespace Strelvo.Engine;

/// <summary>A view of the world. The host draws through the enabled camera with the highest depth.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 400f;
    public float depth;
    public Color backgroundColor = new(0.05f, 0.05f, 0.08f);
    public bool postProcessing = true;
    /// <summary>Fast approximate anti-aliasing of the 3D view (an edge-smoothing pass after it).</summary>
    public bool antiAliasing = true;
    public OpaqueSortMode opaqueSortMode = OpaqueSortMode.Default;
    /// <summary>Draw into this texture instead of the screen (share cards, previews).</summary>
    public RenderTexture? targetTexture;

    public static Camera? main => EngineRuntime.Current.renderSettings.MainCamera();

    public override void OnEnable() => EngineRuntime.Current.renderSettings.cameras.Add(this);
    public override void OnDisable() => EngineRuntime.Current.renderSettings.cameras.Remove(this);
}
