using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>
/// A door the avatar runs through: it opens on the beat while the avatar is inside its trigger and
/// its lights follow the door's animation.
/// </summary>
public class Background_Door : Component, IRunClocked
{
    public sealed class VertexColorMesh
    {
        public Mesh? lightMesh;
        public Color[] meshColors = Array.Empty<Color>();
    }

    public Animator? doorAnimator;
    public VertexColorMesh[] lightMeshes = Array.Empty<VertexColorMesh>();
    /// <summary>Driven by the door's animation.</summary>
    public float lightAlpha;
    public bool doorOpen;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the very manager Start subscribed to, even if
    /// Instance has changed since.
    /// </summary>
    private GameplayManager? subscribedTo;
    /// <summary>
    /// NaN equals nothing, so the first Update writes the meshes whatever lightAlpha is.
    /// </summary>
    private float writtenAlpha = float.NaN;

    /// <summary>
    /// Made ready with the level, not when the door first shows: that is in the middle of a run,
    /// where the copy and the subscription would allocate.
    /// </summary>
    public override void Awake()
    {
        for (int i = 0; i < lightMeshes.Length; i++)
        {
            VertexColorMesh light = lightMeshes[i];
            if (light.lightMesh == null) continue;
            Color[] source = light.lightMesh.colors;
            light.meshColors = new Color[source.Length];
            Array.Copy(source, light.meshColors, source.Length);
        }
        subscribedTo = GameplayManager.Instance;
        if (subscribedTo != null) subscribedTo.RestartLevel += Restart;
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

    /// <summary>The door opens on the beat, so it moves with the run's time like the track around it.</summary>
    public void RunTick(float deltaTime)
    {
        if (doorAnimator == null || !doorAnimator.isActiveAndEnabled) return;
        doorAnimator.updateMode = AnimatorUpdateMode.Manual;
        doorAnimator.Evaluate(deltaTime);
    }

    public override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.RestartLevel -= Restart;
        subscribedTo = null;
    }

    public override void Update()
    {
        // Unchanged light needs no new upload of the mesh.
        if (lightAlpha == writtenAlpha) return;
        writtenAlpha = lightAlpha;
        for (int i = 0; i < lightMeshes.Length; i++)
        {
            VertexColorMesh light = lightMeshes[i];
            if (light.lightMesh == null) continue;
            Color[] target = light.lightMesh.colors;
            int n = Math.Min(target.Length, light.meshColors.Length);
            // The animated value replaces red, green and blue, while each vertex keeps the alpha
            // copied in Start.
            for (int v = 0; v < n; v++) target[v] = new Color(lightAlpha, lightAlpha, lightAlpha, light.meshColors[v].a);
            light.lightMesh.MarkChanged();
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        // A tempo of 120 gives speed 1 and 90 gives 0.75; without a level manager the speed stays
        // as it was.
        if (LevelManager.Instance != null && doorAnimator != null) doorAnimator.speed = LevelManager.Instance.CurrentTempo() / 60f * 0.5f;
        doorOpen = true;
        doorAnimator?.SetBool("Open", true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        doorOpen = false;
        doorAnimator?.SetBool("Open", false);
    }

    public void Restart()
    {
        doorOpen = false;
        doorAnimator?.SetBool("Open", false);
    }
}
