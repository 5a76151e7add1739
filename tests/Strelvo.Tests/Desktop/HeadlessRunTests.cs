/*
 * Runs the built game as a child process with --headless, or with arguments it must refuse, and
 * then inspects the exit code, the error stream and the files left on disk. Each test passes its
 * own data folder on the command line, so the files found there come from that test's runs alone.
 * Folders are made when the test object is built and deleted in Dispose.
 */
using Strelvo.Engine;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Tests.Core;

namespace Strelvo.Tests.Desktop;

/// <summary>The built game without a window: where it keeps its data, and how it refuses a bad command line.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's folder.
    /// </summary>
    private readonly string data = GameProcess.NewDataFolder();
    private readonly string cloud = GameProcess.NewDataFolder();

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(cloud, recursive: true);
    }

    [Fact]
    public void Saved_data_goes_to_the_data_folder_and_the_previous_log_is_kept()
    {
        GameProcess.Result first = GameProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", data });
        // The game's output is the assertion message, so a failed run shows what it printed and
        // not just a wrong code.
        Assert.True(first.exitCode == 0, first.output + first.error);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
        Assert.True(File.Exists(Path.Combine(data, "cloud", "store.json")));
        string log = Path.Combine(data, "logs", "strelvo.log");
        Assert.Contains("Manager Initialize: ", File.ReadAllText(log));

        // The same data folder is used again, so this run finds the first run's log and must set
        // it aside; only the cloud store is sent elsewhere.
        GameProcess.Result second = GameProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", data, "--cloud-dir", cloud });
        Assert.True(second.exitCode == 0, second.output + second.error);
        Assert.True(File.Exists(Path.Combine(cloud, "store.json")), "--cloud-dir did not move the cloud store");
        Assert.True(File.Exists(Path.Combine(data, "logs", "strelvo.previous.log")));
        // Each run starts its own log: one start line, not two.
        Assert.Single(File.ReadAllLines(log), line => line.StartsWith("Strelvo ", StringComparison.Ordinal));
    }

    [Fact]
    public void Quality_and_language_from_the_command_line_are_applied_and_kept_without_a_window_too()
    {
        GameProcess.Result run = GameProcess.Run(new[] { "--headless", "--frames", "60", "--quality", "medium", "--language", "de", "--data-dir", data });
        Assert.True(run.exitCode == 0, run.output + run.error);

        var saved = new FileKeyValueStore(Path.Combine(data, "settings.json"), readOnly: true);
        // The quality is stored under a digest of its key and as the enum's number, whereas the
        // language below is looked up by its plain key.
        Assert.Equal((int)GameManager.QualitySetting.medium, saved.GetInt(GameHarness.Digest(PlayerStats.QualitySettingKey)));
        Assert.Equal("de", saved.GetString(LanguageSetup.StorageKey));
    }

    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--no-such-option")]
    public void A_bad_command_line_prints_one_line_and_exits_with_code_2(params string[] args)
    {
        // The data folder comes after the bad argument, so the empty-folder check below looks at
        // the very folder the game would have used.
        GameProcess.Result run = GameProcess.Run(args.Concat(new[] { "--data-dir", data }));
        Assert.Equal(2, run.exitCode);
        // Dropping empty entries ignores the newline that ends the message; a second line of text
        // would fail.
        Assert.Single(run.error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Refused before anything started: no log, no store.
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }
}
