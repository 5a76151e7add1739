namespace Strelvo.Engine;

/// <summary>
/// What plays sound: the host's audio device, or the headless clock. Voices are numbered; a voice
/// plays one clip. Every call must be safe when the device is missing (it then plays nothing but
/// keeps time, so the game runs the same in silence).
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool deviceAvailable { get; }
    float masterVolume { get; set; }
    /// <summary>Scales every voice (the songs) on top of its own volume; one-shots are not touched.</summary>
    float voiceVolume { get; set; }
    int CreateVoice(AudioClip clip, bool streamed);
    void ReleaseVoice(int voice);
    /// <summary>Plays from the start, or from a time set while the voice was stopped.</summary>
    void Play(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    bool IsPlaying(int voice);
    float GetTime(int voice);
    /// <summary>
    /// The play position, and how many seconds ago the device last took sound (its position moves
    /// in steps of one mixing period, so a bare position can be almost a period old). NaN when the
    /// backend has no device clock: the headless clock is exact as it stands.
    /// </summary>
    float GetTime(int voice, out double secondsSinceStep)
    {
        secondsSinceStep = double.NaN;
        return GetTime(voice);
    }
    void SetTime(int voice, float seconds);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    /// <summary>Fire-and-forget playback of a short clip.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);
    void StopOneShots(AudioClip clip);
    /// <summary>Advances clocks and refills streams; called once per frame with the unscaled frame time.</summary>
    void Update(float unscaledDeltaTime);
}
