using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

/// <summary>Moves a renderer's material (shared, or a copy of its own) to another render queue.</summary>
public sealed class SetRenderQueue : Component
{
    public bool sharedMaterial = true;
    public int queue = 2000;
    public Material? queueMaterial;

    public override void Start()
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer == null || renderer.sharedMaterial == null) return;
        if (!sharedMaterial) renderer.sharedMaterial = new Material(renderer.sharedMaterial);
        queueMaterial = renderer.sharedMaterial;
        queueMaterial.renderQueue = queue;
    }
}
