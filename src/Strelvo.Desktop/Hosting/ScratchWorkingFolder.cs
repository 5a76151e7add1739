namespace Strelvo.Desktop;

/// <summary>
/// raylib answers F12 and Ctrl+F12 itself, with a screenshotNNN.png or a screenrecNNN.gif in the
/// working folder it finds when the window opens, and this build of it cannot be told not to. So
/// the window runs in a folder of its own that is removed at exit: those files never reach the
/// folder the player started the game from, nor the data folder. The game's own F12 picture
/// (ScreenN.png, in the data folder) is unaffected. Every path the game uses is absolute.
/// </summary>
public sealed class ScratchWorkingFolder : IDisposable
{
    private readonly string previous;
    public readonly string? path;

    public ScratchWorkingFolder()
    {
        previous = Directory.GetCurrentDirectory();
        try
        {
            path = Directory.CreateTempSubdirectory("strelvo-window-").FullName;
            Directory.SetCurrentDirectory(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Without one the keys write where they always did; the game itself does not mind.
            Strelvo.Engine.Log.Warning("Window: no folder of its own for raylib's F12 pictures (" + exception.Message + "); they go to " + previous);
            path = null;
        }
    }

    public void Dispose()
    {
        if (path == null) return;
        try
        {
            Directory.SetCurrentDirectory(previous);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The folder started from may be gone by now; any other will do to remove this one.
            Directory.SetCurrentDirectory(Path.GetTempPath());
        }
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Strelvo.Engine.Log.Warning("Window: could not remove " + path + ": " + exception.Message);
        }
    }
}
