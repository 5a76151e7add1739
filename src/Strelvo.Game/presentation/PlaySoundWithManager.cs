using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>
/// Queues named sounds at its own place for animation events. Marked <see cref="onlyPlayIfMuted"/>,
/// it sounds only while the music is off: decoration that keeps the beat for a player who muted it.
/// </summary>
public sealed class PlaySoundWithManager : Component
{
    public string[] soundsToPlay = Array.Empty<string>();
    public bool onlyPlayIfMuted;

    public void PlaySound(int index)
    {
        if (onlyPlayIfMuted && (GameManager.Instance == null || !GameManager.Instance.GetIsMusicMuted())) return;
        if (index < 0 || index >= soundsToPlay.Length || SoundManager.Instance == null) return;
        SoundManager.Instance.PlaySound(soundsToPlay[index], transform);
    }
}
