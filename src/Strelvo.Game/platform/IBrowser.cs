namespace Strelvo.Game.Platform;

/// <summary>The system's own web browser.</summary>
public interface IBrowser
{
    /// <summary>Opens the address; false (after a log line) when it was refused or could not be opened.</summary>
    bool Open(string url);
}
