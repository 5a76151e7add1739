/*
 * Parses endless track files, first the shipped one and then small ones built from text, and
 * checks both the values read and the messages given for mistakes. Header and Tiles together make
 * a correct file, and each mistake is made by replacing or appending a piece of it. Because the
 * expected messages carry line and column numbers, the layout of both pieces is part of the tests:
 * adding or removing a line shifts those numbers.
 */
using Strelvo.Game.Content;
using Strelvo.Game.Platform;


namespace Strelvo.Tests.Endless;

/// <summary>Reading the endless track's file: what it holds, and each mistake with its place.</summary>
public class EndlessFileTests
{
    private const string Header =
        "strelvo-endless 1\nid: Level_EndlessTest\nworld: circuit\n" +
        "easy: tempo=120 length=3 music=harbor\nnormal: tempo=135 length=3 music=caverns,forge\n" +
        "hard: tempo=150 length=3 music=forge\ninsane: tempo=165 length=4 music=spire\n";

    private static string Tiles(string extra = "")
    {
        var text = new System.Text.StringBuilder();
        text.Append("tile start:\n. | . | .\n. | . | .\ntile switch:\n. | . | .\n");
        // Two tiles for each difficulty is the least the parser accepts for a pool.
        foreach (string d in new[] { "easy", "normal", "hard", "insane" })
            for (int i = 0; i < 2; i++) text.Append("tile " + d + ":\n. | . wall | .\n. | . | . | right\n");
        return text.Append(extra).ToString();
    }

    [Fact]
    public void The_shipped_track_has_four_difficulties_of_rising_tempo_and_at_least_four_tiles_in_each_pool()
    {
        EndlessParseResult result = LevelParser.ParseEndlessFile(Path.Combine(Platform.host.contentFolder, "levels", "Level_Endless.endless"));
        Assert.True(result.ok, result.Describe());
        EndlessFile track = result.endless!;
        Assert.Equal(CatalogueContent.EndlessLevelId, track.levelId);
        // Difficulties are indexed from easy at 0 to insane at 3, and the tempo must rise strictly
        // from one to the next.
        for (int d = 0; d < 4; d++)
        {
            Assert.True(track.CountTiles(d) >= 4);
            Assert.NotEmpty(track.difficulties[d].music);
            if (d > 0) Assert.True(track.difficulties[d].tempo > track.difficulties[d - 1].tempo);
        }
        Assert.NotNull(track.startTile);
        Assert.NotNull(track.switchTile);
    }

    [Fact]
    public void A_sound_file_gives_its_tiles_their_rows_inputs_and_tempos()
    {
        EndlessParseResult result = LevelParser.ParseEndless(Header + Tiles(), "t.endless");
        Assert.True(result.ok, result.Describe());
        EndlessFile track = result.endless!;
        Assert.Equal(new[] { "caverns", "forge" }, track.difficulties[1].music);
        Assert.Equal(2, track.startTile!.rows.rows.Count);
        EndlessTileFile hard = track.tiles.Find(t => t.difficulty == 2)!;
        // The tile block states no tempo of its own; the 150 comes from the "hard" line of the
        // header.
        Assert.Equal(150f, hard.rows.tempo);
        Assert.Equal(LevelInputs.right, hard.rows.rows[1].inputs);
        Assert.Equal("wall", Assert.Single(hard.rows.items).kind.name);
    }

    /// <summary>
    /// Columns count from 1. In ". | . portal | ." the item starts at column 7, and in the "insane"
    /// line the style after "music=" starts at 34. A missing key is placed where the values begin,
    /// column 7 after "hard: ". The case without insane tiles reports 0 because Replace removes
    /// both copies.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { Header.Replace("hard: tempo=150 length=3 music=forge\n", "hard: tempo=150 music=forge\n") + Tiles(), "t.endless:6:7: the difficulty has no length=N" },
        { Header.Replace("music=spire", "music=jazz") + Tiles(), "t.endless:7:34: unknown music style \"jazz\"" },
        { Header.Replace("easy:", "medium:") + Tiles(), "t.endless:4:1: unknown key \"medium\"" },
        { Header + Tiles("tile hard:\n. | . portal | .\n"), ":38:7: an endless tile has no end portal" },
        { Header + Tiles("tile hard:\n. | . prompt(dir=left) | .\n"), "the tutorial's \"prompt\" has no place on the endless track" },
        { Header + Tiles("tile sideways:\n. | . | .\n"), ":6: unknown tile \"sideways\"" },
        { Header + Tiles().Replace("tile insane:\n. | . wall | .\n. | . | . | right\n", ""), "the difficulty \"insane\" has 0 tiles; its pool needs at least 2" },
        { Header + Tiles().Replace("tile switch:\n. | . | .\n", ""), "there is no \"tile switch:\"" },
        { Header + Tiles("tile easy:\n. | . wal | .\n"), ":7: unknown item \"wal\"" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Each_mistake_is_reported_with_its_place(string text, string expected)
    {
        EndlessParseResult result = LevelParser.ParseEndless(text, "t.endless");
        Assert.False(result.ok);
        // Looks for a part of the description, since some cases give only the column or the
        // message and leave out the file name and line.
        Assert.Contains(expected, result.Describe());
    }
}
