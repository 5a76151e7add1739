/*
 * Builds drum sounds from oscillators, filtered noise and falling envelopes, as interleaved left
 * and right floats. Render seeds the noise, hands it by reference to one private voice method,
 * fades the end of the returned buffer and wraps it. The voice methods share a pattern: Buffer
 * sets the length from a decay time, Decay turns times into per-sample multipliers, and a loop
 * writes one frame per pass. Phases, filters and envelopes are locals, so nothing carries over
 * from one call to the next.
 */
namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// Synthesised drum sounds, each a stereo buffer at full velocity. A sound depends only on its
/// kind, the kit and a variant number (a few variants keep fast hats from sounding like a
/// machine gun), so a song renders each once and mixes copies: how drum machines work too.
/// Decays run as per-sample multipliers, and every sound stops at about -40 dB with a short fade.
/// </summary>
internal static class DrumVoices
{
    /// <summary>Tails are cut where they have fallen by this many time constants (about -40 dB).</summary>
    private const float tailConstants = 4.6f;

    public static RenderedSound Render(DrumKind kind, DrumKit kit, int sampleRate, int variant)
    {
        // Adding 1 keeps kind 0 and variant 0 in the seed, which would otherwise be 0 for the
        // first kick. The sum relies on unsigned wraparound: variant 1 already takes the second
        // product past 32 bits.
        var noise = new NoiseGenerator(0x2545F491u * (uint)(kind + 1) + 0x9E3779B9u * (uint)(variant + 1));
        float[] sound;
        switch (kind)
        {
            case DrumKind.kick: sound = Kick(kit, sampleRate, ref noise); break;
            case DrumKind.snare: sound = Snare(kit, sampleRate, ref noise); break;
            case DrumKind.clap: sound = Clap(kit, sampleRate, ref noise); break;
            case DrumKind.closedHat: sound = Hat(kit, sampleRate, ref noise, kit.closedHatDecay, 0.15f); break;
            case DrumKind.openHat: sound = Hat(kit, sampleRate, ref noise, kit.openHatDecay, 0.2f); break;
            case DrumKind.perc: sound = Perc(kit, sampleRate, ref noise); break;
            case DrumKind.accent: sound = Cymbal(kit, sampleRate, ref noise, kit.accentDecay, kit.accentGain); break;
            case DrumKind.crash: sound = Cymbal(kit, sampleRate, ref noise, kit.crashDecay, kit.crashGain); break;
            // Impact lands here, as would a value outside the enum.
            default: sound = Impact(kit, sampleRate, ref noise); break;
        }
        // Works in place, so it must run before the buffer is wrapped.
        FadeTail(sound);
        return RenderedSound.FromStereo(sound);
    }

    /// <summary>Share of a drum that goes to the room.</summary>
    public static float ReverbSend(DrumKind kind, DrumKit kit)
    {
        // With the default send of 0.08 a kick gets 0.024, a hat 0.04, a clap 0.12 and perc 0.16;
        // the remaining kinds get the plain 0.08.
        switch (kind)
        {
            case DrumKind.kick: return kit.reverbSend * 0.3f;
            case DrumKind.clap: return kit.reverbSend * 1.5f;
            case DrumKind.closedHat:
            case DrumKind.openHat: return kit.reverbSend * 0.5f;
            case DrumKind.perc: return kit.reverbSend * 2f;
            default: return kit.reverbSend;
        }
    }

    /// <summary>How many variants of a kind a song uses; only the fast-repeating sounds get more than one.</summary>
    public static int Variants(DrumKind kind) => kind == DrumKind.closedHat || kind == DrumKind.openHat || kind == DrumKind.snare ? 3 : 1;

