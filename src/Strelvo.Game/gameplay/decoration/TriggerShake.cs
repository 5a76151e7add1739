using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>Called from animations: a camera shake from where this object stands.</summary>
public class TriggerShake : Component
{
    public void Trigger() => PoolManager.Instance?.ActivateFromPool(PoolManager.ItemType.Effect, "Effect_Shake", null, transform.position);
}
