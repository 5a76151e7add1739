namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// The last stage of every mix. A peak follower pulls the level down towards the threshold;
/// what slips past it is bent by a soft knee that approaches the ceiling but never reaches it.
/// So the output is always strictly inside -1..1, whatever comes in (NaN becomes silence).
/// </summary>
public sealed class SoftLimiter
{
    private readonly float threshold;
    private readonly float ceiling;
    private readonly float attackCoefficient;
    private readonly float releaseCoefficient;
    private float envelope;

    /// <param name="threshold">level the gain control aims peaks at, also where the soft knee starts</param>
    /// <param name="ceiling">level the soft knee approaches; at most 0.999</param>
    public SoftLimiter(int sampleRate, float threshold = 0.85f, float ceiling = 0.98f,
        float attackSeconds = 0.001f, float releaseSeconds = 0.12f)
    {
        float rate = Math.Max(1000, sampleRate);
        this.ceiling = Math.Clamp(ceiling, 0.1f, 0.999f);
        this.threshold = Math.Clamp(threshold, 0.05f, this.ceiling * 0.99f);
        attackCoefficient = MathF.Exp(-1f / (MathF.Max(1e-5f, attackSeconds) * rate));
        releaseCoefficient = MathF.Exp(-1f / (MathF.Max(1e-4f, releaseSeconds) * rate));
    }

    /// <summary>Limits interleaved samples in place; the channels of a frame share one gain so the image does not wander.</summary>
    public void Process(float[] samples, int channels) => Process(samples, channels, 1f);

    /// <summary>As <see cref="Process(float[], int)"/>, with the samples first scaled by <paramref name="inputGain"/>.</summary>
    public void Process(float[] samples, int channels, float inputGain)
    {
        if (channels < 1) channels = 1;
        int frames = samples.Length / channels;
        for (int frame = 0; frame < frames; frame++)
        {
            int first = frame * channels;
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float value = samples[first + c] * inputGain;
                if (!float.IsFinite(value))
                {
                    value = float.IsNaN(value) ? 0f : MathF.Sign(value) * ceiling;
                }
                samples[first + c] = value;
                float magnitude = MathF.Abs(value);
                if (magnitude > peak) peak = magnitude;
            }
            float gain = NextGain(peak);
            for (int c = 0; c < channels; c++)
            {
                samples[first + c] = SoftClip(samples[first + c] * gain, threshold, ceiling);
            }
        }
        // A buffer whose length is not a whole number of frames still gets its tail made safe.
        for (int i = frames * channels; i < samples.Length; i++)
        {
            float value = float.IsNaN(samples[i]) ? 0f : samples[i] * inputGain;
            samples[i] = SoftClip(value, threshold, ceiling);
        }
    }

    private float NextGain(float peak)
    {
        float coefficient = peak > envelope ? attackCoefficient : releaseCoefficient;
        envelope = peak + (envelope - peak) * coefficient;
        return envelope > threshold ? threshold / envelope : 1f;
    }

    /// <summary>Linear below the knee; above it the curve bends towards the ceiling and never meets it.</summary>
    public static float SoftClip(float value, float knee, float ceiling)
    {
        if (float.IsNaN(value)) return 0f;
        float magnitude = MathF.Abs(value);
        if (magnitude <= knee) return value;
        float room = ceiling - knee;
        if (float.IsPositiveInfinity(magnitude)) return MathF.Sign(value) * ceiling * 0.9999f;
        float over = (magnitude - knee) / room;
        float bent = knee + room * (over / (1f + over));
        // Rounding can land exactly on the ceiling for huge inputs; stay one step under it.
        if (bent >= ceiling) bent = MathF.BitDecrement(ceiling);
        return value < 0f ? -bent : bent;
    }
}
