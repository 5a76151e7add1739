using System.Diagnostics;

namespace Strelvo.Tests.Desktop;

/// <summary>
/// The measuring scripts, run against stand-ins for the game, Xvfb and PulseAudio that write down
/// how they were called: what the scripts conclude from the figures, where they put their files,
/// and how they start their runs.
/// </summary>
public sealed class ToolScriptTests : IDisposable
{
    private readonly string folder = GameProcess.NewDataFolder();
    private string bin => Path.Combine(folder, "bin");
    private string calls => Path.Combine(folder, "calls");
    /// <summary>
    /// The scripts run from here. It starts empty, so anything found in it afterwards was left by a
    /// script.
    /// </summary>
    private string workingFolder => Path.Combine(folder, "cwd");
    private string game => Path.Combine(bin, "fake-game");

    public ToolScriptTests()
    {
        Directory.CreateDirectory(bin);
        Directory.CreateDirectory(calls);
        Directory.CreateDirectory(workingFolder);
        // Says display 57 on the descriptor -displayfd names (1 in the scripts), then stays up until killed.
        Program("Xvfb", "echo \"$@\" >> \"$CALLS/xvfb\"\necho 57\nexec sleep 60\n");
        // Starts, and is gone once told to go (--check answers "not running").
        Program("pulseaudio", "[ \"$1\" = --check ] && exit 1\nexit 0\n");
        Program("pactl", "exit 0\n");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Climbs from the folder of the test binaries to the one holding Strelvo.slnx. Past the root
    /// the folder becomes null and the assertion fails.
    /// </summary>
    private static string RepositoryFile(string relative)
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Strelvo.slnx"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        return Path.Combine(dir!, relative);
    }

    /// <summary>
    /// Writes an executable sh script into bin. Its name must match the command a script calls, or
    /// be the fake game that STRELVO_GAME points to.
    /// </summary>
    private void Program(string name, string body)
    {
        string path = Path.Combine(bin, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private (int exitCode, string output, string error) RunScript(string script, IDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("sh") { WorkingDirectory = workingFolder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(RepositoryFile(script));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // With no DISPLAY inherited, the display a run gets cannot be the one of the machine
        // running the tests.
        start.Environment.Remove("DISPLAY");
        start.Environment["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        start.Environment["CALLS"] = calls;
        start.Environment["STRELVO_GAME"] = game;
        // Applied last, so a test's own values win over the ones set above.
        foreach (KeyValuePair<string, string> pair in environment) start.Environment[pair.Key] = pair.Value;
        using Process process = Process.Start(start)!;
        // Both streams are read while the script runs; waiting first could hang once either pipe
        // filled up.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the script did not end");
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// One line per launch, oldest first, because the fake game appends its arguments to this file.
    /// It throws if the game was never started.
    /// </summary>
    private string[] GameCalls() => File.ReadAllLines(Path.Combine(calls, "game"));

    /// <summary>
    /// The target itself still passes: 15.0 exits with 0 and 15.4 with 1. The fake report also
    /// holds an attempt with a drift of 1, so a script judging by that figure would wrongly pass
    /// 15.4.
    /// </summary>
    [Theory]
    [InlineData("9.5", 0)]
    [InlineData("15.0", 0)]
    [InlineData("15.4", 1)]
    public void The_drift_script_fails_above_its_target_and_keeps_its_files_out_of_the_working_folder(string worstMs, int expectedExit)
    {
        // Writes a report as the game's --music-drift does: each attempt's figure, then the run's.
        Program("fake-game", """
            echo "$DISPLAY $@" >> "$CALLS/game"
            while [ $# -gt 0 ]; do [ "$1" = --music-drift ] && out=$2; shift; done
            printf '{\n  "levelId": "Level_x",\n  "attempts": [\n    {\n      "state": "completed",\n      "maxDriftMs": 1\n    }\n  ],\n  "maxDriftMs": %s\n}\n' "$WORST" > "$out"
            echo "Music drift: attempt 1 completed"
            """);
        string reports = Path.Combine(folder, "reports");
        (int exitCode, string output, string error) = RunScript("tools/music-drift.sh",
            new Dictionary<string, string> { ["WORST"] = worstMs, ["STRELVO_DRIFT_DIR"] = reports }, "Level_x", "30");

        Assert.True(exitCode == expectedExit, "exit code " + exitCode + "\n" + output + error);
        if (expectedExit != 0) Assert.Contains("above the 15 ms target", error);
        Assert.True(File.Exists(Path.Combine(reports, "music-drift-30.json")), output + error);
        Assert.Empty(Directory.GetFileSystemEntries(workingFolder));
        // The display is one Xvfb chose for itself, not a fixed number that another may hold.
        Assert.Contains("-displayfd", File.ReadAllText(Path.Combine(calls, "xvfb")));
        Assert.StartsWith(":57 ", GameCalls()[0]);
    }

    /// <summary>
    /// The fake game logs its call before counting the lines, so the capped run is call 1, the game
    /// runs are calls 2, 4 and 6, and the bare runs are 3, 5 and 7. Against 100 fps the ratios come
    /// out as 0.50, 0.80 and 0.60. They are out of order on purpose: a median taken without sorting
    /// would be 0.80, not 0.60.
    /// </summary>
    [Fact]
    public void The_window_script_runs_interleaved_pairs_at_the_same_tier_and_gives_the_spread_of_their_ratios()
    {
        // The bare window always draws 100 fps; the game 50, 80, 60 fps in turn (after the capped run).
        Program("fake-game", """
            echo "$@" >> "$CALLS/game"
            n=$(wc -l < "$CALLS/game")
            case "$*" in
              *--bare-reference*) fps=100 ;;
              *) case $n in 2) fps=50 ;; 4) fps=80 ;; *) fps=60 ;; esac ;;
            esac
            echo "FPS report: 100 frames in 1.0 s: mean $fps.0 fps, 1 % low 1.0 fps"
            """);
        (int exitCode, string output, string error) = RunScript("benchmarks/window-fps.sh", new Dictionary<string, string>(), "Level_x", "5", "low");

        Assert.True(exitCode == 0, "exit code " + exitCode + "\n" + output + error);
        string[] runs = GameCalls();
        // One capped run and three pairs of two.
        Assert.Equal(7, runs.Length);
        Assert.All(runs, run => Assert.Contains("--quality low", run));
        Assert.DoesNotContain("--uncapped", runs[0]);
        for (int pair = 0; pair < 3; pair++)
        {
            // Pair 0 is runs 1 and 2, pair 2 is runs 5 and 6; within each, the game goes before
            // the bare window.
            Assert.DoesNotContain("--bare-reference", runs[1 + 2 * pair]);
            Assert.Contains("--bare-reference", runs[2 + 2 * pair]);
        }
        Assert.Contains("over 3 pairs: min 0.50, median 0.60, max 0.80", output);
        Assert.Contains("-displayfd", File.ReadAllText(Path.Combine(calls, "xvfb")));
    }
}
