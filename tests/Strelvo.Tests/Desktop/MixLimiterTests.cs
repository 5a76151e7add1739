using Strelvo.Desktop;
using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Tests.Desktop;

[Collection("MixLimiter")]
public sealed class MixLimiterTests
{
    /// <summary>A song and the loudest effects at full volume, summed as the sound device sums them.</summary>
    [Fact]
    public void A_song_with_effects_on_top_leaves_the_device_under_minus_one_dbfs_and_quiet_passages_pass_unchanged()
    {
        var sections = new SongSection[] { new(0, SectionKind.intro), new(8, SectionKind.drop), new(24, SectionKind.outro) };
        float[] song = SongSynthesizer.Render(new SongPlan(150f, 32, SongStyle.forge, 5, sections));
        float[] hammer = SoundEffectSynthesizer.Render("sfx_hammer");
        float[] death = SoundEffectSynthesizer.Render("sfx_death");
        float[] mix = (float[])song.Clone();
        int frames = mix.Length / 2;
        float before = 0f;
        // An effect on every beat of the drop, on top of the song's own peaks.
        for (int start = frames / 4; start + death.Length < frames; start += 44100 * 60 / 150)
        {
            float[] effect = (start / 1000) % 2 == 0 ? hammer : death;
            for (int i = 0; i < effect.Length; i++)
            {
                mix[2 * (start + i)] += effect[i];
                mix[2 * (start + i) + 1] += effect[i];
            }
        }
        foreach (float sample in mix) before = MathF.Max(before, MathF.Abs(sample));
        Assert.True(before > PeakLimiter.MinusOneDb, "the test mix should go over −1 dBFS before the limiter: " + before);

        MixLimiter.Reset();
        // In device-sized pieces, as the audio thread hands them over.
        for (int offset = 0; offset < mix.Length; offset += 2 * 512)
            MixLimiter.Process(mix.AsSpan(offset, Math.Min(2 * 512, mix.Length - offset)), 2);
        Assert.All(mix, sample => Assert.True(MathF.Abs(sample) <= PeakLimiter.MinusOneDb, "sample " + sample));

        MixLimiter.Reset();
        float[] quiet = { 0.1f, -0.2f, 0.5f, -0.5f, 0.3f, 0.3f };
        float[] copy = (float[])quiet.Clone();
        MixLimiter.Process(copy, 2);
        Assert.Equal(quiet, copy);
    }
}
