using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>Sits on a child trigger of a boost and hands every collider entry to it.</summary>
public class LevelObject_Boost_Collider : Component
{
    public LevelObject_Boost? boost;

    public override void OnTriggerEnter(Collider other) => boost?.HitTrigger(other);
}
