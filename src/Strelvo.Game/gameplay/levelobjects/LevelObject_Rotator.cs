/*
 * Starts a turn of the level on the avatar's first contact, whether through its own trigger or a
 * forwarded one. The rotated flag blocks repeats until Restart, and Start picks the one indicator
 * that announces the turn.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

/// <summary>Turns the whole level about the track axis when the avatar touches it; once per attempt.</summary>
public class LevelObject_Rotator : LevelObject
{
    public enum Direction
    {
        left = 0,
        right = 1,
    }

    public GameObject? leftIndicator;
    public GameObject? rightIndicator;
    public GameObject? upIndicator;
    /// <summary>Carry the avatar to the opposite outer lane while the track turns.</summary>
    public bool swapLane;
    public Direction direction = Direction.right;
    /// <summary>Degrees.</summary>
    public float amount = 90f;
    public bool rotated;

    public override void Start()
    {
        // A half turn or more shows the up sign in place of a side: 90 shows left or right, 180
        // only up.
        bool flip = amount >= 180f;
        upIndicator?.SetActive(flip);
        leftIndicator?.SetActive(!flip && direction == Direction.left);
        rightIndicator?.SetActive(!flip && direction == Direction.right);
    }

    public override void OnTriggerEnter(Collider other) => HitTrigger(other);

    public void HitTrigger(Collider other)
    {
        if (rotated || other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        rotated = true;
        LevelTempo.PlaySound("sfx_rotate", transform.position);
        LevelManager? levelManager = LevelManager.Instance;
        if (levelManager == null) return;
        // The enum's number is what RotateLevel receives, 0 for left and 1 for right, so
        // renumbering Direction would change the turn.
        levelManager.RotateLevel((int)direction, amount);
        // The target lane follows from direction alone, not from the avatar's current lane: -1 for
        // a right turn, 1 for a left one, the reverse of the bumper's mapping.
        if (swapLane) levelManager.player?.SetCurrentLane(direction == Direction.right ? -1 : 1, 2.5f, levelManager.rotateCurve);
    }

    public override void Restart()
    {
        base.Restart();
        rotated = false;
    }
}
