using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Platform;

/// <summary>
/// The game's named sounds, made by our own synthesizer and played through the engine's audio
/// backend as one-shots. They are made on a worker thread when the player is prepared, so no frame
/// waits for them; a request before they are there, or for a name the synthesizer does not know,
/// plays nothing. The master volume is the player's sound mute: it scales the effects only, never
/// the music. The desktop has no sound in space: a sound at a position plays like one without.
/// </summary>
public sealed class SynthAudioPlayer : IAudioPlayer
{
    private float master = 1f;
    private Task<Dictionary<string, AudioClip>>? making;
    private Dictionary<string, AudioClip>? clips;

    public float masterVolume
    {
        get => master;
        set => master = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Starts making every sound off the main thread (once).</summary>
    public void Prepare()
    {
        making ??= Task.Run(MakeAll);
    }

    public void Play(string soundName, float volume) => PlayNamed(soundName, volume);

    public void PlayAtPosition(string soundName, Vector3 position, float volume) => PlayNamed(soundName, volume);

    public void StopAll(string soundName)
    {
        Dictionary<string, AudioClip>? made = Clips();
        if (made == null || soundName == null || !made.TryGetValue(soundName, out AudioClip? clip)) return;
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.audio.StopOneShots(clip);
    }

    private void PlayNamed(string soundName, float volume)
    {
        Dictionary<string, AudioClip>? made = Clips();
        if (made == null || soundName == null || !made.TryGetValue(soundName, out AudioClip? clip)) return;
        if (!EngineRuntime.HasCurrent) return;
        float level = Math.Clamp(volume, 0f, 1f) * master;
        // Muted sounds still go out, at no volume: a voice that is playing when the mute lifts is not cut.
        EngineRuntime.Current.audio.PlayOneShot(clip, level, 1f);
    }

    private Dictionary<string, AudioClip>? Clips()
    {
        if (clips != null || making == null || !making.IsCompleted) return clips;
        if (making.IsCompletedSuccessfully) clips = making.Result;
        else
        {
            Log.Error("Sound effects could not be made: " + making.Exception?.GetBaseException().Message + "; the game runs without them.");
            clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        }
        return clips;
    }

    private static Dictionary<string, AudioClip> MakeAll()
    {
        IReadOnlyList<string> names = SoundEffectSynthesizer.names;
        var made = new Dictionary<string, AudioClip>(names.Count, StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            float[] samples = SoundEffectSynthesizer.Render(names[i]);
            if (samples.Length > 0) made[names[i]] = new AudioClip(names[i], samples, 1, SoundEffectSynthesizer.defaultSampleRate);
        }
        return made;
    }
}
