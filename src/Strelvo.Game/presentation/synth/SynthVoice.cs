/*
 * Synthesises one note from patch settings. Render picks the working rate: it either passes
 * straight to RenderAt, or has RenderAt fill halfRateScratch at half the rate and stretches that
 * by linear interpolation. In RenderAt each sample passes through the unison oscillators, the
 * shared layers, the filter, Shape and the amplitude ramp, in that order, and lands in both the
 * interleaved stereo array and the left-plus-right sum. The scratch arrays are refilled for each
 * note up to its voice count, so nothing carries over, but two renders must not overlap on one
 * instance.
 */
namespace Strelvo.Game.Presentation.Synth;

using Strelvo.Game.Runs;

/// <summary>
/// Renders one note of a <see cref="VoicePatch"/> at full velocity into a stereo buffer.
/// A note is a pure function of its patch, pitch, gate and brightness (no dependence on where
/// it sits in the song), which is what lets <see cref="NotePlayer"/> render a repeated note once.
/// Envelopes, filter cutoff and vibrato move at a control rate of one step per
/// <see cref="block"/> samples, far below hearing; amplitude ramps inside each block so the
/// steps never click. One instance keeps its scratch arrays for a whole render.
/// </summary>
internal sealed class SynthVoice
{
    private const int block = 16;
    /// <summary>
    /// Sizes the four arrays below and caps patch.unison, so raising it here is enough to allow
    /// more voices.
    /// </summary>
    private const int maxUnison = 8;

    private readonly double[] phases = new double[maxUnison];
    private readonly double[] ratios = new double[maxUnison];
    private readonly float[] leftGains = new float[maxUnison];
    private readonly float[] rightGains = new float[maxUnison];
    private readonly RenderedSound halfRateScratch = new(4096);

    /// <summary>Frames a note lasts, release included.</summary>
    public static int Length(VoicePatch patch, int gateFrames, int sampleRate)
    {
        // The extra frame puts the last sample at or past the end of the release. A gate of 24000
        // with a 0.25 s release at 48000 Hz gives 24000 + 12000 + 1 = 36001.
        return gateFrames + (int)Math.Ceiling(patch.amp.release * sampleRate) + 1;
    }

    /// <param name="sound">resized to the note's length and overwritten</param>
    /// <param name="brightnessStart">0..1 filter opening at the note's start (1 = the patch's cutoff)</param>
    /// <param name="brightnessEnd">0..1 filter opening at its end, for sweeps across long notes</param>
    public void Render(VoicePatch patch, int sampleRate, int gateFrames, float frequency,
        float brightnessStart, float brightnessEnd, RenderedSound sound)
    {
        if (!patch.halfRate || sampleRate < 32000)
        {
            RenderAt(patch, sampleRate, gateFrames, frequency, brightnessStart, brightnessEnd, sound);
            return;
        }
        int halfRate = sampleRate / 2;
        RenderedSound half = halfRateScratch;
        // The gate is rescaled so the note keeps its duration in seconds. At 48000 Hz a gate of 1
        // becomes 0.5, which rounds to even 0 and is raised to 1.
        RenderAt(patch, halfRate, (int)Math.Max(1, Math.Round(gateFrames * (double)halfRate / sampleRate)), frequency,
            brightnessStart, brightnessEnd, half);
        // The length comes from the full-rate gate, so callers get the same frame count whether or
        // not the patch renders at half rate.
        int frames = Length(patch, gateFrames, sampleRate);
        sound.Resize(frames);
        float[] from = half.stereo;
        float[] to = sound.stereo;
        int last = half.frames - 1;
        // Exactly 0.5 for even rates; for odd ones the integer halving above makes it slightly
        // less, and using the true ratio keeps the pitch right.
        double step = (double)halfRate / sampleRate;
        for (int i = 0; i < frames; i++)
        {
            double position = i * step;
            int j = (int)position;
            float l, r;
            // The last half-rate frame has no right neighbour to blend with, so it is held, and
            // positions past it are silent. With 10 half-rate frames, positions 9 and 9.5 read
            // frame 9 and position 10 gives 0.
            if (j >= last)
            {
                l = j == last ? from[2 * last] : 0f;
                r = j == last ? from[2 * last + 1] : 0f;
            }
            else
            {
                float fraction = (float)(position - j);
                l = from[2 * j] + (from[2 * j + 2] - from[2 * j]) * fraction;
                r = from[2 * j + 1] + (from[2 * j + 3] - from[2 * j + 1]) * fraction;
            }
            to[2 * i] = l;
            to[2 * i + 1] = r;
            sound.sum[i] = l + r;
        }
    }

