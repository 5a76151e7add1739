using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>Removes objects that exist only for editing once the game runs.</summary>
public sealed class DestroyIfPlaying : Component
{
    public override void Start()
    {
        if (GameManager.Instance is { isActiveAndEnabled: true }) GameObject.Destroy(gameObject);
    }
}
