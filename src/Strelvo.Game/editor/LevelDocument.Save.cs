using System.Text;
using Strelvo.Engine;

namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

public sealed partial class LevelDocument
{
    /// <summary>
    /// Proves the level and, when a way through exists, writes it with that way as its intended
    /// inputs (so the autoplay plays it) to the folder as "levelId.lvl", atomically.
    /// </summary>
    public EditorSaving Save(string folder)
    {
        string path = Path.Combine(folder, levelId + LevelParser.fileExtension);
        LevelParseResult read = Read(out List<EditorProblem> problems);
        if (!read.ok || read.level == null) return new EditorSaving(false, path, problems, null);
        SolverResult solved = LevelSolver.Solve(read.level);
        if (!solved.found) return new EditorSaving(false, path, problems, solved);
        SetAllInputs(solved.inputs);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(Write()));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("The level could not be saved to " + path + ": " + exception.Message);
            return new EditorSaving(false, path, problems, solved, exception.Message);
        }
        Log.Info("Saved the level " + levelId + " to " + path);
        return new EditorSaving(true, path, problems, solved);
    }
}