    private void RenderAt(VoicePatch patch, int sampleRate, int gateFrames, float frequency,
        float brightnessStart, float brightnessEnd, RenderedSound sound)
    {
        int frames = Length(patch, gateFrames, sampleRate);
        sound.Resize(frames);
        float[] target = sound.stereo;
        float[] sum = sound.sum;
        double gateSeconds = gateFrames / (double)sampleRate;
        float rate = sampleRate;

        int voices = Math.Clamp(patch.unison, 1, maxUnison);
        // Detuned voices add up roughly by power, so dividing by the square root keeps loudness
        // steady: four voices get 0.5 each.
        float unisonNormal = 1f / MathF.Sqrt(voices);
        bool stereo = voices > 1 && patch.stereoWidth > 0f;
        for (int u = 0; u < voices; u++)
        {
            // Runs evenly from -1 to 1, so three voices get -1, 0 and 1. A single voice is handled
            // apart because voices - 1 would be a zero divisor.
            float spread = voices == 1 ? 0f : 2f * u / (voices - 1) - 1f;
            // 1200 cents make an octave: 10 cents at spread -1 gives a ratio of about 0.9942.
            ratios[u] = Math.Pow(2.0, patch.detuneCents * spread / 1200.0);
            // Fixed, uneven start phases: a supersaw needs its saws out of step, and the same note must sound the same each time.
            phases[u] = voices == 1 ? 0.0 : (u * 0.618034) % 1.0;
            if (stereo)
            {
                Mixer.PanGains(patch.pan + patch.stereoWidth * spread, out float l, out float r);
                leftGains[u] = l * unisonNormal;
                rightGains[u] = r * unisonNormal;
            }
            else
            {
                // Mono notes sum their unison here and are panned once after the filter.
                leftGains[u] = unisonNormal;
                rightGains[u] = 0f;
            }
        }
        Mixer.PanGains(patch.pan, out float notePanLeft, out float notePanRight);

        double baseIncrement = frequency / rate;
        double wave2Ratio = Math.Pow(2.0, patch.wave2Semitones / 12.0);
        double wave2Phase = 0.0;
        double subPhase = 0.0;
        double fmPhase = 0.0;
        // Seeded from pitch and gate alone, so rendering the same note again draws the same noise.
        var noise = new NoiseGenerator((uint)(frequency * 7919f) ^ (uint)gateFrames * 2654435761u);
        var filterLeft = new StateVariableFilter(patch.cutoff, patch.resonance, rate);
        var filterRight = filterLeft;
        bool filtered = patch.filtered;
        // Only the sine branch of the oscillator switch reads the modulation, so other waveforms
        // skip this work.
        bool useFm = patch.fmIndex > 0f && patch.wave == Waveform.sine;
        bool useWave2 = patch.wave2Mix > 0f;
        bool useSub = patch.subMix > 0f;
        bool useNoise = patch.noiseMix > 0f;
        bool shaped = patch.drive > 0f || patch.bits > 0;
        float driveGain = 1f + patch.drive;
        // Takes back part of the drive's boost. A drive of 3 gives a gain of 4 and a normal of
        // 0.5, so quiet samples end up about twice as loud while loud ones level off at 0.5.
        float driveNormal = patch.drive > 0f ? 1f / MathF.Sqrt(driveGain) : 1f;
        // Steps per unit of amplitude on each side of zero: 4 bits give 8, so levels lie 0.125
        // apart.
        float quantSteps = patch.bits > 0 ? MathF.Pow(2f, patch.bits - 1) : 0f;
        Waveform wave = patch.wave;
        double pulseWidth = patch.pulseWidth;
        // The floor keeps the progress division below valid when gate and release are both zero.
        double noteSeconds = Math.Max(1e-6, gateSeconds + patch.amp.release);

        float amplitude = patch.gain * patch.amp.Level(0.0, gateSeconds);
        for (int blockStart = 0; blockStart < frames; blockStart += block)
        {
            int blockEnd = Math.Min(frames, blockStart + block);
            double time = blockStart / (double)rate;
            // The envelope is read at the block's end, so the ramp arrives where the next block
            // starts. The last block may be short, hence the division by its real length.
            float amplitudeEnd = patch.gain * patch.amp.Level(blockEnd / (double)rate, gateSeconds);
            float amplitudeStep = (amplitudeEnd - amplitude) / (blockEnd - blockStart);

            if (filtered)
            {
                float progress = (float)Math.Min(1.0, time / noteSeconds);
                float brightness = brightnessStart + (brightnessEnd - brightnessStart) * progress;
                // Each quarter of brightness lost lowers the base cutoff by an octave: 8000 Hz
                // becomes 2000 at brightness 0.5 and 500 at 0. The decaying envelope is added on
                // top, scaled by brightness too.
                float cutoff = patch.cutoff * MathF.Pow(2f, (brightness - 1f) * 4f)
                    + patch.cutoffEnvelope * brightness * MathF.Exp((float)(-time / Math.Max(1e-4, patch.cutoffDecay)));
                filterLeft.SetParameters(cutoff, patch.resonance, rate);
                if (stereo) filterRight.SetParameters(cutoff, patch.resonance, rate);
            }
            double vibrato = 1.0;
            if (patch.vibratoCents > 0f && time > patch.vibratoDelay)
            {
                // Vibrato fades in over 0.3 s once the delay has passed: with a delay of 0.2 s it
                // is at half depth at 0.35 s.
                double depth = Math.Min(1.0, (time - patch.vibratoDelay) / 0.3) * patch.vibratoCents;
                vibrato = Math.Pow(2.0, depth * Math.Sin(2.0 * Math.PI * patch.vibratoHz * time) / 1200.0);
            }
            // Cycles per sample. The modulator, second oscillator and sub all derive from it, so
            // vibrato bends them together.
            double increment = baseIncrement * vibrato;
            // 0.159155 is 1/(2π): it turns the index from radians into cycles, the unit phases are
            // kept in.
            double fmDepth = useFm ? patch.fmIndex * 0.159155 * Math.Exp(-time / Math.Max(1e-4, patch.fmDecay)) : 0.0;
            double fmIncrement = increment * patch.fmRatio;
            double wave2Increment = increment * wave2Ratio;
            double subIncrement = increment * 0.5;

            for (int frame = blockStart; frame < blockEnd; frame++)
            {
                float left = 0f;
                float right = 0f;
                double modulation = 0.0;
                if (useFm)
                {
                    modulation = fmDepth * Oscillator.Sine(fmPhase);
                    fmPhase = Oscillator.Advance(fmPhase, fmIncrement);
                }
                for (int u = 0; u < voices; u++)
                {
                    double step = increment * ratios[u];
                    double phase = phases[u];
                    float value;
                    switch (wave)
                    {
                        case Waveform.saw: value = Oscillator.Saw(phase, step); break;
                        case Waveform.square: value = Oscillator.Square(phase, step, pulseWidth); break;
                        case Waveform.triangle: value = Oscillator.Triangle(phase); break;
                        case Waveform.noise: value = noise.Next(); break;
                        default:
                            double modulated = phase + modulation;
                            // Modulation can push the phase outside 0..1, even below zero;
                            // subtracting the floor wraps it, so -0.2 becomes 0.8.
                            value = Oscillator.Sine(modulated - Math.Floor(modulated));
                            break;
                    }
                    phases[u] = Oscillator.Advance(phase, step);
                    left += value * leftGains[u];
                    right += value * rightGains[u];
                }
                // These layers are added once per note, outside the unison loop and its gain, so
                // their level does not depend on the voice count.
                float shared = 0f;
                if (useWave2)
                {
                    shared += patch.wave2Mix * Oscillator.Sample(patch.wave2, wave2Phase, wave2Increment, pulseWidth, ref noise);
                    wave2Phase = Oscillator.Advance(wave2Phase, wave2Increment);
                }
                if (useSub)
                {
                    shared += patch.subMix * Oscillator.Sine(subPhase);
                    subPhase = Oscillator.Advance(subPhase, subIncrement);
                }
                if (useNoise) shared += patch.noiseMix * noise.Next();

                if (!stereo)
                {
                    // The whole unison sum is in left here, since the right gains are zero.
                    float mono = left + shared;
                    if (filtered) mono = filterLeft.LowPass(mono);
                    if (shaped) mono = Shape(mono, driveGain, driveNormal, quantSteps);
                    // Amplitude comes after shaping, so a fading note keeps its drive character
                    // and its fade is not quantised into steps.
                    mono *= amplitude;
                    left = mono * notePanLeft;
                    right = mono * notePanRight;
                }
                else
                {
                    // About 1/√2 per side, which centres the shared layers at equal power.
                    left += shared * 0.7071f;
                    right += shared * 0.7071f;
                    if (filtered)
                    {
                        left = filterLeft.LowPass(left);
                        right = filterRight.LowPass(right);
                    }
                    if (shaped)
                    {
                        left = Shape(left, driveGain, driveNormal, quantSteps);
                        right = Shape(right, driveGain, driveNormal, quantSteps);
                    }
                    left *= amplitude;
                    right *= amplitude;
                }
                target[2 * frame] = left;
                target[2 * frame + 1] = right;
                sum[frame] = left + right;
                amplitude += amplitudeStep;
            }
            // Drops the rounding error the per-sample additions gathered, so it cannot build up
            // over a long note.
            amplitude = amplitudeEnd;
        }
    }

    private static float Shape(float value, float driveGain, float driveNormal, float quantSteps)
    {
        // Drive runs before quantising, so the output stays on the bit grid. A gain of 1 or zero
        // steps turns that stage off. With 8 steps, 0.3 becomes 2.4, rounds to 2 and returns 0.25.
        if (driveGain > 1f) value = Saturate(value * driveGain) * driveNormal;
        if (quantSteps > 0f) value = MathF.Round(value * quantSteps) / quantSteps;
        return value;
    }

    /// <summary>A cheap tanh: smooth, odd, and flat at ±1 beyond ±3.</summary>
    public static float Saturate(float x)
    {
        // The curve itself reaches 3 × 36 / 108 = 1 at x = 3, so the clamp joins it without a
        // jump.
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
