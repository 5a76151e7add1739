using System.Numerics;
using Raylib_cs;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// Particles as small glowing squares facing the eye. They are bent and fogged here on the CPU,
/// the same way the mesh shader does it, and sent in eye space, so they sit on the bent track.
/// </summary>
public sealed class ParticlePainter
{
    /// <summary>Draws every live particle and answers how many quads it sent.</summary>
    public int Draw(RenderSettings settings, in CameraMatrices view)
    {
        List<ParticleEmitter> emitters = settings.particleEmitters;
        if (emitters.Count == 0) return 0;
        int quads = 0;
        Vector2 bend = settings.worldBend, bendOffset = settings.worldBendOffset;
        bool fog = settings.fog;
        float fogStart = settings.fogStartDistance, fogSpan = MathF.Max(settings.fogEndDistance - settings.fogStartDistance, 0.001f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.Begin(DrawMode.Quads);
        for (int e = 0; e < emitters.Count; e++)
        {
            ParticleEmitter emitter = emitters[e];
            if (!emitter.isActiveAndEnabled) continue;
            ParticleEmitter.Particle[] particles = emitter.particles;
            for (int i = 0; i < emitter.aliveCount; i++)
            {
                ref ParticleEmitter.Particle p = ref particles[i];
                Vector3 eye = view.ToEye(p.position, bend, bendOffset);
                if (-eye.Z < view.near || -eye.Z > view.far) continue;
                float t = p.lifetime > 0f ? p.age / p.lifetime : 1f;
                Strelvo.Engine.Color c = Strelvo.Engine.Color.Lerp(p.color, emitter.endColor, t);
                if (fog) c.a *= 1f - Math.Clamp((eye.Length() - fogStart) / fogSpan, 0f, 1f);
                if (c.a <= 0.004f) continue;
                float s = p.size * 0.5f;
                Rlgl.Color4f(c.r, c.g, c.b, c.a);
                Rlgl.Vertex3f(eye.X - s, eye.Y - s, eye.Z);
                Rlgl.Vertex3f(eye.X + s, eye.Y - s, eye.Z);
                Rlgl.Vertex3f(eye.X + s, eye.Y + s, eye.Z);
                Rlgl.Vertex3f(eye.X - s, eye.Y + s, eye.Z);
                quads++;
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return quads;
    }
}
