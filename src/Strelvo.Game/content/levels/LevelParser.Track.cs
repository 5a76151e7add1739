/*
 * Turns track rows into cells, items and inputs, and checks the level as a whole once every line
 * is read. ReadRow splits a row at '|', ReadCell splits each lane with Tokenize, and ReadItem and
 * ReadParameters build the items that AddItem stores. A mistake is reported and reading goes on
 * with what could be understood, so later checks may see a partly refused level. CheckWhole must
 * come last, since it compares the header with the rows and runs the checks that look across
 * tiles. The fields remember the first portal and which limits have been reported.
 */
using System.Globalization;
using System.Numerics;

namespace Strelvo.Game.Content;

public sealed partial class LevelParser
{
    /// <summary>
    /// Lanes run from -1 to 1, so a lane's name is at lane + 1, and a name's index less 1 is its
    /// lane.
    /// </summary>
    private static readonly string[] laneNames = { "left", "centre", "right" };

    /// <summary>
    /// Set by ReadItem. It gives the line named when a second portal turns up, and null at the end
    /// means the track has none.
    /// </summary>
    private LevelItem? firstPortal;
    /// <summary>The cell last refused an item for being full, so a stack is reported once, not item by item.</summary>
    private LevelCell? crowdedCell;
    /// <summary>
    /// Set once the item limit is reported, so a level far beyond it gives one error instead of one
    /// for each item.
    /// </summary>
    private bool tooManyItems;
    /// <summary>
    /// Does the same for rows beyond maxTiles.
    /// </summary>
    private bool tooManyRows;

    /// <summary>"left | centre | right" and optionally "| inputs": one tile.</summary>
    private void ReadRow(string content)
    {
        // The tile number is the count of rows kept so far, so level.rows[tile] is always the row
        // of that tile. A row refused for its columns takes no number, and the next row gets it.
        int tile = level.rows.Count;
        if (tile >= maxTiles)
        {
            if (!tooManyRows) Error(lineNumber, FirstColumn(content), "a level has at most " + maxTiles + " tiles; this row would be tile " + tile);
            tooManyRows = true;
            return;
        }
        var columns = new List<(string text, int column)>(4);
        int start = 0;
        // Runs one step past the end so that the last column, which has no '|' after it, is closed
        // as well. ".|_|." closes at 1, 3 and 5 and gives columns starting at 1, 3 and 5.
        for (int i = 0; i <= content.Length; i++)
        {
            if (i < content.Length && content[i] != '|') continue;
            columns.Add((content[start..i], start + 1));
            start = i + 1;
        }
        if (columns.Count < 3 || columns.Count > 4)
        {
            Error(lineNumber, FirstColumn(content), "a row is three lanes \"left | centre | right\" and may end in \"| input\"; this one has " + columns.Count + " column" + (columns.Count == 1 ? "" : "s"));
            return;
        }
        var cells = new LevelCell[3];
        for (int lane = -1; lane <= 1; lane++)
        {
            (string text, int column) = columns[lane + 1];
            cells[lane + 1] = ReadCell(text, column, tile, lane);
        }
        LevelInputs inputs = columns.Count == 4 ? ReadInputs(columns[3].text, columns[3].column) : LevelInputs.none;
        level.rows.Add(new LevelRow(tile, lineNumber, cells, inputs));
    }

    /// <summary>
    /// ". wall(height=2)": the floor mark ('.' floor, '_' gap), then what stands there. A lane with
    /// items and no mark has floor; an empty lane is a mistake rather than a silent floor.
    /// </summary>
    private LevelCell ReadCell(string text, int column, int tile, int lane)
    {
        List<Token> tokens = Tokenize(text, column);
        if (tokens.Count == 0)
        {
            Error(lineNumber, column, "the " + laneNames[lane + 1] + " lane is empty; write . for floor or _ for a gap");
            // Floor is assumed after the error so that the row keeps its three cells and the
            // following tiles keep their numbers.
            return new LevelCell(lane, true);
        }
        // The first token may be an item instead of a mark. "wall" alone gives a floor cell and is
        // read from token 0, while "_ rail" gives a gap and is read from token 1.
        string mark = tokens[0].name;
        bool marked = mark is "." or "_";
        var cell = new LevelCell(lane, mark != "_");
        for (int i = marked ? 1 : 0; i < tokens.Count; i++)
        {
            LevelItem? item = ReadItem(tokens[i], tile, lane);
            if (item != null) AddItem(cell, item);
        }
        return cell;
    }

