namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

/// <summary>One tile in the editor: a cell per lane (left, centre, right) and the intended input there.</summary>
public sealed class EditorRow
{
    public readonly EditorCell[] cells = { new(), new(), new() };
    public LevelInputs inputs;

    /// <summary>The cell of a lane, -1 (left) to +1 (right).</summary>
    public EditorCell Cell(int lane) => cells[lane + 1];

    public EditorRow Copy()
    {
        var copy = new EditorRow { inputs = inputs };
        for (int i = 0; i < 3; i++) copy.cells[i] = cells[i].Copy();
        return copy;
    }
}
