using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Launch;
using Strelvo.Game.Runs;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;

namespace Strelvo.Tests.Endless;

/// <summary>Headless runs of the endless track, as "--headless --mode endless --autoplay" makes them.</summary>
[Collection(GameCollection.Name)]
public class EndlessRunTests
{
    /// <summary>
    /// Bounds the loops, so a run that never finishes leads to a failed check and not to a hanging
    /// test.
    /// </summary>
    private const int FrameLimit = 20000;

    /// <summary>What a run went through: the tiles it was given, and the tempo and song at each difficulty reached.</summary>
    private sealed class Trace
    {
        public readonly List<string> tiles = new();
        public readonly List<(int difficulty, float runSpeed, string song)> switches = new();
    }

    /// <summary>
    /// Without a seed the shared generator is left as it is. The report is taken before the run is
    /// disposed, as the return value is worked out first.
    /// </summary>
    private static (RunReport report, Trace trace) RunEndless(int? seed, int frameLimit = FrameLimit)
    {
        using var run = new LevelRun(CatalogueContent.EndlessLevelId, autoplay: true);
        if (seed is int s) run.harness.runtime.random.InitState(s);
        var trace = new Trace();
        EndlessLevel_Tile? lastPlaced = null;
        int lastDifficulty = -1;
        while (!run.launch.finished && run.framesRun < frameLimit)
        {
            run.Frame();
            EndlessLevel? track = LevelManager.Instance.loadedEndlessLevel;
            if (track == null) continue;
            // A tile is noted when the object in the slot after the current one changes, so one
            // that stays there for many frames counts once.
            if (!ReferenceEquals(track.activeTiles[1], lastPlaced))
            {
                lastPlaced = track.activeTiles[1];
                trace.tiles.Add(lastPlaced?.gameObject.name ?? "none");
            }
            int reached = GameplayManager.Instance.attempt.reachedEndlessDifficulty;
            // Speed and song are read only while the run is playing. Starting from -1 makes the
            // first difficulty, 0, count as a change too, so a full run gives four entries.
            if (reached != lastDifficulty && run.harness.gameplay.currentState == GameplayManager.GameplayState.playing)
            {
                lastDifficulty = reached;
                trace.switches.Add((reached, LevelManager.Instance.player!.runSpeed, track.currentMusic?.clip?.name ?? "none"));
            }
        }
        return (run.launch.Report(), trace);
    }

