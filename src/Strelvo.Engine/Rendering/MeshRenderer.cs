namespace Strelvo.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? sharedMaterial;
    /// <summary>Drawn without fog and after everything else (the kill highlight, the end portal's glow).</summary>
    public bool drawOnTop;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        this.mesh = mesh;
        sharedMaterial = material;
    }

    public Material? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>Its place in the live renderers, so switching it off costs the same however many there are; −1 when not live.</summary>
    internal int liveIndex = -1;

    public override void OnEnable() => EngineRuntime.Current.renderSettings.AddRenderer(this);
    public override void OnDisable() => EngineRuntime.Current.renderSettings.RemoveRenderer(this);
}
