namespace Strelvo.Game.Presentation.Synth;

internal sealed partial class SongRenderer
{
    /// <summary>Average level the master aims at before limiting: loud, with room for the drums' peaks.</summary>
    private const float targetRms = 0.2f;

    /// <summary>Two echo lines a sixteenth apart in time, one per side, so the echoes bounce across the field.</summary>
    private void ApplyDelay()
    {
        float rate = mix.sampleRate;
        int leftDelay = Math.Max(1, (int)Math.Round(style.delayBeats * framesPerBeat));
        int rightDelay = Math.Max(1, (int)Math.Round((style.delayBeats + 0.25) * framesPerBeat));
        var left = new FeedbackDelay(leftDelay + 1);
        var right = new FeedbackDelay(rightDelay + 1);
        left.Configure(leftDelay, style.delayFeedback, 3500f, rate);
        right.Configure(rightDelay, style.delayFeedback, 3500f, rate);
        float gain = style.delayReturn;
        float[] send = mix.delaySend;
        float[] main = mix.main;
        float[] reverb = mix.reverbSend;
        for (int i = 0; i < mix.frames; i++)
        {
            float l = left.Process(send[i]) * gain;
            float r = right.Process(send[i]) * gain;
            main[2 * i] += l;
            main[2 * i + 1] += r;
            reverb[i] += (l + r) * 0.15f;
        }
    }

    /// <summary>Sidechain pumping: the music dips under each kick and swells back before the next beat.</summary>
    private void ApplyDucking()
    {
        if (style.duckDepth <= 0f || kicks.Count == 0) return;
        int attack = Math.Max(1, (int)(mix.sampleRate * 0.004));
        int length = Math.Max(attack + 1, (int)(framesPerBeat * 0.8));
        double recovery = framesPerBeat * 0.16;
        var shape = new float[length];
        for (int p = 0; p < length; p++)
        {
            shape[p] = p < attack ? (float)p / attack : (float)Math.Exp(-(p - attack) / recovery);
        }
        float[] main = mix.main;
        int next = 0;
        long lastKick = long.MinValue;
        float depth = 0f;
        for (int i = 0; i < mix.frames; i++)
        {
            while (next < kicks.Count && kicks[next].frame <= i)
            {
                lastKick = kicks[next].frame;
                depth = style.duckDepth * Math.Min(1f, kicks[next].velocity * 1.1f);
                next++;
            }
            if (lastKick == long.MinValue) continue;
            long since = i - lastKick;
            if (since >= length) continue;
            float gain = 1f - depth * shape[since];
            main[2 * i] *= gain;
            main[2 * i + 1] *= gain;
        }
    }

    /// <summary>
    /// The room runs at half the sample rate: its tail is damped far below the top octave,
    /// and halving the rate halves the cost of the most expensive effect in the mix.
    /// </summary>
    private void ApplyReverb()
    {
        var reverb = new Reverb(mix.sampleRate / 2, style.reverbRoom, 0.45f);
        var lowCut = new OnePoleFilter(180f, mix.sampleRate);
        float gain = style.reverbReturn;
        float[] send = mix.reverbSend;
        float[] main = mix.main;
        const int block = 512;
        var input = new float[block];
        var left = new float[block];
        var right = new float[block];
        float previousLeft = 0f;
        float previousRight = 0f;
        int pairs = mix.frames / 2;
        for (int start = 0; start < pairs; start += block)
        {
            int count = Math.Min(block, pairs - start);
            for (int i = 0; i < count; i++)
            {
                int frame = 2 * (start + i);
                // No bass into the room: a reverberant kick turns a mix to mud.
                input[i] = (lowCut.HighPass(send[frame]) + lowCut.HighPass(send[frame + 1])) * 0.5f;
            }
            reverb.Process(input.AsSpan(0, count), left.AsSpan(0, count), right.AsSpan(0, count));
            for (int i = 0; i < count; i++)
            {
                int frame = 2 * (start + i);
                float l = left[i] * gain;
                float r = right[i] * gain;
                main[2 * frame] += (previousLeft + l) * 0.5f;
                main[2 * frame + 1] += (previousRight + r) * 0.5f;
                main[2 * frame + 2] += l;
                main[2 * frame + 3] += r;
                previousLeft = l;
                previousRight = r;
            }
        }
    }

    private void Master()
    {
        float[] main = mix.main;
        int frames = mix.frames;
        int rate = mix.sampleRate;
        var dcLeft = new OnePoleFilter(20f, rate);
        var dcRight = new OnePoleFilter(20f, rate);
        double energy = 0.0;
        for (int i = 0; i < frames; i++)
        {
            float left = dcLeft.HighPass(main[2 * i]);
            float right = dcRight.HighPass(main[2 * i + 1]);
            main[2 * i] = left;
            main[2 * i + 1] = right;
            energy += left * left + right * right;
        }
        float rms = (float)Math.Sqrt(energy / Math.Max(1, main.Length));
        float gain = rms > 1e-6f ? Math.Clamp(targetRms / rms, 0.1f, 8f) : 1f;
        ApplyEndings(main, frames, rate);
        new SoftLimiter(rate, 0.85f, 0.98f).Process(main, 2, gain);
        // The soft limiter shapes the loud passages; the look-ahead limiter keeps every peak under −1 dBFS.
        PeakLimiter.Process(main, 2, rate, PeakLimiter.MinusOneDb);
    }

    /// <summary>An outro fades out over its last two bars; every song gets a few milliseconds of fade at both ends so it never clicks.</summary>
    private void ApplyEndings(float[] main, int frames, int rate)
    {
        int declick = Math.Min(frames / 2, (int)(rate * 0.004));
        for (int i = 0; i < declick; i++)
        {
            float ramp = (float)i / declick;
            main[2 * i] *= ramp;
            main[2 * i + 1] *= ramp;
            int j = frames - 1 - i;
            main[2 * j] *= ramp;
            main[2 * j + 1] *= ramp;
        }
        int last = arrangement.count - 1;
        if (arrangement[last].kind != SectionKind.outro) return;
        int fadeBeats = Math.Min(8, arrangement.EndOf(last) - arrangement.StartOf(last));
        long fadeStart = Math.Max(0, FrameAt(plan.lengthInBeats - fadeBeats));
        long fadeLength = Math.Max(1, frames - fadeStart);
        for (long i = fadeStart; i < frames; i++)
        {
            float remaining = 1f - (float)(i - fadeStart) / fadeLength;
            float fade = remaining * remaining;
            main[2 * i] *= fade;
            main[2 * i + 1] *= fade;
        }
    }
}
