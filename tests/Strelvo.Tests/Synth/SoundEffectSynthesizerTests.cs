/*
 * Checks the sample arrays that SoundEffectSynthesizer renders from a name. One test starts from
 * the names written here and requires them to be in SoundEffectSynthesizer.names; another walks
 * that list itself. Both hand the samples to AssertShortAndAudible, which holds the limits on
 * length, peak, loudness and edges. Unknown names must give an empty array, and half the sample
 * rate must give half the samples.
 */
using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Tests.Synth;

public class SoundEffectSynthesizerTests
{
    /// <summary>The names the game requests from the audio player.</summary>
    public static TheoryData<string> RequestedNames => new()
    {
        "sfx_changelane", "sfx_jump", "sfx_jump_land", "sfx_glide", "sfx_glide_end", "sfx_death", "sfx_boost",
        "sfx_levelwin", "sfx_bumper", "sfx_rotate", "sfx_collectable_diamond", "sfx_collectable_crown",
        "sfx_collectable_prism", "sfx_hammer", "sfx_saw", "sfx_laser_warmup", "sfx_laser", "sfx_laser_end",
        "sfx_colorswitch", "sfx_endless_increase_1", "sfx_endless_increase_2", "sfx_endless_increase_3",
        "sfx_endless_increase_4",
    };

    [Theory]
    [MemberData(nameof(RequestedNames))]
    public void A_requested_name_is_listed_and_renders_a_short_audible_sound(string name)
    {
        // A name that renders but is not listed would slip past the repeat-render test below,
        // which walks only the listed names.
        Assert.Contains(name, SoundEffectSynthesizer.names);
        AssertShortAndAudible(name, SoundEffectSynthesizer.Render(name));
    }

    [Fact]
    public void Every_listed_name_renders_the_same_short_audible_sound_each_time()
    {
        foreach (string name in SoundEffectSynthesizer.names)
        {
            float[] sound = SoundEffectSynthesizer.Render(name);
            AssertShortAndAudible(name, sound);
            // The arrays are compared element by element, so unseeded noise or state left over
            // from the first render would fail here.
            Assert.Equal(sound, SoundEffectSynthesizer.Render(name));
        }
    }

    /// <summary>
    /// Near misses as well as nonsense: case and trailing spaces count, and the number after the
    /// prefix must be plain and in range, so 0, 01, 17, -1 and 2x are all refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("sfx_unknown")]
    [InlineData("SFX_JUMP")]
    [InlineData("sfx_jump ")]
    [InlineData("sfx_endless_increase_")]
    [InlineData("sfx_endless_increase_0")]
    [InlineData("sfx_endless_increase_01")]
    [InlineData("sfx_endless_increase_17")]
    [InlineData("sfx_endless_increase_-1")]
    [InlineData("sfx_endless_increase_2x")]
    public void An_unknown_name_renders_nothing(string name)
    {
        Assert.Empty(SoundEffectSynthesizer.Render(name));
    }

    [Fact]
    public void Another_sample_rate_keeps_the_length_in_seconds()
    {
        float[] atDefault = SoundEffectSynthesizer.Render("sfx_jump");
        float[] atHalf = SoundEffectSynthesizer.Render("sfx_jump", 22050);

        // One sample either way allows for rounding the length to a whole number.
        Assert.InRange(atHalf.Length, atDefault.Length / 2 - 1, atDefault.Length / 2 + 1);
    }

    private static void AssertShortAndAudible(string name, float[] sound)
    {
        // This comes first because the edge checks below index the first and last sample, which
        // would throw on an empty array without naming the sound.
        Assert.True(sound.Length > 0, name + " is empty");
        // The end screen's pad swells and fades slowly; every other effect is short.
        float longest = name == "sfx_endscreen_pad" ? 4f : 2f;
        // Seconds become samples through the default rate, so only sounds rendered at that rate
        // may be passed in.
        Assert.True(sound.Length <= longest * SoundEffectSynthesizer.defaultSampleRate, name + " is longer than " + longest + " seconds");
        float peak = 0f;
        foreach (float sample in sound)
        {
            Assert.True(float.IsFinite(sample) && MathF.Abs(sample) <= PeakLimiter.MinusOneDb, name + " has a sample of " + sample + ", above −1 dBFS");
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        Assert.True(peak > 0.3f, name + " is nearly silent");
        Assert.True(EffectBuilder.LoudestTenth(sound, SoundEffectSynthesizer.defaultSampleRate) <= EffectBuilder.MaxLoudness * 1.001f, name + " is louder than a song");
        Assert.True(MathF.Abs(sound[0]) < 0.01f && MathF.Abs(sound[^1]) < 0.01f, name + " starts or ends with a click");
    }
}
