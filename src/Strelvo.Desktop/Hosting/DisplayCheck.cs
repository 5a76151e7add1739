using System.Runtime.InteropServices;

namespace Strelvo.Desktop;

/// <summary>
/// Asks the X server before raylib does: raylib crashes instead of failing when it cannot open a
/// display, and a player who starts the game over ssh should get a sentence, not a core dump.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // GLFW here speaks X11 only; a Wayland session offers it through XWayland and DISPLAY.
            return "no display is set (DISPLAY is empty)";
        }
        try
        {
            IntPtr connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) return "the display " + display + " cannot be reached";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 raylib cannot open a window either.
            return "the X11 library is missing (" + exception.Message + ")";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
