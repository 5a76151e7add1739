namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// A finished note or drum at full velocity: stereo interleaved, plus the left+right sum
/// the reverb and delay sends are fed from, kept so mixing a copy is plain vector adds.
/// </summary>
internal sealed class RenderedSound
{
    public int frames;
    public float[] stereo;
    public float[] sum;

    public RenderedSound(int frames)
    {
        this.frames = frames;
        stereo = new float[Math.Max(1, frames) * 2];
        sum = new float[Math.Max(1, frames)];
    }

    /// <summary>Wraps a stereo buffer that is already rendered and works out its sum.</summary>
    public static RenderedSound FromStereo(float[] stereo)
    {
        var sound = new RenderedSound(0) { stereo = stereo, frames = stereo.Length / 2 };
        sound.sum = new float[Math.Max(1, sound.frames)];
        sound.Summarise();
        return sound;
    }

    /// <summary>Reuses the arrays for a sound of another length, growing them only when needed.</summary>
    public void Resize(int newFrames)
    {
        frames = newFrames;
        if (stereo.Length < newFrames * 2) stereo = new float[newFrames * 2];
        if (sum.Length < newFrames) sum = new float[newFrames];
    }

    /// <summary>Fills <see cref="sum"/> from <see cref="stereo"/>.</summary>
    public void Summarise()
    {
        for (int i = 0; i < frames; i++) sum[i] = stereo[2 * i] + stereo[2 * i + 1];
    }
}
