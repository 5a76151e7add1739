/*
 * Turns a level document into level text and back again. Write lays out the header and then one
 * line for each row, recording where each row landed; Read parses that text and uses the recorded
 * lines to tie errors to tiles, and Save puts the same text on disk. In the other direction, Open
 * hands FromLevel a level the parser has accepted together with its raw text, then writes the new
 * document out again to see what a save would change.
 */
using System.Globalization;
using System.Text;

namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

public sealed partial class LevelDocument
{
    private static readonly string[] laneWords = { "left", "centre", "right" };

    /// <summary>The level in the documented format, bar by bar, with the line each row landed on (1-based).</summary>
    public string Write(out int[] rowLines)
    {
        var text = new StringBuilder();
        int line = 0;
        // Counts one line per call, so a string passed in must hold no line break, or the row
        // numbers after it would be too low.
        void Line(string s)
        {
            text.Append(s).Append('\n');
            line++;
        }
        Line(LevelParser.formatMarker + " " + LevelParser.formatVersion);
        Line("id: " + levelId);
        Line("world: " + world);
        Line("tempo: " + Number(tempo));
        Line("length: " + rows.Count);
        if (music.Length > 0) Line("music: " + music);
        if (sections.Count > 0)
        {
            var parts = new string[sections.Count];
            for (int i = 0; i < sections.Count; i++) parts[i] = sections[i].tile + " " + sections[i].kind;
            Line("sections: " + string.Join(", ", parts));
        }
        // These come from FromLevel with their values as raw text, so they go out without being
        // formatted again.
        foreach (KeyValuePair<string, string> header in otherHeader) Line(header.Key + ": " + header.Value);
        Line("");
        Line("track:");
        Line("# left | centre | right | input");
        // Filled in rising order, which the binary search in Read depends on.
        rowLines = new int[rows.Count];
        int[] widths = ColumnWidths();
        for (int t = 0; t < rows.Count; t++)
        {
            // This comment takes a line of its own, so row numbers jump at each bar and cannot be
            // worked out from the tile alone.
            if (t % tilesPerBar == 0) Line("# -- bar " + (t / tilesPerBar + 1) + ", tile " + t);
            EditorRow row = rows[t];
            var cells = new StringBuilder("  ");
            for (int c = 0; c < 3; c++)
            {
                string cell = row.cells[c].ToString();
                cells.Append(c < 2 ? cell.PadRight(widths[c]) + " | " : cell);
            }
            // Written only when there is an input, so a row has two or three bars; LaneAt reads a
            // column past the third as lane 2.
            if (row.inputs != LevelInputs.none) cells.Append(" | ").Append(InputWords(row.inputs));
            // The counter holds the lines already written, so this row is the next one; it must be
            // taken before Line moves the counter on.
            rowLines[t] = line + 1;
            Line(cells.ToString().TrimEnd());
        }
        return text.ToString();
    }

    public string Write() => Write(out _);

    private int[] ColumnWidths()
    {
        // The longest cell in a column sets its width for the whole track, so one long edit can
        // shift the padding of every row.
        var widths = new int[3];
        foreach (EditorRow row in rows)
            for (int c = 0; c < 3; c++) widths[c] = Math.Max(widths[c], row.cells[c].ToString().Length);
        return widths;
    }

    public static string InputWords(LevelInputs inputs)
    {
        var words = new List<string>(4);
        if ((inputs & LevelInputs.left) != 0) words.Add("left");
        if ((inputs & LevelInputs.right) != 0) words.Add("right");
        if ((inputs & LevelInputs.up) != 0) words.Add("up");
        if ((inputs & LevelInputs.down) != 0) words.Add("down");
        return string.Join(" ", words);
    }

    /// <summary>
    /// The invariant culture keeps 0.5 from becoming "0,5" on some systems, where the comma would
    /// clash with the one between vector parts.
    /// </summary>
    internal static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A parameter's value written back in the words the reader takes.</summary>
    private static string ValueText(LevelParameter parameter, LevelValue value)
    {
        switch (parameter.type)
        {
            case LevelParameterType.boolean: return value.number != 0f ? "true" : "false";
            case LevelParameterType.integer:
            case LevelParameterType.number: return Number(value.number);
            // A stored word wins; otherwise the number is cut towards zero, clamped and shifted to
            // an index: -1 gives index 0, "left", and 0.9 gives "centre".
            case LevelParameterType.lane: return value.word ?? laneWords[Math.Clamp((int)value.number, -1, 1) + 1];
            case LevelParameterType.vector:
                return value.isVector ? Number(value.vector.X) + "," + Number(value.vector.Y) + "," + Number(value.vector.Z) : value.word ?? "";
            default: return value.word ?? "";
        }
    }

    /// <summary>
    /// A document holding what a level file says. Cells of a "scenery:" block go into their rows,
    /// where they mean the same; header lines the editor has no control for are kept as written.
    /// </summary>
    public static LevelDocument FromLevel(LevelFile level, string text)
    {
        var document = new LevelDocument
        {
            levelId = level.levelId,
            world = level.world,
            tempo = level.tempo,
            sections = new List<LevelSection>(level.sections),
        };
        // Other keys are passed over here: id, world, tempo and sections come from the parsed
        // level, and Write takes the length from the row count.
        foreach ((string key, string value) in HeaderLines(text))
        {
            if (key == "music") document.music = value;
            else if (key is "lookahead" or "fov" or "beats" or "fog" or "sky") document.otherHeader.Add(new(key, value));
        }
        foreach (LevelRow row in level.rows)
        {
            var editorRow = new EditorRow { inputs = row.inputs };
            for (int lane = -1; lane <= 1; lane++)
            {
                LevelCell cell = row.Cell(lane);
                EditorCell editorCell = editorRow.Cell(lane);
                editorCell.floor = cell.floor;
                foreach (LevelItem item in cell.items) editorCell.items.Add(ToEditor(item));
            }
            document.rows.Add(editorRow);
        }
        return document;
    }

    private static EditorItem ToEditor(LevelItem item)
    {
        var editorItem = new EditorItem(item.kind.name);
        // Only parameters the item sets are copied, so values it left out are not turned into
        // explicit ones.
        foreach (LevelParameter parameter in item.kind.parameters)
            if (item.IsSet(parameter.name)) editorItem.Set(parameter.name, ValueText(parameter, item.Get(parameter.name)));
        return editorItem;
    }

    /// <summary>The "key: value" lines before "track:", comments taken off.</summary>
    private static IEnumerable<(string key, string value)> HeaderLines(string text)
    {
        bool marker = false;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            // The first line with content is skipped unchecked as the format marker.
            if (!marker)
            {
                marker = true;
                continue;
            }
            if (line == "track:") yield break;
            int colon = line.IndexOf(':');
            // Splits at the first colon only, so "music: a:b" yields "a:b".
            if (colon > 0) yield return (line[..colon].Trim(), line[(colon + 1)..].Trim());
        }
    }
}
