namespace Strelvo.Game.Editor;

/// <summary>
/// What saving gave: the file written, or why not: the reader's errors, or the tile where the
/// solver found no way through (a level is saved only when it is proven beatable).
/// </summary>
public sealed record EditorSaving(bool saved, string path, IReadOnlyList<EditorProblem> problems, SolverResult? solved, string? failure = null);
