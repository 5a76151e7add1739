namespace Strelvo.Game.Content;

/// <summary>The endless file read, or the mistakes that stop it, each with file, line and column.</summary>
public sealed class EndlessParseResult
{
    public readonly EndlessFile? endless;
    public readonly IReadOnlyList<LevelError> errors;

    public EndlessParseResult(EndlessFile? endless, IReadOnlyList<LevelError> errors)
    {
        this.endless = errors.Count == 0 ? endless : null;
        this.errors = errors;
    }

    public bool ok => endless != null;

    public string Describe() => string.Join(Environment.NewLine, errors);
}
