/*
 * Places scenery from lines that name a tile, a lane and one or more items. ReadSceneryLine splits
 * the line with Tokenize and checks the tile and lane, then builds each item with ReadItem and
 * stores it with AddItem, so parameters and item limits work as they do in a row. The rows must be
 * read first, because the cell is looked up in level.rows and a tile without a row is refused.
 */
using System.Globalization;

namespace Strelvo.Game.Content;

public sealed partial class LevelParser
{
    /// <summary>
    /// "24 left grinder spinner(speed=2)": scenery written after the track, placed by tile and lane,
    /// so a level's dressing can be kept apart from its rows and changed without touching them.
    /// </summary>
    private void ReadSceneryLine(string content)
    {
        List<Token> tokens = Tokenize(content, 1);
        if (tokens.Count == 0) return;
        int rows = level.rows.Count;
        Token tileToken = tokens[0];
        // NumberStyles.None takes digits alone, so "-1" and "+3" fail here and the tile cannot be
        // negative; only the upper end is left to check. Parameters on the number, as in
        // "24(speed=2)", are refused too.
        if (!int.TryParse(tileToken.name, NumberStyles.None, CultureInfo.InvariantCulture, out int tile) || tileToken.parameters != null)
        {
            Error(lineNumber, tileToken.column, "a scenery line is \"tile lane item…\", for example \"24 left grinder\"; " + LevelText.Quote(tileToken.name) + " is not a tile number");
            return;
        }
        if (tile >= rows)
        {
            Error(lineNumber, tileToken.column, "tile " + tile + " is past the end of the track (" + rows + " tiles, 0 to " + (rows - 1) + ")");
            return;
        }
        if (tokens.Count < 2 || Array.IndexOf(laneNames, tokens[1].name) < 0 || tokens[1].parameters != null)
        {
            // With no lane written, the error points just after the tile number: for "24" at
            // column 1 that is column 3.
            int column = tokens.Count < 2 ? tileToken.column + tileToken.name.Length : tokens[1].column;
            Error(lineNumber, column, "after the tile comes the lane: left, centre or right");
            return;
        }
        int lane = Array.IndexOf(laneNames, tokens[1].name) - 1;
        if (tokens.Count < 3)
        {
            Error(lineNumber, tokens[1].column + tokens[1].name.Length, "no scenery after the lane; name at least one item, for example grinder");
            return;
        }
        LevelCell cell = level.rows[tile].Cell(lane);
        for (int i = 2; i < tokens.Count; i++)
        {
            LevelItemKind? kind = LevelItemKinds.Find(tokens[i].name);
            // An unknown name gives null and goes on to ReadItem, which reports it. A known item
            // of another category is skipped alone, and the rest of the line is still read.
            if (kind != null && kind.category != LevelItemCategory.decoration)
            {
                Error(lineNumber, tokens[i].column, LevelText.Quote(kind.name) + " is not scenery; only scenery goes here (" + LevelItemKinds.Names(LevelItemCategory.decoration) + "), obstacles belong in the track's rows");
                continue;
            }
            LevelItem? item = ReadItem(tokens[i], tile, lane);
            if (item != null) AddItem(cell, item);
        }
    }
}
