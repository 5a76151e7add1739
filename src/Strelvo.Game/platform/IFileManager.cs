namespace Strelvo.Game.Platform;

/// <summary>The system's file manager, which shows the player a folder of theirs.</summary>
public interface IFileManager
{
    /// <summary>Shows the folder; false (after a log line) where no file manager could be started.</summary>
    bool ShowFolder(string folder);
}
