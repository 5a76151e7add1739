/*
 * Writes a settings file and a cloud file by hand, puts one out-of-range value in either, and
 * boots the whole game on them twice through GameHarness. The first boot has to load, report once
 * and repair; it is disposed before the files are examined. The second boot must then find nothing
 * to report. D, Entry and Store build the file text, with digested keys and a type name beside
 * each value.
 */
using Strelvo.Engine;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Core;

/// <summary>
/// The game starts on a device store or a cloud folder holding a value out of every range, keeps
/// every other value, and leaves both files readable for the next start.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DamagedSaveBootTests : IDisposable
{
    private const string Share = "Level_harbor_easy_percentageCompleted";
    private const string Diamonds = "Level_harbor_easy_diamondsCollected";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string D(string key) => CloudManager.CalculateMD5Hash(key);

    /// <summary>
    /// The caller passes the type name and value as ready JSON, such as "int":3, because a wrong
    /// type or range is what the rows need to express.
    /// </summary>
    private static string Entry(string key, string typedValue) => "\"" + D(key) + "\":{" + typedValue + "}";

    private static string Store(params string[] entries) => "{\"version\":1,\"values\":{" + string.Join(",", entries) + "}}";

    /// <summary>
    /// Reals too large for a float are dropped, so the share reads 0. Whole numbers are pulled into
    /// range: 99999999999 becomes int.MaxValue and -50 becomes 0 deaths. The cloud rows say the
    /// same with the cloud's types, where a long is quoted text.
    /// </summary>
    [Theory]
    [InlineData(false, Share, "\"float\":1e39", 0)]
    [InlineData(false, Share, "\"float\":1e300", 0)]
    [InlineData(false, PlayerStats.DeathsKey, "\"int\":99999999999", int.MaxValue)]
    [InlineData(false, PlayerStats.DeathsKey, "\"int\":-50", 0)]
    [InlineData(true, Share, "\"double\":1e39", 0)]
    [InlineData(true, Share, "\"double\":1e300", 0)]
    [InlineData(true, PlayerStats.DeathsKey, "\"long\":\"99999999999\"", int.MaxValue)]
    [InlineData(true, PlayerStats.DeathsKey, "\"long\":\"-50\"", 0)]
    public void A_value_out_of_range_starts_the_game_and_keeps_every_other_value(bool inCloud, string key, string typedValue, int expected)
    {
        string data = folder.File("data");
        string settings = Path.Combine(data, "settings.json");
        string cloudStore = Path.Combine(data, "cloud", FolderCloudKeyValueStore.FileName);
        // The cloud folder lies inside the data folder, so this one call creates both.
        Directory.CreateDirectory(Path.GetDirectoryName(cloudStore)!);
        var deviceEntries = new List<string>
        {
            Entry(PlayerStats.SessionsKey, "\"int\":3"), Entry(PlayerStats.SoundMutedKey, "\"int\":1"),
            Entry(PlayerStats.QualitySettingKey, "\"int\":2"), Entry(Diamonds, "\"int\":7"),
        };
        // Diamonds are in both files, 7 on the device and 5 here, so the later check for 7 shows
        // that the merge still works beside the bad entry.
        var cloudEntries = new List<string> { Entry(PlayerStats.HasAgreedToPolicyKey, "\"bool\":true"), Entry(Diamonds, "\"long\":\"5\"") };
        (inCloud ? cloudEntries : deviceEntries).Add(Entry(key, typedValue));
        File.WriteAllText(settings, Store(deviceEntries.ToArray()));
        File.WriteAllText(cloudStore, Store(cloudEntries.ToArray()));

        using (var game = new GameHarness(data).Boot(30))
        {
            GameManager.Level level = game.game.worlds[0].levels[0];
            if (key == Share) Assert.Equal(0f, level.percentageCompleted);
            else Assert.Equal(expected, game.stats.deaths);
            Assert.True(game.stats.soundMuted);
            Assert.Equal(GameManager.QualitySetting.medium, game.stats.qualitySetting);
            // The file held 3 and a boot adds one. The second boot reaches 5 only if this 4 was
            // written back.
            Assert.Equal(4, game.stats.sessions);
            // Only the cloud file holds this flag, so it proves that file was read as well.
            Assert.True(game.stats.hasAgreedToPolicy);
            Assert.Equal(7, level.diamondsCollected);
            Assert.DoesNotContain(game.log.Lines, line => line.Contains("stopped", StringComparison.Ordinal));
            // Said once, by its readable key or, where only the file knows it, by its digest.
            Assert.Single(game.log.Lines, line => line.Contains(key, StringComparison.Ordinal) || line.Contains(D(key), StringComparison.Ordinal));
        }

        // Written back repaired: the next start reads both files cleanly and finds nothing to report.
        Assert.Null(new KeyValueFile(settings, readOnly: true).loadProblem);
        Assert.Null(new KeyValueFile(cloudStore, readOnly: true).loadProblem);
        using var next = new GameHarness(data).Boot(3);
        Assert.DoesNotContain(next.log.Lines, line => line.Contains("CloudManager: the", StringComparison.Ordinal) || line.Contains("Saved data", StringComparison.Ordinal));
        Assert.Equal(5, next.stats.sessions);
    }
}
