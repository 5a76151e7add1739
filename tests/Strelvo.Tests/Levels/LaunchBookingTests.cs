using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Launch;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Tests.Core;

namespace Strelvo.Tests.Levels;

/// <summary>What a launched run books, and where: the campaign only for an open catalogue level, a level file only to its own record.</summary>
[Collection(GameCollection.Name)]
public sealed class LaunchBookingTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A short track under a given id: nine diamonds and two crowns in the centre lane, one bar to jump, the portal on tile 28.</summary>
    private string Track(string fileName, string id)
    {
        var rows = new List<string>();
        for (int t = 0; t < 36; t++)
            rows.Add(t switch
            {
                >= 2 and <= 10 => ". | . diamond | .",
                11 or 12 => ". | . crown | .",
                19 => ". | . | . | up",
                20 => "jumpbar | jumpbar | jumpbar",
                28 => ". | portal | .",
                _ => ". | . | .",
            });
        string path = folder.File(fileName);
        File.WriteAllText(path, "strelvo-level 1\nid: " + id + "\nworld: harbor\ntempo: 120\nmusic: none\ntrack:\n" + string.Join("\n", rows) + "\n");
        return path;
    }

    private static bool Booked(GameManager.Level level) => level.totalRetries > 0 || level.percentageCompleted > 0f;

    public static TheoryData<string, bool> CatalogueLaunches => new()
    {
        { "Level_harbor_easy", true },
        { "Level_harbor_medium", false },
    };

    /// <summary>
    /// Both copies hold nine of the catalogue's ten diamonds: a complete run that takes all of them
    /// is no perfect run of a catalogue level, booked or not.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatalogueLaunches))]
    public void A_launched_catalogue_level_is_booked_only_while_it_is_open(string levelId, bool open)
    {
        Directory.CreateDirectory(folder.File(LevelLibrary.folderName));
        Track(Path.Combine(LevelLibrary.folderName, levelId + ".lvl"), levelId);
        using var run = new LevelRun(levelId, contentFolder: folder.path);
        GameManager.Level record = Array.Find(run.harness.game.worlds[0].levels, l => l.levelId == levelId)!;
        Assert.Equal(open, record.unlocked);

        RunReport report = run.RunToEnd();

        Assert.Equal(("completed", 9, 2), (report.state, report.diamonds, report.crowns));
        Assert.False(report.perfectRun);
        Assert.Equal(open, report.booked);
        Assert.Equal(open, Booked(record));
        Assert.Equal(open, run.harness.device.HasKey(GameHarness.Digest(levelId + GameManager.PercentageCompletedSuffix)));
        Assert.Equal(!open, run.log.Contains("Level launch: " + levelId + " is locked: it plays, but its runs are not booked"));
        Assert.Contains("\"booked\": " + (open ? "true" : "false"), report.ToJson());
    }

    [Fact]
    public void A_level_file_under_a_catalogue_id_books_to_its_own_record_and_never_to_that_level()
    {
        string path = Track("mine.lvl", "Level_spire_nightmare");
        string digest = PlayerLevelRecord.DigestOf(File.ReadAllBytes(path));
        using var run = new LevelRun(null, levelFile: path);

        RunReport first = run.RunToEnd();
        run.harness.gameplay.SetState(GameplayManager.GameplayState.restart);
        run.harness.gameplay.PlaySelectedLevel();
        run.Frame();
        for (int i = 0; i < 3000 && run.launch.Report().state != "completed"; i++) run.Frame();

        // All of the file's own collectables make its perfect run.
        Assert.Equal(("completed", true, true), (first.state, first.perfectRun, first.booked));
        GameManager.Level nightmare = run.harness.game.worlds[^1].levels[3];
        Assert.False(Booked(nightmare));
        Assert.False(run.harness.device.HasKey(GameHarness.Digest(nightmare.levelId + GameManager.PercentageCompletedSuffix)));
        Assert.False(run.harness.cloud.HasKey(GameHarness.Digest(nightmare.levelId + GameManager.PercentageCompletedSuffix)));

        PlayerLevelRecord own = PlayerLevelRecord.Load(Platform.playerLevels, digest);
        Assert.Equal((1f, 9, 2, true, 2), (own.percentageCompleted, own.diamondsCollected, own.crownsCollected, own.perfectRunCompleted, own.totalRetries));
    }

    /// <summary>"--mode endless" plays its run in the endless mode, and the next start finds the mode it had before.</summary>
    [Fact]
    public void An_endless_launch_does_not_store_its_mode()
    {
        using var run = new LevelRun(CatalogueContent.EndlessLevelId);
        for (int i = 0; i < 400; i++) run.Frame();

        Assert.Equal(GameManager.GameModeType.endless, run.harness.game.GetCurrentGameModeType());
        Assert.Equal(GameManager.GameModeType.endless, LevelManager.Instance.gameMode);
        Assert.Equal((int)GameManager.GameModeType.classic, run.harness.device.GetInt(GameHarness.Digest(PlayerStats.GameModeKey)));
    }
}
