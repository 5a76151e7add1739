/*
 * Checks the rendered songs by measuring their samples, since no reference recording is compared.
 * The tests build a SongPlan, render it with SongSynthesizer and look at length, level,
 * repeatability and energy around the beats. Output is interleaved stereo, so a song of n frames
 * has 2n samples; Energy and Bands take frames and add the two channels, while MeanSquare reads
 * one band that Bands has made. Bad plans are expected to give an empty array and a log line, not
 * an exception.
 */
using Strelvo.Engine;
using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Tests.Synth;

public class SongSynthesizerTests
{
    private const int rate = SongSynthesizer.defaultSampleRate;

    /// <summary>A compact song that passes through every kind of section.</summary>
    private static readonly SongSection[] everySection =
    {
        new(0, SectionKind.intro), new(8, SectionKind.build), new(16, SectionKind.drop), new(32, SectionKind.@break),
        new(40, SectionKind.build), new(48, SectionKind.drop), new(56, SectionKind.outro),
    };

    /// <summary>
    /// 64 beats is 16 bars of four, and the sections above start on bar lines within it. A test
    /// that changes the length must choose sections to match.
    /// </summary>
    private static SongPlan Compact(SongStyle style, float bpm, int seed = 3) => new(bpm, 64, style, seed, everySection);

    /// <summary>
    /// Pairs each style with a tempo, shared by the theories that check a property for all the
    /// styles.
    /// </summary>
    public static TheoryData<SongStyle, float> StylesAtTheirTempo => new()
    {
        { SongStyle.harbor, 124f }, { SongStyle.caverns, 131f }, { SongStyle.forge, 137f },
        { SongStyle.garden, 146f }, { SongStyle.circuit, 160f }, { SongStyle.spire, 170f },
    };

    [Theory]
    [MemberData(nameof(StylesAtTheirTempo))]
    public void Every_style_renders_loud_finite_samples_strictly_inside_unit_range(SongStyle style, float bpm)
    {
        float[] song = SongSynthesizer.Render(Compact(style, bpm));

        Assert.Equal(SongSynthesizer.FrameCount(Compact(style, bpm)) * 2, song.Length);
        double energy = 0;
        for (int i = 0; i < song.Length; i++)
        {
            // Checked before the level, so that a NaN is reported as such.
            Assert.True(float.IsFinite(song[i]), $"sample {i} is {song[i]}");
            Assert.True(MathF.Abs(song[i]) <= PeakLimiter.MinusOneDb, $"sample {i} is {song[i]}, above −1 dBFS");
            energy += song[i] * song[i];
        }
        // The root mean square over both channels. It guards against a render that is valid but
        // nearly silent, which the peak check alone would let through.
        Assert.True(Math.Sqrt(energy / song.Length) > 0.08, "the song is too quiet to be music");
    }

    [Fact]
    public void The_same_plan_renders_the_same_samples_and_another_seed_another_song()
    {
        SongPlan plan = Compact(SongStyle.spire, 168f, seed: 11);

        float[] first = SongSynthesizer.Render(plan);
        // The copied array has equal contents but is another object, so the result must depend on
        // the sections themselves and not on which array holds them.
        float[] again = SongSynthesizer.Render(plan with { sections = (SongSection[])everySection.Clone() });
        float[] otherSeed = SongSynthesizer.Render(plan with { seed = 12 });

        Assert.Equal(first, again);
        // The seed changes the notes and not the duration, which follows from beats and tempo
        // alone.
        Assert.Equal(first.Length, otherSeed.Length);
        Assert.NotEqual(first, otherSeed);
    }

    [Theory]
    [InlineData(120f, 8, 44100, 176400)]
    [InlineData(133f, 7, 48000, 151579)]
    [InlineData(175.5f, 3, 22050, 22615)]
    [InlineData(60f, 1, 8000, 8000)]
    public void A_song_lasts_its_beats_at_its_tempo(float bpm, int beats, int sampleRate, int frames)
    {
        var plan = SongPlan.Standard(SongStyle.harbor, bpm, beats, 1);

        // Frames are beats * 60 / bpm * rate, rounded to the nearest: 7 beats at 133 BPM and 48000
        // Hz give 151578.95, so 151579, and 3 beats at 175.5 BPM and 22050 Hz give 22615.38, so
        // 22615.
        Assert.Equal(frames, SongSynthesizer.FrameCount(plan, sampleRate));
        Assert.Equal(frames * 2, SongSynthesizer.Render(plan, sampleRate).Length);
    }

