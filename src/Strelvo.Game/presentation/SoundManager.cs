using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

/// <summary>
/// Holds the obstacles' and pick-ups' sounds back until the avatar crosses the next quarter of a
/// world unit, and then plays them together: the avatar runs at the tempo, so that puts them on
/// the music's grid. The avatar's own moves, its death, the boost and the win play at once and do
/// not come through here.
/// </summary>
public sealed partial class SoundManager : Manager
{
    public const int slots = 10;

    public static SoundManager Instance { get; private set; } = null!;

    public SoundToPlay[] soundsToPlay = new SoundToPlay[slots];
    /// <summary>The last released step: ceil(4 × forward position) at the last release.</summary>
    public int index;

    private GameplayManager? subscribedTo;

    public override void Initialize()
    {
        Instance = this;
        for (int i = 0; i < soundsToPlay.Length; i++) soundsToPlay[i] = new SoundToPlay();
    }

    public override void Startup()
    {
        GameplayManager? gameplay = GameplayManager.Instance;
        if (gameplay == null) return;
        gameplay.RestartLevel += Restart;
        subscribedTo = gameplay;
    }

    public override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.RestartLevel -= Restart;
        subscribedTo = null;
    }

    /// <summary>Queues a sound for the next quarter-unit step; dropped when all ten slots are taken.</summary>
    public void PlaySound(string sound, Transform? playAt)
    {
        if (string.IsNullOrEmpty(sound)) return;
        for (int i = 0; i < soundsToPlay.Length; i++)
        {
            SoundToPlay slot = soundsToPlay[i];
            if (!string.IsNullOrEmpty(slot.sound)) continue;
            slot.sound = sound;
            slot.playAt = playAt;
            return;
        }
    }

    /// <summary>A new attempt: nothing of the last one is left to sound, and the steps count from 0 again.</summary>
    public void Restart()
    {
        for (int i = 0; i < soundsToPlay.Length; i++) soundsToPlay[i].Clear();
        index = 0;
    }

    public override void Tick()
    {
        Player? player = LevelManager.Instance != null ? LevelManager.Instance.player : null;
        if (player == null) return;
        bool intro = GameManager.Instance != null && GameManager.Instance.isWatchingIntro;
        Transform point = intro ? player.cameraNode : player.followRoot;
        if (point == null) return;
        int step = (int)MathF.Ceiling(4f * point.position.Z);
        if (index >= step) return;
        index = step;
        IAudioPlayer audio = Platform.audioPlayer;
        for (int i = 0; i < soundsToPlay.Length; i++)
        {
            SoundToPlay slot = soundsToPlay[i];
            if (string.IsNullOrEmpty(slot.sound)) continue;
            Transform? at = slot.playAt;
            if (at != null && !at.gameObject.destroyed) audio.PlayAtPosition(slot.sound, at.position, 1f);
            else audio.Play(slot.sound, 1f);
            slot.Clear();
        }
    }
}
