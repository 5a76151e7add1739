namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

/// <summary>
/// What opening a level file for editing gave: the document (null when the file has mistakes and
/// its errors), and what saving would change in the file's text though not in its meaning.
/// </summary>
public sealed record EditorOpening(LevelDocument? document, IReadOnlyList<LevelError> errors, bool rewritesLayout, bool dropsComments);
