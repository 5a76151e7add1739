using System.Numerics;

namespace Strelvo.Game.Platform;

/// <summary>
/// Plays the game's named sounds ("sfx_jump", …). A name the player does not know plays nothing;
/// the master volume is how the player's sound mute is applied.
/// </summary>
public interface IAudioPlayer
{
    float masterVolume { get; set; }
    void Play(string soundName, float volume);
    void PlayAtPosition(string soundName, Vector3 position, float volume);
    /// <summary>Stops every voice of that name that is still playing.</summary>
    void StopAll(string soundName);
}