    /// <summary>A few seeds, as each draws its own tiles: every tile must pass after any other.</summary>
    [Theory]
    [InlineData(7)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_autoplay_passes_all_four_difficulties_and_tempo_and_song_change_at_each_switch(int seed)
    {
        (RunReport report, Trace trace) = RunEndless(seed);
        Assert.True(report.state == "completed", report.state + " at " + report.reachedDifficulty + ", score " + report.score + ", tiles " + string.Join(" ", trace.tiles));
        Assert.Equal("endless", report.mode);
        Assert.Equal("insane", report.reachedDifficulty);
        Assert.Equal(0, report.deaths);
        Assert.True(report.prisms > 0);
        Assert.True(report.score > 0);

        Assert.Equal(new[] { 0, 1, 2, 3 }, trace.switches.ConvertAll(s => s.difficulty));
        for (int i = 1; i < trace.switches.Count; i++)
        {
            Assert.True(trace.switches[i].runSpeed > trace.switches[i - 1].runSpeed, "the tempo rises at switch " + i);
            Assert.NotEqual(trace.switches[i - 1].song, trace.switches[i].song);
        }
        // Each difficulty: its length less one random tiles, then the switch tile (none after insane).
        Assert.Equal(3, trace.tiles.FindAll(t => t == "Tile_Switch").Count);
        // Neighbouring names must differ along the whole list, across the switch tiles as well, so
        // the same tile is not dealt twice in a row.
        for (int i = 1; i < trace.tiles.Count; i++) Assert.NotEqual(trace.tiles[i - 1], trace.tiles[i]);
    }

    [Fact]
    public void Each_switch_sounds_its_chime_and_colour_switch_once_on_the_music_grid()
    {
        using var run = new LevelRun(CatalogueContent.EndlessLevelId, autoplay: true);
        run.harness.runtime.random.InitState(7);
        var played = new List<string>();
        // Put in place before the first frame, so that it hears the run from its start.
        Platform.audioPlayer = new Runs.RecordingAudioPlayer(played);
        var queued = new HashSet<string>();
        // Stops once index 3, insane, is reached, as no further switch follows it.
        while (!run.launch.finished && run.framesRun < FrameLimit && GameplayManager.Instance.attempt.reachedEndlessDifficulty < 3)
        {
            run.Frame();
            // The slots are looked at after each frame, because a name may be gone from them
            // later. The set takes a sound that waits for several frames just once.
            foreach (SoundManager.SoundToPlay slot in SoundManager.Instance.soundsToPlay)
                if (!string.IsNullOrEmpty(slot.sound)) queued.Add(slot.sound!);
        }
        // The last switch has only just been reached when the loop ends, so its queued sounds get
        // 30 more frames to be played.
        run.harness.Run(30);

        // The chime's number is the index of the difficulty reached plus one: reaching index 1
        // plays number 2. The list must match exactly, so a chime played twice or out of order
        // fails.
        Assert.Equal(new[] { "sound sfx_endless_increase_2 1", "sound sfx_endless_increase_3 1", "sound sfx_endless_increase_4 1" },
            played.FindAll(p => p.StartsWith("sound sfx_endless_increase_", StringComparison.Ordinal)));
        Assert.Equal(3, played.Count(p => p == "sound sfx_colorswitch 1"));
        // Other sounds may be queued during the run too, so these four only have to be among them.
        Assert.Superset(new HashSet<string> { "sfx_colorswitch", "sfx_endless_increase_2", "sfx_endless_increase_3", "sfx_endless_increase_4" }, queued);
    }

    [Fact]
    public void Passing_every_difficulty_is_said_once_though_the_run_is_still_drawn_after_it()
    {
        using var run = new LevelRun(CatalogueContent.EndlessLevelId, autoplay: true);
        run.harness.runtime.random.InitState(7);
        run.RunToEnd(FrameLimit);
        // Without this check, a run that died early would fail below with a misleading message
        // about the log.
        Assert.True(run.launch.passedEveryDifficulty, "the autoplay did not pass every difficulty");
        // The window host draws the frame it ends in, and a frame may come after it.
        for (int i = 0; i < 30; i++) run.Frame();
        Assert.Single(run.log, line => line.Contains("passed every difficulty", StringComparison.Ordinal));
    }

    [Fact]
    public void Runs_with_the_same_seed_are_the_same_and_runs_without_one_differ()
    {
        // Long enough for several tile picks, yet well short of a whole run, which keeps the four
        // runs quick.
        const int frames = 2400;
        Assert.Equal(RunEndless(11, frames).trace.tiles, RunEndless(11, frames).trace.tiles);
        // Unseeded, the shared generator starts from the clock: a long enough stretch of picks differs.
        List<string> first = RunEndless(null, frames).trace.tiles, second = RunEndless(null, frames).trace.tiles;
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_death_books_the_highscore_and_prisms_and_a_restart_goes_back_to_the_easy_start()
    {
        // With autoplay off the avatar dies on the easy tiles, so the highscore, prisms and retry
        // are booked from a single short run.
        using var run = new LevelRun(CatalogueContent.EndlessLevelId, autoplay: false);
        RunReport report = run.RunToEnd(FrameLimit);
        Assert.Equal("died", report.state);
        Assert.Equal("easy", report.reachedDifficulty);
        GameManager.GameModeStats stats = run.harness.game.GetGameModeStats(GameManager.GameModeType.endless)!;
        Assert.True(report.score > 0);
        Assert.Equal(report.score, stats.highscore);
        Assert.Equal(report.prisms, stats.prismsCollected);
        Assert.Equal(1, stats.totalRetries);

        // Move the run on as if it had reached hard, then restart.
        LevelManager levels = LevelManager.Instance;
        // The attempt's difficulty is set first, as the call that follows acts on it. This leaves
        // state behind that the restart has to clear.
        GameplayManager.Instance.attempt.endlessDifficulty = 2;
        levels.PlayerReachedNewDifficulty();
        run.harness.gameplay.SetState(GameplayManager.GameplayState.restart);
        // One frame is run after the restart is asked for, before the track is looked at.
        run.Frame();
        EndlessLevel track = levels.loadedEndlessLevel!;
        Assert.Equal((0, 0, 0f), (GameplayManager.Instance.attempt.endlessDifficulty, GameplayManager.Instance.attempt.reachedEndlessDifficulty, GameplayManager.Instance.attempt.currentLevelRotation));
        Assert.Same(track.startTile, track.activeTiles[0]);
        Assert.Contains(track.activeTiles[1], track.difficultyData[0].tiles);
        // Easy runs at 120 beats a minute, so 2 a second, and at 2 tiles a beat the speed is 4.
        Assert.Equal(120f / 60f * 2f, levels.player!.runSpeed, 3);
        Assert.Contains(track.currentMusic!, track.difficultyData[0].music);
        Assert.Equal(0, track.background!.difficulty);
    }

    [Fact]
    public void A_backdrop_frame_passed_by_more_than_ten_units_jumps_a_whole_round_ahead()
    {
        using var harness = new GameHarness().Boot();
        var avatar = new GameObject("Avatar").transform;
        var backdrop = new GameObject("Backdrop").AddComponent(new EndlessBackground { player = avatar });
        backdrop.tiles = new EndlessBackground.Tile[6];
        for (int k = 0; k < 6; k++)
        {
            var frame = new GameObject("Frame" + k, backdrop.transform).transform;
            // The frame serves as its own single object, which is enough to follow where it is
            // moved.
            backdrop.tiles[k] = new EndlessBackground.Tile { tileRoot = frame, objects = new[] { frame } };
        }
        backdrop.Restart();
        harness.Run(1);
        // Its start takes the game's avatar; this test's stands in for it.
        backdrop.player = avatar;
        // The frames stand 5 units apart from 0. At 10.5 the avatar is more than 10 past frame 0,
        // but only 5.5 past frame 1.
        avatar.position = new System.Numerics.Vector3(0f, 0f, 10.5f);
        harness.Run(1);
        // A round is six frames of 5 units, so frame 0 goes from 0 to 30, behind the last frame at
        // 25, while frame 1 stays at 5.
        Assert.Equal(30f, backdrop.tiles[0].tileRoot!.position.Z);
        Assert.Equal(5f, backdrop.tiles[1].tileRoot!.position.Z);
    }
}
