using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>A part that shatters when another object's deadly part hits it; the avatar itself cannot break it.</summary>
public class LevelObject_Breakable : LevelObject
{
    public Collider? breakCollider;
    /// <summary>Trigger "Break", state "Waiting".</summary>
    public Animator? breakAnimator;

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.gameObject.CompareTag(GameTags.obstacle)) return;
        if (breakCollider != null) breakCollider.enabled = false;
        breakAnimator?.SetTrigger("Break");
    }

    public override void RunTick(float deltaTime) => Drive(breakAnimator, deltaTime);

    public override void Restart()
    {
        base.Restart();
        if (breakCollider != null) breakCollider.enabled = true;
        if (breakAnimator != null && breakAnimator.isInitialized) breakAnimator.Play("Waiting", 0, 0f);
    }
}
