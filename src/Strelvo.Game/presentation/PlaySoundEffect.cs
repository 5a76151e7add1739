using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>Plays its own audio source for an animation event, unless the player has muted sound.</summary>
public sealed class PlaySoundEffect : Component
{
    public AudioSource? sound;

    public void PlaySound()
    {
        if (sound == null) return;
        if (GameManager.Instance != null && GameManager.Instance.GetIsSoundMuted()) return;
        sound.Play();
    }
}
