using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;
using Strelvo.Game.Presentation;

/// <summary>The switch tile's trigger: the screen flashes, a chime sounds, and the avatar and the music move up to the next difficulty.</summary>
public class Endless_DifficultyIncrease : Component
{
    public const string ColorSwitchSound = "sfx_colorswitch";

    public Color[] difficultyColors = Array.Empty<Color>();
    public bool entered;

    /// <summary>
    /// Ready to fire again whenever the tile is placed: the one switch tile stands between every two
    /// difficulties, and a restart places it anew too. (Switching on replaces a subscription to the
    /// restart, which the tile's first placement mid-run would have had to allocate.)
    /// </summary>
    public override void OnEnable() => entered = false;

    public override void OnTriggerEnter(Collider other)
    {
        if (entered || other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        GameplayManager.Instance?.FlashScreen(ScreenEffects.FlashType.whiteQuick);
        if (SoundManager.Instance is { } queue) queue.PlaySound(ColorSwitchSound, transform);
        else Platform.audioPlayer.PlayAtPosition(ColorSwitchSound, transform.position, 1f);
        LevelManager.Instance?.PlayerReachedNewDifficulty();
        entered = true;
    }
}
