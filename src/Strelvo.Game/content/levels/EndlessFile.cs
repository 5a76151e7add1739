namespace Strelvo.Game.Content;

/// <summary>
/// The endless track as its file describes it (docs/levels.md): the look, per difficulty its tempo,
/// its length in tiles and its songs, and the prepared tiles: the start tile, the switch tile and
/// each difficulty's pool.
/// </summary>
public sealed class EndlessFile
{
    public const int defaultLookAhead = 8;
    public const int minimumPool = 2;
    public static readonly string[] difficultyNames = { "easy", "normal", "hard", "insane" };

    public string file = "";
    public string levelId = "";
    public string world = "";
    public int lookAhead = defaultLookAhead;
    public float fieldOfView = LevelFile.defaultFieldOfView;
    public readonly EndlessDifficultyFile[] difficulties =
    {
        new(), new(), new(), new(),
    };
    public EndlessTileFile? startTile;
    public EndlessTileFile? switchTile;
    public readonly List<EndlessTileFile> tiles = new();

    public int CountTiles(int difficulty)
    {
        int count = 0;
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].difficulty == difficulty) count++;
        return count;
    }
}
