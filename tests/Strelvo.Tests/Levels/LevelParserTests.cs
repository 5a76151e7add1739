/*
 * Feeds level text, mostly from memory, through LevelParser and checks both outcomes: a sound text
 * becomes a LevelFile with its header values, rows, cells, items and inputs, and a broken one
 * gives no level but errors that name file, line, column and reason. Many fixtures start from the
 * constant Good and alter it with Replace, so their expected positions hang on its exact spacing
 * and line count. The tables of broken and crowded levels run through one shared check, which asks
 * for exactly one error. Further tests cover the scenery block, the cap on errors, how file text
 * is quoted in messages, and reading from disk.
 */
using System.Numerics;
using Strelvo.Game.Content;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Levels;

public class LevelParserTests
{
    /// <summary>
    /// Ends with a line break and without "track:", so a fixture can go on with further header
    /// lines, start its own track, or stop here to test a file that has only a header.
    /// </summary>
    private const string Header = "strelvo-level 1\nid: Level_test\nworld: harbor\ntempo: 120\n";

    /// <summary>A sound level; the broken fixtures below each change one thing in it.</summary>
    private const string Good =
        Header +
        "track:\n" +
        ". | . | .\n" +
        ". | . wall | .   | left\n" +
        ". | . | .\n" +
        "_ | _ | _\n" +
        ". | portal | .\n";

    /// <summary>
    /// The name given here only becomes the file part of the errors. It does not match the id
    /// Level_test and Parse accepts that; the comparison of id and file name shows up when
    /// LevelLibrary registers a folder.
    /// </summary>
    private static LevelParseResult Parse(string text) => LevelParser.Parse(text, "test.lvl");

    [Fact]
    public void A_level_reads_into_its_header_rows_cells_items_and_inputs()
    {
        LevelParseResult result = Parse(
            "# Neon Harbor, a small one\r\n" +
            "strelvo-level 1\r\n" +
            "id: Level_harbor_demo\r\n" +
            "world: harbor\r\n" +
            "tempo: 124.5\r\n" +
            "lookahead: 10\r\n" +
            "fov: 85\r\n" +
            "length: 5\r\n" +
            "music: caverns seed=42\r\n" +
            "sections: 0 intro, 2 drop\r\n" +
            "beats: edges=1,3 rims=none portal=2\r\n" +
            "fog: 0b2a3a 15 70   # teal\r\n" +
            "sky: 2a0838 c02a8c\r\n" +
            "\r\n" +
            "track:\r\n" +
            "  .  | .                              | pillar(height=8)\r\n" +
            "  .  | jumpbar(height=0.5 from=none)  | .          | up\r\n" +
            "  _  | _ diamond(height=2)            | _          # a gap to jump\r\n" +
            "  .  | rail(to=left length=2)         | .          | left down\r\n" +
            "  .  | portal                         | .\r\n");

        Assert.True(result.ok, result.Describe());
        LevelFile level = result.level!;
        Assert.Equal("Level_harbor_demo", level.levelId);
        Assert.Equal("harbor", level.world);
        Assert.Equal(124.5f, level.tempo);
        Assert.Equal(10, level.lookAhead);
        Assert.Equal(85f, level.fieldOfView);
        Assert.Equal(5, level.length);
        Assert.Equal("caverns", level.musicStyle);
        Assert.Equal(42, level.musicSeed);
        Assert.Equal(new[] { new LevelSection(0, "intro"), new LevelSection(2, "drop") }, level.sections);
        // The file counts the beats of a bar from 1 and the level stores them from 0, so edges=1,3
        // becomes 0 and 2.
        Assert.Equal(new[] { 0, 2 }, level.edgeBeats);
        // The word "none" gives an empty list, not a null one.
        Assert.Empty(level.rimBeats);
        Assert.Equal(new[] { 1 }, level.portalBeats);
        Assert.Equal(15f, level.fogStart);
        Assert.Equal(70f, level.fogEnd);
        Assert.NotNull(level.skyHorizonColor);

        Assert.Equal(5, level.rows.Count);
        // Cell takes the lane as -1 for left, 0 for centre and 1 for right. An underscore leaves
        // the cell without floor.
        Assert.False(level.rows[2].Cell(0).floor);
        Assert.True(level.rows[1].Cell(-1).floor);
        Assert.Equal(LevelInputs.up, level.rows[1].inputs);
        Assert.Equal(LevelInputs.left | LevelInputs.down, level.rows[3].inputs);
        // Tile 1 has one input and tile 3 has two, yet the result is 2: tiles with inputs are
        // counted, not single inputs.
        Assert.Equal(2, level.CountInputs());

        LevelItem bar = level.rows[1].Cell(0).items[0];
        Assert.Equal("jumpbar", bar.name);
        Assert.Equal((1, 0, 17), (bar.tile, bar.lane, bar.line));
        Assert.Equal(0.5f, bar.GetFloat("height"));
        // The parameter "from" takes either a word or a vector. Once it holds a word, GetVector
        // returns null instead of a zero vector, so the two cases stay apart.
        Assert.Equal("none", bar.GetWord("from"));
        Assert.Null(bar.GetVector("from"));
        // Neither delay nor grow is written on this bar, so the getters hand out the item's
        // defaults. IsSet is what tells a default from a value given in the file.
        Assert.Equal(1f, bar.GetFloat("delay"));
        Assert.True(bar.GetBool("grow"));
        Assert.False(bar.IsSet("delay"));

        LevelItem rail = level.rows[3].Cell(0).items[0];
        // A lane given as a word is read as the same -1, 0 or 1 that Cell takes.
        Assert.Equal(-1, rail.GetLane("to"));
        Assert.Equal(2, rail.GetInt("length"));
        Assert.Equal(8f, level.rows[0].Cell(1).items[0].GetFloat("height"));
        // The flat list follows the file from top to bottom, across all lanes.
        Assert.Equal(new[] { "pillar", "jumpbar", "diamond", "rail", "portal" }, level.items.ConvertAll(i => i.name));
    }

