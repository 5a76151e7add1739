/*
 * Turns the text of an endless track into an EndlessFile, collecting errors with their line and
 * column instead of stopping at the first bad header or row. ParseEndless makes one parser and
 * lets ReadEndless walk the lines: the marker first, then header lines until a tile line appears,
 * then rows. StartTile closes the tile before it and opens a nested LevelParser, ReadTileRow feeds
 * that parser row by row, and FinishTile checks the result and files it. The steps share the
 * current line number, the header keys seen and the open tile, so lines must be read in order.
 * CheckEndless comes last, because only then is it known what the file lacks.
 */
using System.Globalization;

namespace Strelvo.Game.Content;

/// <summary>
/// The endless track's file: "strelvo-endless 1", a header, one line per difficulty, then tiles,
/// each a "tile NAME:" line followed by rows read exactly as a level's track rows.
/// </summary>
public sealed partial class LevelParser
{
    public const string endlessMarker = "strelvo-endless";
    public const string endlessExtension = ".endless";

    /// <summary>
    /// ReadEndlessHeaderLine handles "fov" in its default branch, so a key added here without a
    /// case of its own there would be read as a field of view.
    /// </summary>
    private static readonly string[] endlessHeaderKeys = { "id", "world", "lookahead", "fov" };

    /// <summary>
    /// Set by ParseEndless before reading starts, which is what the "endless!" uses below rely on;
    /// it stays null in the nested tile parsers, so those may only be given rows.
    /// </summary>
    private EndlessFile? endless;
    /// <summary>
    /// Reads the rows of the open tile into a level of its own. It is set and cleared together with
    /// currentTile; both are null while the header is being read.
    /// </summary>
    private LevelParser? tileParser;
    private EndlessTileFile? currentTile;
    /// <summary>
    /// Items in the tiles finished so far, since the limit holds for the whole track and not for
    /// each tile.
    /// </summary>
    private int endlessItems;

    public static EndlessParseResult ParseEndlessFile(string path)
    {
        string shown = Path.GetFileName(path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return EndlessFailure(shown, "there is no such file (" + path + ")");
            // The size is checked before the text is loaded, so an oversized file is refused
            // without being read into memory.
            if (info.Length > maxFileBytes) return EndlessFailure(shown, "is " + info.Length + " bytes long, more than an endless track can be");
            return ParseEndless(File.ReadAllText(path), shown);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Failures of the disk, of access rights or of the path itself become an ordinary
            // error result; other exceptions still reach the caller.
            return EndlessFailure(shown, "cannot be read: " + exception.Message);
        }
    }

    public static EndlessParseResult ParseEndless(string text, string file)
    {
        var parser = new LevelParser(file) { endless = new EndlessFile { file = file } };
        parser.ReadEndless(text);
        return new EndlessParseResult(parser.endless, parser.errors);
    }

    private static EndlessParseResult EndlessFailure(string file, string message) =>
        new(null, new[] { new LevelError(LevelText.Escape(file), 0, 0, LevelText.Escape(message)) });

    private void ReadEndless(string text)
    {
        string[] lines = text.Split('\n');
        bool marked = false;
        for (int i = 0; i < lines.Length && !tooManyErrors; i++)
        {
            lineNumber = i + 1;
            rawLine = lines[i].TrimEnd('\r');
            string content = WithoutComment(rawLine);
            if (content.Trim().Length == 0) continue;
            // Remembered so that CheckEndless can place errors about missing things, which have no
            // line of their own, at the end of the written content.
            lastContentLine = lineNumber;
            if (!marked)
            {
                // With a wrong marker or version nothing after it can be trusted to follow this
                // format, so reading ends with that single error.
                if (!ReadEndlessMarker(content)) return;
                marked = true;
                continue;
            }
            string trimmed = content.Trim();
            // Tested before anything else because a tile line also contains a colon and would
            // otherwise pass for a header line. "tile easy:" gives the name "easy"; the shortest
            // match, "tile :", gives an empty name, which StartTile refuses.
            if (trimmed.StartsWith("tile ", StringComparison.Ordinal) && trimmed.EndsWith(':'))
            {
                StartTile(trimmed[5..^1].Trim(), FirstColumn(content) + 5);
                continue;
            }
            // Once a tile has been opened, every further line that opens no tile is a row, so the
            // header has to be complete before the first tile.
            if (currentTile != null) ReadTileRow(content);
            else ReadEndlessHeaderLine(content);
        }
        // Reading was cut short, so the last tile and the file as a whole are not checked: they
        // would be blamed for pieces that were merely not reached.
        if (tooManyErrors) return;
        if (!marked)
        {
            Error(1, 1, "the file is empty; an endless track begins with \"" + endlessMarker + " " + formatVersion + "\"");
            return;
        }
        // No tile line follows the last tile to close it, so it is closed here, before
        // CheckEndless counts the pools.
        FinishTile();
        CheckEndless();
    }

