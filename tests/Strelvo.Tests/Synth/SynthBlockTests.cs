/*
 * Exercises the audio building blocks one at a time on short generated signals: two limiters, a
 * filter, an envelope, a delay, a reverb and the oscillators. Each test feeds a block sample by
 * sample or as a whole buffer and measures the output in numbers, mostly within tolerances. Tone
 * supplies the sine inputs, and Energy sums the squares over a window of the result. The limiters
 * overwrite the buffer they are given, so a test that needs the input afterwards must clone it
 * first.
 */
using Strelvo.Game.Presentation.Synth;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Synth;

public class SynthBlockTests
{
    /// <summary>
    /// Samples per second, so rate / 10 frames last a tenth of a second, and rate / 1000 rounds
    /// down to 44 samples, about a millisecond.
    /// </summary>
    private const int rate = 44100;

    [Fact]
    public void The_limiter_keeps_anything_strictly_inside_unit_range_and_leaves_quiet_sound_alone()
    {
        float[] wild = { 0.2f, 5f, -5f, 1e30f, float.PositiveInfinity, float.NegativeInfinity, float.NaN, -0.999f, 1f, -1f };
        new SoftLimiter(rate).Process(wild, 1);
        foreach (float sample in wild) Assert.True(sample > -1f && sample < 1f, "limited sample " + sample);
        // A NaN left in place would already fail the loop, since comparisons with NaN are false;
        // this pins its replacement to exact silence.
        Assert.Equal(0f, wild[6]);

        float[] quiet = Tone(440f, 0.5f, rate / 10);
        // Without the clone the last assertion would compare the processed array with itself and
        // pass whatever the limiter did.
        float[] limited = (float[])quiet.Clone();
        new SoftLimiter(rate).Process(limited, 1);
        Assert.Equal(quiet, limited);
    }

    [Fact]
    public void The_look_ahead_limiter_holds_a_loud_mix_under_minus_one_dbfs_starts_before_a_peak_and_leaves_quiet_sound_alone()
    {
        // Three loud tones at once, a spike, and what a broken voice could give.
        var mix = new float[rate];
        // The three amplitudes can add up to 1.2 + 0.9 + 0.7 = 2.8, so the limiter has to work on
        // the tones as well as on the spike.
        for (int i = 0; i < mix.Length; i++)
            mix[i] = 1.2f * MathF.Sin(i * 0.031f) + 0.9f * MathF.Sin(i * 0.047f) + 0.7f * MathF.Sin(i * 0.113f);
        mix[20000] = 9f;
        mix[30000] = float.PositiveInfinity;
        mix[30001] = float.NaN;
        PeakLimiter.Process(mix, 1, rate, PeakLimiter.MinusOneDb);
        Assert.All(mix, sample => Assert.True(MathF.Abs(sample) <= PeakLimiter.MinusOneDb, "sample " + sample));
        Assert.Equal(0f, mix[30001]);

        // The gain is already down a millisecond before a lone peak, and back up soon after it.
        var click = new float[rate / 2];
        Array.Fill(click, 0.3f);
        click[10000] = 3f;
        PeakLimiter.Process(click, 1, rate, PeakLimiter.MinusOneDb);
        // This sample lies 44 places before the peak and went in as 0.3. At most 0.29 coming out
        // means the gain had already dropped; a limiter that reacted only at the peak would leave
        // 0.3 here.
        Assert.InRange(click[10000 - rate / 1000], 0.05f, 0.29f);
        Assert.InRange(click[10000], PeakLimiter.MinusOneDb * 0.99f, PeakLimiter.MinusOneDb);
        // The last sample comes 12049 samples, about 0.27 s, after the peak; by then the gain must
        // be back to at least 0.29 / 0.3, about 97 %.
        Assert.InRange(click[^1], 0.29f, 0.3f);

        float[] quiet = Tone(440f, 0.5f, rate / 10);
        float[] limited = (float[])quiet.Clone();
        PeakLimiter.Process(limited, 2, rate, PeakLimiter.MinusOneDb);
        Assert.Equal(quiet, limited);
    }

    [Theory]
    [InlineData(true, 100f, 0.9, 1.1)]
    [InlineData(true, 8000f, 0.0, 0.1)]
    [InlineData(false, 100f, 0.0, 0.1)]
    [InlineData(false, 8000f, 0.9, 1.1)]
    public void The_filter_passes_one_side_of_its_cutoff_and_stops_the_other(bool lowPass, float toneHz, double minGain, double maxGain)
    {
        // The cutoff is 1000 Hz, so the tones of 100 Hz and 8000 Hz lie far to either side of it.
        // The filter carries state from sample to sample, so one instance must see the whole tone
        // in order.
        var filter = new StateVariableFilter(1000f, 0.707f, rate);
        float[] tone = Tone(toneHz, 1f, rate / 2);
        double input = 0, output = 0;
        for (int i = 0; i < tone.Length; i++)
        {
            float value = lowPass ? filter.LowPass(tone[i]) : filter.HighPass(tone[i]);
            // The first tenth of a second still runs through the filter but is not measured, so
            // the settling at the start does not distort the gain.
            if (i < rate / 10) continue;
            input += tone[i] * tone[i];
            output += value * value;
        }
        // The root of the energy ratio is the amplitude gain: 1 means the tone passed unchanged,
        // 0.1 that a tenth of it is left.
        Assert.InRange(Math.Sqrt(output / input), minGain, maxGain);
    }