    /// <summary>
    /// The player crosses a tile on every beat: each beat must start a drum hit. A hit shows as a
    /// jump in energy in at least one band: lows for kicks, mids for snares, claps and rims, highs
    /// (first differences) for hats; a band at a time, so a ringing cymbal cannot hide a kick.
    /// </summary>
    [Theory]
    [MemberData(nameof(StylesAtTheirTempo))]
    public void The_drums_strike_on_every_beat_in_every_section(SongStyle style, float bpm)
    {
        SongPlan plan = Compact(style, bpm);
        // Only the drums are rendered, so that a bass or melody note cannot pass for a hit.
        float[][] bands = Bands(SongSynthesizer.RenderDrums(plan));
        double framesPerBeat = rate * 60.0 / bpm;

        for (int beat = 0; beat < plan.lengthInBeats; beat++)
        {
            // Computed from the beat number each time, so rounding errors do not add up over the
            // song.
            long at = (long)Math.Round(beat * framesPerBeat);
            double best = 0;
            foreach (float[] band in bands)
            {
                // The window before the beat stops 5 ms short of it, which keeps the start of the
                // hit out of the reference. At beat 0 it lies before the song and is empty, so it
                // counts as 0.
                double before = MeanSquare(band, at - Frames(0.03), at - Frames(0.005));
                double after = MeanSquare(band, at, at + Frames(0.02));
                // The tiny constant prevents a division by zero after silence; any audible hit
                // then gives a huge rise.
                best = Math.Max(best, after / (before + 1e-12));
            }
            Assert.True(best > 2.0, $"{style}: beat {beat} has no onset (best rise {best:0.00}x)");
        }
    }

    [Theory]
    [MemberData(nameof(StylesAtTheirTempo))]
    public void The_first_beat_of_each_bar_hits_harder_than_the_other_three(SongStyle style, float bpm)
    {
        SongPlan plan = Compact(style, bpm);
        float[] drums = SongSynthesizer.RenderDrums(plan);
        double framesPerBeat = rate * 60.0 / bpm;

        double downbeats = 0, others = 0;
        for (int beat = 0; beat < plan.lengthInBeats; beat++)
        {
            long at = (long)Math.Round(beat * framesPerBeat);
            double energy = Energy(drums, at, at + Frames(0.06));
            // A bar has one downbeat and three other beats, so a third of each of those makes the
            // two sums comparable.
            if (beat % 4 == 0) downbeats += energy;
            else others += energy / 3.0;
        }
        Assert.True(downbeats > 1.3 * others, $"{style}: downbeats {downbeats:g3} against other beats {others:g3}");
    }

    [Fact]
    public void A_drop_is_fuller_than_the_break_and_the_intro()
    {
        foreach (SongStyle style in Enum.GetValues<SongStyle>())
        {
            // One tempo for all the styles keeps the section borders at the same frames: 44100 *
            // 60 / 140 is 18900 frames a beat.
            SongPlan plan = Compact(style, 140f);
            float[] song = SongSynthesizer.Render(plan);
            double framesPerBeat = rate * 60.0 / 140.0;
            // Energy is a mean per frame, so the 16 beats of the drop compare fairly with the 8 of
            // the break or intro.
            double Section(int from, int to) => Energy(song, (long)(from * framesPerBeat), (long)(to * framesPerBeat));

            double drop = Section(16, 32);
            Assert.True(drop > 1.5 * Section(32, 40), $"{style}: the drop is not fuller than the break");
            Assert.True(drop > 1.5 * Section(0, 8), $"{style}: the drop is not fuller than the intro");
        }
    }

    [Fact]
    public void Untidy_sections_render_as_their_tidy_equivalent()
    {
        SongSection[] untidy =
        {
            new(32, SectionKind.@break), new(-4, SectionKind.drop), new(16, SectionKind.build), new(16, SectionKind.drop),
            new(8, SectionKind.build), new(500, SectionKind.outro),
        };
        // What is left of the list above for 48 beats: sorted by start, without the starts at -4
        // and 500, and with the later of the two entries at 16. As nothing then starts at 0, an
        // intro fills the opening.
        SongSection[] tidy = { new(0, SectionKind.intro), new(8, SectionKind.build), new(16, SectionKind.drop), new(32, SectionKind.@break) };

        float[] fromUntidy = SongSynthesizer.Render(new SongPlan(130f, 48, SongStyle.forge, 5, untidy));
        float[] fromTidy = SongSynthesizer.Render(new SongPlan(130f, 48, SongStyle.forge, 5, tidy));

        Assert.Equal(fromTidy, fromUntidy);
    }

    [Fact]
    public void No_sections_means_the_usual_arrangement()
    {
        float[] bare = SongSynthesizer.Render(new SongPlan(150f, 96, SongStyle.circuit, 2, Array.Empty<SongSection>()));
        // Standard takes the style first and the constructor the tempo, but both lines describe
        // the same song.
        float[] usual = SongSynthesizer.Render(SongPlan.Standard(SongStyle.circuit, 150f, 96, 2));

        Assert.Equal(usual, bare);
    }

