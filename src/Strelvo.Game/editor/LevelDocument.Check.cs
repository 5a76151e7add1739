namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

public sealed partial class LevelDocument
{
    /// <summary>
    /// The level reader run on the text this document writes, its errors placed on the rows they
    /// name: the editor holds the same rules as a file, because they are the same rules.
    /// </summary>
    public LevelParseResult Read(out List<EditorProblem> problems)
    {
        string text = Write(out int[] rowLines);
        LevelParseResult result = LevelParser.Parse(text, levelId + LevelParser.fileExtension);
        problems = new List<EditorProblem>(result.errors.Count);
        string[] lines = text.Split('\n');
        foreach (LevelError error in result.errors)
        {
            int tile = Array.BinarySearch(rowLines, error.line);
            int lane = -1;
            if (tile < 0) tile = -1;
            else lane = LaneAt(lines[error.line - 1], error.column);
            problems.Add(new EditorProblem(tile, lane, error.message));
        }
        return result;
    }

    public List<EditorProblem> Problems()
    {
        Read(out List<EditorProblem> problems);
        return problems;
    }

    /// <summary>The lane a column of a written row falls in: the '|' before it count the lanes.</summary>
    private static int LaneAt(string line, int column)
    {
        int bars = 0;
        for (int i = 0; i < Math.Min(line.Length, column - 1); i++)
            if (line[i] == '|') bars++;
        return Math.Min(bars, 3) - 1;
    }

    /// <summary>
    /// Opens a level file's text. The document is null when the reader refuses the text; otherwise
    /// the opening says whether saving it would lay the rows out anew or lose its comments.
    /// </summary>
    public static EditorOpening Open(string text, string file)
    {
        LevelParseResult result = LevelParser.Parse(text, file);
        if (!result.ok || result.level == null) return new EditorOpening(null, result.errors, false, false);
        LevelDocument document = FromLevel(result.level, text);
        string written = document.Write();
        string[] mine = Meaningful(written), theirs = Meaningful(text);
        bool rewrites = !mine.SequenceEqual(theirs);
        HashSet<string> kept = Comments(written);
        bool dropsComments = Comments(text).Any(comment => !kept.Contains(comment));
        return new EditorOpening(document, result.errors, rewrites, dropsComments);
    }

    private static string[] Meaningful(string text)
    {
        var lines = new List<string>();
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length > 0) lines.Add(line);
        }
        return lines.ToArray();
    }

    private static HashSet<string> Comments(string text)
    {
        var comments = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in text.Split('\n'))
        {
            int hash = line.IndexOf('#');
            if (hash >= 0) comments.Add(line[hash..].Trim());
        }
        return comments;
    }
}
