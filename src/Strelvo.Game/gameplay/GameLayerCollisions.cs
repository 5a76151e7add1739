using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// Which layers meet. Effects (shake triggers, the long triggers that wake decoration, tutorial
/// checkpoints, the endless switch) are there for the avatar alone: against anything else they
/// would only fill the physics' pair lists. Level objects and the floor heed only the avatar, but for glass that
/// a deadly object shatters: objects stacked in one place would otherwise meet each other in
/// pairs, a cost that grows with the square of their number.
/// </summary>
public static class GameLayerCollisions
{
    public static void SetUp()
    {
        for (int layer = 0; layer < 32; layer++)
            Physics.IgnoreLayerCollision(GameLayers.effects, layer, layer != GameLayers.player);
        Physics.IgnoreLayerCollision(GameLayers.levelObjects, GameLayers.levelObjects);
        Physics.IgnoreLayerCollision(GameLayers.breakables, GameLayers.breakables);
        Physics.IgnoreLayerCollision(GameLayers.floor, GameLayers.levelObjects);
        Physics.IgnoreLayerCollision(GameLayers.floor, GameLayers.breakables);
    }
}
