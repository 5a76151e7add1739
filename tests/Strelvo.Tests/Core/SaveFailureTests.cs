using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Core;

/// <summary>
/// A store that cannot be written says so once (what, where, why, what is lost), tries again after
/// a growing pause rather than every frame, says when writing works again, and never stops the game.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SaveFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();

    public SaveFailureTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Dispose();
    }

    public enum Obstacle { StorePathIsAFolder, DataFolderIsAFile, CloudFolderIsAFile, ReadOnlyFolder }

    [Theory]
    [InlineData(Obstacle.ReadOnlyFolder)]
    [InlineData(Obstacle.StorePathIsAFolder)]
    [InlineData(Obstacle.DataFolderIsAFile)]
    [InlineData(Obstacle.CloudFolderIsAFile)]
    public void A_store_that_cannot_be_written_is_reported_once_retried_less_often_and_recovers(Obstacle obstacle)
    {
        // Root writes into read-only folders: only a read-only file system stops it.
        using SmallDisk? disk = obstacle == Obstacle.ReadOnlyFolder ? new SmallDisk(folder.File("disk"), 256) : null;
        if (disk is { mounted: false }) return;
        string data = disk != null ? disk.path : folder.File("data");
        string path = Path.Combine(data, obstacle == Obstacle.CloudFolderIsAFile ? "cloud" : "", "store.json");
        string blocked = obstacle switch
        {
            Obstacle.StorePathIsAFolder => path,
            Obstacle.DataFolderIsAFile => data,
            _ => Path.GetDirectoryName(path)!,
        };
        // A folder found at start is moved aside (see StoreNotAFileTests); one that appears later blocks the writes.
        if (obstacle == Obstacle.StorePathIsAFolder) { }
        else if (disk != null) disk.SetReadOnly(true);
        else
        {
            Directory.CreateDirectory(Path.GetDirectoryName(blocked)!);
            File.WriteAllText(blocked, "in the way");
        }
        long now = 0;
        KeyValueFile file = obstacle == Obstacle.CloudFolderIsAFile
            ? new KeyValueFile(path, (_, mine, theirs, _) => Strelvo.Game.Platform.CloudValues.Merge(mine, theirs), "the cloud store")
            : new KeyValueFile(path, readOnly: false, "settings and progress");
        file.retry.clock = () => now;
        if (obstacle == Obstacle.StorePathIsAFolder) Directory.CreateDirectory(blocked);
        file.Set("deaths", StoredValue.FromInt(41));

        for (int frame = 0; frame < 600; frame++) file.Flush();
        string report = Assert.Single(log.Lines, line => line.StartsWith("Error: Could not save", StringComparison.Ordinal));
        Assert.Contains(path, report, StringComparison.Ordinal);
        Assert.Contains("lost when it closes", report, StringComparison.Ordinal);
        Assert.Equal(1, file.retry.failedAttempts);

        // 1 s, then 2 s, then 4 s between attempts.
        long[] pauses = { 1000, 2000, 4000 };
        foreach (long pause in pauses)
        {
            int before = file.retry.failedAttempts;
            now += pause - 1;
            file.Flush();
            Assert.Equal(before, file.retry.failedAttempts);
            now += 1;
            file.Flush();
            Assert.Equal(before + 1, file.retry.failedAttempts);
        }
        Assert.Single(log.Lines, line => line.StartsWith("Error: Could not save", StringComparison.Ordinal));

        if (obstacle == Obstacle.StorePathIsAFolder) Directory.Delete(blocked);
        else if (disk != null) disk.SetReadOnly(false);
        else File.Delete(blocked);
        now += 8000;
        file.Flush();
        Assert.False(file.retry.failing);
        Assert.Single(log.Lines, line => line.Contains("works again", StringComparison.Ordinal));
        Assert.True(new KeyValueFile(path, readOnly: true).TryGet("deaths", out StoredValue deaths) && deaths.integer == 41);
    }

    [Fact]
    public void A_full_disk_ends_cleanly_and_the_log_writes_through()
    {
        // The log on a device that is always full (Linux's /dev/full): nothing throws, closing included.
        if (File.Exists("/dev/full"))
        {
            var full = new FileLogSink("/dev/full");
            for (int i = 0; i < 200; i++) full.Write(LogLevel.Error, new string('x', 100));
            Assert.Equal(200, full.lostLineCount);
            full.Dispose();
        }

        // Every line is in the file as soon as it is logged, with no flush or close.
        string logFile = folder.File("game.log");
        var sink = new FileLogSink(logFile);
        for (int i = 0; i < 100; i++) sink.Write(LogLevel.Info, "line " + i + " " + new string('y', 80));
        using (var reader = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            Assert.Equal(100, new StreamReader(reader).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        sink.Dispose();

        // The whole game on a small disk that fills up, where a file system can be mounted for it.
        using var disk = new SmallDisk(folder.File("disk"), 256);
        if (!disk.mounted) return;
        string data = Path.Combine(disk.path, "data");
        using (var first = new GameHarness(data).Boot(10)) { }
        string filler = disk.Fill();
        var gameLog = new FileLogSink(Path.Combine(data, "game.log"));
        Log.AddSink(gameLog);
        var harness = new GameHarness(data);
        try
        {
            harness.Boot(10);
            harness.game.IncreaseDeaths();
            harness.Run(600);
            Assert.Single(harness.log.Lines, line => line.Contains("Could not save settings and progress", StringComparison.Ordinal));
            Assert.Single(harness.log.Lines, line => line.Contains("Could not save the cloud store", StringComparison.Ordinal));
            harness.Dispose();
            Log.RemoveSink(gameLog);
            gameLog.Dispose();
        }
        finally
        {
            harness.Dispose();
            Log.RemoveSink(gameLog);
        }
        Assert.Contains(log.Lines, line => line.Contains("before closing", StringComparison.Ordinal));
        Assert.Empty(Directory.EnumerateFiles(data, "*.tmp", SearchOption.AllDirectories));

        // Room again: the next start writes, and the log says what it could not hold.
        File.Delete(filler);
        using (var again = new GameHarness(data).Boot(10))
        {
            Assert.True(new KeyValueFile(Path.Combine(data, "settings.json"), readOnly: true).Count > 0);
            Assert.DoesNotContain(again.log.Lines, line => line.Contains("Could not save", StringComparison.Ordinal));
        }
    }
}
