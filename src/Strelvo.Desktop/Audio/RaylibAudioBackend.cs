using Raylib_cs;
using Strelvo.Engine;
using Strelvo.Game.Presentation;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// Sound through raylib. Every voice is a music stream over its clip encoded as WAV in native
/// memory (streams give a play position, seeking, pitch and looping, which the level clock needs);
/// one-shots are sounds with a few aliases each, so a quick repeat does not cut the previous one.
/// Without a sound device <see cref="Open"/> gives the headless backend, which plays nothing but
/// keeps every clock running, so the game behaves the same in silence.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Voices per one-shot clip: the clip's own sound and its aliases.</summary>
    public const int OneShotVoices = 4;
    /// <summary>Frames in each of a music stream's two halves (about 370 ms at 44.1 kHz).</summary>
    public const int StreamBufferFrames = 16384;

    private struct Voice
    {
        public AudioClip? clip;
        public Music music;
        public byte* data;
        public bool streamValid;
        public bool playing;
        public bool paused;
        public bool loop;
        public float pitch;
        public float volume;
        /// <summary>Play position kept by hand when the stream could not be opened.</summary>
        public float clock;
        /// <summary>Where the next Play starts: a time set while stopped.</summary>
        public float startAt;
    }

    private sealed class OneShot
    {
        public readonly Sound[] sounds = new Sound[OneShotVoices];
        public int next;
    }

    private Voice[] voices = new Voice[16];
    private int count;
    private readonly Stack<int> free = new(16);
    private readonly Dictionary<AudioClip, OneShot?> oneShots = new(64, ReferenceEqualityComparer.Instance);
    /// <summary>One-shot holders made at start: a sound first heard mid-run (a pickup, a death) takes one instead of making it.</summary>
    private readonly Stack<OneShot> spareOneShots = new(SpareOneShots);

    public const int SpareOneShots = 32;
    private float master = 1f;
    private bool disposed;

    private RaylibAudioBackend()
    {
        for (int i = 0; i < SpareOneShots; i++) spareOneShots.Push(new OneShot());
    }

    /// <summary>Opens the sound device; without one, the silent backend that keeps time.</summary>
    public static IAudioBackend Open()
    {
        AlsaMessages.Silence();
        InitAudioDevice();
        if (IsAudioDeviceReady())
        {
            // raylib's own default holds about one frame of audio, and a stream refills only when the
            // frame comes round: a frame of 24 ms already left gaps. This much lets a frame of a
            // third of a second pass without the music running dry.
            SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            MixLimiter.Attach();
            MixClock.Attach();
            return new RaylibAudioBackend();
        }
        Log.Warning("No sound device could be opened; the game runs in silence.");
        return new HeadlessAudioBackend();
    }

    public bool deviceAvailable => true;

    public float masterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            SetMasterVolume(master);
        }
    }

    private float voiceGain = 1f;

    public float voiceVolume
    {
        get => voiceGain;
        set
        {
            voiceGain = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            for (int i = 0; i < count; i++)
                if (voices[i].streamValid) SetMusicVolume(voices[i].music, voices[i].volume * voiceGain);
        }
    }

    public int CreateVoice(AudioClip clip, bool streamed)
    {
        int id = free.Count > 0 ? free.Pop() : count++;
        if (id >= voices.Length) Array.Resize(ref voices, voices.Length * 2);
        ref Voice v = ref voices[id];
        v = new Voice { clip = clip, pitch = 1f, volume = 1f };
        if (clip.sampleFrames > 0)
        {
            v.data = WavImage.Encode(clip, out int size);
            fixed (byte* fileType = ".wav\0"u8)
                v.music = LoadMusicStreamFromMemory((sbyte*)fileType, v.data, size);
            v.streamValid = IsMusicValid(v.music);
            if (v.streamValid) SetMusicVolume(v.music, voiceGain);
            if (!v.streamValid)
            {
                Log.Error("Audio clip \"" + clip.name + "\" could not be opened as a stream; it plays in silence.");
                WavImage.Free(v.data);
                v.data = null;
            }
        }
        return id;
    }

    public void ReleaseVoice(int voice)
    {
        if (!Valid(voice)) return;
        ref Voice v = ref voices[voice];
        if (v.streamValid)
        {
            StopMusicStream(v.music);
            UnloadMusicStream(v.music);
        }
        WavImage.Free(v.data);
        v = default;
        free.Push(voice);
    }

    public void Play(int voice)
    {
        if (!Valid(voice)) return;
        ref Voice v = ref voices[voice];
        v.playing = true;
        v.paused = false;
        float startAt = v.startAt;
        v.startAt = 0f;
        v.clock = startAt;
        if (v.streamValid) StartStreamAt(ref v, startAt);
    }

    /// <summary>
    /// The stream from its start again, moved to <paramref name="seconds"/> before its first fill,
    /// so its two halves hold the song from there and its position reads right at once.
    /// </summary>
    private static void StartStreamAt(ref Voice v, float seconds)
    {
        StopMusicStream(v.music);
        v.music.Looping = v.loop;
        PlayMusicStream(v.music);
        if (seconds > 0f) SeekMusicStream(v.music, seconds);
        UpdateMusicStream(v.music);
    }

    public void Pause(int voice)
    {
        if (!Valid(voice) || !voices[voice].playing) return;
        voices[voice].paused = true;
        if (voices[voice].streamValid) PauseMusicStream(voices[voice].music);
    }

    public void Resume(int voice)
    {
        if (!Valid(voice) || !voices[voice].playing) return;
        voices[voice].paused = false;
        if (voices[voice].streamValid) ResumeMusicStream(voices[voice].music);
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        ref Voice v = ref voices[voice];
        v.playing = false;
        v.paused = false;
        v.clock = 0f;
        v.startAt = 0f;
        if (v.streamValid) StopMusicStream(v.music);
    }

    public bool IsPlaying(int voice) => Valid(voice) && voices[voice].playing && !voices[voice].paused;

    public float GetTime(int voice)
    {
        if (!Valid(voice)) return 0f;
        ref Voice v = ref voices[voice];
        if (!v.playing) return 0f;
        return v.streamValid ? GetMusicTimePlayed(v.music) : v.clock;
    }

    public float GetTime(int voice, out double secondsSinceStep)
    {
        secondsSinceStep = double.NaN;
        if (!Valid(voice)) return 0f;
        ref Voice v = ref voices[voice];
        if (!v.playing) return 0f;
        if (!v.streamValid) return v.clock;
        for (int tries = 0; tries < 3; tries++)
        {
            // A mixer run between the two looks at the stamp moved the position: read it again.
            long stamp = MixClock.stamp;
            float time = GetMusicTimePlayed(v.music);
            if (MixClock.stamp != stamp) continue;
            if (!v.paused) secondsSinceStep = MixClock.SecondsSince(stamp);
            return time;
        }
        return GetMusicTimePlayed(v.music);
    }

    public void SetTime(int voice, float seconds)
    {
        if (!Valid(voice)) return;
        ref Voice v = ref voices[voice];
        float length = v.clip!.length;
        float target = Math.Clamp(seconds, 0f, MathF.Max(length - 0.001f, 0f));
        v.clock = target;
        if (!v.playing)
        {
            // A stopped stream is started from here by the next Play.
            v.startAt = target;
            return;
        }
        if (!v.streamValid) return;
        // raylib's seek of a playing stream leaves its two halves as they are: the old sound in them
        // plays on for up to their length, and the position read meanwhile is short by as much, so
        // the run would see the music lag and ask for the seek again, frame after frame.
        StartStreamAt(ref v, target);
        if (v.paused) PauseMusicStream(v.music);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Valid(voice)) return;
        voices[voice].volume = volume;
        if (voices[voice].streamValid) SetMusicVolume(voices[voice].music, volume * voiceGain);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!Valid(voice)) return;
        voices[voice].pitch = pitch;
        if (voices[voice].streamValid) SetMusicPitch(voices[voice].music, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!Valid(voice)) return;
        voices[voice].loop = loop;
        // raylib reads the flag from the copy handed to UpdateMusicStream each frame.
        voices[voice].music.Looping = loop;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        OneShot? shot = OneShotFor(clip);
        if (shot == null) return;
        // A free voice if there is one, else the one that started longest ago.
        int chosen = -1;
        for (int i = 0; i < OneShotVoices; i++)
        {
            int index = (shot.next + i) % OneShotVoices;
            if (!IsSoundPlaying(shot.sounds[index])) { chosen = index; break; }
        }
        if (chosen < 0) chosen = shot.next;
        shot.next = (chosen + 1) % OneShotVoices;
        Sound sound = shot.sounds[chosen];
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, pitch);
        PlaySound(sound);
    }

    public void StopOneShots(AudioClip clip)
    {
        if (!oneShots.TryGetValue(clip, out OneShot? shot) || shot == null) return;
        for (int i = 0; i < OneShotVoices; i++) StopSound(shot.sounds[i]);
    }

    private OneShot? OneShotFor(AudioClip clip)
    {
        if (oneShots.TryGetValue(clip, out OneShot? existing)) return existing;
        OneShot? shot = null;
        if (clip.sampleFrames > 0)
        {
            fixed (float* samples = clip.samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.sampleFrames,
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 32,
                    Channels = (uint)clip.channels,
                    Data = samples,
                };
                Sound sound = LoadSoundFromWave(wave);
                if (IsSoundValid(sound))
                {
                    shot = spareOneShots.Count > 0 ? spareOneShots.Pop() : new OneShot();
                    shot.sounds[0] = sound;
                    for (int i = 1; i < OneShotVoices; i++) shot.sounds[i] = LoadSoundAlias(sound);
                }
            }
        }
        if (shot == null) Log.Error("Sound \"" + clip.name + "\" could not be loaded; it plays in silence.");
        oneShots[clip] = shot;
        return shot;
    }

    private bool priorityLogged;

    public void Update(float unscaledDeltaTime)
    {
        if (!priorityLogged && MixClock.priorityResult != 0)
        {
            priorityLogged = true;
            if (MixClock.priorityResult > 0) Log.Info("Audio: the mixer thread runs at a raised priority");
            else Log.Info("Audio: the mixer thread keeps its normal priority (the system did not allow a higher one)");
        }
        for (int i = 0; i < count; i++)
        {
            ref Voice v = ref voices[i];
            if (v.clip == null || !v.playing || v.paused) continue;
            if (v.streamValid)
            {
                UpdateMusicStream(v.music);
                // A stream that is not looping stops itself at its end.
                if (!IsMusicStreamPlaying(v.music)) v.playing = false;
                continue;
            }
            v.clock += unscaledDeltaTime * v.pitch;
            float length = v.clip.length;
            if (v.clock < length) continue;
            if (v.loop && length > 0f) v.clock %= length;
            else { v.clock = 0f; v.playing = false; }
        }
    }

    private bool Valid(int voice) => voice >= 0 && voice < count && voices[voice].clip != null;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = 0; i < count; i++)
        {
            if (voices[i].clip != null) ReleaseVoice(i);
        }
        foreach (OneShot? shot in oneShots.Values)
        {
            if (shot == null) continue;
            for (int i = 1; i < OneShotVoices; i++) UnloadSoundAlias(shot.sounds[i]);
            UnloadSound(shot.sounds[0]);
        }
        oneShots.Clear();
        MixLimiter.Detach();
        MixClock.Detach();
        CloseAudioDevice();
    }
}
