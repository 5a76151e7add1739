/*
 * Entering the trigger starts the scenery's animator and opens the gate for the laser hold; from
 * then on RunTick moves everything by the run's time step. The laser flags are written from
 * outside, by BeamPattern.Apply, and HoldLasers turns them into the Active parameter of the
 * lasers' own animators. Kill marks set by ObjectKilledPlayer stay until Restart puts materials,
 * flags and timers back.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>
/// Scenery that comes alive as the avatar passes: its animation runs, its laser beams follow the
/// flags the animation switches (staying on a moment after a flag drops, so a flicker never opens a
/// gap), and its deadly parts kill and are marked like a level object's.
/// </summary>
public class LevelDecore_Animated : LevelDecore
{
    /// <summary>How long a beam stays on after its flag drops.</summary>
    public const float LaserHoldSeconds = 0.2f;

    public sealed class LaserRay
    {
        public Laser? laser;
        public Animator? laserAnimator;
        /// <summary>
        /// Seconds of hold left: refilled while the flag is on, counted down only after it drops.
        /// Zero or slightly below means the hold has run out.
        /// </summary>
        public float laserTimer;
    }

    public sealed class KillObjectOverride
    {
        public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
        public Collider? killCollider;
        public Material? defaultMaterial;
        public Material? indicateMaterial;
    }

    /// <summary>
    /// Goes to the animator as Type; BeamPattern takes it modulo 4, so 6 switches the beams like 2.
    /// </summary>
    public int animationType;
    public LaserRay[] laserRays = Array.Empty<LaserRay>();
    public List<KillObjectOverride> animatedKillObjects = new();
    public bool active;

    public override void OnTriggerEntered(Collider other)
    {
        if (other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        active = true;
        // The active flag is already set here, so lasers are still held on scenery that has no
        // animator of its own.
        if (animator == null) return;
        animator.SetFloat("Type", animationType);
        animator.SetBool("Active", true);
    }

    public override void RunTick(float deltaTime)
    {
        // Runs before the animators advance, so a change to Active takes effect in this same tick.
        HoldLasers(deltaTime);
        Drive(animator, deltaTime);
        for (int i = 0; i < laserRays.Length; i++) Drive(laserRays[i].laserAnimator, deltaTime);
    }

    private void HoldLasers(float dt)
    {
        if (!active) return;
        for (int i = 0; i < laserRays.Length; i++)
        {
            LaserRay ray = laserRays[i];
            if (ray.laserAnimator == null || !ray.laserAnimator.isInitialized) continue;
            if (ray.laser != null && ray.laser.active)
            {
                ray.laserTimer = LaserHoldSeconds;
                ray.laserAnimator.SetBool("Active", true);
            }
            else if (ray.laserTimer > 0f)
            {
                // With steps of 0.06 s the timer goes 0.14, 0.08, 0.02, -0.04, so the beam goes
                // off on the fourth tick. A flag that returns earlier refills it.
                ray.laserTimer -= dt;
                if (ray.laserTimer <= 0f) ray.laserAnimator.SetBool("Active", false);
            }
        }
    }

    /// <summary>
    /// Matches by scene object, so any collider on the same object as killCollider counts. The
    /// base's killObjects are not searched.
    /// </summary>
    public override void ObjectKilledPlayer(Collider? col)
    {
        if (col == null) return;
        for (int i = 0; i < animatedKillObjects.Count; i++)
        {
            KillObjectOverride part = animatedKillObjects[i];
            if (part.killCollider == null || part.killCollider.gameObject != col.gameObject) continue;
            Material? mark = part.indicateMaterial ?? LevelManager.Instance?.killMaterial;
            for (int r = 0; r < part.meshRenderers.Length; r++)
            {
                if (part.meshRenderers[r] != null) part.meshRenderers[r].sharedMaterial = mark;
                // Stops FadeObjectsWithCollider from painting the fade material over the mark.
                indicatingHit = true;
            }
        }
    }

    /// <summary>Replaces the base restart: the base's own kill list is left as it is.</summary>
    public override void Restart()
    {
        active = false;
        if (animator != null && animator.isActiveAndEnabled) animator.SetBool("Active", false);
        indicatingHit = false;
        for (int i = 0; i < laserRays.Length; i++)
        {
            LaserRay ray = laserRays[i];
            if (ray.laserAnimator != null && ray.laserAnimator.isInitialized) ray.laserAnimator.SetBool("Active", false);
            // A flag left on would refill the hold as soon as the avatar next enters the trigger.
            if (ray.laser != null) ray.laser.active = false;
            ray.laserTimer = 0f;
        }
        for (int i = 0; i < animatedKillObjects.Count; i++)
        {
            KillObjectOverride part = animatedKillObjects[i];
            for (int r = 0; r < part.meshRenderers.Length; r++)
                if (part.meshRenderers[r] != null) part.meshRenderers[r].sharedMaterial = part.defaultMaterial;
        }
        for (int i = 0; i < fadeObjects.Count; i++)
            if (fadeObjects[i].meshRenderer != null) fadeObjects[i].meshRenderer!.sharedMaterial = fadeObjects[i].defaultMaterial;
    }
}