    [Fact]
    public void The_envelope_attacks_decays_to_its_sustain_and_releases_from_where_it_was()
    {
        // Attack 0.1 s, decay 0.2 s, sustain level 0.5, release 0.3 s. Level takes the time since
        // the note began and the time at which it is let go.
        var envelope = new AdsrEnvelope(0.1f, 0.2f, 0.5f, 0.3f);

        Assert.Equal(0f, envelope.Level(0, 1));
        Assert.Equal(0.5f, envelope.Level(0.05, 1), 0.001f);
        Assert.Equal(1f, envelope.Level(0.1, 1), 0.001f);
        Assert.Equal(0.5f, envelope.Level(0.6, 1), 0.01f);
        // Let go at 1 s, the note is halfway through its release at 1.15 s. The expected factor is
        // 0.25 and not 0.5, which fits a release that squares the remaining fraction.
        Assert.Equal(0.5f * 0.25f, envelope.Level(1.15, 1), 0.005f);
        Assert.Equal(0f, envelope.Level(1.301, 1));
        // Let go during the attack: the release starts from the level reached, not from the top.
        Assert.Equal(0.5f, envelope.Level(0.05, 0.05), 0.001f);
        Assert.True(envelope.Level(0.06, 0.05) < 0.5f);
        // The length is the hold of 1 s plus the release of 0.3 s.
        Assert.Equal(1.3, envelope.Duration(1), 1e-6);
    }

    [Fact]
    public void The_delay_repeats_an_impulse_on_time_and_each_repeat_quieter()
    {
        var delay = new FeedbackDelay(1000);
        // The delay is given in samples: an impulse at 0 returns at 100, 200 and 300, and the
        // loop's 400 frames end before a fourth repeat.
        delay.Configure(100, 0.5f, 20000f, rate);
        var echoes = new List<(int at, float level)>();
        for (int i = 0; i < 400; i++)
        {
            float echo = delay.Process(i == 0 ? 1f : 0f);
            // With a feedback of 0.5 the repeats are roughly 1, 0.5 and 0.25, well above this
            // threshold, which drops any faint residue around them.
            if (MathF.Abs(echo) > 0.05f) echoes.Add((i, echo));
        }

        Assert.Equal(new[] { 100, 200, 300 }, echoes.Select(e => e.at).ToArray());
        Assert.Equal(1f, echoes[0].level, 0.01f);
        Assert.True(echoes[1].level < echoes[0].level && echoes[2].level < echoes[1].level);
    }

    [Fact]
    public void The_reverb_rings_on_after_an_impulse_and_dies_away()
    {
        var reverb = new Reverb(rate, 0.7f, 0.4f);
        var input = new float[rate * 4];
        input[0] = 1f;
        var left = new float[input.Length];
        var right = new float[input.Length];
        reverb.Process(input, left, right);

        double early = Energy(left, rate / 10, rate / 2) + Energy(right, rate / 10, rate / 2);
        double late = Energy(left, rate * 3, rate * 4) + Energy(right, rate * 3, rate * 4);
        Assert.True(early > 0);
        // The late window is 1 s long and the early one 0.4 s, which makes this stricter, not
        // looser. A factor of 1e-3 in energy is a drop of 30 dB.
        Assert.True(late < early * 1e-3);
        Assert.NotEqual(left, right);
    }

    [Fact]
    public void Oscillators_stay_in_range_and_the_sine_is_accurate()
    {
        double worst = 0;
        for (int i = 0; i < 10000; i++)
        {
            // Phase is counted in turns, so 0 to 1 is one full cycle; Math.Sin needs the factor of
            // 2π.
            double phase = i / 10000.0;
            worst = Math.Max(worst, Math.Abs(Oscillator.Sine(phase) - Math.Sin(2 * Math.PI * phase)));
        }
        Assert.True(worst < 1e-5, "sine error " + worst);

        // One cycle at 3000 Hz lasts 14.7 samples, so over a second the waves' steps are met at
        // many different phases. The limit of 1.1 leaves room for a small overshoot.
        double sawPhase = 0, squarePhase = 0, increment = 3000.0 / rate;
        for (int i = 0; i < rate; i++)
        {
            Assert.InRange(Oscillator.Saw(sawPhase, increment), -1.1f, 1.1f);
            Assert.InRange(Oscillator.Square(squarePhase, increment, 0.3), -1.1f, 1.1f);
            sawPhase = Oscillator.Advance(sawPhase, increment);
            squarePhase = Oscillator.Advance(squarePhase, increment);
        }
    }

    private static float[] Tone(float frequency, float amplitude, int frames)
    {
        var tone = new float[frames];
        for (int i = 0; i < frames; i++) tone[i] = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / rate);
        return tone;
    }

    /// <summary>
    /// Sums the squares from the first index up to, but not including, the second, so neighbouring
    /// windows share no sample.
    /// </summary>
    private static double Energy(float[] signal, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += signal[i] * signal[i];
        return sum;
    }
}
