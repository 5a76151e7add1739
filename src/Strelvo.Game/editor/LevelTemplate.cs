namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

/// <summary>
/// Where a new level starts: eight bars of open track with a wall to step around, the end portal
/// on the last bar but one and the song's sections, already beatable with the inputs it carries.
/// </summary>
public static class LevelTemplate
{
    public const int bars = 8;

    public static LevelDocument Create(string levelId, string world)
    {
        var document = new LevelDocument { levelId = levelId, world = world, tempo = 120f };
        for (int t = 0; t < bars * LevelDocument.tilesPerBar; t++) document.rows.Add(new EditorRow());
        document.sections.Add(new LevelSection(0, "intro"));
        document.sections.Add(new LevelSection(16, "drop"));
        document.sections.Add(new LevelSection(48, "outro"));
        document.Cell(24, 0).items.Add(new EditorItem("wall"));
        document.Cell(24, -1).items.Add(new EditorItem("diamond"));
        document.Cell(48, 0).items.Add(new EditorItem("portal"));
        LevelFile level = document.Read(out _).level ?? throw new InvalidOperationException("the level template does not read");
        SolverResult solved = LevelSolver.Solve(level);
        for (int t = 0; t < document.rows.Count; t++) document.rows[t].inputs = solved.inputs[t];
        return document;
    }
}