    /// <summary>
    /// Every item costs the run something each frame it is near; a stack of hundreds in one cell
    /// only shows as one shape, so the limits refuse it rather than let it slow the game down.
    /// </summary>
    private void AddItem(LevelCell cell, LevelItem item)
    {
        if (cell.items.Count >= maxItemsPerCell)
        {
            if (crowdedCell != cell)
                Error(item.line, item.column, "the " + laneNames[cell.lane + 1] + " lane of tile " + item.tile + " already holds " + maxItemsPerCell
                    + " items, as many as a cell can take; this one and any after it are left out");
            crowdedCell = cell;
            return;
        }
        if (level.items.Count >= maxItems)
        {
            if (!tooManyItems) Error(item.line, item.column, "a level holds at most " + maxItems + " items; this one and any after it are left out");
            tooManyItems = true;
            return;
        }
        // An item goes into both lists or neither. CheckObjects walks level.items while
        // ClosingItem reads the cell's own list, so filling only one would hide the item from some
        // checks.
        cell.items.Add(item);
        level.items.Add(item);
    }

    /// <summary>
    /// Gives null only for a stray floor mark or an unknown name. An item with bad parameters is
    /// still returned, so it takes its place in the cell and in the later checks.
    /// </summary>
    private LevelItem? ReadItem(Token token, int tile, int lane)
    {
        // ReadCell has already taken the mark at the start of a lane, so one that arrives here is
        // out of place.
        if (token.name is "." or "_")
        {
            Error(lineNumber, token.column, "a lane has one floor mark, at its start");
            return null;
        }
        LevelItemKind? kind = LevelItemKinds.Find(token.name);
        if (kind == null)
        {
            Error(lineNumber, token.column, "unknown item " + LevelText.Quote(token.name) + "; level objects: " + LevelItemKinds.Names(LevelItemCategory.levelObject)
                + "; scenery: " + LevelItemKinds.Names(LevelItemCategory.decoration) + "; tutorial: " + LevelItemKinds.Names(LevelItemCategory.tutorial));
            return null;
        }
        var item = new LevelItem(kind, tile, lane, lineNumber, token.column);
        if (token.parameters != null) ReadParameters(item, token.parameters, token.parametersColumn);
        if (kind.name == "portal")
        {
            if (firstPortal != null) Error(lineNumber, token.column, "a second end portal (the first is on line " + firstPortal.line + "); a level has exactly one");
            else firstPortal = item;
        }
        return item;
    }

    private void ReadParameters(LevelItem item, string text, int column)
    {
        // Holds parameter indexes, added before the value is checked, so a repeated name is
        // reported even if its first value was refused.
        var seen = new List<int>();
        foreach ((string word, int wordColumn) in Words(text, column))
        {
            int equals = word.IndexOf('=');
            // Covers a missing '=' ("height"), an empty name ("=2") and an empty value
            // ("height=").
            if (equals <= 0 || equals == word.Length - 1)
            {
                Error(lineNumber, wordColumn, "a parameter is written name=value, for example height=2");
                continue;
            }
            string name = word[..equals];
            int index = item.kind.IndexOf(name);
            if (index < 0)
            {
                Error(lineNumber, wordColumn, LevelText.Quote(item.kind.name) + " has no parameter " + LevelText.Quote(name) + "; it takes " + item.kind.ParameterNames());
                continue;
            }
            if (seen.Contains(index))
            {
                Error(lineNumber, wordColumn, LevelText.Quote(name) + " is given twice");
                continue;
            }
            seen.Add(index);
            // The value begins one past the '='. For "height=2" at column 8 the '=' is at index 6,
            // so the value's column is 15. A refused value is not set, and the item keeps the one
            // it was created with.
            if (TryValue(item.kind.parameters[index], word[(equals + 1)..], wordColumn + equals + 1, out LevelValue value)) item.Set(index, value);
        }
    }

