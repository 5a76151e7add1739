using Raylib_cs;
using Strelvo.Engine;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>Saves what has been drawn so far this frame (before the buffers swap) as a PNG.</summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not make the folder for the screenshot " + path + ": " + exception.Message);
            return false;
        }
        // raylib writes straight to the path: a pipe there would block, a device would take the picture.
        string? refused = SafeFiles.WhyNotReplaceable(path);
        if (refused != null)
        {
            Log.Error("Could not save the screenshot " + path + ": " + refused + ", and only a regular file is replaced.");
            return false;
        }
        // Everything queued must reach the frame buffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = LoadImageFromScreen();
        bool saved = ExportImage(image, path);
        UnloadImage(image);
        if (saved) Log.Info("Screenshot saved to " + path);
        else Log.Error("Could not save the screenshot " + path);
        return saved;
    }
}
