/*
 * Locates a separate .NET program, building it if its DLL is missing, and runs it as a child
 * through the dotnet host so that tests can follow its output line by line. Locate gives the path
 * that Start takes, and ReadLine then waits a bounded time on the child that Start returned. The
 * caller owns that Process and has to dispose of it.
 */
using System.Diagnostics;

namespace Strelvo.Tests.Core;

/// <summary>The save-stress program beside the tests, started as a child process.</summary>
internal static class StressProgram
{
    public static Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
    }

    /// <summary>
    /// Null means either that the time ran out or that the child closed its output. A timeout
    /// abandons only the wait: the read stays pending, and StreamReader refuses a second read
    /// meanwhile.
    /// </summary>
    public static async Task<string?> ReadLine(Process child, TimeSpan timeout)
    {
        try
        {
            return await child.StandardOutput.ReadLineAsync().WaitAsync(timeout);
        }
        catch (TimeoutException)
        {
            return null;
        }
    }

    /// <summary>
    /// An empty variable counts as unset, so the host is then looked up on the PATH.
    /// </summary>
    public static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// The program is built beside the tests (same configuration); when it is missing, it is built here.
    /// </summary>
    public static string Locate()
    {
        // With a trailing separator GetFileName would return an empty string. From
        // tests/Strelvo.Tests/bin/Debug/F this reads framework F and configuration Debug, and four
        // steps up reach tests.
        string baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(baseDir);
        string configuration = Path.GetFileName(Path.GetDirectoryName(baseDir)!);
        string testsFolder = Path.GetFullPath(Path.Combine(baseDir, "..", "..", "..", ".."));
        string project = Path.Combine(testsFolder, "Strelvo.SaveStress");
        string program = Path.Combine(project, "bin", configuration, framework, "Strelvo.SaveStress.dll");
        if (File.Exists(program)) return program;

        var build = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true };
        build.ArgumentList.Add("build");
        build.ArgumentList.Add(Path.Combine(project, "Strelvo.SaveStress.csproj"));
        build.ArgumentList.Add("-c");
        build.ArgumentList.Add(configuration);
        build.ArgumentList.Add("-v");
        build.ArgumentList.Add("q");
        using Process process = Process.Start(build)!;
        // Read before waiting: a build that filled the pipe would otherwise block and not exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(File.Exists(program), "could not build " + program + ":\n" + output);
        return program;
    }
}
