using System.ComponentModel;
using System.Diagnostics;
using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.Desktop;

/// <summary>Shows a folder in the system's file manager, where there is one; the folder is a single argument, never passed through a shell.</summary>
public sealed class DesktopFileManager : IFileManager
{
    /// <summary>
    /// For the game's own screens, which say themselves where the folder is when it cannot be
    /// shown; a file manager that starts and then fails is told by the desktop's notice.
    /// </summary>
    public bool ShowFolder(string folder) => Start(folder, "File manager: ", noticeWhenMissing: false);

    /// <summary>For a share card: the card is saved all the same, and the player is told where.</summary>
    public static void Open(string folder) => Start(folder, "Share: ", noticeWhenMissing: true);

    private static bool Start(string folder, string prefix, bool noticeWhenMissing)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false };
            info.ArgumentList.Add(folder);
            Process? process = Process.Start(info);
            Log.Info(prefix + "showing " + folder + " with " + program + ".");
            DesktopBrowser.WatchExit(process, prefix + program + " could not show " + folder, "NOTICE_FOLDER_FAILED", "<FOLDER>", folder);
            return process != null;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Info(prefix + "no file manager to show " + folder + " (" + exception.Message + ").");
            if (noticeWhenMissing) DesktopNotice.Post("NOTICE_FOLDER_FAILED", "<FOLDER>", folder);
            return false;
        }
    }
}
