using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// What every pooled template carries: where its copies return to and the rotation and scale they
/// get back when they are returned.
/// </summary>
public class PoolObject : Component
{
    public ParticleEmitter? objectParticleSystem;
    /// <summary>The parent a returned copy goes back under.</summary>
    public Transform? objectRoot;
    public Quaternion startRot = Quaternion.Identity;
    public Vector3 startScale = Vector3.One;

    public virtual void Setup()
    {
        objectRoot = transform.parent;
        startRot = transform.rotation;
        startScale = transform.localScale;
    }

    /// <summary>Returns the copy: parent, rotation and scale restored, inactive. Activation sets the position.</summary>
    public virtual void Restart()
    {
        if (objectRoot == null) return;
        transform.SetParent(objectRoot);
        transform.rotation = startRot;
        transform.localScale = startScale;
        gameObject.SetActive(false);
    }
}