    /// <summary>
    /// A tone whose pitch glides down to kickEndHz, with a burst of noise on top for the click.
    /// Amplitude, pitch and click each fall at their own rate.
    /// </summary>
    private static float[] Kick(DrumKit kit, int sampleRate, ref NoiseGenerator noise)
    {
        float rate = sampleRate;
        float[] sound = Buffer(sampleRate, kit.kickDecay * tailConstants);
        int length = sound.Length / 2;
        float amp = kit.kickGain;
        // Decay floors its time at 0.1 ms, so a zero in the kit gives a very fast fall, not a
        // division by zero. At 48000 Hz, 0.32 s gives about 0.999935 per sample.
        float ampStep = Decay(kit.kickDecay, rate);
        // Only the excess over the end pitch decays. With the defaults it starts at 102 Hz and is
        // near 37.5 Hz after 0.035 s, so the pitch has gone from 150 to about 85.5 Hz.
        float sweep = kit.kickStartHz - kit.kickEndHz;
        float sweepStep = Decay(kit.kickPitchDecay, rate);
        float click = kit.kickClick;
        float clickStep = Decay(0.0025f, rate);
        float drive = 1f + kit.kickDrive;
        // Undoes the level change of the saturation: an input of 1 becomes Saturate(drive), and
        // this factor brings it back to 1.
        float driveNormal = 1f / SynthVoice.Saturate(drive);
        double phase = 0.0;
        // The first few samples ramp in, so even the click starts from silence.
        int attack = Math.Max(1, (int)(rate * 0.0008f));
        var body = new OnePoleFilter(kit.chip ? 3500f : 9000f, rate);
        for (int i = 0; i < length; i++)
        {
            float frequency = kit.kickEndHz + sweep;
            float value = kit.chip ? Oscillator.Triangle(phase) : Oscillator.Sine(phase);
            phase = Oscillator.Advance(phase, frequency / rate);
            value += noise.Next() * click;
            if (kit.kickDrive > 0f) value = SynthVoice.Saturate(value * drive) * driveNormal;
            // Rounds to steps of one eighth. It comes before the low-pass, which then softens the
            // edges of the steps.
            if (kit.chip) value = MathF.Round(value * 8f) / 8f;
            value = body.LowPass(value);
            float ramp = i < attack ? (float)i / attack : 1f;
            // Equal gains whose squares add up to 1 place the kick in the centre.
            Set(sound, i, value * amp * ramp, 0.7071f, 0.7071f);
            amp *= ampStep;
            sweep *= sweepStep;
            click *= clickStep;
        }
        return sound;
    }

    /// <summary>
    /// A short pitched body plus longer filtered noise, each with its own envelope, and an optional
    /// pair of ringing partials.
    /// </summary>
    private static float[] Snare(DrumKit kit, int sampleRate, ref NoiseGenerator noise)
    {
        float rate = sampleRate;
        // The slower of the two envelopes sets the length, so neither is cut early; the defaults
        // give 0.16 × 4.6 = 0.736 s.
        float[] sound = Buffer(sampleRate, Math.Max(kit.snareNoiseDecay, kit.snareToneDecay) * tailConstants);
        int length = sound.Length / 2;
        float tone = 1f;
        float toneStep = Decay(kit.snareToneDecay, rate);
        float hiss = 1f;
        float hissStep = Decay(kit.snareNoiseDecay, rate);
        var shaping = new StateVariableFilter(kit.snareNoiseHz, 0.8f, rate);
        var air = new StateVariableFilter(kit.chip ? 6000f : 11000f, 0.7f, rate);
        double phase = 0.0;
        double ringA = 0.0;
        double ringB = 0.0;
        float held = 0f;
        for (int i = 0; i < length; i++)
        {
            float raw;
            // A new value every sixth sample means 8000 changes a second at 48000 Hz.
            if (kit.chip)
            {
                // Stepped noise at a lower rate: the gritty "periodic" noise of old sound chips.
                if (i % 6 == 0) held = noise.Next();
                raw = held;
            }
            else raw = noise.Next();
            // A fifth of the raw noise is added back to the high-passed part to keep some low end,
            // then the low-pass trims the top.
            float n = air.LowPass(shaping.HighPass(raw) + raw * 0.2f);
            float body = Oscillator.Sine(phase) * 0.8f;
            // The tone envelope also bends the pitch: 190 Hz starts at 266 Hz and settles to 190
            // as the body fades.
            phase = Oscillator.Advance(phase, kit.snareToneHz * (1f + tone * 0.4f) / rate);
            if (kit.snareRing > 0f)
            {
                // The ring is scaled by hiss here and by tone below, so it fades faster than
                // either alone: with 0.16 s and 0.05 s, its time constant is about 0.038 s.
                body += kit.snareRing * (Oscillator.Sine(ringA) + Oscillator.Sine(ringB)) * hiss;
                ringA = Oscillator.Advance(ringA, 547.0 / rate);
                ringB = Oscillator.Advance(ringB, 1033.0 / rate);
            }
            float value = body * tone + n * hiss;
            if (kit.chip) value = MathF.Round(value * 16f) / 16f;
            // Leans slightly right, while the clap uses the mirrored pair and leans slightly left.
            Set(sound, i, value * kit.snareGain, 0.69f, 0.72f);
            tone *= toneStep;
            hiss *= hissStep;
        }
        return sound;
    }

