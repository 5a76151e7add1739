namespace Strelvo.Game.Content;

/// <summary>One tile along the track: a cell for each lane (left, centre, right) and the intended input there.</summary>
public sealed class LevelRow
{
    public readonly int tile;
    public readonly int line;
    public readonly LevelCell[] cells;
    public readonly LevelInputs inputs;

    public LevelRow(int tile, int line, LevelCell[] cells, LevelInputs inputs)
    {
        this.tile = tile;
        this.line = line;
        this.cells = cells;
        this.inputs = inputs;
    }

    /// <summary>The cell of a lane, -1 (left) to +1 (right).</summary>
    public LevelCell Cell(int lane) => cells[lane + 1];
}
