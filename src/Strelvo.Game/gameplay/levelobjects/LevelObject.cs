using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>
/// Base of everything on the track that takes part in a run. The level manager captures the
/// resting pose, flies the object in from its start pose as the avatar approaches, tells it when it
/// has arrived, restarts it, culls it once far behind, and asks it about kills.
/// </summary>
public class LevelObject : Component, IRunClocked
{
    /// <summary>A deadly part: its renderer, the collider that kills, and the two looks it can wear.</summary>
    public sealed class KillObject
    {
        public MeshRenderer? meshRenderer;
        public Collider? killCollider;
        public Material? defaultMaterial;
        /// <summary>Marks the part as the killer; the level manager's kill material when none.</summary>
        public Material? indicationMaterial;
    }

    /// <summary>Beats after its own tile comes within the look-ahead before the object flies in.</summary>
    public float tweenInBeatDelay = 1f;
    /// <summary>The part that is flown in; its pose in the scene is the resting pose. Defaults to this object.</summary>
    public Transform objectTransform = null!;
    public Transform? startTransform;
    /// <summary>When set, its world z is added to the object's z when timing the fly-in.</summary>
    public Transform? objectParent;
    public bool scaleInWithTween = true;
    /// <summary>A row of the floor: shown even where a practice count-in shows nothing else.</summary>
    public bool isFloor;
    public bool cullable = true;
    public float objectBeatAdjustment;
    public List<KillObject> killObjects = new();

    public Vector3 startPos;
    public Quaternion startRot = Quaternion.Identity;
    public Vector3 targetPos;
    public Quaternion targetRot = Quaternion.Identity;
    public bool inPlace;
    public bool initialized;
    public bool indicatingHit;

    /// <summary>
    /// Where the object comes to rest along the track. Fly-ins are timed by it, not by where the
    /// fly-in starts: a start pose ahead would hold this and every later object back.
    /// </summary>
    public float restingZ => targetPos.Z + (objectParent != null ? objectParent.position.Z : 0f);

    public override void Awake()
    {
        if (objectTransform == null) objectTransform = transform;
    }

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

    /// <summary>Moves the object's animation and timers by one step of the run's time.</summary>
    public virtual void RunTick(float deltaTime) { }

    /// <summary>
    /// Advances one of the object's animators by the run's step. The engine leaves it alone from
    /// here on: its frame clock would run it a second time, and short after a stall.
    /// </summary>
    protected static void Drive(Animator? animator, float deltaTime)
    {
        if (animator == null || !animator.isActiveAndEnabled) return;
        animator.updateMode = AnimatorUpdateMode.Manual;
        animator.Evaluate(deltaTime);
    }

    public virtual void ObjectInPlace() => inPlace = true;

    public virtual void Restart()
    {
        inPlace = false;
        indicatingHit = false;
        for (int i = 0; i < killObjects.Count; i++)
        {
            KillObject part = killObjects[i];
            if (part.meshRenderer != null) part.meshRenderer.sharedMaterial = part.defaultMaterial;
        }
    }

    /// <summary>A hook for the level's pause; no object needs it yet.</summary>
    public virtual void PauseObject() { }

    public virtual void SetEndlessBPM(int bpm) { }

    /// <summary>Marks the parts whose collider killed the avatar.</summary>
    public void ObjectKilledPlayer(Collider? col)
    {
        if (col == null) return;
        for (int i = 0; i < killObjects.Count; i++)
        {
            KillObject part = killObjects[i];
            if (!ReferenceEquals(part.killCollider, col)) continue;
            if (part.meshRenderer != null)
                part.meshRenderer.sharedMaterial = part.indicationMaterial ?? LevelManager.Instance?.killMaterial;
            indicatingHit = true;
        }
    }

    /// <summary>Fades the whole object when one of its deadly parts is among the first hits of the sight line.</summary>
    public void FadeObjectsWithCollider(RaycastHit[] hits, int hitCount)
    {
        if (indicatingHit) return;
        if (!AnyPartHit(hits, hitCount)) return;
        Material? fade = LevelManager.Instance?.fadeMaterial;
        for (int i = 0; i < killObjects.Count; i++)
        {
            KillObject part = killObjects[i];
            if (part.meshRenderer != null) part.meshRenderer.sharedMaterial = fade;
        }
    }

    private bool AnyPartHit(RaycastHit[] hits, int hitCount)
    {
        int n = Math.Min(hitCount, hits.Length);
        for (int h = 0; h < n; h++)
        {
            Collider? hit = hits[h].collider;
            if (hit == null) continue;
            for (int i = 0; i < killObjects.Count; i++)
                if (ReferenceEquals(killObjects[i].killCollider, hit)) return true;
        }
        return false;
    }
}
