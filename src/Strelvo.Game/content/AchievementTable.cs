/*
 * Turns tab-separated text into a list of achievement records in file order. Load reads the file
 * and hands its text to Parse, which checks the header and then each row, going through Line for
 * the raw text and Report for the log. Bad content never throws: the caller gets a shorter or
 * empty list, and only the log tells why. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;

/// <summary>
/// Reads the achievement table, a tab-separated file with the header "id, descriptionKey, type,
/// amount" and one achievement per row. The id is the achievement's id on every platform and the
/// term key of its title. A broken row is reported with file, line and column and left out.
/// </summary>
public static class AchievementTable
{
    public const string FileName = "achievements.tsv";
    public const string Header = "id\tdescriptionKey\ttype\tamount";
    private const string LogPrefix = "Achievements: ";

    public static List<GameServiceManager.Achievement> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Only failures to open or read the path end here, so the caller gets an empty list,
            // not null; other exceptions pass through.
            Log.Error(LogPrefix + "cannot read " + path + ": " + exception.Message + "; there are no achievements this time.");
            return new List<GameServiceManager.Achievement>();
        }
        return Parse(text, path);
    }

    public static List<GameServiceManager.Achievement> Parse(string text, string fileName)
    {
        var achievements = new List<GameServiceManager.Achievement>();
        // A leading byte order mark would become part of the first cell and make the exact header
        // comparison fail.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);
        string[] lines = text.Split('\n');
        if (Line(lines, 0) != Header)
        {
            Report(fileName, 1, 1, "the header must be \"" + Header.Replace("\t", "<tab>", StringComparison.Ordinal) + "\"; no achievements were read");
            return achievements;
        }
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length; i++)
        {
            string line = Line(lines, i);
            int lineNumber = i + 1;
            if (line.Trim().Length == 0) continue;
            string[] cells = line.Split('\t');
            if (cells.Length != 4)
            {
                Report(fileName, lineNumber, 1, "the row has " + cells.Length + " cells, the header has 4; row skipped");
                continue;
            }
            string id = cells[0].Trim();
            string description = cells[1].Trim();
            if (id.Length == 0 || description.Length == 0)
            {
                // Columns count from 1, so the description starts after the id's length plus one
                // tab.
                Report(fileName, lineNumber, id.Length == 0 ? 1 : cells[0].Length + 2, "empty " + (id.Length == 0 ? "id" : "description key") + "; row skipped");
                continue;
            }
            // Uses the untrimmed lengths so the column matches the file: with cells "win" and
            // "desc" the type starts at 3 + 4 + 3 = 10, and after "Deaths" the amount starts at 10
            // + 6 + 1 = 17.
            int typeColumn = cells[0].Length + cells[1].Length + 3;
            // Enum.TryParse also accepts numbers, so "0" could pass as a type; the last test turns
            // away numeric text even when its value is defined.
            if (!Enum.TryParse(cells[2].Trim(), false, out GameServiceManager.AchievementType type) || !Enum.IsDefined(type) || int.TryParse(cells[2], out _))
            {
                Report(fileName, lineNumber, typeColumn, "unknown type \"" + cells[2] + "\" (CompleteLevel, PerfectRuns or Deaths); row skipped");
                continue;
            }
            int amountColumn = typeColumn + cells[2].Length + 1;
            // NumberStyles.None allows digits only, so "+5", "1,000" and "2.5" fail, as does a
            // number too large for an int.
            if (!int.TryParse(cells[3].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int amount) || amount <= 0)
            {
                Report(fileName, lineNumber, amountColumn, "the amount \"" + cells[3] + "\" is not a whole number above 0; row skipped");
                continue;
            }
            if (seen.TryGetValue(id, out int earlier))
            {
                Report(fileName, lineNumber, 1, "achievement \"" + id + "\" is already defined on line " + earlier + "; row skipped");
                continue;
            }
            // Recorded only once every check has passed, so a rejected row does not reserve its id
            // and a later valid row may use it.
            seen.Add(id, lineNumber);
            achievements.Add(new GameServiceManager.Achievement
            {
                iosId = id,
                androidId = id,
                description = description,
                achievementType = type,
                achievementAmount = amount,
            });
        }
        return achievements;
    }

    /// <summary>
    /// Splitting on '\n' leaves a '\r' on Windows line ends; it is cut here, or the header would
    /// not match.
    /// </summary>
    private static string Line(string[] lines, int index)
    {
        if (index >= lines.Length) return "";
        string line = lines[index];
        return line.EndsWith('\r') ? line.Substring(0, line.Length - 1) : line;
    }

    private static void Report(string fileName, int line, int column, string why) =>
        Log.Error(LogPrefix + fileName + ":" + line + ":" + column + ": " + why);
}