    private static float[] Clap(DrumKit kit, int sampleRate, ref NoiseGenerator noise)
    {
        float rate = sampleRate;
        // Three slaps of 9 ms, then a tail of 4.6 time constants: about 0.35 s in all.
        float[] sound = Buffer(sampleRate, 0.027f + 0.07f * tailConstants);
        int length = sound.Length / 2;
        var band = new StateVariableFilter(1300f, 1.3f, rate);
        // At least 1, because the loop takes a remainder by it.
        int burst = Math.Max(1, (int)(rate * 0.009f));
        float tailStep = Decay(0.07f, rate);
        float burstStep = Decay(0.0035f, rate);
        float envelope = 0f;
        float tail = 1f;
        for (int i = 0; i < length; i++)
        {
            // Three quick slaps, then the room: how a clap of several hands sounds.
            if (i < burst * 3)
            {
                // Restarts at full level on frames 0, burst and 2 × burst. Between restarts the
                // level drops to about 0.08, which keeps the slaps apart.
                if (i % burst == 0) envelope = 1f;
                else envelope *= burstStep;
            }
            else
            {
                // The tail is read before it is reduced, so it opens at full level right after the
                // third slap.
                envelope = tail;
                tail *= tailStep;
            }
            float value = band.BandPass(noise.Next()) * 2.2f * envelope * kit.clapGain;
            Set(sound, i, value, 0.72f, 0.69f);
        }
        return sound;
    }

    /// <summary>
    /// Serves both hats; only decay and pan differ between them.
    /// </summary>
    private static float[] Hat(DrumKit kit, int sampleRate, ref NoiseGenerator noise, float decay, float pan)
    {
        float rate = sampleRate;
        float[] sound = Buffer(sampleRate, decay * tailConstants);
        int length = sound.Length / 2;
        float amp = kit.hatGain;
        float step = Decay(decay, rate);
        var highPass = new StateVariableFilter(kit.hatCutoff, 0.9f, rate);
        // A resonant band above the cutoff, at 10500 Hz for the default 7500.
        var sheen = new StateVariableFilter(kit.hatCutoff * 1.4f, 1.5f, rate);
        Mixer.PanGains(pan, out float left, out float right);
        float held = 0f;
        for (int i = 0; i < length; i++)
        {
            float raw;
            if (kit.chip)
            {
                if (i % 2 == 0) held = noise.Next();
                raw = held;
            }
            else raw = noise.Next();
            // Process advances the filter, and high and band are read afterwards, so each filter
            // must run exactly once per sample.
            highPass.Process(raw);
            sheen.Process(raw);
            float value = highPass.high + sheen.band * 0.6f;
            if (kit.chip) value = MathF.Round(value * 16f) / 16f;
            Set(sound, i, value * amp, left, right);
            amp *= step;
        }
        return sound;
    }

