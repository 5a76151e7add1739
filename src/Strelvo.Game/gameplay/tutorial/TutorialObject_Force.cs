using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// A tutorial checkpoint across the track: the first time the avatar passes it in an attempt, the
/// handler checks that the avatar is in the lane and doing the move it asks for.
/// </summary>
public class TutorialObject_Force : Component
{
    public enum LaneRequirement { left = 0, middle = 1, right = 2, none = 3 }
    public enum ActionRequirement { dodge = 0, jump = 1, none = 2 }

    public TutorialHandler? tutorialHandler;
    public LaneRequirement laneRequirement = LaneRequirement.none;
    public ActionRequirement actionRequirement = ActionRequirement.none;
    public bool triggered;

    public override void OnTriggerEnter(Collider other)
    {
        if (triggered || other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        triggered = true;
        tutorialHandler?.CheckForceRequirement(laneRequirement, actionRequirement);
    }

    public void Restart() => triggered = false;
}
