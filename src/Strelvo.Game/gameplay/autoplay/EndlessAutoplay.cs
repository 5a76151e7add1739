using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Content;
using Strelvo.Game.Runs;

/// <summary>
/// Plays the endless track's intended inputs: each tile's rows carry them (every tile starts and
/// ends in the centre lane), and as the level manager places a tile its inputs join the queue at
/// the tile's place on the track.
/// </summary>
public sealed class EndlessAutoplay : Component
{
    private const int QueueSize = 512;

    public float offsetTiles;
    /// <summary>Each input moved by its own random offset of up to this many seconds either way, drawn as its tile is placed.</summary>
    public float jitterSeconds;

    private readonly float[] queueTiles = new float[QueueSize];
    private readonly LevelInputs[] queueInputs = new LevelInputs[QueueSize];
    private int head;
    private int count;
    private EndlessLevel_Tile? lastPlaced;
    private float lastZ = float.MaxValue;

    public override void Update()
    {
        LevelManager? levels = LevelManager.Instance;
        GameplayManager? gameplay = GameplayManager.Instance;
        EndlessLevel? endless = levels?.loadedEndlessLevel;
        Player? player = levels?.player;
        if (endless == null || player == null || gameplay == null) return;
        float tileLength = gameplay.distanceBetweenTiles.Y > 0f ? gameplay.distanceBetweenTiles.Y : 1f;
        float z = player.followRoot.position.Z;
        if (z < lastZ - tileLength)
        {
            // A new run: the window was built again from the start tile.
            head = count = 0;
            lastPlaced = null;
            Enqueue(endless.activeTiles[0], tileLength);
        }
        lastZ = z;
        if (!ReferenceEquals(endless.activeTiles[1], lastPlaced) && endless.activeTiles[1] != null)
        {
            lastPlaced = endless.activeTiles[1];
            Enqueue(lastPlaced, tileLength);
        }
        if (gameplay.currentState != GameplayManager.GameplayState.playing || levels!.isPaused) return;
        while (count > 0 && z >= (queueTiles[head] + offsetTiles) * tileLength)
        {
            Give(player, queueInputs[head]);
            head = (head + 1) % QueueSize;
            count--;
        }
    }

    private void Enqueue(EndlessLevel_Tile? tile, float tileLength)
    {
        if (tile == null) return;
        int baseTile = (int)MathF.Round(tile.transform.position.Z / tileLength);
        LevelInputs[] inputs = tile.intendedInputs;
        // The avatar runs runSpeed units a second at the difficulty being played.
        float jitterTiles = jitterSeconds > 0f && LevelManager.Instance?.player != null ? jitterSeconds * LevelManager.Instance.player.runSpeed / tileLength : 0f;
        for (int i = 0; i < inputs.Length && count < QueueSize; i++)
        {
            if (inputs[i] == LevelInputs.none) continue;
            int at = (head + count) % QueueSize;
            queueTiles[at] = baseTile + i + (jitterTiles > 0f ? SharedRandom.Range(-jitterTiles, jitterTiles) : 0f);
            queueInputs[at] = inputs[i];
            count++;
        }
    }

    private static void Give(Player player, LevelInputs move)
    {
        if ((move & LevelInputs.left) != 0) player.SwipedLeft();
        if ((move & LevelInputs.right) != 0) player.SwipedRight();
        if ((move & LevelInputs.down) != 0) player.SwipedDown();
        if ((move & LevelInputs.up) != 0) player.SwipedUp();
    }
}
