using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Launch;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Levels;

/// <summary>A level launched from the command line and played by hand runs again on a press once its end has shown.</summary>
[Collection(GameCollection.Name)]
public class LevelRetryTests
{
    /// <summary>Open track with a bar across every lane on tile 16 (the autoplay jumps it on tile 15), the portal on tile 32.</summary>
    private static string BarFile(TempFolder folder)
    {
        var rows = new List<string>();
        for (int t = 0; t < 40; t++)
            rows.Add(t switch { 15 => ". | . | . | up", 16 => "jumpbar | jumpbar | jumpbar", 32 => ". | portal | .", _ => ". | . | ." });
        string path = folder.File("Level_bar.lvl");
        File.WriteAllText(path, "strelvo-level 1\nid: Level_bar\nworld: harbor\ntempo: 120\nmusic: none\ntrack:\n" + string.Join("\n", rows) + "\n");
        return path;
    }

    private static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / GameHarness.FrameTime);

    private static bool Playing => GameplayManager.Instance.currentState == GameplayManager.GameplayState.playing;

    private static void PressUp(LevelRun run) => run.harness.runtime.input.PressKey(Key.Up);


    [Fact]
    public void Up_after_the_delay_restarts_the_run_and_the_next_frame_plays_from_the_start_but_an_early_press_does_nothing()
    {
        using var folder = new TempFolder();
        using var run = new LevelRun(null, levelFile: BarFile(folder), autoplay: false);
        RunReport died = run.RunToEnd();
        Assert.Equal(("died", 1), (died.state, died.deaths));
        Assert.True(died.percentage > 20.0, "the run should end at the bar, well into the level, not at its start");

        // Pressed at once, and again just before the delay is up: the press meant to dodge does not restart.
        PressUp(run);
        run.Frame();
        for (int i = 0; i < FramesFor(LevelLaunch.retryDelaySeconds) - 4; i++) run.Frame();
        PressUp(run);
        run.Frame();
        Assert.False(Playing);
        Assert.Equal(0, run.launch.retries);

        for (int i = 0; i < 10; i++) run.Frame();
        PressUp(run);
        run.Frame();
        Assert.Equal(1, run.launch.retries);
        Assert.False(Playing);

        run.Frame();
        Assert.True(Playing);
        Assert.InRange(GameplayManager.Instance.attempt.percentageCompleted * 100.0, 0.0, 3.0);
        run.Frame();
        RunReport again = run.launch.Report();
        Assert.Equal(("running", 1), (again.state, again.deaths));

        // It is a real run again: it plays on, and ends at the bar as a second death.
        for (int i = 0; i < 2400 && run.launch.Report().state == "running"; i++) run.Frame();
        RunReport second = run.launch.Report();
        Assert.Equal(("died", 2), (second.state, second.deaths));
    }

    [Fact]
    public void An_autoplayed_run_is_never_offered_a_retry()
    {
        using var folder = new TempFolder();
        // Late inputs: the jump comes after the bar, so the run dies there.
        using var run = new LevelRun(null, levelFile: BarFile(folder), autoplay: true, offsetTiles: 0.9f);
        Assert.Equal("died", run.RunToEnd().state);

        for (int i = 0; i < FramesFor(LevelLaunch.retryDelaySeconds) + 10; i++) run.Frame();
        PressUp(run);
        for (int i = 0; i < 5; i++) run.Frame();

        Assert.False(Playing);
        Assert.Equal(0, run.launch.retries);
        Assert.Equal("died", run.launch.Report().state);
    }
}