    [Fact]
    public void Defaults_fill_what_the_header_leaves_out()
    {
        LevelFile level = Parse(Good).level!;
        Assert.Equal(12, level.lookAhead);
        Assert.Equal(90f, level.fieldOfView);
        // Without a "length:" line the number of track rows decides. When the line is there it
        // must agree with the rows, as the fixture "length mismatch" shows.
        Assert.Equal(5, level.length);
        Assert.True(level.hasMusic);
        // With no "music:" line the style follows the world.
        Assert.Equal("harbor", level.musicStyle);
        Assert.Empty(level.sections);
        Assert.Null(level.fogColor);
        // The seed that is filled in must come out the same on each reading, or a level would
        // change its song from one load to the next.
        Assert.Equal(level.musicSeed, Parse(Good).level!.musicSeed);
        LevelItem offset = Parse(Good.Replace("| . wall |", "| . wall(from=0,-2,1.5 turn=0,90,0) |")).level!.rows[1].Cell(0).items[0];
        Assert.Equal(new Vector3(0, -2, 1.5f), offset.GetVector("from"));
        Assert.Equal(new Vector3(0, 90, 0), offset.GetVector("turn"));
    }

    public static TheoryData<string, string, int, int, string> BrokenFixtures => new()
    {
        { "no marker", Good[16..], 1, 1, "not a level file" },
        { "unknown version", Good.Replace("strelvo-level 1", "strelvo-level 2"), 1, 15, "format version \"2\"" },
        { "empty file", "# nothing here\n\n", 1, 1, "the file is empty" },
        { "unknown key", Good.Replace("tempo: 120\n", "tempo: 120\nspeed: 3\n"), 5, 1, "unknown header key \"speed\"" },
        { "key twice", Good.Replace("tempo: 120\n", "tempo: 120\n  tempo: 125\n"), 5, 3, "\"tempo\" is given twice (first on line 4)" },
        { "tempo not a number", Good.Replace("tempo: 120", "tempo:   fast"), 4, 10, "\"fast\" is not a number" },
        { "tempo out of range", Good.Replace("tempo: 120", "tempo: 999"), 4, 8, "outside 40 to 300" },
        { "id without Level_", Good.Replace("id: Level_test", "id: Stage_test"), 2, 5, "must begin with \"Level_\"" },
        { "id with a space", Good.Replace("id: Level_test", "id: Level_te-st"), 2, 13, "only letters, digits and '_'" },
        { "unknown world", Good.Replace("world: harbor", "world: moon"), 3, 8, "unknown world \"moon\"" },
        { "world as a number", Good.Replace("world: harbor", "world: 2"), 3, 8, "unknown world \"2\"" },
        { "colour with a hash", Good.Replace("tempo: 120\n", "tempo: 120\nfog: #0b2a3a 10 80\n"), 5, 6, "'#' starts a comment" },
        { "fog ends before it starts", Good.Replace("tempo: 120\n", "tempo: 120\nfog: 0b2a3a 80 10\n"), 5, 16, "end further away" },
        { "sections backwards", Good.Replace("tempo: 120\n", "tempo: 120\nsections: 0 intro, 0 drop\n"), 5, 20, "go forward" },
        { "unknown section", Good.Replace("tempo: 120\n", "tempo: 120\nsections: 0 chorus\n"), 5, 13, "unknown section \"chorus\"" },
        { "section past the end", Good.Replace("tempo: 120\n", "tempo: 120\nsections: 0 intro, 9 drop\n"), 5, 1, "past the end of the track" },
        { "beat 5", Good.Replace("tempo: 120\n", "tempo: 120\nbeats: edges=1,5\n"), 5, 16, "outside 1 to 4" },
        { "missing tempo", Good.Replace("tempo: 120\n", ""), 4, 1, "no \"tempo:\"" },
        { "a row in the header", Header + "world harbor\ntrack:\n. | . | .\n. | portal | .\n", 5, 1, "expected \"key: value\"" },
        { "object landing on the avatar", Good.Replace(". wall |", ". wall(delay=11) |"), 7, 7, "\"wall\" on tile 1 would land when the avatar is at tile 1.5, on it or past it" },
        { "portal behind the avatar", Good.Replace(". | portal | .", ". | portal(delay=6 adjust=6) | ."), 10, 5, "the end portal on tile 4 would land when the avatar is at tile 5.5" },
        { "look-ahead too short", Good.Replace("tempo: 120\n", "tempo: 120\nlookahead: 2\n").Replace(". | . wall | .   | left\n", ". | . | .\n"), 11, 5, "must be at least 2 beats" },
        { "animation option on a wall", Good.Replace(". wall |", ". wall(animated=true) |"), 7, 7, "\"animated\" does nothing on a wall" },
        { "tempo option on a bar", Good.Replace(". wall |", ". jumpbar(speed=2) |"), 7, 7, "\"speed\" does nothing on a jumpbar" },
        { "header only", Header, 4, 1, "no \"track:\" line" },
        { "two lanes", Good.Replace(". | . | .\n_", ". | .\n_"), 8, 1, "this one has 2 columns" },
        { "empty lane", Good.Replace(". | . | .\n_", ". |   | .\n_"), 8, 4, "the centre lane is empty" },
        { "floor mark after an item", Good.Replace("| . wall |", "| wall _ |"), 7, 10, "one floor mark, at its start" },
        { "two floor marks", Good.Replace("| . wall |", "| . _ |"), 7, 7, "one floor mark" },
        { "unknown item", Good.Replace("| . wall |", "| . wal |"), 7, 7, "unknown item \"wal\"; level objects: wall, jumpbar" },
        { "unknown parameter", Good.Replace("| . wall |", "| . wall(size=2) |"), 7, 12, "\"wall\" has no parameter \"size\"; it takes height, depth" },
        { "parameter without value", Good.Replace("| . wall |", "| . wall(height) |"), 7, 12, "name=value" },
        { "parameter twice", Good.Replace("| . wall |", "| . wall(height=2 height=3) |"), 7, 21, "\"height\" is given twice" },
        { "not a number", Good.Replace("| . wall |", "| . wall(height=tall) |"), 7, 19, "\"tall\" is not a number" },
        { "bar too high to jump", Good.Replace("| . wall |", "| . jumpbar(height=2) |"), 7, 22, "outside 0.2 to 1.2" },
        { "not a boolean", Good.Replace("| . wall |", "| . wall(animated=yes) |"), 7, 21, "true or false" },
        { "not a choice", Good.Replace("| . wall |", "| . bumper(dir=up) |"), 7, 18, "one of left, right" },
        { "not a lane", Good.Replace("| . wall |", "| . rail(to=up length=2) |"), 7, 15, "is a lane" },
        { "not a vector", Good.Replace("| . wall |", "| . wall(from=1,2) |"), 7, 17, "three numbers x,y,z or one of none, random" },
        { "unclosed parenthesis", Good.Replace("| . wall |", "| . wall(height=2 |"), 7, 11, "never closed" },
        { "items glued together", Good.Replace("| . wall |", "| . wall(height=2)diamond |"), 7, 21, "put a space" },
        { "unknown input", Good.Replace("| left", "| jump"), 7, 20, "unknown input \"jump\"; the inputs are left, right, up and down (a jump is up)" },
        { "input twice", Good.Replace("| left", "| up up"), 7, 23, "given twice on one tile" },
        { "length mismatch", Good.Replace("tempo: 120\n", "tempo: 120\nlength: 6\n"), 5, 1, "length says 6 tiles but the track has 5 rows" },
        { "no portal", Good.Replace("portal", "."), 10, 1, "no end portal" },
        { "two portals", Good.Replace(". | . | .\n_", ". | portal | .\n_"), 10, 5, "a second end portal (the first is on line 8)" },
        { "rail past the end", Good.Replace("| . wall |", "| . rail(length=5) |"), 7, 7, "past the end of the track" },
        { "disappearing floor in a gap", Good.Replace("_ | _ | _", "_ disappearing | _ | _"), 9, 3, "\"disappearing\" is the floor of its cell" },
        { "bumper into the edge", Good.Replace(". | . | .\n_", ". | . | . bumper\n_"), 8, 11, "a bumper in the right lane that throws right does nothing" },
        { "rotator under a rail", Good.Replace("| . wall |", "| . rail(length=2) |").Replace(". | . | .\n_", ". | . rotator | .\n_"), 8, 7, "lies under the rail of line 7" },
        { "rail too sharp", Good.Replace(". | . wall |", ". rail(to=right length=2) | . |"), 7, 3, "a rail across two lanes needs at least 4 tiles" },
        { "scenery tile not a number", Good + "scenery:\n  x left grinder\n", 12, 3, "\"x\" is not a tile number" },
        { "scenery past the end", Good + "scenery:\n5 left grinder\n", 12, 1, "tile 5 is past the end of the track (5 tiles, 0 to 4)" },
        { "scenery in no lane", Good + "scenery:\n2 middle grinder\n", 12, 3, "after the tile comes the lane" },
        { "scenery with nothing", Good + "scenery:\n2 left\n", 12, 7, "no scenery after the lane" },
        { "obstacle among the scenery", Good + "scenery:\n2 left wall\n", 12, 8, "\"wall\" is not scenery" },
        { "diamond inside a wall", Good.Replace("| . wall |", "| . wall diamond |"), 7, 12, "the diamond stands inside the wall" },
        { "walls across the track", Good.Replace(". | . wall | .   | left", ". wall | . wall | . cannon"), 7, 3, "no move gets past tile 1: left a wall, centre a wall, right a cannon" },
        { "a deep wall beside the next row's blocks", Good.Replace(". | . wall | .   | left\n. | . | .", ". wall(depth=2) | . | .\n. | . lasergrid | . pendulum"), 8, 1, "no move gets past tile 2: left the wall of tile 1, centre a lasergrid" },
        { "gates over gaps", Good.Replace("_ | _ | _", "_ slidebar | _ animated(motion=bob) | . jumpbar slidebar"), 9, 3, "no move gets past tile 3" },
    };

