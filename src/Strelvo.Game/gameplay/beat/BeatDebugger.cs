using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Runs;

/// <summary>A development aid: follows the avatar and fires the animation trigger "Beat" on every tile passed.</summary>
public sealed class BeatDebugger : Component
{
    public Animator? beat;
    public int step;
    public Player? player;

    private GameplayManager? subscribedTo;

    public override void Awake()
    {
        if (GameManager.Instance == null) return;
        player = LevelManager.Instance?.player;
        subscribedTo = GameplayManager.Instance;
        if (subscribedTo != null) subscribedTo.RestartLevel += ResetStep;
    }

    public override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.RestartLevel -= ResetStep;
        subscribedTo = null;
    }

    private void ResetStep() => step = 0;

    public override void Update()
    {
        if (player == null) return;
        transform.position = player.transform.position;
        float tile = GameplayManager.Instance != null ? GameplayManager.Instance.distanceBetweenTiles.Y : 1f;
        // Floor here, where the beat clock counts with the ceiling: the marker fires as a tile is left.
        int tiles = (int)MathF.Floor(player.transform.position.Z / tile);
        if (tiles <= step) return;
        step = tiles;
        beat?.SetTrigger("Beat");
    }
}
