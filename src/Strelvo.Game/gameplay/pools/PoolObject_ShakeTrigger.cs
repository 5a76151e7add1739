using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// A pooled camera-shake source: a trigger sphere tagged "ShakeTrigger" that the avatar feels.
/// Each activation is one shake. The avatar switches its collider off and on every frame, so the
/// physics would report it entering again and again while it stays inside the sphere (a hammer
/// would buzz the haptics for as long as it is near); so the sphere switches itself off once it
/// has met the avatar, and on again only when the pool hands the effect out next time.
/// </summary>
public class PoolObject_ShakeTrigger : PoolObject
{
    public float radius = 1f;
    public SphereCollider? sphereCollider;
    /// <summary>The avatar has felt this activation.</summary>
    public bool shook;

    public override void Setup()
    {
        base.Setup();
        if (sphereCollider != null) sphereCollider.radius = radius;
    }

    public override void OnEnable()
    {
        shook = false;
        if (sphereCollider != null) sphereCollider.enabled = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        shook = true;
        if (sphereCollider != null) sphereCollider.enabled = false;
    }
}
