namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// One render of one song. The order matters: drums are scheduled first because the music
/// ducks under the kicks; the music and its echoes are mixed and ducked; then the drums go on
/// top, the reverb after everything that sends to it, and the master last.
/// </summary>
internal sealed partial class SongRenderer
{
    /// <summary>Bus levels: the drums lead, but the music sits right beside them rather than under them.</summary>
    private const float drumLevel = 0.5f;
    private const float musicLevel = 1.4f;

    private readonly SongPlan plan;
    private readonly StyleProfile style;
    private readonly Harmony harmony;
    private readonly Arrangement arrangement;
    private readonly MixBuffers mix;
    private readonly double framesPerBeat;
    private readonly double secondsPerBeat;
    private readonly NotePlayer notes = new();
    private readonly List<DrumHit> drumHits = new(4096);
    private readonly List<DrumHit> kicks = new(1024);
    private SeededRandom random;

    private SongRenderer(SongPlan plan, int sampleRate, int frames)
    {
        this.plan = plan;
        style = StyleLibrary.For(plan.style);
        random = new SeededRandom(plan.seed, (int)plan.style + 1);
        harmony = Harmony.Choose(style, ref random);
        arrangement = new Arrangement(plan);
        mix = new MixBuffers(frames, sampleRate);
        secondsPerBeat = 60.0 / plan.bpm;
        framesPerBeat = secondsPerBeat * sampleRate;
    }

    /// <param name="withMusic">false renders the drums alone, for checking the beat</param>
    public static float[] Render(SongPlan plan, int sampleRate, int frames, bool withMusic)
    {
        var renderer = new SongRenderer(plan, sampleRate, frames);
        renderer.ScheduleDrums();
        if (withMusic)
        {
            renderer.RenderBass();
            renderer.RenderChords();
            renderer.RenderArpeggio();
            renderer.RenderLead();
            renderer.notes.Flush(renderer.mix, musicLevel);
            renderer.RenderRisers();
            renderer.ApplyDelay();
            renderer.ApplyDucking();
        }
        renderer.RenderDrums();
        renderer.ApplyReverb();
        renderer.Master();
        return renderer.mix.main;
    }

    private long FrameAt(double beat) => (long)Math.Round(beat * framesPerBeat);

    private long sixteenths => (long)plan.lengthInBeats * 4;
}
