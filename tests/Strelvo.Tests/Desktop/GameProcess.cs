/*
 * Starts a built program lying beside the tests through the dotnet host, gathers its two output
 * streams line by line, and returns exit code and text once it has ended. Run and RunBenchmark go
 * through the whole cycle in one call; Start leaves the process running, so a test can poll
 * outputSoFar, call Terminate and then WaitForExit. The stream handlers append on other threads,
 * so each builder is shared under a lock on itself.
 */
using System.Diagnostics;
using System.Text;

namespace Strelvo.Tests.Desktop;

/// <summary>Runs the built game (Strelvo.dll beside the tests) as a child process and collects what it printed.</summary>
public sealed class GameProcess : IDisposable
{
    public readonly record struct Result(int exitCode, string output, string error);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder error = new();

    private GameProcess(IEnumerable<string> args, string? display, string program = GameProgram, string? workingDirectory = null)
    {
        string game = Path.Combine(AppContext.BaseDirectory, program);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        start.ArgumentList.Add(game);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // The child inherits this process's environment, so without a display the variable has to
        // be taken out, not just left unset.
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");

        process = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        // Null data marks the end of the stream and is not a line. The handlers are attached
        // before reading begins, so the first lines are not lost.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (error) error.AppendLine(e.Data); };
        // Both streams are drained as the child runs; a child whose pipe is full would block on
        // its next write and not exit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public const string GameProgram = "Strelvo.dll";
    public const string BenchmarkProgram = "Strelvo.Benchmarks.dll";

    public static GameProcess Start(IEnumerable<string> args, string? display = null, string? workingDirectory = null) => new(args, display, GameProgram, workingDirectory);

    /// <summary>The headless benchmark beside the game, with its own options and the game's.</summary>
    public static Result RunBenchmark(IEnumerable<string> args, int timeoutSeconds = 120)
    {
        using var benchmark = new GameProcess(args, null, BenchmarkProgram);
        return benchmark.WaitForExit(timeoutSeconds);
    }

    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 120)
    {
        using GameProcess game = Start(args, display);
        return game.WaitForExit(timeoutSeconds);
    }

    public int id => process.Id;

    public string outputSoFar
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>Sends SIGTERM, as a desktop session does when it logs out.</summary>
    public void Terminate()
    {
        using Process? kill = Process.Start("kill", new[] { "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        // Waits for the kill command only; the game may still be running afterwards.
        kill?.WaitForExit();
    }

    public Result WaitForExit(int timeoutSeconds = 120)
    {
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException("The game did not stop within " + timeoutSeconds + " s. Output:\n" + output + "\nErrors:\n" + error);
        }
        // The wait with a time limit can return before the last lines have reached the handlers;
        // the one without a limit also waits for both streams to end.
        process.WaitForExit();
        lock (output) lock (error) return new Result(process.ExitCode, output.ToString(), error.ToString());
    }

    public void Dispose()
    {
        // Disposing a Process only releases the handle, so a child still running is killed first,
        // for instance after a failed assertion.
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    public static string NewDataFolder()
    {
        // The GUID keeps tests that run side by side apart. The caller deletes the folder.
        string folder = Path.Combine(Path.GetTempPath(), "strelvo-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
