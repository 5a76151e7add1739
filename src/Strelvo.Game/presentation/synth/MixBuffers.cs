namespace Strelvo.Game.Presentation.Synth;

/// <summary>The buses of one render: the stereo mix and the mono sends to the reverb and the delay.</summary>
internal sealed class MixBuffers
{
    public readonly int sampleRate;
    public readonly int frames;
    /// <summary>Stereo interleaved; it becomes the song itself.</summary>
    public readonly float[] main;
    public readonly float[] reverbSend;
    public readonly float[] delaySend;

    public MixBuffers(int frames, int sampleRate)
    {
        this.frames = frames;
        this.sampleRate = sampleRate;
        main = new float[frames * 2];
        reverbSend = new float[frames];
        delaySend = new float[frames];
    }

    /// <summary>Adds a sound at a frame, scaled, with its shares sent on to the reverb and the delay.</summary>
    public void Add(RenderedSound sound, long startFrame, float gain, float reverbAmount, float delayAmount)
    {
        if (startFrame >= frames || startFrame + sound.frames <= 0) return;
        int first = (int)Math.Max(0, -startFrame);
        int count = (int)Math.Min(sound.frames, frames - startFrame) - first;
        if (count <= 0) return;
        int at = (int)(startFrame + first);
        Mixer.AddScaled(main.AsSpan(2 * at, 2 * count), sound.stereo.AsSpan(2 * first, 2 * count), gain);
        // The sum holds left + right, so half of it is the mono signal.
        if (reverbAmount != 0f) Mixer.AddScaled(reverbSend.AsSpan(at, count), sound.sum.AsSpan(first, count), gain * reverbAmount * 0.5f);
        if (delayAmount != 0f) Mixer.AddScaled(delaySend.AsSpan(at, count), sound.sum.AsSpan(first, count), gain * delayAmount * 0.5f);
    }
}
