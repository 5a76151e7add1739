/*
 * Checks that the daily challenge draws its track from the date and keeps its results apart from
 * endless mode. The track tests either play a headless run and note the tiles it is given, or draw
 * numbers straight from the day's generator. The record test lets a run without autoplay die and
 * then looks at the game's statistics and end screen. In the tests that play a run, the daily mode
 * has to be begun on the harness before the first frame.
 */
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Launch;
using Strelvo.Game.Runs;
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;

namespace Strelvo.Tests.Endless;

/// <summary>The daily challenge: the endless track drawn from the date alone, and the day's best.</summary>
[Collection(GameCollection.Name)]
public class DailyChallengeTests
{
    /// <summary>
    /// A fixed date keeps the results independent of the day the tests run on.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 1, 2);

    /// <summary>The tiles a daily run of that date is given in its first frames, with the shared generator in some state.</summary>
    private static List<string> DailyTiles(DateOnly day, int sharedSeed, int frames = 2400)
    {
        using var run = new LevelRun(CatalogueContent.EndlessLevelId, autoplay: true);
        // Seeds the shared generator before any frame, so a track that drew from it would differ
        // between two calls with different seeds.
        run.harness.runtime.random.InitState(sharedSeed);
        run.harness.gameplay.daily.Begin(day);
        var tiles = new List<string>();
        EndlessLevel_Tile? last = null;
        while (!run.launch.finished && run.framesRun < frames)
        {
            run.Frame();
            EndlessLevel? track = LevelManager.Instance.loadedEndlessLevel;
            // Compares the tile object and not its name, so a tile that stays in the slot over
            // many frames is noted once. An empty slot before the first tile equals the initial
            // null and is skipped; one that empties later is noted as "none".
            if (track == null || ReferenceEquals(track.activeTiles[1], last)) continue;
            last = track.activeTiles[1];
            tiles.Add(last?.gameObject.name ?? "none");
        }
        return tiles;
    }

    [Fact]
    public void The_days_track_depends_on_the_date_only()
    {
        List<string> one = DailyTiles(Day, sharedSeed: 1);
        // Guards the comparisons below, which two empty or very short lists could pass without
        // showing anything.
        Assert.True(one.Count > 4);
        // Whatever the shared generator holds, the day gives the same track; the next day another.
        Assert.Equal(one, DailyTiles(Day, sharedSeed: 987654));
        Assert.NotEqual(one, DailyTiles(Day.AddDays(1), sharedSeed: 1));
    }

    [Fact]
    public void The_days_generator_repeats_from_its_start_and_neighbouring_days_differ()
    {
        var track = new DailyTrack();
        track.Begin(Day);
        int[] first = Enumerable.Range(0, 32).Select(_ => track.Range(0, 1000)).ToArray();
        track.Rewind();
        Assert.Equal(first, Enumerable.Range(0, 32).Select(_ => track.Range(0, 1000)).ToArray());
        // The 366 days run from 2 January 2027 to 2 January 2028, so the same day and month occur
        // in two years and must still give different seeds.
        var seeds = Enumerable.Range(0, 366).Select(d => DailyTrack.SeedOf(Day.AddDays(d))).ToHashSet();
        Assert.Equal(366, seeds.Count);
        Assert.Equal("20270102", DailyTrack.DayKey(Day));
    }

    [Fact]
    public void A_daily_run_keeps_the_days_best_and_leaves_the_endless_records_alone()
    {
        // Without autoplay nobody steers, so the run ends in a death, which is what books the
        // score.
        using var run = new LevelRun(CatalogueContent.EndlessLevelId, autoplay: false);
        run.harness.gameplay.daily.Begin(Day);
        RunReport report = run.RunToEnd(20000);

        Assert.Equal("died", report.state);
        Assert.True(report.score > 0);
        GameManager game = run.harness.game;
        Assert.Equal(report.score, game.DailyBest(Day));
        // The best is kept by date, so the day before still has none.
        Assert.Equal(0, game.DailyBest(Day.AddDays(-1)));
        Assert.Equal(0, game.GetGameModeStats(GameManager.GameModeType.endless)!.highscore);
        Assert.Equal(1, game.GetGameModeStats(GameManager.GameModeType.dailyChallenge)!.totalRetries);

        // The end screen names the challenge the player chose, not the endless track it runs on.
        var end = (Strelvo.Game.Ui.Menu_Endscreen)Strelvo.Game.Ui.UIManager.Instance.GetMenu(Strelvo.Game.Ui.Menu_Endscreen.ID)!;
        // Setup fills in the labels, so it has to come before the name is read.
        end.Setup();
        Assert.Equal("Daily Challenge", end.worldNameLabel!.text);
    }

    [Fact]
    public void Endless_and_the_daily_challenge_open_with_the_first_worlds_easy_level()
    {
        using var harness = new GameHarness();
        harness.SeenIntro().Boot();
        GameManager game = harness.game;
        Assert.False(game.IsGameModeUnlocked(GameManager.GameModeType.endless));
        Assert.False(game.IsGameModeUnlocked(GameManager.GameModeType.dailyChallenge));
        // Setting the level's progress directly is enough: the lock is worked out from it when
        // asked, with no frame run or level played in between.
        game.worlds[0].levels[0].percentageCompleted = 1f;
        Assert.True(game.IsGameModeUnlocked(GameManager.GameModeType.endless));
        Assert.True(game.IsGameModeUnlocked(GameManager.GameModeType.dailyChallenge));
    }
}
