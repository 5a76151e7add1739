namespace Strelvo.Engine;

/// <summary>
/// Plays nothing but keeps every voice's clock running with the frame time, so music-driven
/// logic behaves headless and on machines without a sound device exactly as it would with one.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public AudioClip? clip;
        public bool playing;
        public bool paused;
        public bool loop;
        public float time;
        /// <summary>Where the next Play starts: a time set while stopped.</summary>
        public float startAt;
        public float pitch;
        public float volume;
    }

    private Voice[] voices = new Voice[16];
    /// <summary>
    /// Number of slots ever handed out, not of live voices; releasing does not lower it.
    /// </summary>
    private int count;
    private readonly Stack<int> free = new();

    public bool deviceAvailable => false;
    public float masterVolume { get; set; } = 1f;
    public float voiceVolume { get; set; } = 1f;
    /// <summary>The level the voice playing this clip would sound at now (its volume times <see cref="voiceVolume"/>), for tests.</summary>
    public float HeardVolume(AudioClip clip)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(voices[i].clip, clip)) return voices[i].volume * voiceVolume;
        return 0f;
    }
    /// <summary>The volume the last one-shot was asked for at, for tests.</summary>
    public float lastOneShotVolume { get; private set; }
    /// <summary>How many one-shots were asked for, for tests.</summary>
    public int oneShotCount { get; private set; }
    public string lastOneShot { get; private set; } = "";

    public int CreateVoice(AudioClip clip, bool streamed)
    {
        // With 0, 1 and 2 in use, releasing 1 makes the next voice 1 and the one after it 3.
        int id = free.Count > 0 ? free.Pop() : count++;
        // One doubling is enough, since a fresh id is at most equal to the array's length.
        if (id >= voices.Length) Array.Resize(ref voices, voices.Length * 2);
        // Pitch must be set, because the struct's default of 0 would stop the clock.
        voices[id] = new Voice { clip = clip, pitch = 1f, volume = 1f };
        return id;
    }

    public void ReleaseVoice(int voice)
    {
        if (!Valid(voice)) return;
        // Clearing the clip makes Valid fail, so a second release cannot push the id twice.
        voices[voice] = default;
        free.Push(voice);
    }

    public void Play(int voice)
    {
        if (!Valid(voice)) return;
        voices[voice].playing = true;
        voices[voice].paused = false;
        voices[voice].time = voices[voice].startAt;
        voices[voice].startAt = 0f;
    }

    public void Pause(int voice) { if (Valid(voice) && voices[voice].playing) voices[voice].paused = true; }
    public void Resume(int voice) { if (Valid(voice) && voices[voice].playing) voices[voice].paused = false; }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        voices[voice].playing = false;
        voices[voice].paused = false;
        voices[voice].time = 0f;
        voices[voice].startAt = 0f;
    }

    public bool IsPlaying(int voice) => Valid(voice) && voices[voice].playing && !voices[voice].paused;
    public float GetTime(int voice) => Valid(voice) ? voices[voice].time : 0f;

    public void SetTime(int voice, float seconds)
    {
        if (!Valid(voice)) return;
        float length = voices[voice].clip!.length;
        voices[voice].time = Math.Clamp(seconds, 0f, length);
        if (!voices[voice].playing) voices[voice].startAt = voices[voice].time;
    }

    public void SetVolume(int voice, float volume) { if (Valid(voice)) voices[voice].volume = volume; }
    public void SetPitch(int voice, float pitch) { if (Valid(voice)) voices[voice].pitch = pitch; }
    public void SetLoop(int voice, bool loop) { if (Valid(voice)) voices[voice].loop = loop; }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        oneShotCount++;
        lastOneShot = clip.name;
        lastOneShotVolume = volume;
    }

    public void StopOneShots(AudioClip clip) { }

    public void Update(float unscaledDeltaTime)
    {
        for (int i = 0; i < count; i++)
        {
            // Taken by reference; changes to a copy of the struct would be lost.
            ref Voice v = ref voices[i];
            if (v.clip == null || !v.playing || v.paused) continue;
            v.time += unscaledDeltaTime * v.pitch;
            float length = v.clip.length;
            if (v.time < length) continue;
            // The overshoot is kept: a 10 s loop reaching 10.2 s goes on from about 0.2 s. An
            // empty clip has length 0 and stops even when looping, as a remainder by zero would
            // give NaN.
            if (v.loop && length > 0f) v.time %= length;
            else { v.time = 0f; v.playing = false; }
        }
    }

    private bool Valid(int voice) => voice >= 0 && voice < count && voices[voice].clip != null;

    public void Dispose() { }
}
