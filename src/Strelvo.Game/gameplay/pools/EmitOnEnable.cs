using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>A burst of particles each time the object is switched on (pooled effects are reused, never recreated).</summary>
public sealed class EmitOnEnable : Component
{
    public ParticleEmitter? emitter;
    public int count = 12;

    public override void OnEnable()
    {
        if (emitter == null) emitter = GetComponent<ParticleEmitter>();
        emitter?.Emit(count);
    }
}
