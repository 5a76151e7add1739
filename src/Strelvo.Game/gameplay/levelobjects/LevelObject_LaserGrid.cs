using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>A frame of laser beams; its animations switch the beams, the secondary one at half the tempo.</summary>
public class LevelObject_LaserGrid : LevelObject
{
    public Animator? animator;
    /// <summary>May be none.</summary>
    public Animator? secondaryAnimator;
    public Level? level;

    public override void ObjectInPlace()
    {
        inPlace = true;
        if (animator != null && animator.isActiveAndEnabled) animator.SetBool("Active", true);
        if (secondaryAnimator != null && secondaryAnimator.isActiveAndEnabled)
        {
            secondaryAnimator.speed = LevelTempo.Of(level, 0) / 60f * 0.5f;
            secondaryAnimator.SetBool("Active", true);
        }
    }

    public override void Restart()
    {
        base.Restart();
        if (animator != null && animator.isActiveAndEnabled) animator.SetBool("Active", false);
        if (secondaryAnimator != null && secondaryAnimator.isActiveAndEnabled) secondaryAnimator.SetBool("Active", false);
    }
}