    /// <summary>
    /// Checks the text by the parameter's type. On false the error is already reported and value
    /// holds the parameter's default.
    /// </summary>
    private bool TryValue(LevelParameter parameter, string text, int column, out LevelValue value)
    {
        value = parameter.defaultValue;
        string what = LevelText.Quote(parameter.name);
        switch (parameter.type)
        {
            case LevelParameterType.integer:
                if (!TryInteger(text, column, (int)parameter.min, (int)parameter.max, what, out int whole)) return false;
                value = LevelValue.Number(whole);
                return true;
            case LevelParameterType.number:
                if (!TryNumber(text, column, parameter.min, parameter.max, what, out float number)) return false;
                value = LevelValue.Number(number);
                return true;
            case LevelParameterType.boolean:
                if (text != "true" && text != "false")
                {
                    Error(lineNumber, column, what + " is true or false, not " + LevelText.Quote(text));
                    return false;
                }
                // Booleans are stored as the numbers 1 and 0.
                value = LevelValue.Number(text == "true" ? 1f : 0f);
                return true;
            case LevelParameterType.choice:
                if (Array.IndexOf(parameter.choices, text) < 0)
                {
                    Error(lineNumber, column, what + " is one of " + string.Join(", ", parameter.choices) + ", not " + LevelText.Quote(text));
                    return false;
                }
                value = LevelValue.Word(text);
                return true;
            case LevelParameterType.lane:
                // 2 lies outside the lanes and marks text that names none. "same" also ends up as
                // 2, so it must be tested before that mark is treated as an error; it is kept as a
                // word, not a number.
                int lane = text switch { "left" or "-1" => -1, "centre" or "center" or "0" => 0, "right" or "1" or "+1" => 1, _ => 2 };
                if (text == "same")
                {
                    value = LevelValue.Word("same");
                    return true;
                }
                if (lane == 2)
                {
                    Error(lineNumber, column, what + " is a lane: left, centre, right (or -1, 0, 1), not " + LevelText.Quote(text));
                    return false;
                }
                value = LevelValue.Number(lane);
                return true;
            default:
                return TryVector(parameter, text, column, out value);
        }
    }

