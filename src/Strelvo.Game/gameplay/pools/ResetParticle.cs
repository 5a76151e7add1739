using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>Returns a pooled particle effect to its pool by itself once its particles have died out.</summary>
public sealed class ResetParticle : Component
{
    public ParticleEmitter? particle;
    public PoolObject? poolObject;

    public override void Awake()
    {
        particle = GetComponent<ParticleEmitter>();
        poolObject = GetComponent<PoolObject>();
    }

    public override void Update()
    {
        if (particle != null && !particle.isPlaying && PoolManager.Instance != null)
            PoolManager.Instance.DeactivateFromPool(poolObject);
    }
}