    private bool ReadEndlessMarker(string content)
    {
        string[] words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        int column = FirstColumn(content);
        if (words.Length != 2 || words[0] != endlessMarker)
        {
            Error(lineNumber, column, "not an endless track: it must begin with \"" + endlessMarker + " " + formatVersion + "\"");
            return false;
        }
        // Compared as text, so only the plain spelling of the number passes; the same number with
        // a leading zero is refused.
        if (words[1] != formatVersion.ToString(CultureInfo.InvariantCulture))
        {
            Error(lineNumber, column + words[0].Length + 1, "format version " + LevelText.Quote(words[1]) + " is not known; this game reads version " + formatVersion);
            return false;
        }
        return true;
    }

    private void ReadEndlessHeaderLine(string content)
    {
        int colon = content.IndexOf(':');
        int keyColumn = FirstColumn(content);
        if (colon < 0)
        {
            Error(lineNumber, keyColumn, "expected \"key: value\", a difficulty line (\"easy: tempo=120 length=8 music=harbor\") or \"tile NAME:\"");
            return;
        }
        string key = content[..colon].Trim();
        // Columns count from 1 and string indexes from 0, so the character after the colon is at
        // column colon + 2. In "id: x" the colon has index 2, the start is column 4, and skipping
        // the space gives 5, where the x stands.
        int valueColumn = colon + 2;
        while (valueColumn - 1 < content.Length && char.IsWhiteSpace(content[valueColumn - 1])) valueColumn++;
        string value = content[(colon + 1)..].Trim();
        int difficulty = Array.IndexOf(EndlessFile.difficultyNames, key);
        if (difficulty < 0 && Array.IndexOf(endlessHeaderKeys, key) < 0)
        {
            Error(lineNumber, keyColumn, "unknown key " + LevelText.Quote(key) + "; the keys are " + string.Join(", ", endlessHeaderKeys) + " and the difficulties " + string.Join(", ", EndlessFile.difficultyNames));
            return;
        }
        if (headerLines.TryGetValue(key, out int firstLine))
        {
            Error(lineNumber, keyColumn, LevelText.Quote(key) + " is given twice (first on line " + firstLine + ")");
            return;
        }
        // Noted before the value is looked at, so an "id:" or "world:" with an empty or bad value
        // is not reported a second time as missing.
        headerLines[key] = lineNumber;
        if (value.Length == 0)
        {
            Error(lineNumber, valueColumn, LevelText.Quote(key) + " has no value");
            return;
        }
        if (difficulty >= 0)
        {
            ReadDifficulty(difficulty, value, valueColumn);
            return;
        }
        switch (key)
        {
            case "id":
                ReadId(value, valueColumn);
                // ReadId and ReadWorld serve the level header too and leave their result in this
                // parser's level, from where it is copied to the track.
                endless!.levelId = level.levelId;
                break;
            case "world":
                ReadWorld(value, valueColumn);
                endless!.world = level.world;
                break;
            case "lookahead":
                if (TryInteger(value, valueColumn, 1, 64, "look-ahead (beats)", out int lookAhead)) endless!.lookAhead = lookAhead;
                break;
            default:
                if (TryNumber(value, valueColumn, 30f, 150f, "field of view (degrees)", out float fov)) endless!.fieldOfView = fov;
                break;
        }
    }