    /// <summary>Rows closed in every lane but one way, which a jump, a slide, a moving saw's timing or a rail gives.</summary>
    [Theory]
    [InlineData(". wall | . wall | . jumpbar")]
    [InlineData(". slidebar | . wall | . cannon")]
    [InlineData(". wall | . saw | . wall")]
    [InlineData("_ jumpbar | . lasergrid | . animated(motion=bob)")]
    [InlineData(". wall | . wall(height=1) | . hammer")]
    public void A_row_closed_but_for_one_way_through_loads(string row)
    {
        // The row takes the place of tile 1. These are the counterparts of the "no move gets past"
        // fixtures: wall, wall, cannon is refused there, while slidebar, wall, cannon loads here
        // because the left lane can be slid under.
        LevelParseResult result = Parse(Good.Replace(". | . wall | .   | left", row));
        Assert.True(result.ok, string.Join("\n", result.errors));
    }

    [Fact]
    public void Walls_under_a_rail_load_as_the_rail_rides_over_them()
    {
        // The rail starts on tile 1 and with length 2 also covers tile 2, where three walls would
        // otherwise close the track.
        string text = Good.Replace(". | . wall | .   | left\n. | . | .", ". | . rail(length=2) | .\n. wall | . wall | . wall");
        LevelParseResult result = Parse(text);
        Assert.True(result.ok, string.Join("\n", result.errors));
    }

