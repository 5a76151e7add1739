namespace Strelvo.Engine;

/// <summary>Sound as samples in memory (interleaved floats −1..1), generated or loaded.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int channels;
    public readonly int frequency;
    /// <summary>The host's own copy (a stream or a sound), made on first play.</summary>
    public object? nativeHandle;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public int sampleFrames => samples.Length / channels;
    public float length => sampleFrames / (float)frequency;
}
