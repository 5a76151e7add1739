using Strelvo.Engine;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Tests.Core;

namespace Strelvo.Tests.Levels;

/// <summary>The player's own levels folder: what a start reads from it, where its runs are booked, and the reload of a played file.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayerLevelTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly GameHarness harness;
    private string levels => data.File("levels");

    public PlayerLevelTests()
    {
        harness = new GameHarness().SeenIntro();
        Directory.CreateDirectory(levels);
    }

    public void Dispose()
    {
        harness.Dispose();
        data.Dispose();
    }

    /// <summary>A short track: nine diamonds and two crowns in the centre lane, a bar to jump on tile 20 (nobody jumps it here), the portal on tile 28.</summary>
    private static string Track(int tempo = 120, string extra = "", string header = "")
    {
        var rows = new List<string>();
        for (int t = 0; t < 36; t++)
            rows.Add(t switch
            {
                >= 2 and <= 10 => ". | . diamond | .",
                11 or 12 => ". | . crown | .",
                20 => "jumpbar | jumpbar | jumpbar",
                28 => ". | portal | .",
                _ => ". | . | .",
            });
        return "strelvo-level 1\nid: Level_mine\nworld: harbor\ntempo: " + tempo + "\nmusic: none\n" + header + "track:\n" + string.Join("\n", rows) + "\n" + extra;
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(levels, name);
        File.WriteAllText(path, text);
        return path;
    }

    private void Boot()
    {
        Platform.host.playerLevelFolder = levels;
        harness.Boot();
    }

    private PlayerLevel Shelved(string fileName)
    {
        PlayerLevel? level = null;
        foreach (PlayerLevel each in harness.game.playerLevels.all)
            if (each.fileName == fileName) level = each;
        Assert.NotNull(level);
        return level!;
    }

    /// <summary>Starts the level as its page does and runs frames until the run is under way.</summary>
    private void Play(PlayerLevel level)
    {
        harness.game.SelectPlayerLevel(level);
        for (int i = 0; i < 120 && LevelManager.Instance.loadedLevelScene?.name != level.levelId; i++) harness.Run(1);
        Assert.Equal(level.levelId, LevelManager.Instance.loadedLevelScene?.name);
        harness.gameplay.PlaySelectedLevel();
        harness.Run(1);
    }

    private void RunUntilOver()
    {
        for (int i = 0; i < 3000 && harness.gameplay.currentState == GameplayManager.GameplayState.playing; i++) harness.Run(1);
    }

    [Fact]
    public void A_start_reads_the_folder_and_keeps_each_refused_file_with_where_and_why()
    {
        Write("good.lvl", Track());
        Write("broken.lvl", Track().Replace(". | . crown | .", ". | . crwn | .", StringComparison.Ordinal));
        OddPaths.Make(Path.Combine(levels, "pipe.lvl"), "pipe");
        OddPaths.Make(Path.Combine(levels, "zero.lvl"), "endless device");
        OddPaths.Make(Path.Combine(levels, "huge.lvl"), "huge file");
        Write("notes.txt", "not a level");

        OddPaths.WithinSeconds(() => { Boot(); return true; });

        Assert.Contains(harness.log.Lines, l => l.StartsWith("Player levels: 1 ready, 4 refused", StringComparison.Ordinal));
        Assert.Contains(harness.log.Lines, l => l.Contains("Player level refused: broken.lvl:18:7: unknown item \"crwn\"", StringComparison.Ordinal));
        Assert.Equal(5, harness.game.playerLevels.all.Count);
        foreach (string odd in new[] { "pipe.lvl", "zero.lvl", "huge.lvl" })
            Assert.Contains(odd + ": cannot be read", Shelved(odd).error, StringComparison.Ordinal);

        PlayerLevel good = Shelved("good.lvl");
        Assert.Equal(("good", 36, 120f, 9, 2, "harbor"), (good.name, good.length, good.tempo, good.diamonds, good.crowns, good.world));
        // Its own scene, whatever id the file gives itself, so no file can stand in for another level.
        Assert.StartsWith(PlayerLevel.ScenePrefix, good.levelId, StringComparison.Ordinal);
        Assert.True(harness.runtime.scenes.HasBuilder(good.levelId!));
        Assert.False(harness.runtime.scenes.HasBuilder("Level_mine"));
    }

    [Fact]
    public void Runs_are_booked_by_the_files_content_never_to_the_campaign_and_an_edited_file_starts_fresh()
    {
        string path = Write("mine.lvl", Track());
        Boot();
        PlayerLevel level = Shelved("mine.lvl");
        Play(level);
        RunUntilOver();

        PlayerLevelRecord record = PlayerLevelRecord.Load(Platform.playerLevels, level.digest);
        Assert.Equal(1, record.totalRetries);
        Assert.InRange(record.percentageCompleted, 0.4f, 0.99f);
        Assert.Equal(0, record.diamondsCollected); // collectables count only on a completed run
        foreach (GameManager.World world in harness.game.worlds)
            foreach (GameManager.Level campaign in world.levels)
                Assert.Equal((0, 0f), (campaign.totalRetries, campaign.percentageCompleted));

        // An edit is a new level: a fresh record, while the first content keeps its own.
        File.WriteAllText(path, Track(extra: "# a comment is an edit too\n"));
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        harness.game.playerLevels.Refresh();
        PlayerLevel edited = Shelved("mine.lvl");
        Assert.NotEqual(level.digest, edited.digest);
        Assert.Equal(0, edited.record!.totalRetries);

        File.WriteAllText(path, Track());
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(10));
        harness.game.playerLevels.Refresh();
        Assert.Equal(1, Shelved("mine.lvl").record!.totalRetries);

        // Deleted with the progress: the page, shown again, must not show the old best.
        Platform.playerLevels.DeleteAll();
        harness.game.playerLevels.Refresh();
        Assert.Equal(0, Shelved("mine.lvl").record!.totalRetries);
    }

    [Fact]
    public void Saving_the_played_file_reloads_it_within_a_second_at_its_section_and_a_broken_save_keeps_the_last_good_level()
    {
        const string sections = "sections: 0 intro, 16 build\n";
        string path = Write("mine.lvl", Track(header: sections));
        Boot();
        PlayerLevel level = Shelved("mine.lvl");
        Play(level);
        for (int i = 0; i < 600 && LevelManager.Instance.AvatarTile < 17; i++) harness.Run(1);
        Assert.Equal(17, LevelManager.Instance.AvatarTile);

        // The same size: only the write time tells the save.
        File.WriteAllText(path, Track(tempo: 130, header: sections));
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        int frames = 0;
        while (frames < 120 && harness.IndexOfLine("Reloaded mine.lvl") < 0) { harness.Run(1); frames++; }
        Assert.InRange(frames, 1, 60);
        for (int i = 0; i < 60 && LevelManager.Instance.loadedLevel?.levelBPM != 130f; i++) harness.Run(1);
        harness.Run(5);

        PlayerLevel reloaded = harness.game.playerLevel!;
        Assert.NotEqual(level.levelId, reloaded.levelId);
        Assert.Equal(reloaded.levelId, LevelManager.Instance.loadedLevelScene?.name);
        Assert.Equal(130f, LevelManager.Instance.loadedLevel!.levelBPM);
        Assert.Equal(GameplayManager.GameplayState.playing, harness.gameplay.currentState);
        // Back at the section it was in, after a bar of count-in: a practice attempt, booked nowhere.
        Assert.Equal((true, 16), (harness.gameplay.practice.active, harness.gameplay.practice.startTile));
        Assert.InRange(LevelManager.Instance.AvatarTile, 8, 15);

        File.WriteAllText(path, Track(tempo: 130, header: sections).Replace("world: harbor", "world: nowhere", StringComparison.Ordinal));
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(10));
        harness.Run(30);

        Assert.StartsWith("mine.lvl:3:", harness.gameplay.reloadError, StringComparison.Ordinal);
        Assert.Equal(reloaded.levelId, LevelManager.Instance.loadedLevelScene?.name);
        Assert.Equal(GameplayManager.GameplayState.playing, harness.gameplay.currentState);
        Assert.Contains(harness.log.Lines, l => l.Contains("Not reloaded mine.lvl, the last good level plays on: mine.lvl:3:", StringComparison.Ordinal));

        // Leaving the level ends the practice the reload began: the next run is a real one.
        harness.gameplay.SetState(GameplayManager.GameplayState.restart);
        LevelManager.Instance.UnloadCurrentLevel();
        harness.Run(2);
        Assert.False(harness.gameplay.practice.active);
        Assert.Null(harness.gameplay.reloadError);
    }
}
