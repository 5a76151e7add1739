using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>The switch tile's trigger: the screen flashes, a chime sounds, and the avatar and the music move up to the next difficulty.</summary>
public class Endless_DifficultyIncrease : Component
{
    public Color[] difficultyColors = Array.Empty<Color>();
    public bool entered;

    private GameplayManager? subscribedTo;

    public override void Start()
    {
        subscribedTo = GameplayManager.Instance;
        if (subscribedTo != null) subscribedTo.RestartLevel += ResetTrigger;
    }

    public override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.RestartLevel -= ResetTrigger;
        subscribedTo = null;
    }

    private void ResetTrigger() => entered = false;

    public override void OnTriggerEnter(Collider other)
    {
        if (entered || other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        GameplayManager.Instance?.FlashScreen(ScreenEffects.FlashType.whiteQuick);
        Platform.audioPlayer.PlayAtPosition("sfx_colorswitch", transform.position, 1f);
        LevelManager.Instance?.PlayerReachedNewDifficulty();
        entered = true;
    }
}
