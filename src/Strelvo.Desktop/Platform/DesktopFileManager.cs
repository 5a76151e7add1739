using System.ComponentModel;
using System.Diagnostics;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>Shows a folder in the system's file manager, where there is one; the folder is a single argument, never passed through a shell.</summary>
public static class DesktopFileManager
{
    public static void Open(string folder)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false };
            info.ArgumentList.Add(folder);
            Process? process = Process.Start(info);
            Log.Info("Share: showing " + folder + " with " + program + ".");
            DesktopBrowser.WatchExit(process, "Share: " + program + " could not show " + folder, "NOTICE_FOLDER_FAILED", "<FOLDER>", folder);
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No file manager on this machine: the card is saved all the same, and the player is told where.
            Log.Info("Share: no file manager to show " + folder + " (" + exception.Message + ").");
            DesktopNotice.Post("NOTICE_FOLDER_FAILED", "<FOLDER>", folder);
        }
    }
}
