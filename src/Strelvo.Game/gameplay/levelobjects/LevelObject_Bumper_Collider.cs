using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>Sits on a child trigger of a bumper and hands every collider entry to it.</summary>
public class LevelObject_Bumper_Collider : Component
{
    public LevelObject_Bumper? bumper;

    public override void OnTriggerEnter(Collider other) => bumper?.HitTrigger(other);
}
