/*
 * Exercises the editable level document on its own, without an editor screen: edits with undo and
 * redo, reported problems, opening and writing text, and saving. Documents come from LevelTemplate
 * or from level text, are changed by tile and lane, and are then judged by their cells and written
 * text or by what LevelParser, LevelSolver and LevelRun make of them. Lanes run from -1 (left)
 * through 0 (centre) to 1 (right), and a bar is eight tiles. Several tests rely on the template's
 * layout, such as its end portal on tile 48 in the centre lane, so changing the template can break
 * them.
 */
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;
using Strelvo.Game.Content;
using Strelvo.Game.Editor;
using Strelvo.Game.Launch;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Editor;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the campaign
/// test reads the static Platform.host.
/// </summary>
[Collection(GameCollection.Name)]
public class LevelDocumentTests
{
    /// <summary>
    /// A cell's text starts with "." for floor or "_" for none, followed by its items, with set
    /// parameters in brackets.
    /// </summary>
    private static string Cell(LevelDocument document, int tile, int lane) => document.Cell(tile, lane).ToString();

    [Fact]
    public void Place_move_remove_and_copy_bars_undo_and_redo_step_by_step()
    {
        LevelDocument document = LevelTemplate.Create("Level_mine", "harbor");
        // The untouched text is the yardstick for the undo loop below, which has to get back to
        // exactly this.
        string start = document.Write();
        var wall = new EditorItem("wall");
        wall.Set("depth", "2");
        document.Place(8, 1, wall);
        document.Place(9, -1, new EditorItem("diamond"));
        // The 0 is the item's index within its cell; the diamond leaves tile 9 on the left and
        // lands on tile 10 in the centre.
        Assert.True(document.Move(9, -1, 0, 10, 0));
        document.SetFloor(12, 1, false);
        Assert.Equal((". wall(depth=2)", ".", ". diamond", "_"), (Cell(document, 8, 1), Cell(document, 9, -1), Cell(document, 10, 0), Cell(document, 12, 1)));

        // Bar 2 (tiles 8-15) over bar 7 (tiles 56-63): the end of the track.
        document.CopyBars(1, 1, 7);
        // Offsets within the bar are kept: the wall goes from 8 to 56, and the missing floor from
        // 12 to 60 (56 + 4).
        Assert.Equal((64, ". wall(depth=2)", "_"), (document.Length, Cell(document, 56, 1), Cell(document, 60, 1)));
        // Bar 8 starts at tile 64, just past the end, so the two copied bars lengthen the track to
        // 64 + 16 = 80.
        document.CopyBars(1, 2, 8);
        Assert.Equal((80, ". wall(depth=2)"), (document.Length, Cell(document, 64, 1)));

        Assert.True(document.Remove(8, 1, 0));
        // The cell is already empty, so this returns false and must add no undo step: the first
        // Undo below has to bring back the wall, and the second has to take back the copy.
        Assert.False(document.Remove(8, 1, 0));
        Assert.Equal(".", Cell(document, 8, 1));

        Assert.True(document.Undo());
        Assert.Equal(". wall(depth=2)", Cell(document, 8, 1));
        Assert.True(document.Undo());
        Assert.Equal(64, document.Length);
        Assert.True(document.Redo());
        Assert.Equal(80, document.Length);
        // Undo returns false once nothing is left, which ends the loop.
        while (document.Undo()) { }
        Assert.Equal(start, document.Write());
        Assert.False(document.CanUndo);
        // A change after an undo drops what could have been redone.
        Assert.True(document.Redo());
        document.SetInputs(3, LevelInputs.up);
        Assert.False(document.CanRedo);
    }

