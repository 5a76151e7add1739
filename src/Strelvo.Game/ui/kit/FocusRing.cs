using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// The look of the keyboard and controller highlight, the one drawing every screen and popup
/// shares: a thick bright ring with a dark keyline inside it, so it reads on a dark panel, a pale
/// button and a bright sky alike, and a soft glow around it that breathes slowly, so the eye finds
/// it without it flickering. Sizes are in reference canvas units.
/// </summary>
public static class FocusRing
{
    public static readonly Color Bright = new(1f, 0.86f, 0.2f);
    public static readonly Color Keyline = new(0.02f, 0.02f, 0.07f);

    /// <summary>Gap between the element's edge and the keyline.</summary>
    public const float Gap = 2f;
    public const float KeylineWidth = 2f;
    public const float RingWidth = 4f;
    /// <summary>How far the glow reaches beyond the ring, drawn in <see cref="GlowSteps"/> fading bands.</summary>
    public const float GlowWidth = 8f;
    public const int GlowSteps = 4;
    /// <summary>The glow's opacity next to the ring at the top of a breath.</summary>
    public const float GlowOpacity = 0.45f;
    /// <summary>One slow breath: the ring stays solid, only the glow swells and ebbs.</summary>
    public const float BreathSeconds = 1.6f;
    public const float RingFloor = 0.9f;
    public const float GlowFloor = 0.35f;

    /// <summary>Where the breath is at this time, 0 (low) to 1 (full).</summary>
    public static float Breath(double time) => 0.5f + 0.5f * MathF.Sin((float)(time * (2.0 * Math.PI / BreathSeconds)));

    /// <summary>The ring's opacity at this time.</summary>
    public static float RingOpacity(double time) => RingFloor + (1f - RingFloor) * Breath(time);

    /// <summary>The glow's opacity next to the ring at this time; band <paramref name="step"/> outwards fades from it.</summary>
    public static float GlowOpacityAt(double time, int step) =>
        GlowOpacity * (GlowFloor + (1f - GlowFloor) * Breath(time)) * (1f - step / (float)GlowSteps);
}
