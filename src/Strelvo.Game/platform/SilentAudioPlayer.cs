using System.Numerics;

namespace Strelvo.Game.Platform;

/// <summary>An audio player with no sounds in it: every request plays nothing; the master volume is kept.</summary>
public sealed class SilentAudioPlayer : IAudioPlayer
{
    public float masterVolume { get; set; } = 1f;

    public void Play(string soundName, float volume) { }
    public void PlayAtPosition(string soundName, Vector3 position, float volume) { }
    public void StopAll(string soundName) { }
}
