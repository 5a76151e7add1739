using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>A file manager for starts without a desktop (tests, headless runs): it notes the folder and shows nothing.</summary>
public sealed class RecordingFileManager : IFileManager
{
    public readonly List<string> shownFolders = new();
    /// <summary>What <see cref="ShowFolder"/> answers: a test sets false to stand for a desktop without a file manager.</summary>
    public bool canShow = true;

    public bool ShowFolder(string folder)
    {
        shownFolders.Add(folder);
        Log.Info("File manager: " + folder + (canShow ? " (noted; there is no desktop here)" : " (there is no file manager here)"));
        return canShow;
    }
}
