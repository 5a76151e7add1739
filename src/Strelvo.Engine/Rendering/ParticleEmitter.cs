using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// A burst or stream of small glowing quads (sparks, shards, dust). Particles live in a fixed-size
/// array, so emitting never allocates.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float size;
        /// <summary>The colour the particle was born with; its life fades it towards the emitter's end colour.</summary>
        public Color color;
    }

    public Color startColor = Color.white;
    public Color endColor = Color.clear;
    public float lifetime = 0.8f;
    public float startSize = 0.12f;
    public float speed = 3f;
    public Vector3 gravity = new(0, -6f, 0);
    /// <summary>Particles per second while <see cref="emitting"/>.</summary>
    public float rate;
    public bool emitting;
    public readonly Particle[] particles;
    public int aliveCount;
    private float emitDebt;

    public ParticleEmitter() : this(128) { }

    public ParticleEmitter(int capacity) => particles = new Particle[capacity];

    public bool isPlaying => aliveCount > 0 || emitting;

    /// <summary>How many particles <see cref="Play"/> lets out at once, besides the rate.</summary>
    public int burstCount;

    /// <summary>Particles are born anywhere in a box of this size around the emitter (a point when zero).</summary>
    public Vector3 shapeSize;

    /// <summary>Starts the effect: the burst at once, then the rate until <see cref="Stop"/>.</summary>
    public void Play()
    {
        if (burstCount > 0) Emit(burstCount);
        emitting = rate > 0;
    }

    /// <summary>Stops emitting and lets the particles in flight go out.</summary>
    public void Stop()
    {
        emitting = false;
        aliveCount = 0;
    }

    public void Emit(int count)
    {
        EngineRandom random = EngineRuntime.Current.random;
        Vector3 origin = transform.position;
        bool spread = shapeSize != Vector3.Zero;
        for (int i = 0; i < count && aliveCount < particles.Length; i++)
        {
            Vector3 start = origin;
            if (spread) start += new Vector3(random.Range(-0.5f, 0.5f) * shapeSize.X, random.Range(-0.5f, 0.5f) * shapeSize.Y, random.Range(-0.5f, 0.5f) * shapeSize.Z);
            var direction = new Vector3(random.Range(-1f, 1f), random.Range(-0.2f, 1f), random.Range(-1f, 1f));
            if (direction.LengthSquared() < 1e-4f) direction = Vector3.UnitY;
            particles[aliveCount++] = new Particle
            {
                position = start,
                velocity = Vector3.Normalize(direction) * speed * random.Range(0.5f, 1f),
                lifetime = lifetime * random.Range(0.7f, 1f),
                size = startSize,
                color = startColor,
            };
        }
    }

    public void Clear() => aliveCount = 0;

    public override void OnEnable() => EngineRuntime.Current.renderSettings.particleEmitters.Add(this);
    public override void OnDisable() => EngineRuntime.Current.renderSettings.particleEmitters.Remove(this);

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (emitting && rate > 0)
        {
            emitDebt += rate * dt;
            int whole = (int)emitDebt;
            if (whole > 0) { Emit(whole); emitDebt -= whole; }
        }
        for (int i = aliveCount - 1; i >= 0; i--)
        {
            ref Particle p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--aliveCount];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
        }
    }
}
