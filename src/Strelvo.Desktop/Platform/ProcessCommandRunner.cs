/*
 * Runs a program to its end and hands back its exit code and printed text, turning a failed start
 * or a timeout into -1 with a message in place of the output. Run blocks the calling thread, for
 * up to ten seconds while it waits for the exit.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Strelvo.Desktop;

/// <summary>Starts the program directly with an argument list, so no text can be read as shell syntax.</summary>
internal sealed class ProcessCommandRunner : ICommandRunner
{
    private const int TimeoutMilliseconds = 10_000;

    public int Run(string program, IReadOnlyList<string> arguments, out string output)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        for (int i = 0; i < arguments.Count; i++) info.ArgumentList.Add(arguments[i]);
        try
        {
            using Process? process = Process.Start(info);
            if (process == null)
            {
                output = "could not start " + program;
                return -1;
            }
            // Both streams are read while the program runs; otherwise a full pipe could block it
            // until the timeout.
            Task<string> stdout = process.StandardOutput.ReadToEndAsync();
            Task<string> stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMilliseconds))
            {
                // The program may end between the timeout and this call, and Kill may then throw.
                try { process.Kill(); } catch (InvalidOperationException) { }
                output = program + " did not finish in " + TimeoutMilliseconds / 1000 + " s";
                return -1;
            }
            // Trimmed because DesktopNotifications compares the answer with bare words: "running"
            // plus a line break must match "running".
            output = (stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult()).Trim();
            return process.ExitCode;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            output = exception.Message;
            return -1;
        }
    }

    /// <summary>
    /// Looks for exactly this file name in each PATH folder, adding no extension; an unset or empty
    /// PATH gives false.
    /// </summary>
    public bool Exists(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return false;
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, program))) return true;
        }
        return false;
    }
}
