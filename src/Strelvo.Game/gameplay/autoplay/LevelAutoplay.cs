using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Content;
using Strelvo.Game.Runs;

/// <summary>
/// Plays a level's intended inputs: each one is given to the avatar once the avatar has reached the
/// middle of its tile. A restart (the avatar moved back) starts the list again from where it stands.
/// </summary>
public sealed class LevelAutoplay : Component
{
    public int[] tiles = Array.Empty<int>();
    public LevelInputs[] inputs = Array.Empty<LevelInputs>();
    /// <summary>Index of the next input to give.</summary>
    public int next;
    /// <summary>Gives every input this many tiles late (early when negative): a level must not need a perfect hand.</summary>
    public float offsetTiles;
    /// <summary>Each input's own offset in tiles (see <see cref="Jitter"/>); all 0 for a perfect hand.</summary>
    public float[] jitterTiles = Array.Empty<float>();
    private float lastZ;
    /// <summary>A move of one input already given in answer to the tutorial.</summary>
    private int skipIndex = -1;
    private LevelInputs skipMoves;

    /// <summary>
    /// Plays the intended inputs of a level started from the menus (a play-test's, or any with
    /// "--autoplay"): one autoplay on the holder, loaded afresh; none when the level has no file.
    /// </summary>
    public static LevelAutoplay? PlayOn(GameObject holder, string levelId)
    {
        Stop(holder);
        LevelFile? file = LevelLibrary.Find(levelId);
        if (file == null) return null;
        var autoplay = holder.AddComponent<LevelAutoplay>();
        autoplay.Load(file);
        return autoplay;
    }

    public static void Stop(GameObject holder)
    {
        LevelAutoplay? existing = holder.GetComponent<LevelAutoplay>();
        if (existing != null) GameObject.Destroy(existing);
    }

    /// <summary>The intended inputs of a level, in track order.</summary>
    public void Load(LevelFile level)
    {
        int count = level.CountInputs();
        tiles = new int[count];
        inputs = new LevelInputs[count];
        int k = 0;
        for (int i = 0; i < level.rows.Count; i++)
        {
            if (level.rows[i].inputs == LevelInputs.none) continue;
            tiles[k] = level.rows[i].tile;
            inputs[k] = level.rows[i].inputs;
            k++;
        }
        next = 0;
        // The first look finds the avatar where its run starts, which may be far into the level.
        lastZ = float.PositiveInfinity;
        jitterTiles = new float[count];
    }

    /// <summary>
    /// Moves each input by its own offset, drawn evenly from ±<paramref name="maxTiles"/> from the
    /// shared generator (so "--seed" repeats it), as a person's timing would; a retry keeps them.
    /// </summary>
    public void Jitter(float maxTiles)
    {
        for (int k = 0; k < jitterTiles.Length; k++) jitterTiles[k] = maxTiles > 0f ? SharedRandom.Range(-maxTiles, maxTiles) : 0f;
    }

    private float DueTile(int k) => tiles[k] + offsetTiles + jitterTiles[k];

    private Action? giveDue;
    private Player? hookedPlayer;

    public override void Update()
    {
        Hook(LevelManager.Instance != null ? LevelManager.Instance.player : null);
        GiveDue();
    }

    /// <summary>On a slow frame the avatar moves in several steps; the inputs are given at the step that reaches their tile.</summary>
    private void Hook(Player? player)
    {
        if (ReferenceEquals(player, hookedPlayer)) return;
        giveDue ??= GiveDue;
        if (hookedPlayer != null && ReferenceEquals(hookedPlayer.stepStarting, giveDue)) hookedPlayer.stepStarting = null;
        hookedPlayer = player;
        if (player != null) player.stepStarting = giveDue;
    }

    public override void OnDestroy()
    {
        Hook(null);
    }

    private void GiveDue()
    {
        Player? player = LevelManager.Instance != null ? LevelManager.Instance.player : null;
        GameplayManager? gameplay = GameplayManager.Instance;
        if (player == null || gameplay == null) return;
        float tileLength = gameplay.distanceBetweenTiles.Y > 0f ? gameplay.distanceBetweenTiles.Y : 1f;
        float z = player.followRoot.position.Z;
        if (z < lastZ - tileLength) Rewind(player, z / tileLength);
        lastZ = z;
        if (gameplay.currentState != GameplayManager.GameplayState.playing) return;
        if (AnswerTutorial(z / tileLength)) return;
        while (next < tiles.Length && z >= DueTile(next) * tileLength)
        {
            Give(player, next == skipIndex ? inputs[next] & ~skipMoves : inputs[next]);
            next++;
        }
    }

    /// <summary>
    /// A tutorial checkpoint that caught a move given a little late waits for it: the autoplay gives
    /// it as a player would, and drops its own copy of that move due within the next tile.
    /// </summary>
    private bool AnswerTutorial(float tile)
    {
        TutorialHandler? tutorial = TutorialHandler.active;
        if (tutorial == null || tutorial.waitingForRequiredInput == TutorialHandler.WaitingForRequiredInput.none) return false;
        TutorialHandler.WaitingForRequiredInput awaited = tutorial.waitingForRequiredInput;
        LevelInputs move = awaited switch
        {
            TutorialHandler.WaitingForRequiredInput.left => LevelInputs.left,
            TutorialHandler.WaitingForRequiredInput.right => LevelInputs.right,
            TutorialHandler.WaitingForRequiredInput.up => LevelInputs.up,
            _ => LevelInputs.down,
        };
        switch (awaited)
        {
            case TutorialHandler.WaitingForRequiredInput.left: tutorial.SwipedLeft(); break;
            case TutorialHandler.WaitingForRequiredInput.right: tutorial.SwipedRight(); break;
            case TutorialHandler.WaitingForRequiredInput.up: tutorial.SwipedUp(); break;
            default: tutorial.SwipedDown(); break;
        }
        if (next < tiles.Length && DueTile(next) <= tile + 1f && (inputs[next] & move) != 0)
        {
            skipIndex = next;
            skipMoves = move;
        }
        return true;
    }

    /// <summary>
    /// From where the avatar stands: a run that starts later in the level (practice) starts in the
    /// lane the inputs before it lead to.
    /// </summary>
    private void Rewind(Player player, float tile)
    {
        skipIndex = -1;
        next = 0;
        int lane = 0;
        while (next < tiles.Length && tiles[next] < tile)
        {
            if ((inputs[next] & LevelInputs.left) != 0) lane = Math.Max(-1, lane - 1);
            if ((inputs[next] & LevelInputs.right) != 0) lane = Math.Min(1, lane + 1);
            next++;
        }
        if (next > 0) player.PlaceInLane(lane);
    }

    /// <summary>In the avatar's own order: left before right, the slide before the jump.</summary>
    private static void Give(Player player, LevelInputs move)
    {
        if ((move & LevelInputs.left) != 0) player.SwipedLeft();
        if ((move & LevelInputs.right) != 0) player.SwipedRight();
        if ((move & LevelInputs.down) != 0) player.SwipedDown();
        if ((move & LevelInputs.up) != 0) player.SwipedUp();
    }
}
