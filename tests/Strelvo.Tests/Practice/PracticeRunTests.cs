using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Launch;
using Strelvo.Game.Runs;
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;

namespace Strelvo.Tests.Practice;

/// <summary>Practice runs: where they start and restart, the count-in, the speed, and that nothing is booked.</summary>
[Collection(GameCollection.Name)]
public sealed class PracticeRunTests : IDisposable
{
    private const string LevelId = "Level_harbor_easy";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Four sections of two bars (tiles 0, 16, 32, 48) under the first world's easy level's id, so it
    /// is open: a diamond on tile 2 and on tile 28, a bar across the track on tile 36 jumped from
    /// tile 35, the portal on tile 56.
    /// </summary>
    private void WriteLevel()
    {
        var rows = new List<string>();
        for (int t = 0; t < 64; t++)
            rows.Add(t switch
            {
                2 or 28 => ". | . diamond | .",
                30 => "wall | . | wall",
                35 => ". | . | . | up",
                36 => "jumpbar | jumpbar | jumpbar",
                56 => ". | portal | .",
                _ => ". | . | .",
            });
        Directory.CreateDirectory(folder.File(LevelLibrary.folderName));
        File.WriteAllText(folder.File(Path.Combine(LevelLibrary.folderName, LevelId + ".lvl")),
            "strelvo-level 1\nid: " + LevelId + "\nworld: harbor\ntempo: 120\nsections: 0 intro, 16 build, 32 drop, 48 outro\ntrack:\n" + string.Join("\n", rows) + "\n");
    }

    private LevelRun Practise(int fromBar, float speed, bool autoplay)
    {
        WriteLevel();
        var run = new LevelRun(LevelId, autoplay: autoplay, contentFolder: folder.path);
        run.launch.Practise(fromBar, speed);
        return run;
    }

    private static float AvatarZ => LevelManager.Instance.player!.followRoot.position.Z;

    [Fact]
    public void A_death_goes_back_to_its_sections_start_after_a_bar_of_count_in_and_books_nothing()
    {
        using LevelRun run = Practise(fromBar: 3, speed: 1f, autoplay: false);
        GameManager.Level record = run.harness.game.worlds[0].levels[0];
        int deathsBefore = run.harness.game.GetDeaths();
        GameplayManager gameplay = run.harness.gameplay;

        // Bar 3 begins on tile 16: the avatar starts a bar before it, with the song at that bar's time.
        while (gameplay.currentState != GameplayManager.GameplayState.playing && run.framesRun < 600) run.Frame();
        run.Frame();
        Assert.InRange(AvatarZ, 8f, 8.5f);
        Assert.Equal(16, gameplay.practice.startTile);
        // The diamond on tile 2 lies before the count-in and nothing of the count-in bar is shown but the floor.
        Assert.Equal(0, gameplay.attempt.diamondsCollected);

        // Nobody jumps: the bar on tile 36, in the section from tile 32, kills.
        while (run.launch.deaths == 0 && run.framesRun < 3000) run.Frame();
        Assert.Equal(1, run.launch.deaths);
        Assert.Equal(32, gameplay.practice.startTile);
        Assert.Equal(GameplayManager.GameplayState.waiting, gameplay.currentState);
        while (gameplay.currentState != GameplayManager.GameplayState.playing && run.framesRun < 6000) run.Frame();
        run.Frame();
        // The next attempt's count-in runs the bar from tile 24, over the floor alone: the diamond on 28 is not there.
        Assert.InRange(AvatarZ, 24f, 24.5f);
        Level level = LevelManager.Instance.loadedLevel!;
        // Tile 24 at 120 beats a minute: 12 beats, 6 s into the song.
        Assert.InRange(level.music!.time, 6f, 6.05f);
        while (AvatarZ < 31.5f && run.framesRun < 9000) run.Frame();
        Assert.Equal(0, gameplay.attempt.diamondsCollected);
        Assert.True(LevelManager.Instance.player!.immortalTimer > 0f, "the count-in bar cannot hurt");
        while (AvatarZ < 32.3f && run.framesRun < 9000) run.Frame();
        Assert.True(LevelManager.Instance.player!.immortalTimer <= 0f, "the count-in's shelter ends with its bar");

        // Practice keeps its own figures; the campaign, the statistics and the achievements see nothing.
        Assert.Equal(1, PracticeFigures.Attempts(LevelId, 1));
        Assert.True(PracticeFigures.Cleared(LevelId, 1, 1f));
        Assert.False(PracticeFigures.Cleared(LevelId, 2, 1f));
        // Section 2 was met twice: by the attempt that died in it and by the one that went back to it.
        Assert.Equal(2, PracticeFigures.Attempts(LevelId, 2));
        Assert.Equal(deathsBefore, run.harness.game.GetDeaths());
        Assert.Equal(0, record.totalRetries);
        Assert.Equal(0f, record.percentageCompleted);
        RunReport report = run.launch.Report();
        Assert.Equal("practice", report.mode);
        Assert.False(report.booked);
        Assert.Contains("\"fromBar\": 3", report.ToJson());
    }

    public static TheoryData<float> Speeds => new() { 1f, 0.75f, 0.5f };

    /// <summary>
    /// At a slower speed the level is built at that tempo, its song is made at it, and the run
    /// takes that much longer; the moves cover the same tiles, so the intended inputs still clear
    /// the bar and the walls.
    /// </summary>
    [Theory]
    [MemberData(nameof(Speeds))]
    public void A_slower_practice_runs_the_song_and_the_whole_run_at_its_tempo(float speed)
    {
        using LevelRun run = Practise(fromBar: 1, speed, autoplay: true);
        RunReport report = run.RunToEnd(20000);

        Assert.Equal("completed", report.state);
        Assert.Equal(0, report.deaths);
        Assert.False(report.booked);
        Assert.Equal(speed, report.speed);
        Level level = LevelManager.Instance.loadedLevel!;
        Assert.Equal(120f * speed, level.levelBPM);
        Assert.Equal(LevelSong.ResourcePath(LevelId, speed), level.music!.clip!.name);
        // The portal on tile 56 at 120 beats a minute is 14 s into the song, and the run ends at the
        // track's end two seconds on: all of it slower by the speed.
        Assert.InRange(report.playTime * speed, 15.8, 16.8);
        Assert.Equal(0, run.harness.game.worlds[0].levels[0].totalRetries);
    }

    /// <summary>The shipped tutorial level: practice drills its track, and its checkpoints do not hold the run for their lesson.</summary>
    [Fact]
    public void Practice_of_the_tutorial_level_is_not_held_at_its_checkpoints()
    {
        using var run = new LevelRun(LevelId, autoplay: false);
        run.launch.Practise(1, 1f);
        GameplayManager gameplay = run.harness.gameplay;
        while (gameplay.currentState != GameplayManager.GameplayState.playing && run.framesRun < 600) run.Frame();
        for (int i = 0; i < 900; i++)
        {
            run.Frame();
            Assert.Equal(TutorialHandler.WaitingForRequiredInput.none, TutorialHandler.active?.waitingForRequiredInput ?? TutorialHandler.WaitingForRequiredInput.none);
        }
    }

    [Fact]
    public void A_bar_beyond_the_track_is_refused()
    {
        using LevelRun run = Practise(fromBar: 9, speed: 1f, autoplay: true);
        RunReport report = run.RunToEnd(1000);
        Assert.Equal("failed", report.state);
        Assert.Contains("8 bars", report.failure);
    }
}