    [Fact]
    public void A_plan_that_cannot_make_a_song_renders_nothing_and_says_why()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.Empty(SongSynthesizer.Render(SongPlan.Standard(SongStyle.harbor, 0f, 16, 1)));
            Assert.Empty(SongSynthesizer.Render(SongPlan.Standard(SongStyle.harbor, float.NaN, 16, 1)));
            Assert.Empty(SongSynthesizer.Render(SongPlan.Standard(SongStyle.harbor, 120f, -8, 1)));
            Assert.Empty(SongSynthesizer.Render(SongPlan.Standard((SongStyle)42, 120f, 16, 1)));
            Assert.Empty(SongSynthesizer.Render(SongPlan.Standard(SongStyle.harbor, 120f, 16, 1), 100));
            // 100000 beats at 1 BPM last 6000000 s, far over the limit of 680.3 s, so the plan is
            // refused before a buffer of that size is needed.
            Assert.Empty(SongSynthesizer.Render(SongPlan.Standard(SongStyle.harbor, 1f, 100_000, 1)));

            Assert.True(log.Contains("SongSynthesizer: tempo 0 BPM is not a positive number"));
            Assert.True(log.Contains("SongSynthesizer: length of -8 beats is not positive"));
            Assert.True(log.Contains("SongSynthesizer: style 42 is unknown"));
            Assert.True(log.Contains("SongSynthesizer: sample rate 100 is outside 8000..192000"));
            Assert.True(log.Contains("SongSynthesizer: a song of 6000000 s is too long to render at 44100 Hz (at most 680.3 s)"));
            // This tempo is positive but gives about 2.6e38 frames, more than a long can hold, and
            // the count must come out as 0 instead of overflowing.
            Assert.Equal(0, SongSynthesizer.FrameCount(SongPlan.Standard(SongStyle.harbor, 1e-30f, 100, 1)));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(40)]
    [InlineData(100)]
    [InlineData(250)]
    [InlineData(350)]
    public void The_usual_arrangement_runs_forward_in_whole_bars_and_peaks_before_its_end(int beats)
    {
        SongSection[] sections = SongPlan.StandardSections(beats);

        Assert.Equal(0, sections[0].startBeat);
        // With 3 beats the next bar line, 4, lies past the end, so there is a single section, and
        // the check below requires it to be the drop.
        if (beats > 4) Assert.Equal(SectionKind.intro, sections[0].kind);
        for (int i = 1; i < sections.Length; i++)
        {
            Assert.True(sections[i].startBeat > sections[i - 1].startBeat);
            Assert.True(sections[i].startBeat < beats);
            Assert.Equal(0, sections[i].startBeat % 4);
        }
        // An outro may follow the peak, so it is skipped to find the section that must be a drop.
        int last = sections[^1].kind == SectionKind.outro ? sections.Length - 2 : sections.Length - 1;
        Assert.Equal(SectionKind.drop, sections[last].kind);
        // Shorter songs need not have room for a build, a break and an outro, so these are
        // required from 160 beats on.
        if (beats >= 160)
        {
            Assert.Contains(sections, s => s.kind == SectionKind.build);
            Assert.Contains(sections, s => s.kind == SectionKind.@break);
            Assert.Equal(SectionKind.outro, sections[^1].kind);
        }
    }

    private static long Frames(double seconds) => (long)Math.Round(seconds * rate);

    /// <summary>
    /// Mean squared level per frame between two frame positions. The range is cut to the song, and
    /// an empty one gives 0. The channels are added and not halved, which does not matter as the
    /// results are only compared with each other.
    /// </summary>
    private static double Energy(float[] stereo, long from, long to)
    {
        from = Math.Max(0, from);
        to = Math.Min(stereo.Length / 2, to);
        double sum = 0;
        for (long i = from; i < to; i++)
        {
            float mono = stereo[2 * i] + stereo[2 * i + 1];
            sum += mono * mono;
        }
        return to > from ? sum / (to - from) : 0;
    }

    /// <summary>Mono low (under ~150 Hz), mid (~300 Hz to ~3 kHz) and high (first differences) bands.</summary>
    private static float[][] Bands(float[] stereo)
    {
        int frames = stereo.Length / 2;
        var low = new float[frames];
        var mid = new float[frames];
        var high = new float[frames];
        // A filter carries its state from sample to sample, so each has its own instance and is
        // fed in order, once per frame.
        var lowPass = new OnePoleFilter(150f, rate);
        var midTop = new OnePoleFilter(3000f, rate);
        var midBottom = new OnePoleFilter(300f, rate);
        float previous = 0f;
        for (int i = 0; i < frames; i++)
        {
            float mono = stereo[2 * i] + stereo[2 * i + 1];
            low[i] = lowPass.LowPass(mono);
            float top = midTop.LowPass(mono);
            // Taking away what lies under 300 Hz from what lies under 3 kHz leaves the band
            // between them.
            mid[i] = top - midBottom.LowPass(top);
            high[i] = mono - previous;
            previous = mono;
        }
        return new[] { low, mid, high };
    }

    /// <summary>
    /// Like Energy, but for a signal with one value per frame. Positions before the start are cut
    /// off, so a range wholly before it yields 0.
    /// </summary>
    private static double MeanSquare(float[] signal, long from, long to)
    {
        from = Math.Max(0, from);
        to = Math.Min(signal.Length, to);
        double sum = 0;
        for (long i = from; i < to; i++) sum += signal[i] * signal[i];
        return to > from ? sum / (to - from) : 0;
    }
}
