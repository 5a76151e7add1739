using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>
/// Base of the decoration that takes part in the level's restart and kill handling: it marks its
/// deadly parts when one of them killed the avatar and fades when it stands in the line of sight.
/// Decoration compares scene objects where level objects compare colliders.
/// </summary>
public class LevelDecore : Component, IRunClocked
{
    public sealed class KillObject
    {
        public MeshRenderer? meshRenderer;
        public Collider? killCollider;
        public Material? defaultMaterial;
        public Material? indicateMaterial;
    }

    public sealed class FadeObject
    {
        public MeshRenderer? meshRenderer;
        public Material? defaultMaterial;
        /// <summary>The level manager's fade material when none.</summary>
        public Material? fadeMaterial;
    }

    public List<KillObject> killObjects = new();
    public List<FadeObject> fadeObjects = new();
    public Collider? fadeCollider;
    public Animator? animator;
    public bool snapToLockedPos;
    public bool indicatingHit;

    int IRunClocked.runSlot { get; set; } = -1;
    private RunClockedSet? clockedIn;

    public override void OnEnable()
    {
        clockedIn = LevelManager.Instance?.runClocked;
        clockedIn?.Add(this);
    }

    public override void OnDisable()
    {
        clockedIn?.Remove(this);
        clockedIn = null;
    }

    /// <summary>The decoration's animation moves with the run, as the level objects' do: its beams kill on the beat.</summary>
    public virtual void RunTick(float deltaTime) => Drive(animator, deltaTime);

    protected static void Drive(Animator? target, float deltaTime)
    {
        if (target == null || !target.isActiveAndEnabled) return;
        target.updateMode = AnimatorUpdateMode.Manual;
        target.Evaluate(deltaTime);
    }

    public virtual void Restart()
    {
        if (animator != null && animator.isActiveAndEnabled) animator.SetBool("Active", false);
        indicatingHit = false;
        for (int i = 0; i < killObjects.Count; i++)
            if (killObjects[i].meshRenderer != null) killObjects[i].meshRenderer!.sharedMaterial = killObjects[i].defaultMaterial;
        for (int i = 0; i < fadeObjects.Count; i++)
            if (fadeObjects[i].meshRenderer != null) fadeObjects[i].meshRenderer!.sharedMaterial = fadeObjects[i].defaultMaterial;
    }

    /// <summary>The avatar passing through the decoration's trigger sets it going.</summary>
    public virtual void OnTriggerEntered(Collider other)
    {
        if (other != null && other.gameObject.CompareTag(GameTags.player)) animator?.SetBool("Active", true);
    }

    public override void OnTriggerEnter(Collider other) => OnTriggerEntered(other);

    public virtual void ObjectKilledPlayer(Collider? col)
    {
        if (col == null) return;
        for (int i = 0; i < killObjects.Count; i++)
        {
            KillObject part = killObjects[i];
            if (part.killCollider == null || part.killCollider.gameObject != col.gameObject) continue;
            if (part.meshRenderer != null) part.meshRenderer.sharedMaterial = part.indicateMaterial ?? LevelManager.Instance?.killMaterial;
            indicatingHit = true;
        }
    }

    public void FadeObjectsWithCollider(RaycastHit[] hits, int hitCount)
    {
        if (indicatingHit || fadeCollider == null) return;
        int n = Math.Min(hitCount, hits.Length);
        bool blocking = false;
        for (int h = 0; h < n && !blocking; h++)
            blocking = hits[h].collider != null && hits[h].collider!.gameObject == fadeCollider.gameObject;
        if (!blocking) return;
        Material? fallback = LevelManager.Instance?.fadeMaterial;
        for (int i = 0; i < fadeObjects.Count; i++)
        {
            FadeObject part = fadeObjects[i];
            if (part.meshRenderer != null) part.meshRenderer.sharedMaterial = part.fadeMaterial ?? fallback;
        }
    }
}
