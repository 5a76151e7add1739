using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// A floor piece that, once in place, stays for <see cref="timeVisible"/>, hides for
/// <see cref="timeInvisible"/>, shows again and so on for <see cref="toggleIterations"/> changes,
/// then keeps its last state.
/// </summary>
public class LevelObject_Disappearing : LevelObject
{
    /// <summary>Bool "Hide".</summary>
    public Animator? tileAnimator;
    public float timeVisible = 1f;
    public float timeInvisible = 1f;
    public int toggleIterations = 2;
    public int toggleCount;
    public bool visibleInLevel;
    public float timer;
    public bool hideNext = true;

    public override void ObjectInPlace()
    {
        inPlace = true;
        toggleCount = 0;
        hideNext = true;
        timer = timeVisible;
        visibleInLevel = true;
    }

    public override void RunTick(float deltaTime)
    {
        Toggle(deltaTime);
        Drive(tileAnimator, deltaTime);
    }

    private void Toggle(float deltaTime)
    {
        if (!visibleInLevel || toggleCount >= toggleIterations || timer <= 0f) return;
        timer -= deltaTime;
        if (timer > 0f) return;
        if (hideNext)
        {
            hideNext = false;
            timer = timeInvisible;
            toggleCount++;
            tileAnimator?.SetBool("Hide", true);
        }
        else
        {
            timer = timeVisible;
            hideNext = true;
            toggleCount++;
            tileAnimator?.SetBool("Hide", false);
        }
    }

    public override void Restart()
    {
        base.Restart();
        Setup();
        if (tileAnimator != null && tileAnimator.isInitialized) tileAnimator.SetBool("Hide", false);
    }

    /// <summary>The restart without the base part.</summary>
    public void Setup()
    {
        visibleInLevel = false;
        hideNext = true;
        timer = timeVisible;
        toggleCount = 0;
    }
}
