/*
 * Checks the way from level files on disk to playable scenes: LevelLibrary.RegisterAll reads a
 * content folder and gives the runtime one scene builder per good file, and loading such a scene
 * builds its Level. Temporary folders supply the broken cases, while the shipped levels and the
 * example in the documentation are read from their real places. Outcomes are judged by the
 * registration count, the run's report and the captured log, so the wording of the messages is
 * part of what is tested.
 */
using System.Text.Json;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Launch;
using Strelvo.Game.Runs;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Levels;

[Collection(GameCollection.Name)]
public class LevelLibraryTests
{
    /// <summary>
    /// Eight lines with the portal row last. The tests break it with Replace, so the expected
    /// positions 4:8 (the tempo value) and 8:5 (the centre item of the last row) depend on this
    /// exact text.
    /// </summary>
    private const string Sound = "strelvo-level 1\nid: Level_fine\nworld: harbor\ntempo: 120\nmusic: none\ntrack:\n. | . | .\n. | portal | .\n";

    private static string ShippedLevels => Path.Combine(Platform.host.contentFolder, LevelLibrary.folderName);

    [Fact]
    public void A_bad_file_is_skipped_with_its_message_and_the_rest_still_load()
    {
        using var folder = new TempFolder();
        string levels = Path.Combine(folder.path, LevelLibrary.folderName);
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "Level_fine.lvl"), Sound);
        File.WriteAllText(Path.Combine(levels, "Level_broken.lvl"), Sound.Replace("Level_fine", "Level_broken").Replace("tempo: 120", "tempo: fast"));
        // Sound text under another file name: it is refused because the id inside must equal the
        // name without its extension.
        File.WriteAllText(Path.Combine(levels, "Level_renamed.lvl"), Sound);
        // Without the .lvl extension this file is not even counted, which is why the summary
        // speaks of 3 files and not 4.
        File.WriteAllText(Path.Combine(levels, "notes.txt"), "not a level");
        using var log = new LogCapture();
        // A missing folder registers nothing and only logs a warning, checked at the end. It gets
        // its own runtime, so the one used below starts with no builders.
        using (var empty = new EngineRuntime())
            Assert.Equal(0, LevelLibrary.RegisterAll(empty, Path.Combine(folder.path, "nowhere")));
        using var runtime = new EngineRuntime();

        Assert.Equal(1, LevelLibrary.RegisterAll(runtime, folder.path));

        Assert.True(runtime.scenes.HasBuilder("Level_fine"));
        Assert.False(runtime.scenes.HasBuilder("Level_broken"));
        Assert.Contains(log.lines, l => l.StartsWith("Error: Level file skipped") && l.Contains("Level_broken.lvl:4:8: the tempo (beats per minute) \"fast\" is not a number"));
        Assert.Contains(log.lines, l => l.Contains("Level_renamed.lvl: its id \"Level_fine\" must match the file name \"Level_renamed\""));
        Assert.Contains("Levels: 1 of 3 level files registered", log.lines);
        // HasBuilder only shows that something was registered; loading the scene runs the builder
        // and proves that it yields a Level on the first root object.
        Assert.NotNull(runtime.scenes.LoadScene("Level_fine", LoadSceneMode.Additive)!.rootObjects[0].GetComponent<Level>());
        Assert.Contains(log.lines, l => l.StartsWith("Warning: Levels: no level folder at "));
    }

    [Fact]
    public void A_level_that_cannot_be_used_ends_the_launch_and_the_game_runs_on()
    {
        using var folder = new TempFolder();
        string broken = folder.File("Level_mine.lvl");
        File.WriteAllText(broken, Sound.Replace("Level_fine", "Level_mine").Replace(". | portal | .", ". | portl | ."));

        using (var run = new LevelRun(null, levelFile: broken))
        {
            RunReport report = run.RunToEnd(300);
            Assert.True(run.launch.finished);
            Assert.Equal(("Level_mine", "failed", 0.0), (report.levelId, report.state, report.percentage));
            Assert.StartsWith("the level file cannot be used: Level_mine.lvl:8:5: unknown item \"portl\"", report.failure);
            Assert.Contains(run.log, l => l.Contains("Level_mine.lvl:8:5: unknown item \"portl\""));
            // One more frame after the failure shows that the game loop outlives a launch that
            // could not start.
            run.Frame();
            Assert.NotNull(GameManager.Instance);
        }

        using (var run = new LevelRun("Level_nowhere"))
        {
            Assert.Equal("failed", run.RunToEnd(300).state);
            Assert.Contains("Error: Level launch: Level_nowhere: there is no level \"Level_nowhere\"", run.log);
        }
    }

    [Fact]
    public void Every_shipped_level_reads_cleanly_and_builds_its_scene()
    {
        string[] files = Directory.GetFiles(ShippedLevels, "*" + LevelParser.fileExtension);
        Assert.NotEmpty(files);
        using var log = new LogCapture();
        using var runtime = new EngineRuntime();
        // An exact count makes a single refused shipped file fail the test, before any scene is
        // built.
        Assert.Equal(files.Length, LevelLibrary.RegisterAll(runtime, Platform.host.contentFolder));
        foreach (string file in files)
        {
            LevelFile level = LevelParser.ParseFile(file).level!;
            Scene scene = runtime.scenes.LoadScene(level.levelId, LoadSceneMode.Additive)!;
            Level built = scene.rootObjects[0].GetComponent<Level>()!;
            Assert.Equal(level.length, built.length);
            Assert.Single(built.levelObjects, o => o is LevelObject_EndPortal);
            // A tile lasts half a beat, 30 / tempo seconds: 40 tiles at tempo 120 take 10 s, so
            // that clip would have to last between 10 and 12.5 s.
            Assert.NotNull(built.music);
            // The song outlasts the run by a bar, so it does not stop under the fall after the portal.
            Assert.InRange(built.music!.clip!.length, level.length * 30f / level.tempo, level.length * 30f / level.tempo + 2.5f);
        }
        Assert.DoesNotContain(log.lines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void The_worked_example_in_the_documentation_plays_to_its_end_portal()
    {
        string docs = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "levels.md"));
        int section = docs.IndexOf("## A worked example", StringComparison.Ordinal);
        // Takes the first plain fence after the heading; the 4 skips the three backticks and the
        // line break. An opening fence with a language tag would not match, so the document must
        // keep its block untagged and its heading unchanged.
        int start = docs.IndexOf("```\n", section, StringComparison.Ordinal) + 4;
        string example = docs[start..docs.IndexOf("```", start, StringComparison.Ordinal)];
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("example.lvl"), example);

        using var run = new LevelRun(null, levelFile: folder.File("example.lvl"));
        RunReport report = run.RunToEnd();

        Assert.Equal(("Level_harbor_example", "completed", 100.0), (report.levelId, report.state, report.percentage));
        using JsonDocument json = JsonDocument.Parse(report.ToJson());
        // Checks the names as they stand in the written JSON, so renaming a report field shows up
        // here.
        foreach (string key in new[] { "levelId", "state", "percentage", "diamonds", "crowns", "deaths", "frames", "playTime", "frameMsMean", "frameMsP99", "frameMsMax", "allocatedBytesPerFrame" })
            Assert.True(json.RootElement.TryGetProperty(key, out _), key);
        // Some frames of a run are left out of the timing figures, but never all of them.
        Assert.True(report.measuredFrames > 0 && report.measuredFrames < report.frames);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until the solution file appears, so the test does
        // not depend on the working directory. Past the drive's root Parent is null and the loop
        // gives way to the exception.
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Strelvo.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
