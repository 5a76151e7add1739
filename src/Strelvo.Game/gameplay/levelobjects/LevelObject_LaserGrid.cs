using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>
/// A frame of laser beams; its beams pulse on the beat of the level's tempo, and the secondary
/// animation tilts them at half the tempo.
/// </summary>
public class LevelObject_LaserGrid : LevelObject
{
    public Animator? animator;
    /// <summary>May be none.</summary>
    public Animator? secondaryAnimator;
    public Level? level;

    public override void ObjectInPlace()
    {
        inPlace = true;
        if (animator != null && animator.isActiveAndEnabled)
        {
            // The pulse's clip is one beat long.
            animator.speed = LevelTempo.Of(level, 0) / 60f;
            animator.SetBool("Active", true);
        }
        if (secondaryAnimator != null && secondaryAnimator.isActiveAndEnabled)
        {
            secondaryAnimator.speed = LevelTempo.Of(level, 0) / 60f * 0.5f;
            secondaryAnimator.SetBool("Active", true);
        }
    }

    public override void RunTick(float deltaTime)
    {
        Drive(animator, deltaTime);
        Drive(secondaryAnimator, deltaTime);
    }

    public override void Restart()
    {
        base.Restart();
        if (animator != null && animator.isActiveAndEnabled) animator.SetBool("Active", false);
        if (secondaryAnimator != null && secondaryAnimator.isActiveAndEnabled) secondaryAnimator.SetBool("Active", false);
    }
}
