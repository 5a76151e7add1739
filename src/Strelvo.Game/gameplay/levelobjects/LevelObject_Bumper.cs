/*
 * Pushes the avatar sideways on contact. Its own trigger and any child collider that forwards to
 * it both end in HitTrigger, where the bumped flag lets one contact through until Restart clears
 * it.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

/// <summary>Throws the avatar into the outer lane on its side within 0.15 s, whatever lane it was in; once per attempt.</summary>
public class LevelObject_Bumper : LevelObject
{
    public enum Direction
    {
        left = 0,
        right = 1,
    }

    public Direction direction = Direction.right;
    public GameObject? leftIndicator;
    public GameObject? rightIndicator;
    public bool bumped;

    public override void Start()
    {
        leftIndicator?.SetActive(direction == Direction.left);
        rightIndicator?.SetActive(direction == Direction.right);
    }

    public override void OnTriggerEnter(Collider other) => HitTrigger(other);

    public void HitTrigger(Collider other)
    {
        if (bumped || other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        LevelManager? levelManager = LevelManager.Instance;
        Player? player = levelManager?.player;
        bumped = true;
        LevelTempo.PlaySound("sfx_bumper", transform.position);
        // Right is lane 1 and left is lane -1. The levelManager! is sound because a non-null
        // player can only have come from a non-null manager, and the arguments are not evaluated
        // when player is null.
        player?.SetCurrentLane(direction == Direction.right ? 1 : -1, 0.15f, levelManager!.rotateCurve);
    }

    public override void Restart()
    {
        base.Restart();
        bumped = false;
    }
}
