using Strelvo.Engine;
using Strelvo.Game.Core;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Desktop;

/// <summary>
/// Two copies of the game on one data folder: the first keeps the folder, the second says why it
/// does not save and writes nothing there but its own log, and the stores stay whole.
/// </summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string data = GameProcess.NewDataFolder();

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>Every file of the data folder but the first copy's own log, with its size and last write.</summary>
    private Dictionary<string, (long, DateTime)> Files()
    {
        var files = new Dictionary<string, (long, DateTime)>();
        foreach (string path in Directory.GetFiles(data, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(data, path);
            if (name == Path.Combine("logs", "strelvo.log")) continue;
            var info = new FileInfo(path);
            files[name] = (info.Length, info.LastWriteTimeUtc);
        }
        return files;
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_store_to_the_first()
    {
        string settings = Path.Combine(data, "settings.json");
        string sessions = CloudManager.CalculateMD5Hash(PlayerStats.SessionsKey);
        using GameProcess first = GameProcess.Start(new[] { "--headless", "--frames", "100000000", "--data-dir", data });
        for (int wait = 0; wait < 400 && !File.Exists(settings); wait++) Thread.Sleep(50);
        Assert.True(File.Exists(settings), "the first copy never saved: " + first.outputSoFar);
        // The first copy's first start plays its intro and books it as seen at the end; the second
        // copy comes once the first has settled on its main menu.
        string firstLog = Path.Combine(data, "logs", "strelvo.log");
        for (int wait = 0; wait < 400 && !(File.Exists(firstLog) && File.ReadAllText(firstLog).Contains("UIManager: push MENU_MAINMENU", StringComparison.Ordinal)); wait++) Thread.Sleep(50);
        Thread.Sleep(300);
        DateTime writtenBefore = File.GetLastWriteTimeUtc(settings);
        Dictionary<string, (long, DateTime)> before = Files();

        GameProcess.Result second = GameProcess.Run(new[] { "--headless", "--frames", "120", "--data-dir", data });
        Assert.True(second.exitCode == 0, second.output + second.error);
        string[] told = second.error.Split('\n').Where(line => line.Contains("Another copy of Strelvo is using " + data, StringComparison.Ordinal)).ToArray();
        Assert.True(told.Length == 1, second.error);
        Assert.Contains("does not save", told[0], StringComparison.Ordinal);
        Assert.Contains("Another copy", File.ReadAllText(Path.Combine(data, "logs", "strelvo.other-copy.log")), StringComparison.Ordinal);
        // The first copy's log is not the second's.
        Assert.DoesNotContain("Another copy", File.ReadAllText(Path.Combine(data, "logs", "strelvo.log")), StringComparison.Ordinal);
        Assert.Equal(writtenBefore, File.GetLastWriteTimeUtc(settings));
        Assert.Contains("writes nothing there but its own log", told[0], StringComparison.Ordinal);
        // The cloud store, the reminders, analytics and the caches are the first copy's: the second leaves them as they were.
        string otherLog = Path.Combine("logs", "strelvo.other-copy.log");
        List<string> touched = Files().Where(f => f.Key != otherLog && (!before.TryGetValue(f.Key, out var was) || was != f.Value)).Select(f => f.Key).ToList();
        Assert.True(touched.Count == 0, "the second copy wrote " + string.Join(", ", touched));

        first.Terminate();
        GameProcess.Result firstResult = first.WaitForExit();
        Assert.True(firstResult.exitCode == 0, firstResult.output + firstResult.error);
        var store = new KeyValueFile(settings, readOnly: true);
        Assert.Null(store.loadProblem);
        Assert.True(store.TryGet(sessions, out StoredValue count) && count.integer == 1, "the second copy's session reached the device store");

        // With the first copy gone, the folder is free again.
        GameProcess.Result third = GameProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", data });
        Assert.DoesNotContain("Another copy", third.error, StringComparison.Ordinal);
        Assert.True(new KeyValueFile(settings, readOnly: true).TryGet(sessions, out StoredValue after) && after.integer >= 2);
    }
}
