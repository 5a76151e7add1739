namespace Strelvo.Game.Content;

/// <summary>One prepared tile of the endless track: its rows, read like a level's track, and what it is for.</summary>
public sealed class EndlessTileFile
{
    public const int start = -1;
    public const int switchTile = -2;

    /// <summary>0 to 3 for a difficulty's pool, or <see cref="start"/>, or <see cref="switchTile"/>.</summary>
    public int difficulty;
    /// <summary>The "tile …:" line.</summary>
    public int line;
    /// <summary>The tile's rows and items; its length is its row count.</summary>
    public LevelFile rows = new();
}
