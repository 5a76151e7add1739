/*
 * Handles a pick-up from arrival to reset. ObjectInPlace starts its idle animation through a bool,
 * the avatar's first contact stops the particles, fires the burst and reports to the
 * GameplayManager by type, and Restart undoes all of this so that the next attempt can take it
 * again.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

/// <summary>A diamond, crown or prism: counted once per attempt when the avatar touches it.</summary>
public class LevelObject_Collectable : LevelObject
{
    public enum Type
    {
        diamond = 0,
        crown = 1,
        prism = 2,
    }

    public Type type;
    /// <summary>Bool "InPlace", trigger "Collected", state "Waiting".</summary>
    public Animator? collectableAnimator;
    public ParticleEmitter[] particles = Array.Empty<ParticleEmitter>();
    /// <summary>Its first entry bursts when the avatar takes the collectable.</summary>
    public PlayParticle? pickupBurst;
    public bool collected;

    public override void ObjectInPlace()
    {
        base.ObjectInPlace();
        collectableAnimator?.SetBool("InPlace", true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (collected || other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        // Set before the effects and the count, so a second entry in the same attempt returns at
        // the check above and cannot count twice.
        collected = true;
        collectableAnimator?.SetTrigger("Collected");
        for (int i = 0; i < particles.Length; i++)
            if (particles[i] != null) particles[i].emitting = false;
        pickupBurst?.PlayParticleIndex(0);
        // May be null: the count is then skipped, while the animation, burst and sound still
        // happen.
        GameplayManager? gameplay = GameplayManager.Instance;
        switch (type)
        {
            case Type.crown:
                gameplay?.CollectedCrown();
                LevelTempo.PlaySound("sfx_collectable_crown", transform.position);
                break;
            case Type.prism:
                gameplay?.CollectedPrism();
                LevelTempo.PlaySound("sfx_collectable_prism", transform.position);
                break;
            // Takes diamond and also any value without a case of its own, so a new type counts as
            // a diamond until it gets one.
            default:
                gameplay?.CollectedDiamond();
                LevelTempo.PlaySound("sfx_collectable_diamond", transform.position);
                break;
        }
    }

    public override void RunTick(float deltaTime) => Drive(collectableAnimator, deltaTime);

    public override void Restart()
    {
        base.Restart();
        for (int i = 0; i < particles.Length; i++)
            if (particles[i] != null) particles[i].emitting = true;
        collected = false;
        if (collectableAnimator != null && collectableAnimator.isInitialized)
        {
            collectableAnimator.SetBool("InPlace", false);
            // Clearing the bool does not by itself rewind the animator; Play puts layer 0 back at
            // the first frame of "Waiting".
            collectableAnimator.Play("Waiting", 0, 0f);
        }
    }
}