    [Theory]
    [MemberData(nameof(BrokenFixtures))]
    public void A_broken_file_is_refused_with_file_line_column_and_why(string fixture, string text, int line, int column, string why)
    {
        LevelParseResult result = Parse(text);

        Assert.False(result.ok, fixture);
        // A refused file hands out no half-read level, so callers cannot use one by mistake.
        Assert.Null(result.level);
        // Exactly one error: a fixture must break one thing only, and the parser must not add
        // follow-up errors caused by the first.
        LevelError error = Assert.Single(result.errors);
        Assert.Equal("test.lvl", error.file);
        Assert.Contains(why, error.message);
        Assert.Equal((line, column), (error.line, error.column));
        // The printed form is file:line:column and then the message, the same form the library and
        // launch tests look for in the log.
        Assert.StartsWith("test.lvl:" + line + ":" + column + ": ", error.ToString());
    }

    [Fact]
    public void Scenery_after_the_track_stands_in_the_cell_it_names()
    {
        LevelParseResult result = Parse(Good + "scenery:   # the dressing\n  1 right  spinner(speed=2) grinder\n\n  4 centre door\n");

        Assert.True(result.ok, result.Describe());
        LevelFile level = result.level!;
        // Scenery adds to cells that exist already and never makes the track longer.
        Assert.Equal(5, level.rows.Count);
        List<LevelItem> right = level.rows[1].Cell(1).items;
        Assert.Equal(new[] { "spinner", "grinder" }, right.Select(i => i.name));
        Assert.Equal((1, 1, 12), (right[0].tile, right[0].lane, right[0].line));
        Assert.Equal(2f, right[0].GetFloat("speed"));
        // Scenery is appended after the items that the track row put in the same cell, so the
        // portal stays first.
        Assert.Equal(new[] { "portal", "door" }, level.rows[4].Cell(0).items.Select(i => i.name));
        Assert.Equal(1, level.CountItems("door"));
    }

