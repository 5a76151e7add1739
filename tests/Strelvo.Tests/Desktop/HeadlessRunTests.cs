using Strelvo.Game.Core;

namespace Strelvo.Tests.Desktop;

/// <summary>The built game without a window: where it keeps its data, and how it refuses a bad command line.</summary>
public sealed class HeadlessRunTests : IDisposable
{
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
        Assert.True(first.exitCode == 0, first.output + first.error);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
        Assert.True(File.Exists(Path.Combine(data, "cloud", "store.json")));
        string log = Path.Combine(data, "logs", "strelvo.log");
        Assert.Contains("Manager Initialize: ", File.ReadAllText(log));

        GameProcess.Result second = GameProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", data, "--cloud-dir", cloud });
        Assert.True(second.exitCode == 0, second.output + second.error);
        Assert.True(File.Exists(Path.Combine(cloud, "store.json")), "--cloud-dir did not move the cloud store");
        Assert.True(File.Exists(Path.Combine(data, "logs", "strelvo.previous.log")));
        // Each run starts its own log: one start line, not two.
        Assert.Single(File.ReadAllLines(log), line => line.StartsWith("Strelvo ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--no-such-option")]
    public void A_bad_command_line_prints_one_line_and_exits_with_code_2(params string[] args)
    {
        GameProcess.Result run = GameProcess.Run(args.Concat(new[] { "--data-dir", data }));
        Assert.Equal(2, run.exitCode);
        Assert.Single(run.error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Refused before anything started: no log, no store.
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }
}
