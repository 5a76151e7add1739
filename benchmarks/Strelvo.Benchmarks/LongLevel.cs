using System.Text;

namespace Strelvo.Benchmarks;

/// <summary>
/// Writes a level that is another level's track played N times over (one end portal, on the last
/// copy), so the cost of a frame or a load can be compared between a level and a longer one.
/// </summary>
public static class LongLevel
{
    public static string Write(string sourceFile, int times, string folder)
    {
        string[] lines = File.ReadAllLines(sourceFile);
        var header = new List<string>();
        var rows = new List<string>();
        var scenery = new List<string>();
        bool inTrack = false, inScenery = false;
        string id = "Level_long";
        foreach (string line in lines)
        {
            string content = line.Split('#')[0].Trim();
            if (!inTrack)
            {
                if (content == "track:")
                {
                    inTrack = true;
                    continue;
                }
                // The row count and the song's sections belong to the original length.
                if (content.StartsWith("length:", StringComparison.Ordinal) || content.StartsWith("sections:", StringComparison.Ordinal)) continue;
                else if (content.StartsWith("id:", StringComparison.Ordinal))
                {
                    id = content[3..].Trim() + "_x" + times;
                    header.Add("id: " + id);
                    continue;
                }
                header.Add(line);
            }
            else if (content == "scenery:")
            {
                inScenery = true;
            }
            else if (content.Length > 0)
            {
                (inScenery ? scenery : rows).Add(content);
            }
        }
        var text = new StringBuilder();
        foreach (string line in header) text.Append(line).Append('\n');
        text.Append("track:\n");
        for (int copy = 0; copy < times; copy++)
        {
            bool last = copy == times - 1;
            foreach (string row in rows) text.Append(last ? row : WithoutPortal(row)).Append('\n');
        }
        // Scenery lines name their tile, so each copy's dressing moves along with its rows.
        if (scenery.Count > 0) text.Append("scenery:\n");
        for (int copy = 0; copy < times; copy++)
        {
            foreach (string line in scenery)
            {
                int space = line.IndexOf(' ');
                int tile = int.Parse(line[..space], System.Globalization.CultureInfo.InvariantCulture);
                text.Append(tile + copy * rows.Count).Append(line[space..]).Append('\n');
            }
        }
        string path = Path.Combine(folder, id + ".lvl");
        File.WriteAllText(path, text.ToString());
        return path;
    }

    private static string WithoutPortal(string row)
    {
        string[] cells = row.Split('|');
        for (int i = 0; i < cells.Length; i++)
        {
            string[] words = cells[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (Array.IndexOf(words, "portal") < 0) continue;
            var kept = new List<string>();
            foreach (string word in words) if (word != "portal") kept.Add(word);
            cells[i] = " " + (kept.Count == 0 ? "." : string.Join(' ', kept)) + " ";
        }
        return string.Join('|', cells);
    }
}
