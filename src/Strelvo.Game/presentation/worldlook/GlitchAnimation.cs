using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>
/// Pieces that jump to a random offset at the start of each interval and slide back to rest by
/// its end, on unscaled time, so the static keeps crawling while the run is paused. With
/// <see cref="useSameRandom"/> every piece follows the first one.
/// </summary>
public sealed partial class GlitchAnimation : Component
{
    /// <summary>The offsets are authored in millionths of a unit.</summary>
    public const float OffsetUnit = 0.000001f;

    public bool useSameRandom;
    public Glitch[] glitches = Array.Empty<Glitch>();
    public Vector2 maxOffset;
    public Vector2 timeBetweenGlitchesRand = new(0.1f, 0.5f);

    public override void Update()
    {
        if (DeviceSettings.reducesFlashing)
        {
            Rest();
            return;
        }
        float delta = Time.unscaledDeltaTime;
        EngineRandom random = EngineRuntime.Current.random;
        for (int i = 0; i < glitches.Length; i++)
        {
            Glitch glitch = glitches[i];
            Transform? target = glitch.target;
            if (target == null) continue;
            if (glitch.time > 0f)
            {
                glitch.time -= delta;
            }
            else
            {
                Vector3 local = target.localPosition;
                glitch.startPos = new Vector2(local.X, local.Y);
                if (i > 0 && useSameRandom)
                {
                    glitch.time = glitches[0].time;
                    glitch.startTime = glitches[0].startTime;
                    glitch.targetPos = glitches[0].targetPos;
                }
                else
                {
                    glitch.time = glitch.startTime = random.Range(timeBetweenGlitchesRand.X, timeBetweenGlitchesRand.Y);
                    glitch.targetPos = new Vector2(
                        random.Range(-maxOffset.X * OffsetUnit, maxOffset.X * OffsetUnit),
                        random.Range(-maxOffset.Y * OffsetUnit, maxOffset.Y * OffsetUnit));
                }
            }
            float p = ZKeyed.InverseLerp(0f, glitch.startTime, glitch.time);
            Vector2 position = Vector2.Lerp(glitch.startPos, glitch.targetPos, p);
            target.localPosition = new Vector3(position, 0f);
        }
    }

    /// <summary>With flashing reduced the pieces stay where they rest: no jumps at all.</summary>
    private void Rest()
    {
        for (int i = 0; i < glitches.Length; i++)
        {
            Glitch glitch = glitches[i];
            if (glitch.target == null || glitch.time <= 0f) continue;
            glitch.time = 0f;
            glitch.target.localPosition = new Vector3(glitch.startPos, 0f);
        }
    }

    /// <summary>Editing aid: one piece per mesh renderer below, inactive ones too.</summary>
    public void CacheMeshRenderers()
    {
        var renderers = new List<MeshRenderer>();
        gameObject.GetComponentsInChildren(renderers, includeInactive: true);
        glitches = new Glitch[renderers.Count];
        for (int i = 0; i < renderers.Count; i++) glitches[i] = new Glitch { target = renderers[i].transform };
    }
}
