using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Core;

/// <summary>
/// Two installs on one cloud folder, in one process: each write merges what the other wrote since,
/// an overwrite the other did not touch stays, and a wipe reaches the other install too.
/// </summary>
public sealed class FolderCloudMergeTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private FolderCloudKeyValueStore Open()
    {
        var store = new FolderCloudKeyValueStore(folder.path);
        store.Initialize();
        return store;
    }

    [Fact]
    public void Writes_merge_by_the_cloud_rule_and_keep_overwrites_the_other_did_not_touch()
    {
        FolderCloudKeyValueStore a = Open(), b = Open();
        a.SetLong("deaths", 40);
        a.SetString("name", "Ada");
        a.SetBool("policy", true);
        a.SetDouble("share", 0.25);
        // B has not seen A's values. Its lower count, empty name and false flag must lose to A's,
        // while its larger share wins.
        b.SetLong("deaths", 35);
        b.SetString("name", "");
        b.SetBool("policy", false);
        b.SetDouble("share", 0.75);
        b.SetLong("onlyB", 1);
        // A writes first, so it is B's flush that meets a changed file and has to merge.
        a.Flush();
        b.Flush();

        Assert.Equal(40, b.GetLong("deaths"));
        Assert.Equal("Ada", b.GetString("name"));
        Assert.True(b.GetBool("policy"));
        Assert.Equal(0.75, b.GetDouble("share"));

        // A lowers a value on purpose (an overwriting save); B never touched it since: it stays lowered.
        a.Flush();
        // In a plain merge true would beat false and undo this. It holds because B changed only
        // onlyB since its last flush.
        a.SetBool("policy", false);
        a.Flush();
        b.SetLong("onlyB", 2);
        b.Flush();
        Assert.False(b.GetBool("policy"));
        Assert.Equal(2, Open().GetLong("onlyB"));
        Assert.Equal(40, Open().GetLong("deaths"));
    }

    /// <summary>A write reads the folder's file again and keeps its own strings where the file holds the same: the other's changes must still win.</summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("quote\"and\\slash")]    // written escaped in the file
    [InlineData("naïve ключ")]               // not ASCII
    public void Texts_and_large_numbers_the_other_install_changed_are_read_as_it_wrote_them(string key)
    {
        FolderCloudKeyValueStore a = Open(), b = Open();
        a.SetString(key, "Ada");
        a.SetString(key + "-date", "638000000000000000");
        a.SetLong(key + "-total", 35);
        a.Flush();
        b.SetString(key, "Bob");
        b.SetString(key + "-date", "638000000000000001");
        b.SetLong(key + "-total", 53);
        b.Flush();
        a.SetLong("unrelated", 1);
        a.Flush();

        FolderCloudKeyValueStore after = Open();
        Assert.Equal("Bob", a.GetString(key));
        Assert.Equal("638000000000000001", after.GetString(key + "-date"));
        Assert.Equal(53, after.GetLong(key + "-total"));
        Assert.Equal(1, after.GetLong("unrelated"));
    }

    [Fact]
    public void Counts_raised_by_both_installs_at_once_keep_every_increment()
    {
        FolderCloudKeyValueStore a = Open(), b = Open();
        a.SetCount("deaths", 5);
        a.SetLong("best", 5);
        a.Flush();
        b.SetLong("other", 1);
        b.Flush();

        // Both saw 5; A adds 1 and B adds 2 before either writes.
        a.SetCount("deaths", 6);
        a.SetLong("best", 6);
        b.SetCount("deaths", 7);
        b.SetLong("best", 7);
        a.Flush();
        b.Flush();
        Assert.Equal(8, b.GetLong("deaths"));
        Assert.Equal(7, b.GetLong("best"));

        // A writes again on top of what it now holds; B's increments stay.
        a.SetCount("deaths", a.GetLong("deaths") + 1);
        a.Flush();
        Assert.Equal(9, Open().GetLong("deaths"));
        Assert.Equal(7, Open().GetLong("best"));
    }

    [Fact]
    public void A_wipe_reaches_the_other_install_and_a_busy_lock_only_delays_a_write()
    {
        FolderCloudKeyValueStore a = Open(), b = Open();
        b.SetLong("deaths", 9);
        b.Flush();
        a.SetLong("sessions", 1);
        a.Flush();
        a.RemoveAllKeys();
        a.Flush();
        // Written after the wipe, so it must survive, while B's own earlier deaths value must not
        // return with it.
        b.SetLong("other", 3);
        b.Flush();
        Assert.False(b.HasKey("deaths"));
        Assert.False(b.HasKey("sessions"));
        Assert.Equal(3, b.GetLong("other"));

        // Takes the lock that guards the store file, as a third install in the middle of a write
        // would.
        using var elsewhere = new FileLock(Path.Combine(folder.path, FolderCloudKeyValueStore.FileName + ".lock"));
        Assert.True(elsewhere.TryAcquire());
        a.SetLong("deaths", 12);
        // With the lock held, this flush leaves the file alone and does not throw. A keeps the 12,
        // and the flush after the release writes it.
        a.Flush();
        Assert.False(Open().HasKey("deaths"));
        elsewhere.Release();
        a.Flush();
        Assert.Equal(12, Open().GetLong("deaths"));
        Assert.Equal(3, Open().GetLong("other"));
    }

    [Fact]
    public void A_damaged_cloud_file_starts_from_its_backup_and_is_set_aside_at_the_next_write()
    {
        string store = Path.Combine(folder.path, FolderCloudKeyValueStore.FileName);
        // Only the backup is readable, so the 40 below can have come from nowhere else.
        File.WriteAllText(store + ".bak", "{\"version\":1,\"values\":{\"deaths\":{\"long\":\"40\"}}}");
        File.WriteAllText(store, "{ broken");

        FolderCloudKeyValueStore a = Open();
        Assert.Equal(40, a.GetLong("deaths"));
        // Opening and reading leave the damaged file untouched; only the flush moves it aside and
        // writes a whole one.
        Assert.Equal("{ broken", File.ReadAllText(store));
        a.Flush();

        Assert.Equal("{ broken", File.ReadAllText(store + ".damaged"));
        var written = new KeyValueFile(store, readOnly: true);
        Assert.Null(written.loadProblem);
        Assert.Equal(40, Open().GetLong("deaths"));
    }
}
