using System.Diagnostics;
using System.Text;

namespace Strelvo.Tests.Desktop;

/// <summary>Runs the built game (Strelvo.dll beside the tests) as a child process and collects what it printed.</summary>
public static class GameProcess
{
    public readonly record struct Result(int exitCode, string output, string error);

    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 120)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Strelvo.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        var output = new StringBuilder();
        var error = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (error) error.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException("The game did not stop within " + timeoutSeconds + " s. Output:\n" + output + "\nErrors:\n" + error);
        }
        process.WaitForExit();
        lock (output) lock (error) return new Result(process.ExitCode, output.ToString(), error.ToString());
    }

    public static string NewDataFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "strelvo-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
