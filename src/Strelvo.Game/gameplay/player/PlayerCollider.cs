using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>Sits on the avatar's collider and hands every collider entry to the avatar.</summary>
public sealed class PlayerCollider : Component
{
    public Player? player;

    public override void OnTriggerEnter(Collider other) => player?.TriggerEntered(other);
}
