using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;
using Strelvo.Game.Content;
using Strelvo.Game.Editor;
using Strelvo.Game.Launch;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Editor;

[Collection(GameCollection.Name)]
public class LevelSolverTests
{
    public static TheoryData<string> AllLevels() => CampaignTests.AllLevels();

    /// <summary>The solver's own inputs, written in place of the level's, take the headless autoplay to the end portal.</summary>
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_solver_finds_a_way_through_every_campaign_level_that_the_autoplay_completes(string levelId)
    {
        string path = Path.Combine(Platform.host.contentFolder, "levels", levelId + ".lvl");
        string text = File.ReadAllText(path);
        LevelFile level = LevelParser.Parse(text, levelId + ".lvl").level!;
        SolverResult solved = LevelSolver.Solve(level);
        Assert.True(solved.found, "blocked at tile " + solved.blockedTile + ": " + solved.reason);

        LevelDocument document = LevelDocument.FromLevel(level, text);
        document.SetAllInputs(solved.inputs);
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(levelId + ".lvl"), document.Write());
        using var run = new LevelRun(null, levelFile: folder.File(levelId + ".lvl"));
        RunReport report = run.RunToEnd();
        Assert.True(report.state == "completed", levelId + " " + report.state + " at " + report.percentage + "%");
    }

    /// <summary>Rows the reader passes one by one, but no run gets through together, and the tile where every way ends.</summary>
    [Theory]
    [InlineData("jumpbar", "slidebar", 20, 21)]
    [InlineData("_", "_", 20, 23)]
    [InlineData("slidebar", "jumpbar", 20, 21)]
    public void The_solver_marks_the_row_no_move_gets_past(string first, string second, int from, int to)
    {
        LevelDocument document = LevelTemplate.Create("Level_mine", "harbor");
        for (int lane = -1; lane <= 1; lane++)
        {
            foreach ((int tile, string what) in new[] { (20, first), (21, second), (22, first == "_" ? "_" : ".") })
            {
                if (what == "_") document.SetFloor(tile, lane, false);
                else if (what != ".") document.Place(tile, lane, new EditorItem(what));
            }
        }
        LevelParseResult read = document.Read(out _);
        Assert.True(read.ok, read.Describe());
        SolverResult solved = LevelSolver.Solve(read.level!);
        Assert.False(solved.found);
        Assert.InRange(solved.blockedTile, from, to);
        Assert.NotEmpty(solved.reason);
    }

    /// <summary>
    /// Hammers over all three lanes strike together, so a run gets past them only between strikes,
    /// and their offset decides whether the moment it reaches them is one. What the solver proves,
    /// the autoplay completes; where it finds no way, the template's own run dies there.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    [InlineData(3.75f, true)]
    public void Hammers_across_the_track_are_passed_between_their_strikes(float offset, bool passable)
    {
        LevelDocument document = LevelTemplate.Create("Level_mine", "harbor");
        foreach ((int lane, string side) in new[] { (-1, "left"), (0, "left"), (1, "right") })
        {
            var hammer = new EditorItem("hammer");
            hammer.Set("side", side);
            hammer.Set("offset", offset.ToString(System.Globalization.CultureInfo.InvariantCulture));
            document.Place(40, lane, hammer);
        }
        LevelParseResult read = document.Read(out _);
        Assert.True(read.ok, read.Describe());
        SolverResult solved = LevelSolver.Solve(read.level!);
        Assert.True(passable == solved.found, "offset " + offset + ": " + (solved.found ? "found a way" : "blocked at tile " + solved.blockedTile + ": " + solved.reason));
        if (passable) document.SetAllInputs(solved.inputs);
        else Assert.Equal(SolverCause.hit, solved.cause);

        using var folder = new TempFolder();
        File.WriteAllText(folder.File("Level_mine.lvl"), document.Write());
        using var run = new LevelRun(null, levelFile: folder.File("Level_mine.lvl"));
        RunReport report = run.RunToEnd();
        Assert.Equal(passable ? "completed" : "died", report.state);
    }
}
