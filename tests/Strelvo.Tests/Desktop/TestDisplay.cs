/*
 * Settles on one X display address for the tests that open windows, and keeps it in a property
 * they hand to the programs they start. The constructor tries the DISPLAY variable first and
 * starts Xvfb only if nothing answers there. SkipReason makes the same choice without starting
 * anything, so a test can be skipped before a fixture is needed. Dispose ends only an Xvfb started
 * here.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace Strelvo.Tests.Desktop;

/// <summary>
/// An X display for the window tests: the one in DISPLAY when it answers, otherwise an Xvfb that
/// the fixture starts (and stops) itself. When neither can be had, the tests report themselves
/// skipped with the reason (see <see cref="WindowFactAttribute"/>).
/// </summary>
public sealed class TestDisplay : IDisposable
{
    /// <summary>
    /// Null when the display in DISPLAY answered, which is how Stop knows there is no process to
    /// end.
    /// </summary>
    private readonly Process? xvfb;

    public string display { get; }

    public TestDisplay()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (current != null && Reachable(current))
        {
            display = current;
            return;
        }
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: Xvfb picks a free display itself and writes its number once it is ready.
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started.");
        // Standard error is redirected, so it has to be drained: Xvfb would block on writing once
        // the pipe was full.
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        Task<string?> line = xvfb.StandardOutput.ReadLineAsync();
        // The line is null if Xvfb exits without writing a number, so an early death ends here
        // too, not only the timeout.
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            // A constructor that throws leaves no object to dispose, so the process has to be
            // ended here.
            Stop();
            throw new InvalidOperationException("Xvfb did not report a display within 15 s.");
        }
        display = ":" + line.Result.Trim();
    }

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (current != null && Reachable(current)) return null;
        if (OnPath("Xvfb")) return null;
        return current == null
            ? "no display: DISPLAY is not set and Xvfb is not on PATH"
            : "no display: DISPLAY=" + current + " does not answer and Xvfb is not on PATH";
    }

    /// <summary>
    /// Splits at the last colon and drops the screen: ":0.0" tries the Unix socket X0,
    /// "somehost:10.0" tries TCP port 6010 on somehost. Text without a colon or a whole number
    /// counts as unreachable.
    /// </summary>
    private static bool Reachable(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string number = display[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (!int.TryParse(number, out int n)) return false;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + n));
                return true;
            }
            using var client = new TcpClient();
            // A refused connection surfaces from Wait as an AggregateException, caught below; a
            // silent host gives false after 2 s.
            return client.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception exception) when (exception is SocketException or AggregateException or IOException)
        {
            return false;
        }
    }

    internal static bool OnPath(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path == null) return false;
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, program))) return true;
        }
        return false;
    }

    private void Stop()
    {
        if (xvfb == null) return;
        try
        {
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }

    public void Dispose() => Stop();
}
