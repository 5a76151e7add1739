namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// Collects a song's notes, then renders each distinct note once and mixes copies of it.
/// A song repeats itself bar after bar, so most notes are copies, and mixing a copy costs a
/// fraction of synthesising it. Counting first means only notes that do come back are kept,
/// and each is let go after its last use.
/// </summary>
internal sealed class NotePlayer
{
    /// <summary>Brightness steps; finer than anyone hears in a filter, coarse enough for sweeps to repeat.</summary>
    private const int brightnessSteps = 32;
    /// <summary>Bound on the floats held for repeated notes at any one time.</summary>
    private const long maxCachedFloats = 24_000_000;

    private readonly SynthVoice voice = new();
    private readonly List<NoteEvent> events = new(8192);
    private readonly Dictionary<NoteKey, int> uses = new();
    private readonly Dictionary<NoteKey, RenderedSound> cache = new();
    private readonly RenderedSound scratch = new(8192);
    private long cachedFloats;

    public void Play(VoicePatch patch, int sampleRate, long startFrame, double gateSeconds, float frequency,
        float velocity, float brightnessStart, float brightnessEnd)
    {
        if (startFrame < 0 || frequency <= 0f || velocity <= 0f) return;
        int gateFrames = (int)Math.Max(1, Math.Round(gateSeconds * sampleRate));
        // An unfiltered sound does not change with brightness, so all its notes can share renders.
        int start = patch.filtered ? Quantise(brightnessStart) : brightnessSteps;
        int end = patch.filtered ? Quantise(brightnessEnd) : brightnessSteps;
        var key = new NoteKey(patch, frequency, gateFrames, start, end);
        events.Add(new NoteEvent(key, startFrame, velocity));
        uses[key] = uses.TryGetValue(key, out int count) ? count + 1 : 1;
    }

    /// <summary>Renders and mixes everything played so far at a bus level, then forgets it.</summary>
    public void Flush(MixBuffers mix, float level)
    {
        for (int i = 0; i < events.Count; i++)
        {
            NoteEvent note = events[i];
            if (note.startFrame >= mix.frames) continue;
            NoteKey key = note.key;
            int left = uses[key];
            if (!cache.TryGetValue(key, out RenderedSound? sound))
            {
                int floats = SynthVoice.Length(key.patch, key.gateFrames, mix.sampleRate) * 3;
                if (left > 1 && cachedFloats + floats <= maxCachedFloats)
                {
                    sound = new RenderedSound(0);
                    cache.Add(key, sound);
                    cachedFloats += floats;
                }
                else sound = scratch;
                voice.Render(key.patch, mix.sampleRate, key.gateFrames, key.frequency,
                    (float)key.brightnessStart / brightnessSteps, (float)key.brightnessEnd / brightnessSteps, sound);
            }
            mix.Add(sound, note.startFrame, note.velocity * level, key.patch.reverbSend, key.patch.delaySend);
            uses[key] = left - 1;
            if (left == 1 && sound != scratch && cache.Remove(key)) cachedFloats -= sound.frames * 3L;
        }
        events.Clear();
        uses.Clear();
        cache.Clear();
        cachedFloats = 0;
    }

    private static int Quantise(float brightness) => (int)MathF.Round(Math.Clamp(brightness, 0f, 1f) * brightnessSteps);
}