    [Fact]
    public void One_pass_reports_every_error_and_stops_after_fifty()
    {
        LevelParseResult two = Parse(Good.Replace("tempo: 120", "tempo: x").Replace("| . wall |", "| . wal |"));
        // A bad header value does not stop the reading of the track: both errors come out of one
        // pass, in line order.
        Assert.Equal(new[] { 4, 7 }, two.errors.Select(e => e.line));

        // Eighty rows with one unknown item each give more errors than the cap allows.
        string rows = string.Concat(Enumerable.Repeat(". | . nothing | .\n", 80));
        LevelParseResult many = Parse(Header + "track:\n" + rows);
        Assert.Equal(LevelParser.maxErrors, many.errors.Count);
        // The closing notice counts towards maxErrors, so it takes the last place in the list.
        Assert.Contains("too many errors", many.errors[^1].message);
    }

    /// <summary>
    /// Items are joined by one space, so in a stack an item begins its letters plus one further on
    /// than the one before. With the first jumpbar in column 7, the ninth stands at 7 + 8 * 8 = 71;
    /// with walls it is 7 + 8 * 5 = 47. The floor mark is left to the caller.
    /// </summary>
    private static string Stack(string item, int count) => string.Join(" ", Enumerable.Repeat(item, count));

    private static string OpenRows(int count) => string.Concat(Enumerable.Repeat(". | . | .\n", count));

