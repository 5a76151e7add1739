namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// A look-ahead brick-wall limiter for a whole buffer made in advance (a song, an effect): the gain
/// starts to come down a few milliseconds before a peak, reaches exactly what that peak needs when it
/// arrives, and recovers smoothly after it. So no sample leaves above the ceiling, and the peaks are
/// taken off without the click of a hard clip. The channels of a frame share one gain.
/// </summary>
public static class PeakLimiter
{
    /// <summary>−1 dBFS: room for the small overshoot a sound card's resampling and a lossy copy add.</summary>
    public static readonly float MinusOneDb = MathF.Pow(10f, -1f / 20f);

    public static void Process(float[] samples, int channels, int sampleRate, float ceiling,
        float lookAheadSeconds = 0.003f, float releaseSeconds = 0.08f)
    {
        if (channels < 1) channels = 1;
        int frames = samples.Length / channels;
        if (frames == 0) return;
        ceiling = Math.Clamp(ceiling, 0.01f, 1f);
        // What each frame needs on its own.
        var gain = new float[frames];
        for (int frame = 0; frame < frames; frame++)
        {
            float peak = 0f;
            int first = frame * channels;
            for (int c = 0; c < channels; c++)
            {
                float value = samples[first + c];
                if (float.IsNaN(value)) samples[first + c] = value = 0f;
                peak = MathF.Max(peak, MathF.Abs(value));
            }
            gain[frame] = peak > ceiling ? ceiling / peak : 1f;
        }
        // Backwards: the gain falls towards a peak in a straight line over the look-ahead, never faster.
        int lookAhead = Math.Max(1, (int)(lookAheadSeconds * sampleRate));
        float attackStep = 1f / lookAhead;
        for (int frame = frames - 2; frame >= 0; frame--)
            gain[frame] = MathF.Min(gain[frame], gain[frame + 1] + attackStep);
        // Forwards: after a peak the gain comes back up slowly, never above what a frame allows.
        float release = MathF.Exp(-1f / (MathF.Max(1e-4f, releaseSeconds) * sampleRate));
        float current = gain[0];
        for (int frame = 0; frame < frames; frame++)
        {
            current = MathF.Min(gain[frame], 1f - (1f - current) * release);
            int first = frame * channels;
            for (int c = 0; c < channels; c++)
            {
                float value = samples[first + c] * current;
                // Rounding (and an infinite input) never passes the ceiling.
                if (float.IsNaN(value)) value = 0f;
                else if (MathF.Abs(value) > ceiling) value = MathF.CopySign(ceiling, value);
                samples[first + c] = value;
            }
        }
        for (int i = frames * channels; i < samples.Length; i++)
            samples[i] = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -ceiling, ceiling);
    }
}
