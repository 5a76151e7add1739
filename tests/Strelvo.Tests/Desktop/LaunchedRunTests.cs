/*
 * Starts the built game on a level given on the command line and checks what it leaves behind: the
 * booked result, the run report, the exit code and the last error line. Most tests run the game to
 * its end through GameProcess.Run; the one about termination uses Start, because it has to act
 * while the level loads. One test calls RunReport directly, and another boots a GameHarness on the
 * child's data folder to read the saved progress back.
 */
using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Launch;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Desktop;

/// <summary>The built game started on one level from the command line: what it books, and how it says it failed.</summary>
[Collection(GameCollection.Name)]
public sealed class LaunchedRunTests : IDisposable
{
    private readonly string data = GameProcess.NewDataFolder();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_completed_launched_level_is_booked_like_one_played_from_the_menus()
    {
        string report = Path.Combine(data, "run.json");
        // Allows more than the default 120 s, since autoplay has to carry the run to the level's
        // end.
        GameProcess.Result run = GameProcess.Run(new[] { "--headless", "--level", "Level_harbor_easy", "--autoplay", "--data-dir", data, "--report", report }, timeoutSeconds: 300);
        Assert.True(run.exitCode == 0, run.output + run.error);
        Assert.Contains("\"state\": \"completed\"", File.ReadAllText(report));

        // What the next start of the game reads back from the same data folder.
        using GameHarness next = new GameHarness(data).Boot();
        GameManager.Level easy = next.game.worlds[0].levels[0];
        Assert.Equal("Level_harbor_easy", easy.levelId);
        Assert.Equal(1f, easy.percentageCompleted);
        // The report and the bookkeeping read the one play time of the run.
        using (var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)))
        {
            double playTime = document.RootElement.GetProperty("playTime").GetDouble();
            // The lower bound rules out a run that ended almost at once. The tolerance leaves room
            // for a booked time rounded to a whole second: 83.5 reported against 84 booked passes,
            // 83.4 does not.
            Assert.True(playTime > 10 && Math.Abs(easy.timeSpentInSeconds - playTime) <= 0.501, playTime + " s reported, " + easy.timeSpentInSeconds + " s booked");
        }
        Assert.Equal(1, easy.totalRetries);
        Assert.True(easy.rewardRecieved);
        // Completing world 1's easy level must also open the next world's, and that has to survive
        // the save.
        Assert.True(next.game.worlds[1].levels[0].unlocked, "world 2's easy level is still locked");
    }

    /// <summary>
    /// Each row holds a label used only in the failure message, the extra arguments, and a part of
    /// the expected reason.
    /// </summary>
    public static TheoryData<string, string[], string> Failures => new()
    {
        { "unknown level", new[] { "--level", "Level_nowhere" }, "there is no level \"Level_nowhere\"" },
        { "missing file", new[] { "--level-file", "/nonexistent/Level_gone.lvl" }, "there is no such file" },
        { "directory as file", new[] { "--level-file", "/tmp" }, "is a folder" },
        // The tutorial waits at its first prompt with the run's clock stopped; nobody answers it here.
        { "tutorial prompt nobody answers", new[] { "--level", "Level_harbor_easy" }, "the run has not moved on for 60 s" },
        { "unwritable report", new[] { "--level", "Level_harbor_easy", "--frames", "30", "--report", "/proc/strelvo/run.json" }, "the run report could not be written" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_launch_says_why_in_one_line_and_exits_with_code_1(string what, string[] args, string reason)
    {
        GameProcess.Result run = GameProcess.Run(new[] { "--headless", "--data-dir", data }.Concat(args));
        Assert.True(run.exitCode == 1, what + ": exit code " + run.exitCode + "\n" + run.output + run.error);
        string[] lines = run.error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Only the last error line is checked, so the game may print others before it; the reason
        // for the exit must come last.
        Assert.StartsWith("Strelvo: ", lines[^1]);
        Assert.Contains(reason, lines[^1]);
    }

    [Theory]
    [InlineData("--report", "run.json", "folder")]
    [InlineData("--report", "run.json", "pipe")]
    [InlineData("--report", "run.json", "endless device")]
    [InlineData("--screenshot", "shot.png", "pipe")]
    [InlineData("--screenshot", "shot.png", "folder")]
    public void An_output_that_is_not_a_regular_file_is_refused_before_the_run_and_left_as_it_was(string option, string name, string kind)
    {
        // A subfolder of its own keeps the game's saves and logs out of the entry count at the
        // end.
        string output = Path.Combine(data, "out", name);
        OddPaths.Make(output, kind);
        // Taken before the run and compared afterwards, to show that the refused path was not
        // replaced by a regular file.
        Strelvo.Engine.PathKind before = Strelvo.Engine.SafeFiles.KindOf(output);
        // No --headless: the refusal comes before any window is asked for.
        GameProcess.Result run = GameProcess.Run(new[] { "--level", "Level_harbor_easy", "--frames", "30", "--data-dir", data, option, output });

        Assert.True(run.exitCode == 1, option + " " + kind + ": exit code " + run.exitCode + "\n" + run.output + run.error);
        string[] lines = run.error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Strelvo: " + option + " " + output + " is refused", lines[^1]);
        Assert.Equal(before, Strelvo.Engine.SafeFiles.KindOf(output));
        // The odd path is still the only entry, so no temporary file was left beside it.
        Assert.Single(Directory.GetFileSystemEntries(Path.Combine(data, "out")));
    }

    [Fact]
    public void A_report_that_cannot_replace_its_path_leaves_no_temporary_file()
    {
        // A folder made at the report's name during the run (after the command line was checked).
        string report = Path.Combine(data, "late", "run.json");
        Directory.CreateDirectory(report);
        // Failure is reported as false and not thrown; an exception here would fail the test.
        Assert.False(new RunReport { levelId = "x", state = "completed" }.WriteTo(report));
        Assert.Equal(new[] { report }, Directory.GetFileSystemEntries(Path.Combine(data, "late")));
    }

    [Fact]
    public void The_root_or_a_system_folder_is_refused_as_the_data_folder()
    {
        // A link inside an ordinary folder that leads to the root: the game has to judge where the
        // path ends up, not how it is spelled. The recursive delete in Dispose removes the link
        // itself and does not follow it.
        string link = Path.Combine(data, "to-root");
        File.CreateSymbolicLink(link, "/");
        foreach (string[] args in new[]
                 {
                     new[] { "--data-dir", "/" }, new[] { "--data-dir", "/etc" }, new[] { "--data-dir", "/usr/share/strelvo" },
                     new[] { "--data-dir", link }, new[] { "--data-dir", data, "--cloud-dir", "/proc/self" },
                 })
        {
            GameProcess.Result run = GameProcess.Run(new[] { "--headless", "--frames", "2" }.Concat(args));
            string shown = string.Join(" ", args);
            Assert.True(run.exitCode == 2, shown + ": exit code " + run.exitCode + "\n" + run.output + run.error);
            // The pattern is anchored at the start, so the refusal must be the first thing on the
            // error stream. The last row gives a good data folder and a bad cloud folder, hence
            // both option names.
            Assert.Matches("^Strelvo: --(data|cloud)-dir .* is (the root of the file system|a system folder); give the game a folder of its own", run.error.Trim());
        }
        Assert.False(File.Exists("/settings.json"));
    }

    [Fact]
    public void A_polite_kill_during_the_load_of_a_huge_level_ends_the_game_at_once()
    {
        // The largest level the game takes: as many tiles and items as it allows, stacked as high as a cell allows.
        string huge = Path.Combine(data, "Level_huge.lvl");
        // The writer's block closes the file before the game is started, so the whole level is on
        // disk when it is read.
        using (var writer = new StreamWriter(huge))
        {
            writer.Write("strelvo-level 1\nid: Level_huge\nworld: harbor\ntempo: 40\nmusic: none\ntrack:\n");
            string stack = string.Join(" ", Enumerable.Repeat("wall", LevelParser.maxItemsPerCell));
            // Starts at 1 for the portal, which is written on a line of its own near the end.
            int items = 1;
            for (int t = 0; t < LevelParser.maxTiles; t++)
            {
                // From tile 16 on, every fourth tile may carry two full stacks, in its first and
                // last cell. The sum is tested before adding, so the total stays within the limit:
                // with 10 items a cell and 205 in all, stacking would stop at 201.
                bool stacked = t >= 16 && t % 4 == 0 && items + 2 * LevelParser.maxItemsPerCell <= LevelParser.maxItems;
                if (stacked) items += 2 * LevelParser.maxItemsPerCell;
                // The portal's tile, eighth from the end, is tested first and so is written
                // without stacks.
                writer.Write(t == LevelParser.maxTiles - 8 ? ".|. portal|.\n" : stacked ? ". " + stack + "|.|. " + stack + "\n" : ".|.|.\n");
            }
        }
        using GameProcess game = GameProcess.Start(new[] { "--headless", "--level-file", huge, "--data-dir", data });
        // Read; now its scene is being built, seconds of work inside one frame.
        for (int i = 0; i < 1200 && !game.outputSoFar.Contains("Level launch: loading Level_huge", StringComparison.Ordinal); i++) Thread.Sleep(50);
        // The polling gives up after 1200 waits of 50 ms, about 60 s, so the line it waited for is
        // asserted here.
        Assert.Contains("Level launch: loading Level_huge", game.outputSoFar);
        // Gives the game time to get from the log line into building the scene, where the signal
        // is meant to arrive.
        Thread.Sleep(500);
        var stopping = System.Diagnostics.Stopwatch.StartNew();
        game.Terminate();

        // Waits far longer than the 5 s allowed below, so a slow stop fails with its measured time
        // and not with a timeout.
        GameProcess.Result result = game.WaitForExit(60);
        // Code 0 shows that the game handled the signal and shut down by itself; a process ended
        // by SIGTERM's default action would report another code.
        Assert.True(result.exitCode == 0, result.output + result.error);
        Assert.True(stopping.Elapsed < TimeSpan.FromSeconds(5), "the game took " + stopping.Elapsed.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s to stop");
    }
}