    /// <summary>"tempo=130 length=8 music=harbor,caverns": all three are needed.</summary>
    private void ReadDifficulty(int difficulty, string value, int column)
    {
        EndlessDifficultyFile target = endless!.difficulties[difficulty];
        // A line other than 0 is how CheckEndless knows that the difficulty was given.
        target.line = lineNumber;
        bool tempo = false, length = false, music = false;
        foreach ((string word, int wordColumn) in Words(value, column))
        {
            int equals = word.IndexOf('=');
            string name = equals > 0 ? word[..equals] : word;
            string text = equals > 0 ? word[(equals + 1)..] : "";
            // For "tempo=130" the equals sign is at index 5, so the value starts 6 columns after
            // the word. Without an equals sign the index is -1 and the sum falls back to the
            // word's own column.
            int textColumn = wordColumn + equals + 1;
            switch (name)
            {
                case "tempo":
                    if (TryNumber(text, textColumn, 40f, 300f, "tempo (beats per minute)", out float bpm)) target.tempo = bpm;
                    // Marked as given even when the number was refused, so a bad value brings one
                    // error and not also "has no tempo=N". The same goes for length and music.
                    tempo = true;
                    break;
                case "length":
                    if (TryInteger(text, textColumn, 1, 10000, "length (tiles before the switch)", out int tiles)) target.length = tiles;
                    length = true;
                    break;
                case "music":
                    target.music = ReadStyles(text, textColumn);
                    music = true;
                    break;
                default:
                    Error(lineNumber, wordColumn, "a difficulty takes tempo=N, length=N and music=STYLE[,STYLE…]; " + LevelText.Quote(word) + " is none of them");
                    break;
            }
        }
        if (!tempo) Error(lineNumber, column, "the difficulty has no tempo=N");
        if (!length) Error(lineNumber, column, "the difficulty has no length=N (tiles before the switch tile)");
        if (!music) Error(lineNumber, column, "the difficulty has no music=STYLE (a world id, several separated by commas)");
    }

    private string[] ReadStyles(string text, int column)
    {
        string[] styles = text.Split(',');
        int at = column;
        for (int i = 0; i < styles.Length; i++)
        {
            if (!WorldPalette.IsWorld(styles[i]))
                Error(lineNumber, at, "unknown music style " + LevelText.Quote(styles[i]) + "; the styles are named after the worlds: " + string.Join(", ", WorldPalette.worlds));
            // Steps over the style and its comma: in "harbor,caverns" starting at column 20, the
            // second style is at 20 + 6 + 1 = 27.
            at += styles[i].Length + 1;
        }
        return styles;
    }

    private void StartTile(string name, int column)
    {
        FinishTile();
        int difficulty = name switch
        {
            "start" => EndlessTileFile.start,
            "switch" => EndlessTileFile.switchTile,
            _ => Array.IndexOf(EndlessFile.difficultyNames, name),
        };
        // Array.IndexOf gives -1 for an unknown name; the test on the name keeps a real start tile
        // out of this branch whatever number its constant has.
        if (difficulty == -1 && name != "start")
        {
            Error(lineNumber, column, "unknown tile " + LevelText.Quote(name) + "; a tile is start, switch or one of the difficulties " + string.Join(", ", EndlessFile.difficultyNames));
            // An unknown tile is still opened, as a start tile, so that its rows are read as rows
            // and their own errors are found.
            difficulty = EndlessTileFile.start;
        }
        if (difficulty == EndlessTileFile.start && endless!.startTile != null) Error(lineNumber, column, "a second start tile (the first is on line " + endless.startTile.line + ")");
        if (difficulty == EndlessTileFile.switchTile && endless!.switchTile != null) Error(lineNumber, column, "a second switch tile (the first is on line " + endless.switchTile.line + ")");
        currentTile = new EndlessTileFile { difficulty = difficulty, line = lineNumber };
        // A fresh parser for each tile makes its rows count from zero and keeps its items apart
        // from those of other tiles.
        tileParser = new LevelParser(file) { tooManyErrors = tooManyErrors };
        tileParser.level.levelId = endless!.levelId;
        tileParser.level.world = endless.world;
        tileParser.level.hasMusic = false;
    }

    private void ReadTileRow(string content)
    {
        // The nested parser never sees the whole text, so it is lent the position in the file; its
        // errors then point at the right line.
        tileParser!.lineNumber = lineNumber;
        tileParser.rawLine = rawLine;
        tileParser.ReadRow(content);
        for (int i = 0; i < tileParser.errors.Count; i++) Error(tileParser.errors[i].line, tileParser.errors[i].column, tileParser.errors[i].message);
        // Emptied after being passed on, or the next row would report the same errors again.
        tileParser.errors.Clear();
    }

