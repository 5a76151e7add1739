using Strelvo.Tests.Core;
using Strelvo.Game.Core;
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
        GameProcess.Result run = GameProcess.Run(new[] { "--headless", "--level", "Level_harbor_easy", "--autoplay", "--data-dir", data, "--report", report }, timeoutSeconds: 300);
        Assert.True(run.exitCode == 0, run.output + run.error);
        Assert.Contains("\"state\": \"completed\"", File.ReadAllText(report));

        // What the next start of the game reads back from the same data folder.
        using GameHarness next = new GameHarness(data).Boot();
        GameManager.Level easy = next.game.worlds[0].levels[0];
        Assert.Equal("Level_harbor_easy", easy.levelId);
        Assert.Equal(1f, easy.percentageCompleted);
        Assert.True(easy.timeSpentInSeconds > 0);
        Assert.Equal(1, easy.totalRetries);
        Assert.True(easy.rewardRecieved);
        Assert.True(next.game.worlds[1].levels[0].unlocked, "world 2's easy level is still locked");
    }

    public static TheoryData<string, string[], string> Failures => new()
    {
        { "unknown level", new[] { "--level", "Level_nowhere" }, "there is no level \"Level_nowhere\"" },
        { "missing file", new[] { "--level-file", "/nonexistent/Level_gone.lvl" }, "there is no such file" },
        { "directory as file", new[] { "--level-file", "/tmp" }, "is a folder" },
        { "unwritable report", new[] { "--level", "Level_harbor_easy", "--frames", "30", "--report", "/proc/strelvo/run.json" }, "the run report could not be written" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_launch_says_why_in_one_line_and_exits_with_code_1(string what, string[] args, string reason)
    {
        GameProcess.Result run = GameProcess.Run(new[] { "--headless", "--data-dir", data }.Concat(args));
        Assert.True(run.exitCode == 1, what + ": exit code " + run.exitCode + "\n" + run.output + run.error);
        string[] lines = run.error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Strelvo: ", lines[^1]);
        Assert.Contains(reason, lines[^1]);
    }

    [Fact]
    public void A_polite_kill_during_the_load_of_a_huge_level_ends_the_game_at_once()
    {
        // 400,000 rows of open track, just under the size limit: seconds of reading and building.
        string huge = Path.Combine(data, "Level_huge.lvl");
        using (var writer = new StreamWriter(huge))
        {
            writer.Write("strelvo-level 1\nid: Level_huge\nworld: harbor\ntempo: 120\nmusic: none\ntrack:\n");
            for (int t = 0; t < 400000; t++) writer.Write(t == 399990 ? ".|. portal|.\n" : ".|.|.\n");
        }
        using GameProcess game = GameProcess.Start(new[] { "--headless", "--level-file", huge, "--data-dir", data });
        // Read; now its scene is being built, seconds of work inside one frame.
        for (int i = 0; i < 1200 && !game.outputSoFar.Contains("Level launch: loading Level_huge", StringComparison.Ordinal); i++) Thread.Sleep(50);
        Assert.Contains("Level launch: loading Level_huge", game.outputSoFar);
        Thread.Sleep(500);
        var stopping = System.Diagnostics.Stopwatch.StartNew();
        game.Terminate();

        GameProcess.Result result = game.WaitForExit(60);
        Assert.True(result.exitCode == 0, result.output + result.error);
        Assert.True(stopping.Elapsed < TimeSpan.FromSeconds(5), "the game took " + stopping.Elapsed.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s to stop");
    }
}
