using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>Sits on a child trigger of a rotator and hands every collider entry to it.</summary>
public class LevelObject_Rotator_Collider : Component
{
    public LevelObject_Rotator? rotator;

    public override void OnTriggerEnter(Collider other) => rotator?.HitTrigger(other);
}
