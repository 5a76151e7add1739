/*
 * Checks the focus highlight by its numbers alone, without drawing it: two colours, two widths,
 * and opacities that depend on time. One test measures contrast against fixed colours, the theme
 * and each world's sky, horizon and fog. The other samples two full breaths and judges the lowest
 * and highest opacity found.
 */
using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.UI;

/// <summary>The keyboard highlight must be found at a glance on whatever it surrounds, and must not flicker.</summary>
public class FocusRingTests
{
    [Fact]
    public void One_of_its_two_tones_stands_out_three_to_one_on_every_panel_button_and_sky()
    {
        var behind = new List<(string what, Color colour)>
        {
            ("white", Color.white), ("black", Color.black), ("panel", UITheme.Panel), ("panel edge", UITheme.PanelEdge),
            ("button", UITheme.Button), ("accent button", UITheme.AccentButton), ("text", UITheme.Text), ("locked", UITheme.Locked),
            ("pale yellow", new Color(1f, 0.95f, 0.6f)), ("mid grey", new Color(0.5f, 0.5f, 0.5f)),
        };
        foreach (string world in WorldPalette.worlds)
        {
            WorldPalette palette = WorldPalette.For(world);
            behind.Add((world + " sky", palette.skyTop));
            behind.Add((world + " horizon", palette.skyHorizon));
            behind.Add((world + " fog", palette.fog));
        }
        foreach ((string what, Color colour) in behind)
        {
            // Only the better of the two tones has to reach 3:1, so one can serve on dark ground
            // and the other on light. Mid tones are the hard case, being closer to both.
            float best = MathF.Max(DeadlyLook.Contrast(FocusRing.Bright, colour), DeadlyLook.Contrast(FocusRing.Keyline, colour));
            Assert.True(best >= 3f, "the highlight has only " + best.ToString("0.00") + ":1 against the " + what);
        }
        Assert.True(FocusRing.RingWidth + FocusRing.KeylineWidth >= 5f, "the ring is too thin to find at a glance");
    }

    [Fact]
    public void It_breathes_slowly_and_never_fades_away()
    {
        Assert.True(FocusRing.BreathSeconds >= 1f, "the glow pulses faster than once a second");
        // The lows start at full opacity and the high at zero, so the samples can only pull them
        // towards the true extremes.
        float ringLow = 1f, glowLow = 1f, glowHigh = 0f;
        // With a breath of at least one second, two breaths in steps of 0.01 s give about 200
        // samples or more.
        for (double t = 0; t < FocusRing.BreathSeconds * 2; t += 0.01)
        {
            ringLow = MathF.Min(ringLow, FocusRing.RingOpacity(t));
            glowLow = MathF.Min(glowLow, FocusRing.GlowOpacityAt(t, 0));
            glowHigh = MathF.Max(glowHigh, FocusRing.GlowOpacityAt(t, 0));
            // The second argument counts steps outwards from the ring. Where the inner step is
            // already at zero the outer one cannot be fainter, so that case is let through.
            Assert.True(FocusRing.GlowOpacityAt(t, 1) < FocusRing.GlowOpacityAt(t, 0) || FocusRing.GlowOpacityAt(t, 0) == 0f, "the glow does not fade outwards");
        }
        Assert.True(ringLow >= 0.85f, "the ring itself dims to " + ringLow);
        Assert.True(glowHigh - glowLow > 0.1f, "the glow does not visibly breathe");
    }
}