    /// <summary>
    /// Chooses the voice by kit.perc: metal, tom, or the rim tick for any other value. All of them
    /// sit slightly off centre.
    /// </summary>
    private static float[] Perc(DrumKit kit, int sampleRate, ref NoiseGenerator noise)
    {
        float rate = sampleRate;
        float gain = kit.percGain;
        Mixer.PanGains(-0.25f, out float left, out float right);
        if (kit.perc == PercussionSound.metal)
        {
            // Inharmonic partials ringing down at different speeds: struck sheet metal.
            float[] sound = Buffer(sampleRate, 0.28f * tailConstants);
            int length = sound.Length / 2;
            double a = 0.0, b = 0.0, c = 0.0, d = 0.0;
            // Three envelopes serve four partials: the second and fourth share eb. The last one,
            // en, belongs to the noise of the strike.
            float ea = 1f, eb = 1f, ec = 1f, en = 1f;
            float sa = Decay(0.28f, rate), sb = Decay(0.16f, rate), sc = Decay(0.09f, rate), sn = Decay(0.02f, rate);
            var band = new StateVariableFilter(3000f, 0.9f, rate);
            for (int i = 0; i < length; i++)
            {
                float value = Oscillator.Sine(a) * ea + 0.7f * Oscillator.Sine(b) * eb
                    + 0.5f * Oscillator.Sine(c) * ec + 0.35f * Oscillator.Sine(d) * eb
                    + band.BandPass(noise.Next()) * en * 1.5f;
                a = Oscillator.Advance(a, 312.0 / rate);
                b = Oscillator.Advance(b, 861.0 / rate);
                c = Oscillator.Advance(c, 1687.0 / rate);
                d = Oscillator.Advance(d, 2791.0 / rate);
                ea *= sa; eb *= sb; ec *= sc; en *= sn;
                // The partials alone can add up to 2.55, so the sum is halved before it is stored.
                Set(sound, i, value * gain * 0.5f, left, right);
            }
            return sound;
        }
        if (kit.perc == PercussionSound.tom)
        {
            float[] sound = Buffer(sampleRate, 0.2f * tailConstants);
            int length = sound.Length / 2;
            double phase = 0.0;
            float amp = 1f, sweep = 1f;
            float ampStep = Decay(0.2f, rate), sweepStep = Decay(0.06f, rate);
            for (int i = 0; i < length; i++)
            {
                float value = Oscillator.Sine(phase) * amp;
                if (kit.chip) value = MathF.Round(value * 8f) / 8f;
                // Glides from 165 Hz towards 95 Hz, passing about 121 Hz after 0.06 s.
                phase = Oscillator.Advance(phase, (95.0 + 70.0 * sweep) / rate);
                amp *= ampStep;
                sweep *= sweepStep;
                Set(sound, i, value * gain, left, right);
            }
            return sound;
        }
        {
            // A rim tick: a short high ping over a click. Cuts through without weight.
            float[] sound = Buffer(sampleRate, 0.018f * tailConstants);
            int length = sound.Length / 2;
            double phase = 0.0;
            float amp = 1f, clickAmp = 1f;
            // The click dies six times faster than the ping, leaving a clean tone after the first
            // few milliseconds.
            float ampStep = Decay(0.018f, rate), clickStep = Decay(0.003f, rate);
            var highPass = new StateVariableFilter(2500f, 0.7f, rate);
            for (int i = 0; i < length; i++)
            {
                float value = Oscillator.Sine(phase) * amp + highPass.HighPass(noise.Next()) * clickAmp;
                phase = Oscillator.Advance(phase, 1720.0 / rate);
                amp *= ampStep;
                clickAmp *= clickStep;
                Set(sound, i, value * gain * 0.7f, left, right);
            }
            return sound;
        }
    }

