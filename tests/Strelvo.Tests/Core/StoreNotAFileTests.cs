/*
 * Puts folders, pipes and device links where stores and logs expect regular files, and checks what
 * the game's file code does with them. OddPaths.Make creates the obstacle, and calls that could
 * block on it run under WithinSeconds, which turns a hang into a failure. Results are read from
 * the loaded values, from SafeFiles.KindOf on the paths and from the memory log sink that each
 * test adds and removes.
 */
using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Core;

/// <summary>
/// A store whose name holds a folder, a pipe or a device is treated like a damaged file: moved
/// aside, the progress restored from the backup, and a regular file written in its place. It never
/// blocks the start and never replaces a device.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StoreNotAFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();

    public StoreNotAFileTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Dispose();
    }

    private const string Backup = "{\"version\":1,\"values\":{\"sessions\":{\"long\":\"12\"},\"name\":{\"string\":\"Ada\"}}}";

    /// <summary>
    /// Crosses two stores with three kinds of obstacle, giving six cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string store in new[] { "device", "cloud" })
            foreach (string kind in new[] { "folder", "pipe", "endless device" })
                cases.Add(store, kind);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_store_that_is_not_a_file_is_moved_aside_and_restored_from_its_backup(string store, string kind)
    {
        string path = store == "device" ? folder.File("settings.json") : Path.Combine(folder.path, "cloud", FolderCloudKeyValueStore.FileName);
        // Has to come before the backup is written, because it also creates the parent folder,
        // which for the cloud case does not exist yet.
        OddPaths.Make(path, kind);
        File.WriteAllText(path + ".bak", Backup);

        KeyValueFile file = OddPaths.WithinSeconds(() => store == "device"
            ? new KeyValueFile(path)
            : new KeyValueFile(path, (_, mine, theirs, _) => CloudValues.Merge(mine, theirs), "the cloud store"));

        Assert.True(file.TryGet("sessions", out StoredValue sessions));
        Assert.Equal(12, sessions.integer);
        // The obstacle must still exist under the .damaged name: it is moved, not deleted.
        Assert.NotEqual(PathKind.missing, SafeFiles.KindOf(path + ".damaged"));
        Assert.Contains(log.Lines, line => line.Contains("restored the previous copy", StringComparison.Ordinal));

        file.Set("sessions", StoredValue.FromLong(13));
        // Set alone changes the value in memory; this flush puts it on disk, where the new
        // KeyValueFile below reads 13 back.
        file.FlushBeforeExit();
        Assert.Equal(PathKind.regular, SafeFiles.KindOf(path));
        Assert.True(new KeyValueFile(path).TryGet("sessions", out StoredValue saved));
        Assert.Equal(13, saved.integer);
        // The store path was only a link to the device, so moving it aside must leave the device
        // itself as it was.
        if (kind == "endless device") Assert.Equal(PathKind.other, SafeFiles.KindOf("/dev/zero"));
    }

    [Fact]
    public void A_write_never_replaces_a_path_that_is_not_a_regular_file()
    {
        string path = folder.File("out.json");
        OddPaths.Make(path, "pipe");
        IOException refused = Assert.Throws<IOException>(() => AtomicFile.Write(path, "{}"u8.ToArray()));
        Assert.Contains("not a regular file", refused.Message, StringComparison.Ordinal);
        Assert.Equal(PathKind.other, SafeFiles.KindOf(path));
        // The pipe is the only entry left, so the refused write leaves no temporary file behind.
        Assert.Single(Directory.GetFileSystemEntries(folder.path));
    }

    [Fact]
    public void Analytics_aimed_at_a_pipe_never_block_and_say_so_once()
    {
        string path = folder.File("analytics.jsonl");
        OddPaths.Make(path, "pipe");
        var events = new Strelvo.Game.Platform.JsonLinesEventLog(path);
        OddPaths.WithinSeconds(() =>
        {
            for (int i = 0; i < 3; i++) events.Append("local", "level_start", null, null);
            return true;
        });
        // The three events stay available in memory although none could be written, while the
        // failure is logged once and not three times.
        Assert.Equal(3, events.recentLines.Count);
        Assert.Single(log.Lines, line => line.Contains("Analytics: could not write", StringComparison.Ordinal));
        Assert.Equal(PathKind.other, SafeFiles.KindOf(path));
    }
}