    /// <summary>Each stack is refused once, at the first item too many, however high it goes.</summary>
    public static TheoryData<string, string, int, int, string> CrowdedFixtures => new()
    {
        { "a cell of nine", Good.Replace("| . wall |", "| . " + Stack("jumpbar", 9) + " |"), 7, 7 + 8 * 8, "the centre lane of tile 1 already holds 8 items" },
        { "a thousand in one cell", Good.Replace("| . wall |", "| . " + Stack("wall", 1000) + " |"), 7, 7 + 8 * 5, "the centre lane of tile 1 already holds 8 items" },
        { "scenery filling a full cell", Good.Replace("| . wall |", "| . " + Stack("wall", 8) + " |") + "scenery:\n1 centre grinder\n", 12, 10, "the centre lane of tile 1 already holds 8 items" },
        { "too many items", Header + "track:\n" + OpenRows(1) + string.Concat(Enumerable.Repeat(". " + Stack("diamond", 7) + " | . " + Stack("diamond", 7) + " | . " + Stack("diamond", 7) + "\n", 96)) + ". | portal | .\n", 6 + 96, 3 + 5 * 8, "a level holds at most 2000 items" },
        { "too many rows", Header + "track:\n" + OpenRows(LevelParser.maxTiles - 1) + ". | portal | .\n" + OpenRows(3), 6 + LevelParser.maxTiles, 1, "a level has at most 2000 tiles" },
        { "length too long", Good.Replace("tempo: 120\n", "tempo: 120\nlength: 2001\n"), 5, 9, "outside 1 to 2000" },
    };

    [Theory]
    [MemberData(nameof(CrowdedFixtures))]
    public void A_crowded_level_is_refused_once_where_it_goes_past_the_limit(string fixture, string text, int line, int column, string why) =>
        A_broken_file_is_refused_with_file_line_column_and_why(fixture, text, line, column, why);

    [Fact]
    public void An_endless_track_counts_the_items_of_all_its_tiles_together()
    {
        // The shipped endless file serves as a sound base, so the added tiles are the only cause
        // for an error.
        string shipped = File.ReadAllText(Path.Combine(Platform.host.contentFolder, "levels", "Level_Endless.endless"));
        // One tile holds 100 rows of 8 diamonds, 800 in all, with each cell just at its limit of
        // 8. No single tile passes 2000, but three together add 2400.
        string tile = "tile easy:\n" + string.Concat(Enumerable.Repeat(". " + Stack("diamond", 8) + " | . | .\n", 100));
        EndlessParseResult result = LevelParser.ParseEndless(shipped + "\n" + string.Concat(Enumerable.Repeat(tile, 3)), "test.endless");

        LevelError error = Assert.Single(result.errors);
        Assert.Contains("an endless track holds at most 2000 items", error.message);
    }

