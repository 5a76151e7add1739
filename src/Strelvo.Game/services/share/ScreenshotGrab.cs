using Strelvo.Engine;

namespace Strelvo.Game.Services;

using Strelvo.Game.Platform;

/// <summary>
/// A tool for store pictures: F12 saves the screen, drawn again at <see cref="superSize"/> times its
/// resolution, as "Screen" + <see cref="index"/> + ".png" in the data folder. The host draws and saves it.
/// </summary>
public sealed class ScreenshotGrab : Component
{
    public int superSize = 3;
    public int index;

    /// <summary>The picture the host should draw and save after this frame; none when nothing is asked.</summary>
    public static string? pendingPath;
    public static int pendingSuperSize = 1;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.F12)) GrabScreenshot();
    }

    public void GrabScreenshot()
    {
        string name = "Screen" + index + ".png";
        string folder = Platform.persistentDataPath;
        pendingPath = folder.Length > 0 ? Path.Combine(folder, name) : name;
        pendingSuperSize = Math.Clamp(superSize, 1, 8);
        index++;
        Log.Info("ScreenshotGrab: " + pendingPath + " at " + pendingSuperSize + "× the screen.");
    }
}
