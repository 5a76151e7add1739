/*
 * Keeps the chosen clip, volume, pitch, mute and loop in fields and passes them to a numbered
 * backend voice, created only when Play or a seek first needs it. Until then the volume, pitch,
 * mute and loop setters only store, and EnsureVoice hands the stored values over once the voice
 * exists. Changing the clip or destroying the component gives the voice back.
 */
namespace Strelvo.Engine;

/// <summary>Plays one clip through the runtime's audio backend (music, loops, a level's song).</summary>
public sealed class AudioSource : Component
{
    private AudioClip? clipValue;
    /// <summary>
    /// Negative means no voice is held; 0 is a valid voice number.
    /// </summary>
    [NotCopied] private int voice = -1;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private bool muteValue;
    private bool loopValue;
    /// <summary>Long clips stream from memory instead of being copied into a sound.</summary>
    public bool streamed = true;

    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            // Reassigning the same clip leaves playback undisturbed; a different one stops it
            // until Play is called again.
            if (clipValue == value) return;
            ReleaseVoice();
            clipValue = value;
        }
    }

    public float volume
    {
        get => volumeValue;
        set { volumeValue = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool mute
    {
        get => muteValue;
        set { muteValue = value; ApplyVolume(); }
    }

    public float pitch
    {
        get => pitchValue;
        set { pitchValue = value; if (voice >= 0) Backend.SetPitch(voice, value); }
    }

    public bool loop
    {
        get => loopValue;
        set { loopValue = value; if (voice >= 0) Backend.SetLoop(voice, value); }
    }

    public bool isPlaying => voice >= 0 && Backend.IsPlaying(voice);

    /// <summary>Play position in seconds of the clip.</summary>
    public float time
    {
        get => voice >= 0 ? Backend.GetTime(voice) : 0f;
        // Seeking before Play creates the voice to hold the position; without a clip the value is
        // dropped.
        set { EnsureVoice(); if (voice >= 0) Backend.SetTime(voice, value); }
    }

    /// <summary>The play position and its age on the device's clock (NaN when there is none); see <see cref="IAudioBackend.GetTime(int, out double)"/>.</summary>
    public float ReadTime(out double secondsSinceStep)
    {
        // Set first because the path without a voice never reaches the backend.
        secondsSinceStep = double.NaN;
        return voice >= 0 ? Backend.GetTime(voice, out secondsSinceStep) : 0f;
    }

    private static IAudioBackend Backend => EngineRuntime.Current.audio;

    public void Play()
    {
        EnsureVoice();
        if (voice >= 0) Backend.Play(voice);
    }

    public void Pause() { if (voice >= 0) Backend.Pause(voice); }
    public void UnPause() { if (voice >= 0) Backend.Resume(voice); }
    public void Stop() { if (voice >= 0) Backend.Stop(voice); }

    /// <summary>
    /// Needs no voice or clip of its own; volume 0.5 with scale 0.5 is sent as 0.25.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) =>
        Backend.PlayOneShot(oneShot, muteValue ? 0f : volumeValue * volumeScale, pitchValue);

    private void EnsureVoice()
    {
        // Without a clip the voice stays negative, so callers check it again.
        if (voice >= 0 || clipValue == null) return;
        voice = Backend.CreateVoice(clipValue, streamed);
        Backend.SetLoop(voice, loopValue);
        Backend.SetPitch(voice, pitchValue);
        ApplyVolume();
    }

    private void ApplyVolume()
    {
        // Muting sends 0 but keeps volumeValue, so unmuting restores the level.
        if (voice >= 0) Backend.SetVolume(voice, muteValue ? 0f : volumeValue);
    }

    private void ReleaseVoice()
    {
        if (voice < 0) return;
        Backend.Stop(voice);
        Backend.ReleaseVoice(voice);
        // The backend may reuse the released number for another source, so it must be forgotten
        // here.
        voice = -1;
    }

    public override void OnDestroy() => ReleaseVoice();
}
