using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>A pooled camera-shake source: a trigger sphere tagged "ShakeTrigger" that the avatar feels.</summary>
public class PoolObject_ShakeTrigger : PoolObject
{
    public float radius = 1f;
    public SphereCollider? sphereCollider;

    public override void Setup()
    {
        base.Setup();
        if (sphereCollider != null) sphereCollider.radius = radius;
    }
}
