namespace Strelvo.Game.Content;

/// <summary>What reading a level file gave: the level when the file is sound, and every error found.</summary>
public sealed class LevelParseResult
{
    public readonly LevelFile? level;
    public readonly IReadOnlyList<LevelError> errors;

    public LevelParseResult(LevelFile? level, IReadOnlyList<LevelError> errors)
    {
        this.level = errors.Count == 0 ? level : null;
        this.errors = errors;
    }

    public bool ok => level != null;

    /// <summary>The errors, one per line, for the log.</summary>
    public string Describe()
    {
        var lines = new string[errors.Count];
        for (int i = 0; i < errors.Count; i++) lines[i] = errors[i].ToString();
        return string.Join(Environment.NewLine, lines);
    }
}
