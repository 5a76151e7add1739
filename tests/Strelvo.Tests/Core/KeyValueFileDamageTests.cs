/*
 * Runs KeyValueFile on hand-written JSON and checks the entries kept, the lines logged and the
 * copies set aside. Opening a damaged file already makes the copy, while Flush rewrites the file
 * itself, so several tests open, flush and open again. Store surrounds one variable entry with
 * good ones, and AssertGoodEntriesKept checks that those survived.
 */
using System.Text;
using Strelvo.Engine;

namespace Strelvo.Tests.Core;

/// <summary>
/// A store with one bad entry keeps every other entry, reports the bad one by key, keeps the file
/// as it was aside without overwriting an earlier copy, and is written back clean.
/// </summary>
public sealed class KeyValueFileDamageTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// The exact line counts below depend on this sink leaving out other tests' lines, since this
    /// class is not in the serial game collection.
    /// </summary>
    private readonly ThreadLogSink log = new();

    public KeyValueFileDamageTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Dispose();
    }

    /// <summary>
    /// An entry follows the bad one, so a reader that stopped at the damage would lose "muted". Its
    /// 1.0 also shows that a whole number written with a fraction is a valid int, unlike 7.5.
    /// </summary>
    private static string Store(string badEntry) =>
        "{\"version\":1,\"values\":{\"quality\":{\"int\":2},\"name\":{\"string\":\"Ada\"},\"bad\":" + badEntry + ",\"muted\":{\"int\":1.0}}}";

    /// <summary>
    /// The rows cover a fraction for an int, an unknown type name, reals too large for float or
    /// double, a quoted int, a number for a bool, and an entry that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":7.5}")]
    [InlineData("{\"decimal\":3}")]
    [InlineData("{\"float\":1e39}")]
    [InlineData("{\"float\":1e300}")]
    [InlineData("{\"double\":1e400}")]
    [InlineData("{\"int\":\"5\"}")]
    [InlineData("{\"bool\":1}")]
    [InlineData("[1,2]")]
    public void One_damaged_entry_keeps_every_other_and_is_reported_once(string badEntry)
    {
        string path = folder.File("settings.json");
        File.WriteAllText(path, Store(badEntry));

        var file = new KeyValueFile(path);
        Assert.False(file.TryGet("bad", out _));
        AssertGoodEntriesKept(file);
        Assert.Single(file.damagedEntries, entry => entry.StartsWith("\"bad\"", StringComparison.Ordinal));
        // The copy is already there before any Flush and holds the exact text, bad entry included.
        Assert.Equal(Store(badEntry), File.ReadAllText(path + ".damaged"));
        Assert.Single(log.Lines, line => line.Contains("\"bad\"", StringComparison.Ordinal));

        // Written back without it: the next start finds nothing to report.
        file.Flush();
        // Cleared so that the empty log below speaks for the second opening alone.
        log.Clear();
        var again = new KeyValueFile(path);
        Assert.Null(again.loadProblem);
        AssertGoodEntriesKept(again);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Unlike a real that is too large, a whole number keeps its entry at the nearest limit. Cut to
    /// 32 bits, 99999999999 would read as 1215752191, a believable but wrong value. A long is
    /// quoted in the file, and its row exceeds 64 bits.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":99999999999}", StoredValueKind.Int, int.MaxValue)]
    [InlineData("{\"int\":-99999999999}", StoredValueKind.Int, int.MinValue)]
    [InlineData("{\"int\":1e30}", StoredValueKind.Int, int.MaxValue)]
    [InlineData("{\"long\":\"99999999999999999999\"}", StoredValueKind.Long, long.MaxValue)]
    public void Integers_beyond_their_type_are_clamped_not_wrapped(string entry, StoredValueKind kind, long expected)
    {
        string path = folder.File("settings.json");
        File.WriteAllText(path, Store(entry));

        var file = new KeyValueFile(path);
        Assert.True(file.TryGet("bad", out StoredValue value));
        Assert.Equal(kind, value.kind);
        Assert.Equal(expected, value.integer);
        AssertGoodEntriesKept(file);
        Assert.Contains(log.Lines, line => line.Contains("clamped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_byte_order_mark_is_not_damage()
    {
        string path = folder.File("settings.json");
        // Written as bytes because File.WriteAllText adds no byte order mark by default.
        File.WriteAllBytes(path, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(Store("{\"int\":4}"))).ToArray());

        var file = new KeyValueFile(path);
        Assert.Null(file.loadProblem);
        AssertGoodEntriesKept(file);
        Assert.False(File.Exists(path + ".damaged"));
    }

    [Fact]
    public void A_second_damage_never_overwrites_the_first_damaged_copy()
    {
        string path = folder.File("settings.json");
        File.WriteAllText(path, Store("{\"int\":7.5}"));
        // Opening sets the damaged text aside and Flush replaces the file. Each later damage then
        // takes the next free name: .damaged, .damaged.2, .damaged.3.
        new KeyValueFile(path).Flush();
        File.WriteAllText(path, "{ not json");
        new KeyValueFile(path).Flush();
        File.WriteAllText(path, Store("{\"decimal\":1}"));
        // No Flush here: opening alone has to make the third copy.
        _ = new KeyValueFile(path);

        Assert.Equal(Store("{\"int\":7.5}"), File.ReadAllText(path + ".damaged"));
        Assert.Equal("{ not json", File.ReadAllText(path + ".damaged.2"));
        Assert.Equal(Store("{\"decimal\":1}"), File.ReadAllText(path + ".damaged.3"));
    }

    [Fact]
    public void A_number_that_is_not_finite_is_never_stored_or_written()
    {
        string path = folder.File("settings.json");
        var file = new KeyValueFile(path);
        // The finite 1.5 goes in first, so the refused infinities must leave it in place, while
        // "ratio" never gets a value and stays absent. Three refusals over two keys log two lines.
        file.Set("speed", StoredValue.FromFloat(1.5f));
        file.Set("speed", StoredValue.FromFloat(float.PositiveInfinity));
        file.Set("ratio", StoredValue.FromDouble(double.NaN));
        file.Set("speed", StoredValue.FromFloat(float.NegativeInfinity));
        file.Flush();

        var again = new KeyValueFile(path);
        Assert.Null(again.loadProblem);
        Assert.True(again.TryGet("speed", out StoredValue speed));
        Assert.Equal(1.5, speed.real);
        Assert.False(again.TryGet("ratio", out _));
        // Once per key, however often the game tries.
        Assert.Equal(2, log.Lines.Count(line => line.Contains("not finite", StringComparison.Ordinal)));
    }

    /// <summary>
    /// These values mirror the fixed entries in Store, so the two must change together.
    /// </summary>
    private static void AssertGoodEntriesKept(KeyValueFile file)
    {
        Assert.True(file.TryGet("quality", out StoredValue quality) && quality.integer == 2);
        Assert.True(file.TryGet("name", out StoredValue name) && name.text == "Ada");
        Assert.True(file.TryGet("muted", out StoredValue muted) && muted.integer == 1);
    }
}
