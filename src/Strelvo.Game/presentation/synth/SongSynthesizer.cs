using Strelvo.Engine;

namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// Renders the game's songs from a <see cref="SongPlan"/>. The result is stereo interleaved
/// (left, right, left, …), exactly lengthInBeats × 60 / bpm seconds long, strictly inside -1..1.
/// A song plan that cannot make a song is logged and gives an empty array; the game plays on in silence.
/// </summary>
public static class SongSynthesizer
{
    public const int defaultSampleRate = 44100;
    public const int channels = 2;
    /// <summary>Most frames one song may have (about eleven minutes at 44.1 kHz): levels run for two minutes at most, endless tracks loop.</summary>
    public const int maxFrames = 30_000_000;

    public static float[] Render(SongPlan plan, int sampleRate = defaultSampleRate) => RenderChecked(plan, sampleRate, true);

    /// <summary>Number of stereo frames a song plan renders to; 0 when it renders nothing.</summary>
    public static int FrameCount(SongPlan plan, int sampleRate = defaultSampleRate)
    {
        return Check(plan, sampleRate) == null ? (int)Frames(plan, sampleRate) : 0;
    }

    /// <summary>The drums alone, through the same master: what the beat tests listen to.</summary>
    internal static float[] RenderDrums(SongPlan plan, int sampleRate = defaultSampleRate) => RenderChecked(plan, sampleRate, false);

    private static float[] RenderChecked(SongPlan plan, int sampleRate, bool withMusic)
    {
        string? problem = Check(plan, sampleRate);
        if (problem != null)
        {
            Log.Warning("SongSynthesizer: " + problem + "; nothing rendered");
            return Array.Empty<float>();
        }
        int frames = (int)Frames(plan, sampleRate);
        if (frames <= 0) return Array.Empty<float>();
        return SongRenderer.Render(plan, sampleRate, frames, withMusic);
    }

    private static string? Check(SongPlan plan, int sampleRate)
    {
        if (plan == null) return "no song plan";
        if (sampleRate < 8000 || sampleRate > 192000) return "sample rate " + sampleRate + " is outside 8000..192000";
        if (!(plan.bpm > 0f) || float.IsInfinity(plan.bpm)) return "tempo " + plan.bpm + " BPM is not a positive number";
        if (plan.lengthInBeats <= 0) return "length of " + plan.lengthInBeats + " beats is not positive";
        if (!Enum.IsDefined(plan.style)) return "style " + (int)plan.style + " is unknown";
        if (Frames(plan, sampleRate) > maxFrames)
        {
            return "a song of " + Seconds(plan.lengthInSeconds) + " s is too long to render at " + sampleRate
                + " Hz (at most " + Seconds((double)maxFrames / sampleRate) + " s)";
        }
        return null;
    }

    private static double Frames(SongPlan plan, int sampleRate) => Math.Round(plan.lengthInBeats * 60.0 / plan.bpm * sampleRate);

    private static string Seconds(double seconds) => seconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
}
