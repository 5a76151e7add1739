using System.ComponentModel;
using System.Diagnostics;
using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.Desktop;

/// <summary>
/// Opens links in the system's browser. Only http and https addresses are passed on, and always
/// as a single argument to the system's opener, never through a shell.
/// </summary>
public sealed class DesktopBrowser : IBrowser
{
    public bool Open(string url)
    {
        if (!WebAddress.TryAccept(url, out string accepted, out string reason))
        {
            Log.Warning("Browser: refused to open \"" + url + "\": " + reason + ".");
            return false;
        }
        try
        {
            Process? process = Process.Start(StartInfo(accepted));
            Log.Info("Browser: opened " + accepted);
            WatchExit(process, "Browser: the opener found no browser for " + accepted, "NOTICE_LINK_FAILED", "<LINK>", accepted);
            return true;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("Browser: could not open " + accepted + ": " + exception.Message);
            DesktopNotice.Post("NOTICE_LINK_FAILED", "<LINK>", accepted);
            return false;
        }
    }

    /// <summary>
    /// The system's opener starts whatever happens and says only by its exit code that nothing could
    /// open the address (xdg-open without a browser): that, too, reaches the player as a line.
    /// </summary>
    internal static void WatchExit(Process? process, string logLine, string term, string placeholder, string value)
    {
        if (process == null) return;
        process.Exited += (_, _) =>
        {
            int code;
            try
            {
                code = process.ExitCode;
            }
            catch (InvalidOperationException)
            {
                code = 0;
            }
            process.Dispose();
            if (code == 0) return;
            Log.Warning(logLine + " (exit code " + code + ").");
            DesktopNotice.Post(term, placeholder, value);
        };
        process.EnableRaisingEvents = true;
    }

    internal static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
            // The address has been checked to be http(s), so the shell can only hand it to the browser.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        info.RedirectStandardOutput = false;
        info.RedirectStandardError = false;
        return info;
    }
}