    /// <summary>The reader's errors on the written text, on the rows and lanes they name.</summary>
    [Fact]
    public void The_readers_rules_are_checked_as_the_level_changes_and_placed_on_their_rows()
    {
        LevelDocument document = LevelTemplate.Create("Level_mine", "harbor");
        Assert.Empty(document.Problems());

        document.Place(30, -1, new EditorItem("wall"));
        document.Place(30, 0, new EditorItem("wall"));
        document.Place(30, 1, new EditorItem("lasergrid"));
        // Placing does not enforce the limit of 8 items; the ninth diamond goes in and is reported
        // as a problem afterwards.
        for (int i = 0; i < 9; i++) document.Place(40, 1, new EditorItem("diamond"));
        var hammer = new EditorItem("hammer");
        hammer.Set("delay", "12");
        document.Place(20, 0, hammer);
        // Takes out the template's end portal.
        document.Remove(48, 0, 0);
        List<EditorProblem> problems = document.Problems();
        string text = document.Write();
        LevelParseResult parsed = LevelParser.Parse(text, "Level_mine.lvl");
        // Same messages in the same order as parsing the written text, so the editor cannot drift
        // from the reader's rules.
        Assert.Equal(parsed.errors.Select(e => e.message), problems.Select(p => p.message));

        Assert.Contains(problems, p => p.tile == 30 && p.lane == -1 && p.message.StartsWith("no move gets past tile 30: left a wall, centre a wall, right a lasergrid", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.tile == 40 && p.lane == 1 && p.message.Contains("already holds 8 items", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.tile == 20 && p.lane == 0 && p.message.StartsWith("\"hammer\" on tile 20 would land", StringComparison.Ordinal));
        // The reader names the last row for a portal missing from the whole track.
        Assert.Contains(problems, p => p.tile == document.Length - 1 && p.message.Contains("no end portal", StringComparison.Ordinal));

        // Three steps back restore the portal, remove the hammer and remove the ninth diamond,
        // leaving only the blocked row at tile 30.
        document.Undo();
        document.Undo();
        document.Undo();
        Assert.Single(document.Problems());
    }

    /// <summary>
    /// MemberData looks the member up by name on this class, hence the forwarding; it must stay
    /// public and static.
    /// </summary>
    public static TheoryData<string> AllLevels() => CampaignTests.AllLevels();

    /// <summary>A hand-written level opened and saved means the same: every row, item, parameter, input and header value.</summary>
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Opening_and_saving_a_campaign_level_keeps_its_meaning(string levelId)
    {
        string text = File.ReadAllText(Path.Combine(Platform.host.contentFolder, "levels", levelId + ".lvl"));
        EditorOpening opening = LevelDocument.Open(text, levelId + ".lvl");
        Assert.NotNull(opening.document);
        // The campaign keeps its dressing in a scenery block and its notes in comments.
        Assert.True(opening.rewritesLayout && opening.dropsComments);
        string saved = opening.document!.Write();
        Assert.Equal(Describe(LevelParser.Parse(text, "a").level!), Describe(LevelParser.Parse(saved, "b").level!));

        // Once saved, a level has nothing more to lose: opening it again reports no rewriting, and
        // writing it gives the identical text.
        EditorOpening again = LevelDocument.Open(saved, levelId + ".lvl");
        Assert.False(again.rewritesLayout || again.dropsComments);
        Assert.Equal(saved, again.document!.Write());
    }

    /// <summary>
    /// Flattens a parsed level to one line per row after the header lines, so a single string
    /// comparison covers everything. Parameters are listed from the item's kind, not from what the
    /// file spelled out. A new header field must be added here, or its loss goes unnoticed.
    /// </summary>
    private static string Describe(LevelFile level)
    {
        var lines = new List<string>
        {
            string.Join(" ", level.levelId, level.world, level.tempo, level.lookAhead, level.fieldOfView, level.length, level.hasMusic, level.musicStyle, level.musicSeed),
            string.Join(",", level.sections), string.Join(",", level.edgeBeats), string.Join(",", level.rimBeats), string.Join(",", level.portalBeats),
            string.Join(" ", level.fogColor, level.fogStart, level.fogEnd, level.skyTopColor, level.skyHorizonColor),
        };
        foreach (LevelRow row in level.rows)
        {
            var cells = new List<string> { row.inputs.ToString() };
            foreach (LevelCell cell in row.cells)
            {
                var items = new List<string> { cell.floor ? "." : "_" };
                foreach (LevelItem item in cell.items)
                    items.Add(item.kind.name + "(" + string.Join(" ", item.kind.parameters.Select(p => p.name + "=" + Value(item.Get(p.name)))) + ")");
                cells.Add(string.Join(" ", items));
            }
            lines.Add(string.Join(" | ", cells));
        }
        return string.Join("\n", lines);
    }

    /// <summary>
    /// A vector comes first, then a word, and a number only when the word is null; the invariant
    /// culture keeps 3.25 from printing as "3,25".
    /// </summary>
    private static string Value(LevelValue value) => value.isVector ? value.vector.ToString() : value.word ?? value.number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_file_the_reader_refuses_opens_with_its_errors_and_no_document()
    {
        EditorOpening opening = LevelDocument.Open("strelvo-level 1\nid: Level_x\nworld: harbor\ntempo: fast\ntrack:\n . | . portal | .\n", "Level_x.lvl");
        Assert.Null(opening.document);
        Assert.Contains(opening.errors, e => e.line == 4 && e.message.Contains("\"fast\" is not a number", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_level_from_the_template_is_beatable_and_its_inputs_complete_it()
    {
        LevelDocument document = LevelTemplate.Create("Level_mine", "garden");
        LevelFile level = document.Read(out _).level!;
        Assert.True(LevelSolver.Solve(level).found);
        Assert.True(level.CountInputs() > 0);
        using var folder = new TempFolder();
        EditorSaving saving = document.Save(folder.File("levels"));
        Assert.True(saving.saved, saving.failure);
        Assert.Equal(document.Write(), File.ReadAllText(saving.path));
        // Plays the file from disk rather than the document in memory, so the inputs must have
        // survived the save.
        using var run = new LevelRun(null, levelFile: saving.path);
        Assert.Equal("completed", run.RunToEnd().state);
    }

    /// <summary>A level with mistakes, or with no way through, is not saved: the file on disk stays as it was.</summary>
    [Fact]
    public void A_level_is_saved_only_when_it_reads_and_a_way_through_exists()
    {
        using var folder = new TempFolder();
        LevelDocument document = LevelTemplate.Create("Level_mine", "harbor");
        Assert.True(document.Save(folder.path).saved);
        string saved = File.ReadAllText(folder.File("Level_mine.lvl"));

        // A three-tile gap across every lane: the text still reads, but the solver finds no way
        // over it.
        for (int lane = -1; lane <= 1; lane++)
        {
            document.SetFloor(30, lane, false);
            document.SetFloor(31, lane, false);
            document.SetFloor(32, lane, false);
        }
        EditorSaving blocked = document.Save(folder.path);
        Assert.False(blocked.saved);
        Assert.InRange(blocked.solved!.blockedTile, 30, 33);

        // With the portal gone the level no longer reads, so saving stops before the solver and
        // solved stays null, although the gap is still there.
        document.Remove(48, 0, 0);
        EditorSaving wrong = document.Save(folder.path);
        Assert.False(wrong.saved);
        Assert.Null(wrong.solved);
        Assert.NotEmpty(wrong.problems);
        Assert.Equal(saved, File.ReadAllText(folder.File("Level_mine.lvl")));
    }
}
