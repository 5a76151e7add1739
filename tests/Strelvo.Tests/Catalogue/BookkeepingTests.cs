/*
 * Checks how finished runs are booked into levels, game modes and player counters, and how those
 * records reach the device and cloud stores. A test may fill the stores through SavedProgress
 * first, then boots the game, which reads them, selects a level or mode and calls the matching
 * game-over method. The results are read from the live records and, in several tests, from the
 * stores as well. Bests keep the larger value, while tries, time and prisms add up.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Content;

namespace Strelvo.Tests.Catalogue;

[Collection(GameCollection.Name)]
public sealed class BookkeepingTests
{
    /// <summary>
    /// Stored values sit under the digest of id plus suffix, so a lookup by the plain name would
    /// find nothing.
    /// </summary>
    private static string D(string key) => SavedProgress.Digest(key);

    /// <summary>
    /// Boot reads the saved progress, so anything a test wants loaded has to be in the stores
    /// before this call.
    /// </summary>
    private static GameHarness Start(MemoryKeyValueStore? device = null, MemoryCloudKeyValueStore? cloud = null)
    {
        return new GameHarness(cloud: cloud, device: device).Boot();
    }

    /// <summary>
    /// ClassicGameOver takes no level; it books on the selected one, so a level has to be selected
    /// before a run is reported.
    /// </summary>
    private static GameManager.Level Select(GameHarness game, int world, int position)
    {
        GameManager.Level level = game.game.worlds[world].levels[position];
        game.game.SelectLevel(game.game.worlds[world], level, false);
        return level;
    }

    [Fact]
    public void A_classic_run_keeps_the_best_share_and_counts_collectables_only_on_a_completed_level()
    {
        using GameHarness game = Start();
        GameManager manager = game.game;
        GameManager.Level level = Select(game, 0, 0);

        manager.ClassicGameOver(0.8f, 5, 1, 20.4f);
        // A lower share but a better haul than the first run, which tells keeping the best share
        // apart from keeping the last run.
        manager.ClassicGameOver(0.6f, 9, 2, 10.5f);

        Assert.Equal(0.8f, level.percentageCompleted);
        // Not completed yet: the diamonds and crowns of those runs count for nothing.
        Assert.Equal((0, 0), (level.diamondsCollected, level.crownsCollected));
        Assert.Equal(2, level.totalRetries);
        // Each run is rounded to whole seconds before it is added: 20.4 gives 20, and 10.5 gives
        // 11, so a half goes up here.
        Assert.Equal(20 + 11, level.timeSpentInSeconds);
        Assert.False(manager.GetShouldPlayerBeRewarded());

        manager.ClassicGameOver(1f, 7, 1, 30f);
        Assert.Equal((1f, 7, 1), (level.percentageCompleted, level.diamondsCollected, level.crownsCollected));
        Assert.True(manager.GetShouldPlayerBeRewarded());
        // Reading the flag clears it, so one completion pays out once.
        Assert.False(manager.GetShouldPlayerBeRewarded());

        // Completed earlier, so a failed run's better haul now counts; a worse one never lowers it.
        manager.ClassicGameOver(0.3f, 9, 0, 5f);
        Assert.Equal((1f, 9, 1), (level.percentageCompleted, level.diamondsCollected, level.crownsCollected));
        // The level stays at 1, but this run failed and the reward was already given, so no new
        // one is due.
        Assert.False(manager.GetShouldPlayerBeRewarded());

        string id = level.levelId;
        Assert.Equal(9, game.device.GetInt(D(id + GameManager.DiamondsCollectedSuffix)));
        // The cloud holds counts as long where the device holds int; both use the same digested
        // key.
        Assert.Equal(9, game.cloud.GetLong(D(id + GameManager.DiamondsCollectedSuffix)));
        Assert.Equal(1f, game.device.GetFloat(D(id + GameManager.PercentageCompletedSuffix)));
        Assert.True(game.cloud.GetBool(D(id + GameManager.RewardRecievedSuffix)));
        // Four runs were reported, and completed and failed ones alike count as tries.
        Assert.Equal(4, game.device.GetInt(D(id + GameManager.TotalRetriesSuffix)));
    }

    [Fact]
    public void A_perfect_run_needs_every_diamond_and_crown_and_is_reported_once()
    {
        using GameHarness game = Start();
        GameManager manager = game.game;
        GameManager.Level level = Select(game, 0, 0);

        // One diamond short with all crowns and a full share, so the diamond count alone prevents
        // the perfect run.
        manager.ClassicGameOver(1f, manager.diamondsPerLevel - 1, manager.crownsPerLevel, 50f);
        Assert.False(manager.GetAchievedPerfectRun());
        Assert.False(level.perfectRunCompleted);

        manager.ClassicGameOver(1f, manager.diamondsPerLevel, manager.crownsPerLevel, 50f);
        Assert.True(level.perfectRunCompleted);
        Assert.True(manager.GetAchievedPerfectRun());
        // As with the reward, reading the answer resets it. The level's own perfectRunCompleted
        // stays set, which is why the repeat below is not reported again.
        Assert.False(manager.GetAchievedPerfectRun());

        manager.ClassicGameOver(1f, manager.diamondsPerLevel, manager.crownsPerLevel, 50f);
        Assert.False(manager.GetAchievedPerfectRun());
        // The total counts levels with a perfect run, not perfect runs played: two were played on
        // this level.
        Assert.Equal(1, manager.GetTotalPerfectRuns());
    }

    [Fact]
    public void No_selected_level_means_no_bookkeeping()
    {
        using GameHarness game = Start();
        // Boot may leave a level selected, so the selection is removed by hand before the run is
        // reported.
        game.game.selectedLevel = null;
        game.game.ClassicGameOver(1f, 10, 2, 10f);
        Assert.Equal(0, game.game.GetLevelsCompleted());
        Assert.False(game.game.GetShouldPlayerBeRewarded());
    }

    [Fact]
    public void A_cloud_copy_ahead_of_the_device_wins_at_load_and_at_the_next_save()
    {
        var device = new MemoryKeyValueStore();
        var cloud = new MemoryCloudKeyValueStore();
        new SavedProgress(device).ReturningPlayer().Level(0, 0, 0.5f, 0, 0);
        // The cloud is ahead in share (0.8 against 0.5) and alone holds an endless highscore, so
        // loading has to take both from there.
        new SavedProgress(cloud).Level(0, 0, 0.8f, 0, 0).Int("GAMEMODE_ENDLESS" + GameManager.HighscoreSuffix, 700);
        string id = SavedProgress.LevelId(0, 0);

        using GameHarness game = Start(device, cloud);
        GameManager manager = game.game;
        GameManager.Level level = manager.worlds[0].levels[0];
        Assert.Equal(0.8f, level.percentageCompleted);
        // Loading also writes the winning value back, so the device store has caught up before any
        // run is played.
        Assert.Equal(0.8f, device.GetFloat(D(id + GameManager.PercentageCompletedSuffix)));
        Assert.Equal(700, manager.GetGameModeStats(GameManager.GameModeType.endless)!.highscore);

        // Another device of the same account completes the level with 10 diamonds meanwhile.
        cloud.SetDouble(D(id + GameManager.PercentageCompletedSuffix), 1.0);
        cloud.SetLong(D(id + GameManager.DiamondsCollectedSuffix), 10);
        // The level in memory still says 0.8 and 0 diamonds here. Saving compares with the cloud
        // first, so the larger cloud values end up in the level and on the device instead of being
        // overwritten.
        manager.SaveLevelData(level);
        Assert.Equal((1f, 10), (level.percentageCompleted, level.diamondsCollected));
        Assert.Equal(10, device.GetInt(D(id + GameManager.DiamondsCollectedSuffix)));
    }

    [Fact]
    public void Endless_runs_add_up_prisms_and_keep_the_floored_best_score()
    {
        var device = new MemoryKeyValueStore();
        new SavedProgress(device).ReturningPlayer();
        using GameHarness game = Start(device);
        GameManager manager = game.game;
        manager.SetGameMode(GameManager.GameModeType.endless);
        GameManager.GameModeStats endless = manager.GetCurrentGameModeStats()!;

        // The score is cut down to 120, not rounded to 121.
        manager.EndlessGameOver(120.9f, 61.5f, 3);
        Assert.Equal(120, endless.highscore);
        Assert.True(manager.GetGotNewHighscore());
        Assert.False(manager.GetGotNewHighscore());

        // 120.99 also becomes 120, which equals the best and does not beat it, so no new highscore
        // is reported.
        manager.EndlessGameOver(120.99f, 10f, 4);
        Assert.Equal(120, endless.highscore);
        Assert.False(manager.GetGotNewHighscore());
        Assert.Equal(7, endless.prismsCollected);
        // 61.5 seconds are booked as 62 and 10 as 10, which makes 72 over two tries.
        Assert.Equal((2, 72), (endless.totalRetries, endless.timeSpentInSeconds));
        Assert.Equal(7, device.GetInt(D("GAMEMODE_ENDLESS" + GameManager.PrismsCollectedSuffix)));
    }

    [Fact]
    public void A_blitz_run_keeps_best_totals_and_is_perfect_only_over_every_level_of_the_world()
    {
        using GameHarness game = Start();
        GameManager manager = game.game;
        manager.SetGameMode(GameManager.GameModeType.blitz);
        GameManager.GameModeStats blitz = manager.GetCurrentGameModeStats()!;
        int levels = blitz.levels;
        int allDiamonds = levels * manager.diamondsPerLevel, allCrowns = levels * manager.crownsPerLevel;

        // BlitzGameOver is given no share, so it is set on the attempt beforehand. It counts in
        // levels: with N levels, N - 0.5 means half a level is missing, and full collectables do
        // not make up for that.
        game.gameplay.attempt.blitzPercentageCompleted = levels - 0.5f;
        manager.BlitzGameOver(900, allDiamonds, allCrowns, 100f);
        Assert.False(manager.GetAchievedPerfectRun());
        Assert.True(manager.GetGotNewHighscore());
        Assert.Equal((900, allDiamonds, allCrowns), (blitz.highscore, blitz.diamondsCollected, blitz.crownsCollected));

        game.gameplay.attempt.blitzPercentageCompleted = levels;
        // The score is lower than 900 on purpose: a run can be perfect without being a new best,
        // and the best stays.
        manager.BlitzGameOver(800, allDiamonds, allCrowns, 100f);
        Assert.True(manager.GetAchievedPerfectRun());
        Assert.False(manager.GetGotNewHighscore());
        Assert.Equal(900, blitz.highscore);
        Assert.True(blitz.perfectRunCompleted);
        // Blitz results belong to the mode, not to the world's levels.
        Assert.Equal(0, manager.GetTotalDiamonds());
    }

    [Fact]
    public void Saving_a_mode_merges_with_the_cloud_and_an_unknown_id_saves_nothing()
    {
        var cloud = new MemoryCloudKeyValueStore();
        using GameHarness game = Start(cloud: cloud);
        GameManager manager = game.game;
        GameManager.GameModeStats classic = manager.GetGameModeStats(GameManager.GameModeType.classic)!;
        // Written after the start, so the game has read 0 for this counter and the cloud's 12
        // counts as play from elsewhere.
        cloud.SetLong(D("GAMEMODE_CLASSIC" + GameManager.TotalRetriesSuffix), 12);
        cloud.SetLong(D("GAMEMODE_CLASSIC" + GameManager.HighscoreSuffix), 12);
        classic.totalRetries = 3;
        classic.highscore = 3;

        manager.SaveGameModeData("GAMEMODE_CLASSIC");
        // No mode has this id; the call must return quietly and leave no key behind, which the
        // last assertion checks.
        manager.SaveGameModeData("GAMEMODE_NOSUCH");

        // A best keeps the larger; tries add up: 3 played here since the start read 0, 12 elsewhere.
        Assert.Equal(12, classic.highscore);
        Assert.Equal(15, classic.totalRetries);
        Assert.False(game.device.HasKey(D("GAMEMODE_NOSUCH" + GameManager.TotalRetriesSuffix)));
    }

    /// <summary>Counters read back at the largest int stay there after another run instead of wrapping negative.</summary>
    [Fact]
    public void Counters_at_the_largest_int_stay_there_after_a_run()
    {
        var device = new MemoryKeyValueStore();
        string level = SavedProgress.LevelId(0, 0), endless = CatalogueContent.EndlessModeId;
        // Later writes replace earlier ones under the same key, so the sessions counter ends at
        // the largest int and not at the 3 that ReturningPlayer wrote.
        new SavedProgress(device).ReturningPlayer()
            .Int(level + GameManager.TotalRetriesSuffix, int.MaxValue)
            .Int(level + GameManager.TimeSpentInSecondsSuffix, int.MaxValue - 5)
            .Int(endless + GameManager.TotalRetriesSuffix, int.MaxValue)
            .Int(endless + GameManager.PrismsCollectedSuffix, int.MaxValue - 1)
            .Int(PlayerStats.DeathsKey, int.MaxValue)
            .Int(PlayerStats.SessionsKey, int.MaxValue);
        using GameHarness game = Start(device);
        GameManager manager = game.game;
        GameManager.Level record = Select(game, 0, 0);

        // Adds one try to a full counter and 60 seconds to one that has room for 5; both have to
        // stop at the largest int.
        manager.ClassicGameOver(0.5f, 0, 0, 60f);
        manager.IncreaseDeaths();
        manager.SetGameMode(GameManager.GameModeType.endless);
        // Four prisms meet a counter with room for one, so this sum has to stop at the limit too.
        manager.EndlessGameOver(10f, 60f, 4);

        GameManager.GameModeStats mode = manager.GetGameModeStats(GameManager.GameModeType.endless)!;
        Assert.Equal((int.MaxValue, int.MaxValue), (record.totalRetries, record.timeSpentInSeconds));
        Assert.Equal((int.MaxValue, int.MaxValue), (mode.totalRetries, mode.prismsCollected));
        Assert.Equal((int.MaxValue, int.MaxValue), (game.stats.deaths, game.stats.sessions));
        // The stored copy is checked as well, because a wrapped value there would come back at the
        // next start.
        Assert.Equal(int.MaxValue, device.GetInt(D(level + GameManager.TotalRetriesSuffix)));
    }
}
