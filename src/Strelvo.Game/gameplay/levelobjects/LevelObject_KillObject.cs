using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>
/// A plain deadly object (a wall, a bar): its animators start when it is in place and stop on
/// restart; optionally they run at the level's tempo.
/// </summary>
public class LevelObject_KillObject : LevelObject
{
    public Animator? animator;
    /// <summary>May be none.</summary>
    public Animator? secondaryAnimator;
    public bool usesAnimatedLoop;
    public bool adjustSpeedWithLevelBMP;
    public float adjustSpeedWithLevelBMPMultiplier = 0.5f;

    public override void ObjectInPlace()
    {
        inPlace = true;
        Start(animator);
        Start(secondaryAnimator);
    }

    private void Start(Animator? target)
    {
        if (target == null) return;
        target.SetBool("Active", true);
        if (usesAnimatedLoop) target.SetBool("Animated", true);
        // Only a story level has a tempo to follow; elsewhere the clip keeps its own speed.
        Level? level = LevelManager.Instance?.loadedLevel;
        if (adjustSpeedWithLevelBMP && level != null) target.speed = adjustSpeedWithLevelBMPMultiplier * (level.levelBPM / 60f);
    }

    public override void RunTick(float deltaTime)
    {
        Drive(animator, deltaTime);
        Drive(secondaryAnimator, deltaTime);
    }

    public override void Restart()
    {
        base.Restart();
        if (animator != null && animator.isInitialized) animator.SetBool("Active", false);
        if (secondaryAnimator != null && secondaryAnimator.isInitialized) secondaryAnimator.SetBool("Active", false);
    }
}