    /// <summary>A tile is a piece of track: no portal ends it, no tutorial stands in it, and no rail runs past its end.</summary>
    private void FinishTile()
    {
        // Nothing is open before the first tile, so StartTile can call this every time.
        if (currentTile == null || tileParser == null) return;
        LevelFile rows = tileParser.level;
        rows.length = rows.rows.Count;
        if (rows.rows.Count == 0) Error(currentTile.line, 1, "the tile has no rows");
        // True only for the tile that crosses the limit, so the error comes once. With room for 10
        // more items and a tile holding 12, the index is 10, the eleventh item, the first one too
        // many.
        if (endlessItems <= maxItems && endlessItems + rows.items.Count > maxItems)
        {
            LevelItem first = rows.items[maxItems - endlessItems];
            Error(first.line, first.column, "an endless track holds at most " + maxItems + " items in all its tiles; this one and any after it are too many");
        }
        endlessItems += rows.items.Count;
        for (int i = 0; i < rows.items.Count; i++)
        {
            LevelItem item = rows.items[i];
            // The rail test allows a rail to end exactly with its tile: in 10 rows, a rail of 4 on
            // tile 6 gives 10 and passes, on tile 7 it gives 11 and is refused.
            if (item.kind.name == "portal") Error(item.line, item.column, "an endless tile has no end portal: the track goes on");
            else if (item.kind.category == LevelItemCategory.tutorial) Error(item.line, item.column, "the tutorial's " + LevelText.Quote(item.kind.name) + " has no place on the endless track");
            else if (item.kind.name == "rail" && item.tile + item.GetInt("length") > rows.rows.Count)
                Error(item.line, item.column, "the rail runs " + item.GetInt("length") + " tiles, past the end of its tile (" + rows.rows.Count + " rows)");
        }
        // Of several start or switch tiles the first is kept; the tiles of a difficulty all join
        // the list that forms its pool.
        if (currentTile.difficulty == EndlessTileFile.start) endless!.startTile ??= currentTile;
        else if (currentTile.difficulty == EndlessTileFile.switchTile) endless!.switchTile ??= currentTile;
        else endless!.tiles.Add(currentTile);
        currentTile.rows = rows;
        currentTile = null;
        tileParser = null;
    }

    private void CheckEndless()
    {
        EndlessFile e = endless!;
        if (!headerLines.ContainsKey("id")) Error(lastContentLine, 1, "the header has no \"id:\"");
        if (!headerLines.ContainsKey("world")) Error(lastContentLine, 1, "the header has no \"world:\"");
        for (int d = 0; d < e.difficulties.Length; d++)
        {
            if (e.difficulties[d].line == 0) Error(lastContentLine, 1, "the difficulty " + LevelText.Quote(EndlessFile.difficultyNames[d]) + " is not given (\"" + EndlessFile.difficultyNames[d] + ": tempo=N length=N music=STYLE\")");
            // The next tile must differ from the one just run, so a pool of one would repeat itself.
            int count = e.CountTiles(d);
            if (count < EndlessFile.minimumPool)
                Error(lastContentLine, 1, "the difficulty " + LevelText.Quote(EndlessFile.difficultyNames[d]) + " has " + count + " tile" + (count == 1 ? "" : "s") + "; its pool needs at least " + EndlessFile.minimumPool);
        }
        if (e.startTile == null) Error(lastContentLine, 1, "there is no \"tile start:\"; every run begins on it");
        if (e.switchTile == null) Error(lastContentLine, 1, "there is no \"tile switch:\"; it stands between two difficulties");
        SetTileTempos(e);
    }

    /// <summary>Each tile runs at its difficulty's tempo; the start tile at the first one's, the switch tile at the one it leads to (the second when unknown).</summary>
    private static void SetTileTempos(EndlessFile e)
    {
        // Needs the rows that FinishTile attached. The index is valid because only tiles named
        // after a difficulty enter this list, with their place in difficultyNames.
        for (int i = 0; i < e.tiles.Count; i++) e.tiles[i].rows.tempo = e.difficulties[e.tiles[i].difficulty].tempo;
        if (e.startTile != null) e.startTile.rows.tempo = e.difficulties[0].tempo;
        if (e.switchTile != null) e.switchTile.rows.tempo = e.difficulties[1].tempo;
    }
}
