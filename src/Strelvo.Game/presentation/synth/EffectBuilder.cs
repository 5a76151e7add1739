namespace Strelvo.Game.Presentation.Synth;

using Strelvo.Game.Runs;

/// <summary>
/// The few gestures every sound effect is made of: pitch sweeps, filtered noise, bells, thumps
/// and metal, written into one mono buffer. Times are in seconds from the effect's start.
/// </summary>
internal sealed class EffectBuilder
{
    public readonly float[] samples;
    public readonly int sampleRate;
    private uint seed;

    public EffectBuilder(double seconds, int sampleRate, uint seed)
    {
        this.sampleRate = sampleRate;
        this.seed = seed;
        samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
    }

    /// <summary>An oscillator gliding exponentially from one pitch to another.</summary>
    public void Sweep(double start, double duration, Waveform wave, float fromHz, float toHz, AdsrEnvelope envelope,
        float gain, double pulseWidth = 0.5, float vibratoDepth = 0f, float vibratoHz = 0f)
    {
        var noise = new NoiseGenerator(NextSeed());
        double phase = 0.0;
        Range(start, duration + envelope.release, out int first, out int count);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sampleRate;
            double progress = Math.Min(1.0, t / Math.Max(1e-4, duration));
            double frequency = fromHz * Math.Pow(toHz / fromHz, progress);
            if (vibratoDepth > 0f) frequency *= 1.0 + vibratoDepth * Math.Sin(2.0 * Math.PI * vibratoHz * t);
            double increment = frequency / sampleRate;
            float value = Oscillator.Sample(wave, phase, increment, pulseWidth, ref noise);
            phase = Oscillator.Advance(phase, increment);
            samples[first + i] += value * envelope.Level(t, duration) * gain;
        }
    }

    /// <summary>Noise through a resonant band-pass whose centre glides from one frequency to another.</summary>
    public void NoiseSweep(double start, double duration, float fromHz, float toHz, float resonance, AdsrEnvelope envelope, float gain)
    {
        var noise = new NoiseGenerator(NextSeed());
        var filter = new StateVariableFilter(fromHz, resonance, sampleRate);
        Range(start, duration + envelope.release, out int first, out int count);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sampleRate;
            if (i % 32 == 0)
            {
                double progress = Math.Min(1.0, t / Math.Max(1e-4, duration));
                filter.SetParameters((float)(fromHz * Math.Pow(toHz / fromHz, progress)), resonance, sampleRate);
            }
            filter.Process(noise.Next());
            samples[first + i] += filter.band * envelope.Level(t, duration) * gain;
        }
    }

    /// <summary>A struck bell or glass: a sine phase-modulated by a brighter sine that fades faster than the tone.</summary>
    public void Bell(double start, float frequency, float decay, float gain, float ratio = 3.5f, float index = 1.8f)
    {
        double carrier = 0.0;
        double modulator = 0.0;
        Range(start, decay * 4.6, out int first, out int count);
        int attack = Math.Max(1, sampleRate / 1000);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sampleRate;
            double depth = index * Math.Exp(-t / (decay * 0.35)) * 0.159155;
            double modulated = carrier + depth * Oscillator.Sine(modulator);
            float value = Oscillator.Sine(modulated - Math.Floor(modulated));
            carrier = Oscillator.Advance(carrier, frequency / (double)sampleRate);
            modulator = Oscillator.Advance(modulator, frequency * ratio / (double)sampleRate);
            float ramp = i < attack ? (float)i / attack : 1f;
            samples[first + i] += value * (float)Math.Exp(-t / decay) * gain * ramp;
        }
    }

    /// <summary>A low sine that drops in pitch as it dies away: impacts and landings.</summary>
    public void Thump(double start, float fromHz, float toHz, float decay, float gain)
    {
        double phase = 0.0;
        Range(start, decay * 4.6, out int first, out int count);
        int attack = Math.Max(1, sampleRate / 2000);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sampleRate;
            double frequency = toHz + (fromHz - toHz) * Math.Exp(-t / (decay * 0.3));
            float value = Oscillator.Sine(phase);
            phase = Oscillator.Advance(phase, frequency / sampleRate);
            float ramp = i < attack ? (float)i / attack : 1f;
            samples[first + i] += value * (float)Math.Exp(-t / decay) * gain * ramp;
        }
    }

    /// <summary>Inharmonic partials ringing down at different speeds: struck metal.</summary>
    public void Metal(double start, float baseHz, float decay, float gain)
    {
        float[] ratios = { 1f, 2.76f, 5.40f, 8.93f };
        float[] levels = { 1f, 0.7f, 0.5f, 0.35f };
        for (int p = 0; p < ratios.Length; p++)
        {
            double phase = 0.0;
            float partialDecay = decay / (1f + p * 0.8f);
            Range(start, partialDecay * 4.6, out int first, out int count);
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / sampleRate;
                float value = Oscillator.Sine(phase);
                phase = Oscillator.Advance(phase, baseHz * ratios[p] / (double)sampleRate);
                samples[first + i] += value * (float)Math.Exp(-t / partialDecay) * levels[p] * gain;
            }
        }
    }

    /// <summary>Multiplies a stretch by a square-ish on/off pattern: ratchets and stutters.</summary>
    public void Chop(double start, double duration, float rateHz, float depth)
    {
        Range(start, duration, out int first, out int count);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sampleRate;
            float gate = 0.5f + 0.5f * MathF.Tanh(6f * Oscillator.Sine((t * rateHz) % 1.0));
            samples[first + i] *= 1f - depth + depth * gate;
        }
    }

    /// <summary>Low-passes the whole effect with a cutoff gliding from one value to another.</summary>
    public void LowPassSweep(float fromHz, float toHz)
    {
        var filter = new StateVariableFilter(fromHz, 0.9f, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            if (i % 32 == 0)
            {
                double progress = (double)i / samples.Length;
                filter.SetParameters((float)(fromHz * Math.Pow(toHz / fromHz, progress)), 0.9f, sampleRate);
            }
            samples[i] = filter.LowPass(samples[i]);
        }
    }

    /// <summary>Soft saturation for grit.</summary>
    public void Drive(float amount)
    {
        float normal = 1f / SynthVoice.Saturate(1f + amount);
        for (int i = 0; i < samples.Length; i++) samples[i] = SynthVoice.Saturate(samples[i] * (1f + amount)) * normal;
    }

    /// <summary>A touch of room, mixed under the dry sound.</summary>
    public void Room(float wet)
    {
        var reverb = new Reverb(sampleRate, 0.55f, 0.5f);
        var left = new float[samples.Length];
        var right = new float[samples.Length];
        reverb.Process(samples, left, right);
        for (int i = 0; i < samples.Length; i++) samples[i] += (left[i] + right[i]) * 0.5f * wet;
    }

    /// <summary>
    /// Removes DC, brings the peak to <paramref name="peak"/>, fades both ends by a few milliseconds
    /// so nothing clicks, and limits: the result is always strictly inside -1..1.
    /// </summary>
    public float[] Finish(float peak)
    {
        var dc = new OnePoleFilter(20f, sampleRate);
        float highest = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = dc.HighPass(samples[i]);
            highest = MathF.Max(highest, MathF.Abs(samples[i]));
        }
        if (highest > 1e-6f) Mixer.Scale(samples, peak / highest);
        int fade = Math.Min(samples.Length / 2, sampleRate / 500);
        for (int i = 0; i < fade; i++)
        {
            float ramp = (float)i / fade;
            samples[i] *= ramp;
            samples[samples.Length - 1 - i] *= ramp;
        }
        new SoftLimiter(sampleRate, 0.9f, 0.98f).Process(samples, 1);
        // No effect is louder than a song's average: the loudest tenth of a second is held to it.
        float loudest = LoudestTenth(samples, sampleRate);
        if (loudest > MaxLoudness) Mixer.Scale(samples, MaxLoudness / loudest);
        PeakLimiter.Process(samples, 1, sampleRate, PeakLimiter.MinusOneDb);
        return samples;
    }

    /// <summary>The level of a song's whole mix (RMS of −14 dBFS), which a sound effect may reach but not pass.</summary>
    public static readonly float MaxLoudness = MathF.Pow(10f, -14f / 20f);

    /// <summary>The RMS of the loudest 100 ms of a mono buffer.</summary>
    public static float LoudestTenth(float[] samples, int sampleRate)
    {
        int window = Math.Max(1, Math.Min(samples.Length, sampleRate / 10));
        double running = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            running += samples[i] * (double)samples[i];
            if (i >= window) running -= samples[i - window] * (double)samples[i - window];
            if (running > best) best = running;
        }
        return (float)Math.Sqrt(best / window);
    }

    private void Range(double start, double duration, out int first, out int count)
    {
        first = Math.Clamp((int)(start * sampleRate), 0, samples.Length);
        count = Math.Clamp((int)Math.Ceiling(duration * sampleRate), 0, samples.Length - first);
    }

    private uint NextSeed()
    {
        seed = seed * 1664525u + 1013904223u;
        return seed;
    }
}
