using Strelvo.Game.Launch;


namespace Strelvo.Desktop;

/// <summary>How a run started from the command line ends: one line on stderr and exit code 1 when the launch failed.</summary>
public static class LaunchFailure
{
    public const int FailedExitCode = 1;

    /// <summary>
    /// Writes the launch's report (when asked for) and returns the process's exit code. A run
    /// stopped on request (Ctrl+C, a polite kill) ends with 0 even if its level never started.
    /// </summary>
    public static int ExitCode(LevelLaunch? launch, bool stopRequested)
    {
        string? failure = launch?.Exit();
        if (failure == null || stopRequested) return 0;
        string level = launch!.levelId.Length > 0 ? launch.levelId + ": " : "";
        Console.Error.WriteLine("Strelvo: " + level + failure);
        return FailedExitCode;
    }
}
