using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// Which layers meet. Effects (shake triggers, the long triggers that wake decoration, tutorial
/// checkpoints, the endless switch) are there for the avatar alone: against anything else they
/// would only fill the physics' pair lists.
/// </summary>
public static class GameLayerCollisions
{
    public static void SetUp()
    {
        for (int layer = 0; layer < 32; layer++)
            Physics.IgnoreLayerCollision(GameLayers.effects, layer, layer != GameLayers.player);
    }
}
