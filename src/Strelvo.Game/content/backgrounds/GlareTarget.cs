using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

/// <summary>Points a backdrop's glare at the eye once the eye exists.</summary>
public sealed class GlareTarget : Component
{
    public Glare? glare;

    public override void Start()
    {
        if (glare == null || glare.targetTransform != null) return;
        Camera? camera = LevelManager.Instance != null ? LevelManager.Instance.backgroundCamera : null;
        glare.targetTransform = (camera ?? Camera.main)?.transform;
    }
}
