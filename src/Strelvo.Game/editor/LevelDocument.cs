namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

/// <summary>
/// A level being edited, apart from any screen: its settings and one row per tile. Every change
/// goes through a method here, so each can be undone; the text it writes is the level format, and
/// the level reader's own checks on that text are its errors.
/// </summary>
public sealed partial class LevelDocument
{
    public const int tilesPerBar = 8;
    public const int maxUndo = 200;

    public string levelId = "Level_mine";
    public string world = "harbor";
    public float tempo = 120f;
    /// <summary>"none", a style, or a style and "seed=N"; empty for the world's style.</summary>
    public string music = "";
    public List<LevelSection> sections = new();
    /// <summary>Header lines the editor does not change (lookahead, fov, beats, fog, sky), kept as written.</summary>
    public readonly List<KeyValuePair<string, string>> otherHeader = new();
    public readonly List<EditorRow> rows = new();

    private readonly List<Snapshot> undo = new();
    private readonly List<Snapshot> redo = new();

    public int Length => rows.Count;
    public int Bars => (rows.Count + tilesPerBar - 1) / tilesPerBar;
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    public EditorCell Cell(int tile, int lane) => rows[tile].Cell(lane);

    /// <summary>Puts an item into a cell, after what stands there.</summary>
    public void Place(int tile, int lane, EditorItem item)
    {
        Remember();
        Cell(tile, lane).items.Add(item);
    }

    /// <summary>Takes the item at an index out of a cell; false when there is none.</summary>
    public bool Remove(int tile, int lane, int index)
    {
        EditorCell cell = Cell(tile, lane);
        if (index < 0 || index >= cell.items.Count) return false;
        Remember();
        cell.items.RemoveAt(index);
        return true;
    }

    /// <summary>Everything out of a cell, and its floor back.</summary>
    public void Clear(int tile, int lane)
    {
        if (Cell(tile, lane).IsEmpty) return;
        Remember();
        rows[tile].cells[lane + 1] = new EditorCell();
    }

    public bool Move(int tile, int lane, int index, int toTile, int toLane)
    {
        EditorCell cell = Cell(tile, lane);
        if (index < 0 || index >= cell.items.Count || toTile < 0 || toTile >= rows.Count || toLane < -1 || toLane > 1) return false;
        if (tile == toTile && lane == toLane) return true;
        Remember();
        EditorItem item = cell.items[index];
        cell.items.RemoveAt(index);
        Cell(toTile, toLane).items.Add(item);
        return true;
    }

    public void SetFloor(int tile, int lane, bool floor)
    {
        if (Cell(tile, lane).floor == floor) return;
        Remember();
        Cell(tile, lane).floor = floor;
    }

    public void SetInputs(int tile, LevelInputs inputs)
    {
        if (rows[tile].inputs == inputs) return;
        Remember();
        rows[tile].inputs = inputs;
    }

    /// <summary>The intended inputs of every tile at once, as the solver found them.</summary>
    public void SetAllInputs(IReadOnlyList<LevelInputs> inputs)
    {
        bool same = inputs.Count == rows.Count;
        for (int t = 0; t < rows.Count && same; t++) same = rows[t].inputs == inputs[t];
        if (same) return;
        Remember();
        for (int t = 0; t < rows.Count; t++) rows[t].inputs = t < inputs.Count ? inputs[t] : LevelInputs.none;
    }

    /// <summary>Copies bars [from, from + count) over the bars starting at <paramref name="to"/>, growing the track when they run past its end.</summary>
    public void CopyBars(int from, int count, int to)
    {
        int first = from * tilesPerBar, end = Math.Min(rows.Count, (from + count) * tilesPerBar);
        if (count <= 0 || first >= end || to < 0) return;
        Remember();
        var copied = new List<EditorRow>();
        for (int t = first; t < end; t++) copied.Add(rows[t].Copy());
        int at = to * tilesPerBar;
        while (rows.Count < at + copied.Count) rows.Add(new EditorRow());
        for (int i = 0; i < copied.Count; i++) rows[at + i] = copied[i];
    }

    /// <summary>Makes the track this many tiles long: new tiles are plain floor, cut ones go with what stood there.</summary>
    public void SetLength(int tiles)
    {
        tiles = Math.Clamp(tiles, 1, LevelParser.maxTiles);
        if (tiles == rows.Count) return;
        Remember();
        Resize(tiles);
    }

    /// <summary>The bars changed with the arrangement fitted to them again, in one undoable step; sections written by hand stay.</summary>
    public void SetBars(int bars)
    {
        int tiles = Math.Clamp(bars * tilesPerBar, 1, LevelParser.maxTiles);
        if (tiles == rows.Count) return;
        int arrangement = EditorArrangements.IndexOf(sections, Bars);
        Remember();
        Resize(tiles);
        if (arrangement > 0) sections = EditorArrangements.Make(arrangement, Bars);
    }

    private void Resize(int tiles)
    {
        while (rows.Count > tiles) rows.RemoveAt(rows.Count - 1);
        while (rows.Count < tiles) rows.Add(new EditorRow());
    }

    /// <summary>Changes settings through one undoable step.</summary>
    public void ChangeSettings(Action<LevelDocument> change)
    {
        Remember();
        change(this);
    }

    public bool Undo() => Step(undo, redo);
    public bool Redo() => Step(redo, undo);

    private bool Step(List<Snapshot> from, List<Snapshot> to)
    {
        if (from.Count == 0) return false;
        to.Add(Take());
        Snapshot back = from[^1];
        from.RemoveAt(from.Count - 1);
        Restore(back);
        return true;
    }

    /// <summary>Before every change: the state to go back to, and no more redo.</summary>
    private void Remember()
    {
        undo.Add(Take());
        if (undo.Count > maxUndo) undo.RemoveAt(0);
        redo.Clear();
    }

    private Snapshot Take()
    {
        var copied = new List<EditorRow>(rows.Count);
        foreach (EditorRow row in rows) copied.Add(row.Copy());
        return new Snapshot(levelId, world, tempo, music, new List<LevelSection>(sections), copied);
    }

    private void Restore(Snapshot snapshot)
    {
        levelId = snapshot.levelId;
        world = snapshot.world;
        tempo = snapshot.tempo;
        music = snapshot.music;
        sections = new List<LevelSection>(snapshot.sections);
        rows.Clear();
        rows.AddRange(snapshot.rows);
    }

    private sealed record Snapshot(string levelId, string world, float tempo, string music, List<LevelSection> sections, List<EditorRow> rows);
}