    /// <summary>
    /// Serves accent and crash, which differ in decay and level. Left and right get separate noise
    /// for width, while a shared shimmer band ties them together.
    /// </summary>
    private static float[] Cymbal(DrumKit kit, int sampleRate, ref NoiseGenerator noise, float decay, float level)
    {
        float rate = sampleRate;
        float[] sound = Buffer(sampleRate, decay * tailConstants);
        int length = sound.Length / 2;
        float amp = level;
        float step = Decay(decay, rate);
        // Seeded from the decay time, so accent and crash differ here too when their decays do:
        // about 350 against 1100 with the defaults.
        var second = new NoiseGenerator(0xA5A5A5u ^ (uint)(decay * 1000f));
        var leftFilter = new StateVariableFilter(4200f, 0.8f, rate);
        var rightFilter = new StateVariableFilter(4600f, 0.8f, rate);
        var shimmer = new StateVariableFilter(9000f, 2.5f, rate);
        int attack = Math.Max(1, (int)(rate * 0.002f));
        for (int i = 0; i < length; i++)
        {
            float ramp = i < attack ? (float)i / attack : 1f;
            float n = noise.Next();
            shimmer.Process(n);
            float l = leftFilter.HighPass(n) + shimmer.band * 0.5f;
            float r = rightFilter.HighPass(second.Next()) + shimmer.band * 0.5f;
            if (kit.chip)
            {
                l = MathF.Round(l * 16f) / 16f;
                r = MathF.Round(r * 16f) / 16f;
            }
            // Written directly, since Set would spread a single value over both channels.
            sound[2 * i] = l * amp * ramp;
            sound[2 * i + 1] = r * amp * ramp;
            amp *= step;
        }
        return sound;
    }

    private static float[] Impact(DrumKit kit, int sampleRate, ref NoiseGenerator noise)
    {
        // A kit with no impact, as by default, gets one silent frame, which keeps the buffer
        // non-empty for FadeTail.
        if (kit.impactGain <= 0f) return new float[2];
        float rate = sampleRate;
        float[] sound = Buffer(sampleRate, 0.55f * tailConstants);
        int length = sound.Length / 2;
        double phase = 0.0;
        float amp = kit.impactGain;
        float step = Decay(0.55f, rate);
        float sweep = 1f;
        float sweepStep = Decay(0.25f, rate);
        var rumble = new OnePoleFilter(300f, rate);
        int attack = Math.Max(1, (int)(rate * 0.003f));
        for (int i = 0; i < length; i++)
        {
            float ramp = i < attack ? (float)i / attack : 1f;
            float value = (Oscillator.Sine(phase) + rumble.LowPass(noise.Next()) * 0.6f) * amp * ramp;
            // Falls from 68 Hz towards 38 Hz.
            phase = Oscillator.Advance(phase, (38.0 + 30.0 * sweep) / rate);
            amp *= step;
            sweep *= sweepStep;
            Set(sound, i, value, 0.7071f, 0.7071f);
        }
        return sound;
    }

    /// <summary>
    /// Two floats per frame and at least one frame, even for zero seconds. One second at 48000 Hz
    /// gives 96000 floats.
    /// </summary>
    private static float[] Buffer(int sampleRate, float seconds) => new float[Math.Max(1, (int)(seconds * sampleRate)) * 2];

    /// <summary>The last 10 % fades to zero, so a cut tail never clicks.</summary>
    private static void FadeTail(float[] sound)
    {
        int frames = sound.Length / 2;
        int fade = Math.Max(1, frames / 10);
        for (int i = 0; i < fade; i++)
        {
            // Counts back from the end, so the very last frame becomes exactly 0. Of 1000 frames,
            // 999 gets 0, 998 gets 0.01 and 900 gets 0.99; a sound of a single frame turns silent.
            float gain = (float)i / fade;
            int frame = frames - 1 - i;
            sound[2 * frame] *= gain;
            sound[2 * frame + 1] *= gain;
        }
    }

    /// <summary>Per-sample multiplier that falls to 1/e after <paramref name="seconds"/>.</summary>
    private static float Decay(float seconds, float rate) => MathF.Exp(-1f / (MathF.Max(1e-4f, seconds) * rate));

    /// <summary>
    /// Places one mono value in a frame; frame 3 fills elements 6 and 7.
    /// </summary>
    private static void Set(float[] sound, int frame, float value, float left, float right)
    {
        sound[2 * frame] = value * left;
        sound[2 * frame + 1] = value * right;
    }
}
