using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

/// <summary>
/// Effects played on cue from animation events. When created it plays every system once and
/// stops them at the end of that frame, so the first real use finds everything made and bound.
/// </summary>
public sealed partial class PlayParticle : Component
{
    public List<GameObject?> particles = new();
    public CachedParticle[] cachedParticles = Array.Empty<CachedParticle>();

    public override void Awake()
    {
        cachedParticles = new CachedParticle[particles.Count];
        var found = new List<ParticleEmitter>();
        for (int i = 0; i < particles.Count; i++)
        {
            cachedParticles[i] = new CachedParticle();
            GameObject? entry = particles[i];
            if (entry == null) continue;
            found.Clear();
            entry.GetComponentsInChildren(found, includeInactive: true);
            cachedParticles[i].particles = found.ToArray();
            for (int p = 0; p < found.Count; p++) found[p].Play();
        }
        EngineRuntime.Current.AddAfterFrameAction(StopAll);
    }

    private void StopAll()
    {
        for (int i = 0; i < cachedParticles.Length; i++)
        {
            ParticleEmitter[] systems = cachedParticles[i].particles;
            for (int p = 0; p < systems.Length; p++) systems[p].Stop();
        }
    }

    public void PlayParticleIndex(int particleIndex)
    {
        if (particleIndex < 0 || particleIndex >= particles.Count) return;
        GameObject? entry = particles[particleIndex];
        if (entry == null || !entry.activeInHierarchy) return;
        ParticleEmitter[] systems = cachedParticles[particleIndex].particles;
        for (int p = 0; p < systems.Length; p++) systems[p].Play();
    }
}
