/*
 * Rewrites the alpha of living particles each frame, on the emitter that Start finds.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

/// <summary>Holds every live particle's alpha at one (animated) value, keeping its colour.</summary>
public sealed class OverrideParticleSystemAlpha : Component
{
    public float alpha = 1f;
    public ParticleEmitter? particleSys;

    public override void Start() => particleSys = GetComponent<ParticleEmitter>();

    public override void Update()
    {
        if (particleSys == null) return;
        // Clamped, then snapped to a 1/255 step: 0.5 gives 127.5, which rounds to 128, about
        // 0.502.
        float a = MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f) / 255f;
        ParticleEmitter.Particle[] live = particleSys.particles;
        for (int i = 0; i < particleSys.aliveCount; i++) live[i].color.a = a;
    }
}
