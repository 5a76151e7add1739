using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>The end of every level: its trigger (tag "EndTrigger") marks the run as having reached the portal.</summary>
public class LevelObject_EndPortal : LevelObject
{
    public Animator? portalAnimator;

    public override void ObjectInPlace()
    {
        inPlace = true;
        portalAnimator?.SetBool("Active", true);
    }

    public override void RunTick(float deltaTime) => Drive(portalAnimator, deltaTime);

    public override void Restart()
    {
        base.Restart();
        if (initialized) portalAnimator?.SetBool("Active", false);
    }
}
