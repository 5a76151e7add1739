/*
 * Plays a small generated level with two jump bars through LevelRun to check how a launch behaves
 * around restarts and file reloads, and separately checks the sums in FrameTimes. HurdlesFile
 * writes the track, and each test then drives frames until the report or the reload count shows
 * the expected state.
 */
using Strelvo.Tests.Core;
using Strelvo.Game.Launch;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Levels;

[Collection(GameCollection.Name)]
public class LevelLaunchTests
{
    /// <summary>Open track, bars to jump on tiles 16 (or <c>firstBar</c>) and 24, the portal on tile 32.</summary>
    private const string Hurdles =
        "strelvo-level 1\nid: Level_hurdles\nworld: harbor\ntempo: 120\nmusic: none\ntrack:\n";

    /// <summary>
    /// Each bar gets its up input on the tile before it, so moving firstBar moves the jump as well.
    /// A second call with the same folder overwrites the first file, which the reload test relies
    /// on.
    /// </summary>
    private static string HurdlesFile(TempFolder folder, int firstBar = 16)
    {
        var rows = new List<string>();
        for (int t = 0; t < 40; t++)
            rows.Add(t == firstBar - 1 || t == 23 ? ". | . | . | up" : t == firstBar || t == 24 ? "jumpbar | jumpbar | jumpbar" : t == 32 ? ". | portal | ." : ". | . | .");
        string path = folder.File("Level_hurdles.lvl");
        File.WriteAllText(path, Hurdles + string.Join("\n", rows) + "\n");
        return path;
    }

    [Fact]
    public void After_a_death_a_restart_plays_the_inputs_from_the_start_and_the_report_follows_the_latest_attempt()
    {
        using var folder = new TempFolder();
        // Shifting the inputs by 0.9 of a tile spoils the jumps enough to kill the avatar; the
        // offset is set to 0 before the second attempt.
        using var run = new LevelRun(null, levelFile: HurdlesFile(folder), offsetTiles: 0.9f);

        RunReport first = run.RunToEnd();
        Assert.Equal(("died", 1), (first.state, first.deaths));

        run.autoplay!.offsetTiles = 0f;
        GameplayManager.Instance.SetState(GameplayManager.GameplayState.restart);
        GameplayManager.Instance.PlaySelectedLevel();
        for (int i = 0; i < 1200 && run.launch.Report().state != "completed"; i++) run.Frame();

        RunReport second = run.launch.Report();
        // State and percentage belong to the second attempt, while the death of the first is still
        // counted.
        Assert.Equal(("completed", 1, 100.0), (second.state, second.deaths, second.percentage));
        // The track holds two inputs, so 2 means the second attempt began again at the first one
        // and played both.
        Assert.Equal(2, run.autoplay.next);
    }

    [Fact]
    public void A_watched_file_saved_again_is_played_by_its_new_intended_inputs()
    {
        using var folder = new TempFolder();
        string path = HurdlesFile(folder);
        using var run = new LevelRun(null, levelFile: path);
        run.launch.watchFile = true;
        // Stops around tile 6, well ahead of the first input on tile 15, so the file changes
        // before any jump is due.
        for (int i = 0; i < 600 && Strelvo.Game.Runs.LevelManager.Instance?.AvatarTile < 6; i++) run.Frame();

        // The first bar moves from tile 16 to 20, its input with it: the old inputs would jump too early.
        HurdlesFile(folder, firstBar: 20);
        // A write time five seconds ahead differs from the first save's, however quickly the
        // second one follows.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        for (int i = 0; i < 120 && GameplayManager.Instance.reloadCount == 0; i++) run.Frame();
        Assert.Equal(1, GameplayManager.Instance.reloadCount);
        Assert.Null(GameplayManager.Instance.reloadError);

        RunReport report = run.RunToEnd();
        Assert.Equal(("completed", 0), (report.state, report.deaths));
    }

    [Fact]
    public void Frame_figures_keep_the_mean_the_99th_percentile_the_maximum_and_the_bytes_per_frame()
    {
        var times = new FrameTimes();
        // With 100 frames the 99th percentile falls on the 1.005 ms frame, and (64 + 136) / 100
        // gives 2 bytes per frame. The ranges let a percentile come out up to 0.005 ms high, but
        // the maximum must be exact.
        for (int i = 0; i < 98; i++) times.Record(0.205, 0);
        times.Record(1.005, 64);
        times.Record(250.0, 136);

        Assert.Equal(100, times.frames);
        Assert.Equal((98 * 0.205 + 1.005 + 250.0) / 100, times.meanMs, 9);
        Assert.InRange(times.Percentile(0.99), 1.005, 1.01);
        Assert.InRange(times.Percentile(0.5), 0.205, 0.21);
        Assert.Equal(250.0, times.Percentile(1.0));
        Assert.Equal(250.0, times.maxMs);
        Assert.Equal(2.0, times.allocatedBytesPerFrame);
    }
}
