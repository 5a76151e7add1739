namespace Strelvo.Game.Platform;

/// <summary>
/// Pictures of the screen the game asks for (the store-picture tool); the host draws and saves the
/// one asked for after the frame it was asked in. A later request before then replaces it.
/// </summary>
public sealed class ScreenshotRequests
{
    private string? pendingPath;
    private int pendingSuperSize = 1;

    /// <summary>Asks for the screen drawn again at <paramref name="superSize"/> times its size, saved to <paramref name="path"/>.</summary>
    public void Ask(string path, int superSize)
    {
        pendingPath = path;
        pendingSuperSize = superSize;
    }

    /// <summary>The picture asked for since the last call, if any; it is then no longer pending.</summary>
    public bool TryTake(out string path, out int superSize)
    {
        path = pendingPath ?? "";
        superSize = pendingSuperSize;
        pendingPath = null;
        return path.Length > 0;
    }
}
