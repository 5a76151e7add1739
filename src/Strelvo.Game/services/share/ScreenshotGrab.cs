using Strelvo.Engine;

namespace Strelvo.Game.Services;

using Strelvo.Game.Platform;

/// <summary>
/// A tool for store pictures: F12 saves the screen, drawn again at <see cref="superSize"/> times its
/// resolution, as "Screen" + <see cref="index"/> + ".png" in the data folder. The host draws and saves it
/// (<see cref="ScreenshotRequests"/>).
/// </summary>
public sealed class ScreenshotGrab : Component
{
    public int superSize = 3;
    public int index;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.F12)) GrabScreenshot();
    }

    public void GrabScreenshot()
    {
        string name = "Screen" + index + ".png";
        string folder = Platform.persistentDataPath;
        string path = folder.Length > 0 ? Path.Combine(folder, name) : name;
        int size = Math.Clamp(superSize, 1, 8);
        Platform.screenshots.Ask(path, size);
        index++;
        Log.Info("ScreenshotGrab: " + path + " at " + size + "× the screen.");
    }
}
