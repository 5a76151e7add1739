using System.ComponentModel;
using System.Diagnostics;
using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.Desktop;

/// <summary>Shows a folder in the system's file manager, where there is one; the folder is a single argument, never passed through a shell.</summary>
public sealed class DesktopFileManager : IFileManager
{
    public bool ShowFolder(string folder) => Open(folder);

    public static bool Open(string folder)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false };
            info.ArgumentList.Add(folder);
            using Process? process = Process.Start(info);
            Log.Info("File manager: showing " + folder + " with " + program + ".");
            return process != null;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No file manager on this machine: whatever asked goes on without it.
            Log.Info("File manager: none to show " + folder + " (" + exception.Message + ").");
            return false;
        }
    }
}
