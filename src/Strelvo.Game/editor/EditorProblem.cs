namespace Strelvo.Game.Editor;

/// <summary>
/// A mistake in the level being edited, in the reader's own words, and where it stands: the tile
/// and lane (-1 to 1; 2 for the input column), or tile -1 for the settings and the level as a whole.
/// </summary>
public readonly record struct EditorProblem(int tile, int lane, string message);
