/*
 * Drives the gameplay state machine through whole runs on a booted game and checks the scores,
 * events, menus and stored values that come out. A test picks a mode or level, lets Play start the
 * run and report progress and pickups, then sets a closing state and inspects the attempt. The
 * constructor replaces the game's worlds with one test world of four unlocked levels. Sounds and
 * event handlers write to one shared list, so their relative order can be compared.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;
using State = Strelvo.Game.Runs.GameplayManager.GameplayState;

namespace Strelvo.Tests.Runs;

/// <summary>
/// The tests work through static state such as UIManager.Instance, LevelManager.Instance and
/// Platform.audioPlayer. xUnit does not run classes of one collection in parallel, so they cannot
/// overwrite each other's.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameplayManagerTests : IDisposable
{
    private readonly GameHarness game;
    private readonly GameManager.World world;
    private readonly List<string> steps = new();
    private readonly List<string> pushed = new();

    public GameplayManagerTests()
    {
        game = new GameHarness().Boot();
        UIManager.Instance.MenuPushed += pushed.Add;
        // Installed after Boot, so no sound of the boot itself ends up in the steps.
        Platform.audioPlayer = new RecordingAudioPlayer(steps);
        world = new GameManager.World { worldId = "WORLD_TEST", levels = new GameManager.Level[4] };
        for (int i = 0; i < 4; i++)
            world.levels[i] = new GameManager.Level { levelId = "Level_Test_" + i, combinedLevelIndex = 1 + 100 * i, unlocked = true };
        game.game.worlds = new[] { world };
        game.game.selectedWorld = world;
        // The first level is selected, which is also the one that raises the tutorial events and
        // clears the blitz totals on a restart.
        game.game.selectedLevel = world.levels[0];
    }

    public void Dispose() => game.Dispose();

    private GameplayManager Run => game.gameplay;

    /// <summary>
    /// Plays the selected level up to the given share and leaves the run in play; the caller then
    /// sets the state that ends it. The level has to start first, because pickups are ignored
    /// outside play.
    /// </summary>
    private void Play(float percentage, int diamonds = 0, int crowns = 0)
    {
        Run.PlaySelectedLevel();
        // All of a level is reached only through its end portal.
        if (percentage >= 1f) LevelManager.Instance.ReachedEndportal();
        // Without the portal report above, a percentage of 1 would be capped at
        // MostWithoutEndPortal.
        Run.PercentageIncreased(percentage);
        for (int i = 0; i < diamonds; i++) Run.CollectedDiamond();
        for (int i = 0; i < crowns; i++) Run.CollectedCrown();
    }

    private int Pushes(string menu) => pushed.Count(id => id == menu);

    [Fact]
    public void A_death_runs_its_whole_sequence_inside_one_call()
    {
        int deathsBefore = game.stats.deaths;
        // The handlers note the state and death count at the moment they are raised, which pins
        // GameOver before the death is counted and PlayerDied after it, with the end screen
        // already in front.
        Run.GameOver += () => steps.Add("GameOver in " + Run.currentState + ", deaths " + game.stats.deaths);
        Run.PlayerDied += () => steps.Add("PlayerDied in " + Run.currentState + ", front " + UIManager.Instance.GetActiveMenuID() + ", deaths " + game.stats.deaths);
        Play(0.4f);

        // No frame is run after this call, so the passage from died through dead to waiting has to
        // finish inside it.
        Run.SetState(State.died);

        Assert.Equal(new[]
        {
            "sound sfx_death 1",
            "GameOver in dead, deaths " + deathsBefore,
            // The end screen comes in with a soft chord, so the wait for a retry is not silent.
            "sound sfx_endscreen_pad 1",
            "PlayerDied in waiting, front MENU_ENDSCREEN, deaths " + (deathsBefore + 1),
        }, steps);
        Assert.True(Run.attempt.died);
        Assert.Equal(State.waiting, Run.GetGameplayState());
        Assert.Contains("level_fail", game.EventNames(LocalAnalytics.ServiceName));
        Assert.DoesNotContain("level_complete", game.EventNames(LocalAnalytics.ServiceName));
    }

    [Fact]
    public void Reaching_the_end_portal_completes_the_run_without_a_death()
    {
        int deathsBefore = game.stats.deaths;
        bool gameOverRaised = false;
        Run.GameOver += () => gameOverRaised = true;
        Play(0.97f);
        LevelManager.Instance.ReachedEndportal();

        Run.SetState(State.gameOver);

        Assert.False(gameOverRaised);
        Assert.False(Run.attempt.died);
        Assert.Equal(deathsBefore, game.stats.deaths);
        // Only 0.97 was reported, so the exact 1 comes from reaching the portal and ending the
        // run.
        Assert.Equal(1f, Run.attempt.percentageCompleted);
        Assert.Equal(State.waiting, Run.currentState);
        Assert.Equal("MENU_ENDSCREEN", UIManager.Instance.GetActiveMenuID());
        // The first level of the first world holds the tutorial.
        Assert.Equal(new[] { "level_start", "tutorial_start", "level_complete", "tutorial_complete" },
            game.EventNames(LocalAnalytics.ServiceName).Where(n => n.StartsWith("level_") || n.StartsWith("tutorial_")));
        Assert.Equal(new[] { "af_tutorial_start", "af_tutorial_complete" },
            game.EventNames(LocalAttributionAnalytics.ServiceName).Where(n => n.StartsWith("af_tutorial")));
    }

    [Fact]
    public void Scores_and_collectables_count_only_while_playing()
    {
        // No level has been started yet, so both pickups must leave the attempt untouched.
        Run.CollectedDiamond();
        Run.CollectedPrism();
        Assert.Equal(0, Run.attempt.diamondsCollected);
        Assert.Equal(0, Run.attempt.prismsCollected);

        var collected = new List<GameplayManager.CollectType>();
        Run.CollectedItem += collected.Add;
        Play(0.739f, diamonds: 5, crowns: 2);
        Run.CollectedPrism();

        // 0.739 counts as 73, the fraction being dropped; five diamonds add 10 each and two crowns
        // 25 each, 173 in all. The prism adds nothing here and counts towards endlessScore
        // instead.
        Assert.Equal(73 + 50 + 50, Run.GetCurrentScore());
        Assert.Equal(1, Run.attempt.prismsCollected);
        Assert.Equal(1, Run.attempt.endlessScore);
        Assert.Equal(7, collected.Count(c => c != GameplayManager.CollectType.prism));
        Assert.Equal(GameplayManager.CollectType.prism, collected[^1]);

        // An overshoot of 1.5 is cut to MostWithoutEndPortal before the portal and to exactly 1
        // after it.
        Run.PercentageIncreased(1.5f);
        Assert.Equal(GameplayManager.MostWithoutEndPortal, Run.attempt.percentageCompleted);
        LevelManager.Instance.ReachedEndportal();
        Run.PercentageIncreased(1.5f);
        Assert.Equal(1f, Run.attempt.percentageCompleted);
        // The score follows the mode at the time of the call: the same attempt now gives its
        // endlessScore of 1.
        game.stats.gameMode = GameManager.GameModeType.endless;
        Assert.Equal(1, Run.GetCurrentScore());
    }

    [Fact]
    public void A_blitz_run_carries_its_score_and_totals_over_the_levels_until_the_death()
    {
        game.stats.gameMode = GameManager.GameModeType.blitz;

        Play(1f, diamonds: 3, crowns: 1);
        // In blitz a completed level does not end the run. Its score is banked (100 + 3 * 10 + 25
        // = 155) and the next level is selected, so the following Play starts that one.
        Run.SetState(State.gameOver);
        int afterFirst = Run.attempt.blitzCompletedScore;
        Assert.Equal(100 + 30 + 25, afterFirst);
        Assert.Same(world.levels[1], game.game.GetSelectedLevel());
        Assert.Equal(3, Run.GetDiamondsCollected());

        Play(1f, diamonds: 2);
        Run.SetState(State.gameOver);
        Assert.Equal(afterFirst + 100 + 20, Run.attempt.blitzCompletedScore);
        Assert.Same(world.levels[2], game.game.GetSelectedLevel());

        Play(0.5f, diamonds: 1, crowns: 2);
        Run.SetState(State.died);

        // The death banks the unfinished level too: 50 for half of it, 10 for the diamond and 50
        // for two crowns, which takes 275 to 385.
        Assert.Equal(afterFirst + 120 + 50 + 10 + 50, Run.attempt.blitzCompletedScore);
        Assert.Equal(6, Run.attempt.blitzTotalDiamonds);
        Assert.Equal(3, Run.attempt.blitzTotalCrowns);
        // Two whole levels and half of the third make 1 + 1 + 0.5 = 2.5, so this value may exceed
        // 1.
        Assert.Equal(2.5f, Run.GetBlitzPercentageComplete(), 4);
        Assert.Equal(6, Run.GetDiamondsCollected());
        // Only the death brings up the end screen; the two completions before it go on without
        // one.
        Assert.Equal(1, Pushes("MENU_ENDSCREEN"));
        Assert.Equal(2, Pushes("MENU_INGAME"));
        Assert.Equal(State.waiting, Run.currentState);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Restarting_keeps_the_blitz_totals_except_on_the_first_level(int levelIndex, bool kept)
    {
        game.stats.gameMode = GameManager.GameModeType.blitz;
        game.game.selectedLevel = world.levels[levelIndex];
        // The totals are seeded directly, as if earlier levels had been played, so each case shows
        // whether the restart keeps or clears them.
        Run.attempt.blitzCompletedScore = 155;
        Run.attempt.blitzTotalDiamonds = 3;
        Run.attempt.blitzPlayTime = 12f;
        bool restartRaised = false;
        Run.RestartLevel += () => restartRaised = true;
        // The two diamonds of the abandoned try must not reach the kept total of 3. No frame runs
        // either, so the play time stays at exactly 12.
        Play(0.3f, diamonds: 2);

        Run.SetState(State.restart);

        Assert.True(restartRaised);
        Assert.Equal(State.waiting, Run.currentState);
        Assert.Equal(0, Run.attempt.diamondsCollected);
        Assert.Equal(0f, Run.attempt.percentageCompleted);
        Assert.Equal(kept ? 155 : 0, Run.attempt.blitzCompletedScore);
        Assert.Equal(kept ? 3 : 0, Run.attempt.blitzTotalDiamonds);
        Assert.Equal(kept ? 12f : 0f, Run.attempt.blitzPlayTime);
    }

    [Fact]
    public void A_restart_puts_every_value_of_the_attempt_back()
    {
        // Every field set away from its start, so a value left out of the reset shows here.
        foreach (System.Reflection.FieldInfo field in typeof(RunState).GetFields())
        {
            // The blitz fields are left out because whether they survive depends on the level,
            // which the test above covers.
            if (field.Name.StartsWith("blitz", StringComparison.Ordinal)) continue;
            // ChangeType turns 3 into the field's own number type. It throws for an enum, so a
            // public field that is neither bool nor a plain number needs its own branch here.
            field.SetValue(Run.attempt, field.FieldType == typeof(bool) ? true : Convert.ChangeType(3, field.FieldType));
        }

        Run.SetState(State.restart);

        foreach (System.Reflection.FieldInfo field in typeof(RunState).GetFields())
        {
            if (field.Name.StartsWith("blitz", StringComparison.Ordinal)) continue;
            // CreateInstance on a value type gives its zero or false, so this holds only while
            // each non-blitz field starts at that default.
            Assert.True(Activator.CreateInstance(field.FieldType)!.Equals(field.GetValue(Run.attempt)), field.Name + " survived the restart");
        }
    }

    [Fact]
    public void A_daily_challenge_ends_without_an_end_screen_or_saved_records()
    {
        game.stats.gameMode = GameManager.GameModeType.dailyChallenge;
        var device = (MemoryKeyValueStore)game.device;
        // Counted before play, so keys already stored do not matter and a key added by the run
        // shows as a difference.
        int storedKeys = device.Count;
        Play(1f, diamonds: 4);
        LevelManager.Instance.ReachedEndportal();

        Run.SetState(State.gameOver);

        Assert.Equal(0, Pushes("MENU_ENDSCREEN"));
        Assert.Equal(storedKeys, device.Count);
        Assert.Equal(0, world.levels[0].totalRetries);
        Assert.Equal(State.waiting, Run.currentState);
    }

    [Fact]
    public void Play_time_runs_only_while_playing_on_game_time()
    {
        // These 30 frames pass before any level starts and must not count as play time.
        game.Run(30);
        Assert.Equal(0f, Run.attempt.playTime);
        Play(0f);
        game.Run(60);
        // 60 frames of FrameTime come to one second; two decimals leave room for the rounding of
        // the summed floats.
        Assert.Equal(1f, Run.attempt.playTime, 2);
        Assert.Equal(GameHarness.FrameTime, Run.gameplayDeltaTime, 5);
    }
}
