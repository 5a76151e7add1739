using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

public sealed partial class PlayParticle
{
    /// <summary>Every particle system below one entry of the list, inactive ones included.</summary>
    public sealed class CachedParticle
    {
        public ParticleEmitter[] particles = Array.Empty<ParticleEmitter>();
    }

    /// <summary>Declared by the effect's set-up for pooled copies; nothing uses it yet.</summary>
    public sealed class PooledParticle
    {
        public string name = "";
        public System.Numerics.Vector3 position;
        public Transform? parent;
    }
}
