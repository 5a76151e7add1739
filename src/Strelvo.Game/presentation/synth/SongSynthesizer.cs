using Strelvo.Engine;

namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// Renders the game's songs from a <see cref="SongSpec"/>. The result is stereo interleaved
/// (left, right, left, …), exactly lengthInBeats × 60 / bpm seconds long, strictly inside -1..1.
/// A song spec that cannot make a song is logged and gives an empty array; the game plays on in silence.
/// </summary>
public static class SongSynthesizer
{
    public const int defaultSampleRate = 44100;
    public const int channels = 2;
    /// <summary>Most frames one song may have (about eleven minutes at 44.1 kHz): levels run for two minutes at most, endless tracks loop.</summary>
    public const int maxFrames = 30_000_000;

    public static float[] Render(SongSpec spec, int sampleRate = defaultSampleRate) => RenderChecked(spec, sampleRate, true);

    /// <summary>Number of stereo frames a song spec renders to; 0 when it renders nothing.</summary>
    public static int FrameCount(SongSpec spec, int sampleRate = defaultSampleRate)
    {
        return Check(spec, sampleRate) == null ? (int)Frames(spec, sampleRate) : 0;
    }

    /// <summary>The drums alone, through the same master: what the beat tests listen to.</summary>
    internal static float[] RenderDrums(SongSpec spec, int sampleRate = defaultSampleRate) => RenderChecked(spec, sampleRate, false);

    private static float[] RenderChecked(SongSpec spec, int sampleRate, bool withMusic)
    {
        string? problem = Check(spec, sampleRate);
        if (problem != null)
        {
            Log.Warning("SongSynthesizer: " + problem + "; nothing rendered");
            return Array.Empty<float>();
        }
        int frames = (int)Frames(spec, sampleRate);
        if (frames <= 0) return Array.Empty<float>();
        return SongRenderer.Render(spec, sampleRate, frames, withMusic);
    }

    private static string? Check(SongSpec spec, int sampleRate)
    {
        if (spec == null) return "no song spec";
        if (sampleRate < 8000 || sampleRate > 192000) return "sample rate " + sampleRate + " is outside 8000..192000";
        if (!(spec.bpm > 0f) || float.IsInfinity(spec.bpm)) return "tempo " + spec.bpm + " BPM is not a positive number";
        if (spec.lengthInBeats <= 0) return "length of " + spec.lengthInBeats + " beats is not positive";
        if (!Enum.IsDefined(spec.style)) return "style " + (int)spec.style + " is unknown";
        if (Frames(spec, sampleRate) > maxFrames)
        {
            return "a song of " + Seconds(spec.lengthInSeconds) + " s is too long to render at " + sampleRate
                + " Hz (at most " + Seconds((double)maxFrames / sampleRate) + " s)";
        }
        return null;
    }

    private static double Frames(SongSpec spec, int sampleRate) => Math.Round(spec.lengthInBeats * 60.0 / spec.bpm * sampleRate);

    private static string Seconds(double seconds) => seconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
}