    /// <summary>
    /// A named choice is tried first, then three numbers, each within the parameter's min and max.
    /// They are written without spaces, as in "0,1.5,0", because ReadParameters has already split
    /// the text at whitespace.
    /// </summary>
    private bool TryVector(LevelParameter parameter, string text, int column, out LevelValue value)
    {
        value = parameter.defaultValue;
        if (Array.IndexOf(parameter.choices, text) >= 0)
        {
            value = LevelValue.Word(text);
            return true;
        }
        string[] parts = text.Split(',');
        var numbers = new float[3];
        bool good = parts.Length == 3;
        // The loop does not start unless there are exactly three parts, which keeps parts[i] in
        // range, and it stops at the first bad one.
        for (int i = 0; good && i < 3; i++)
            good = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) && float.IsFinite(numbers[i])
                && numbers[i] >= parameter.min && numbers[i] <= parameter.max;
        if (!good)
        {
            Error(lineNumber, column, LevelText.Quote(parameter.name) + " is three numbers x,y,z or one of " + string.Join(", ", parameter.choices) + ", not " + LevelText.Quote(text));
            return false;
        }
        value = LevelValue.Of(new Vector3(numbers[0], numbers[1], numbers[2]));
        return true;
    }

    /// <summary>
    /// Joins the words into one set of flags, so "left up" gives both. An empty column gives none
    /// and is not an error.
    /// </summary>
    private LevelInputs ReadInputs(string text, int column)
    {
        LevelInputs inputs = LevelInputs.none;
        foreach ((string word, int wordColumn) in Words(text, column))
        {
            LevelInputs input = word switch
            {
                "left" => LevelInputs.left,
                "right" => LevelInputs.right,
                "up" => LevelInputs.up,
                "down" => LevelInputs.down,
                _ => LevelInputs.none,
            };
            // Here none stands for a word that was not recognised, since no input word maps to it.
            if (input == LevelInputs.none)
            {
                string hint = word is "jump" ? " (a jump is up)" : word is "slide" ? " (a slide is down)" : "";
                Error(lineNumber, wordColumn, "unknown input " + LevelText.Quote(word) + "; the inputs are left, right, up and down" + hint);
                continue;
            }
            if ((inputs & input) != 0) Error(lineNumber, wordColumn, LevelText.Quote(word) + " is given twice on one tile");
            inputs |= input;
        }
        return inputs;
    }

    /// <summary>Checks that need the whole file: required keys, the length, the portal, rails and sections within the track.</summary>
    private void CheckWhole()
    {
        int rows = level.rows.Count;
        // A missing key has no line of its own, so the error is placed on the line in trackLine.
        for (int i = 0; i < requiredKeys.Length; i++)
            if (!headerLines.ContainsKey(requiredKeys[i]))
                Error(trackLine, 1, "the header has no \"" + requiredKeys[i] + ":\"");
        // Has to return here: the portal check below takes the last row, which an empty track does
        // not have.
        if (rows == 0)
        {
            Error(trackLine, 1, "the track has no rows; write one row per tile after \"track:\"");
            return;
        }
        if (headerLines.TryGetValue("length", out int lengthLine))
        {
            // A valid length is at least 1, so the comparison is skipped when no positive length
            // was stored.
            if (level.length != rows && level.length > 0)
                Error(lengthLine, 1, "length says " + level.length + " tiles but the track has " + rows + " rows");
        }
        else
        {
            level.length = rows;
        }
        if (firstPortal == null) Error(level.rows[^1].line, 1, "the track has no end portal; put \"portal\" in a cell near its end");

        for (int i = 0; i < level.items.Count; i++)
        {
            LevelItem item = level.items[i];
            // A rail may end exactly at the end of the track: in 14 rows, one on tile 10 with
            // length 4 reaches 14 and passes, while length 5 is refused.
            if (item.kind.name == "rail" && item.tile + item.GetInt("length") > rows)
                Error(item.line, item.column, "the rail runs " + item.GetInt("length") + " tiles, past the end of the track");
        }
        CheckArrivals();
        CheckObjects();
        CheckPassableRows();
        // ReadSections keeps the tiles rising, so if the last section lies within the track, the
        // others do too.
        if (level.sections.Length > 0 && level.sections[^1].tile >= rows && headerLines.TryGetValue("sections", out int sectionsLine))
            Error(sectionsLine, 1, "a section begins at tile " + level.sections[^1].tile + ", past the end of the track (" + rows + " tiles)");
        // Left to the end because the id may stand on any header line. The flag is needed since
        // seed=0 is a valid choice and cannot mean "not given".
        if (!musicSeedGiven) level.musicSeed = StableSeed(level.levelId);
    }

    /// <summary>The same seed for the same id on every machine and every run (string hashes are not).</summary>
    private static int StableSeed(string text)
    {
        // This is the FNV-1a scheme, taking a whole char at each step and relying on uint
        // multiplication to wrap. Other constants or another order of steps would change the seed
        // of every level that does not give one.
        uint hash = 2166136261;
        for (int i = 0; i < text.Length; i++) hash = (hash ^ text[i]) * 16777619;
        // Clearing the top bit keeps the result from 0 to int.MaxValue, the same range that
        // "seed=N" allows.
        return (int)(hash & 0x7FFFFFFF);
    }

    /// <summary>
    /// Null parameters mean there were no parentheses, and then parametersColumn is 0; "name()"
    /// gives an empty text instead. Columns are 1-based positions in the line.
    /// </summary>
    private readonly record struct Token(string name, int column, string? parameters, int parametersColumn);

    /// <summary>Splits a cell into items "name" or "name(k=v k=v)", separated by spaces.</summary>
    private List<Token> Tokenize(string text, int column)
    {
        // A fault in the parentheses or spacing ends the splitting, and the tokens found before it
        // are still returned and used.
        var tokens = new List<Token>();
        int i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (i >= text.Length) break;
            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != '(' && text[i] != ')') i++;
            string name = text[start..i];
            string? parameters = null;
            int parametersColumn = 0;
            if (i < text.Length && text[i] == ')')
            {
                Error(lineNumber, column + i, "a ')' without its '('");
                return tokens;
            }
            if (i < text.Length && text[i] == '(')
            {
                // The first ')' closes the list, so parentheses cannot be nested.
                int close = text.IndexOf(')', i + 1);
                if (close < 0)
                {
                    Error(lineNumber, column + i, "the '(' after " + LevelText.Quote(name) + " is never closed");
                    return tokens;
                }
                parameters = text[(i + 1)..close];
                // For "wall(height=2)" at column 3 the '(' is at index 4, so the parameters begin
                // at column 8.
                parametersColumn = column + i + 1;
                i = close + 1;
                // Refuses text that touches the ')', as in "wall(height=2)saw".
                if (i < text.Length && !char.IsWhiteSpace(text[i]))
                {
                    Error(lineNumber, column + i, "put a space between two items");
                    return tokens;
                }
            }
            // Only text that starts with '(' gets here, such as "(speed=2)". Its ')' has been
            // passed already, so splitting can go on with the next item.
            if (name.Length == 0)
            {
                Error(lineNumber, column + start, "parameters without an item before them");
                continue;
            }
            tokens.Add(new Token(name, column + start, parameters, parametersColumn));
        }
        return tokens;
    }
}