    /// <summary>
    /// Each entry names a fixture, its text and what the message must show of it. A carriage return
    /// inside a line does not end that line, so it arrives as part of the world's name and is shown
    /// as \r. Quotes are escaped because the message sets the fragment in quotes itself. Long
    /// fragments are cut to LevelText.maxFragment characters and an ellipsis.
    /// </summary>
    public static TheoryData<string, string, string> HostileFragments => new()
    {
        { "a carriage return in a world", Good.Replace("world: harbor", "world: moon\rback"), "unknown world \"moon\\rback\"" },
        { "a terminal escape in an item", Good.Replace("| . wall |", "| . wal\u001b[2J |"), "unknown item \"wal\\u001B[2J\"" },
        { "a bidi mark in an input", Good.Replace("| left", "| le\u202eft"), "unknown input \"le\\u202Eft\"" },
        { "a quote in an item", Good.Replace("| . wall |", "| . wa\"ll |"), "unknown item \"wa\\\"ll\"" },
        { "an item of two million letters", Good.Replace("| . wall |", "| . " + new string('w', 2_000_000) + " |"), "unknown item \"" + new string('w', LevelText.maxFragment) + "…\"" },
        { "a number of a hundred thousand digits", Good.Replace("tempo: 120", "tempo: " + new string('9', 100_000)), "\"" + new string('9', LevelText.maxFragment) + "…\" is not a number" },
    };

    [Theory]
    [MemberData(nameof(HostileFragments))]
    public void A_message_shows_the_files_text_escaped_and_cut_to_a_readable_length(string fixture, string text, string shown)
    {
        LevelError error = Assert.Single(Parse(text).errors);

        Assert.Contains(shown, error.message);
        // This covers control characters such as the escape and the carriage return. A bidi mark
        // is a format character that IsControl does not report, so for it the check above is the
        // one that counts.
        Assert.DoesNotContain(error.ToString(), c => char.IsControl(c));
        // The bound must hold even for the item of two million letters, so the message may not
        // grow with its input.
        Assert.True(error.message.Length < 500, fixture + ": " + error.message.Length + " characters");
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_an_error_naming_it()
    {
        // A fresh name for each run keeps parallel or aborted runs from meeting in the same
        // folder.
        string folder = Path.Combine(Path.GetTempPath(), "strelvo-parser-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            LevelParseResult missing = LevelParser.ParseFile(Path.Combine(folder, "Level_gone.lvl"));
            // An error about the file as a whole prints without line and column. The file part is
            // the bare name, while the message carries the full path.
            Assert.Equal("Level_gone.lvl: there is no such file (" + Path.Combine(folder, "Level_gone.lvl") + ")", Assert.Single(missing.errors).ToString());

            string path = Path.Combine(folder, "Level_test.lvl");
            File.WriteAllText(path, Good.Replace("tempo: 120", "tempo: x"));
            // ParseFile takes the file part of its errors from the path, where Parse is told it.
            Assert.StartsWith("Level_test.lvl:4:8: ", Assert.Single(LevelParser.ParseFile(path).errors).ToString());

            // These bytes are not valid UTF-8 text, and they must still end in an ordinary error
            // rather than an exception from decoding.
            File.WriteAllBytes(path, new byte[] { 0, 1, 2, 0xFF, 0xFE, 10, 13 });
            Assert.Contains("not a level file", Assert.Single(LevelParser.ParseFile(path).errors).message);
        }
        finally
        {
            // Runs even when an assertion above throws, so a failing test leaves no folder behind.
            Directory.Delete(folder, true);
        }
    }
}
