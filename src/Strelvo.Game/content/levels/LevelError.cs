namespace Strelvo.Game.Content;

/// <summary>Something wrong in a level file, and where: line and column are 1-based, 0 when the whole file is meant.</summary>
public sealed record LevelError(string file, int line, int column, string message)
{
    public override string ToString() => line <= 0 ? file + ": " + message : file + ":" + line + ":" + column + ": " + message;
}
