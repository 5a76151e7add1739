namespace Strelvo.Game.Content;

using Strelvo.Game.Platform;

/// <summary>
/// Reads the level format (docs/levels.md). Bad content never throws: every problem becomes a
/// <see cref="LevelError"/> with file, line and column, and reading goes on, so one pass reports
/// as much as it can.
/// </summary>
public sealed partial class LevelParser
{
    public const string formatMarker = "strelvo-level";
    public const int formatVersion = 1;
    public const string fileExtension = ".lvl";
    public const int maxErrors = 50;
    /// <summary>Far beyond any level; guards against being pointed at some other big file.</summary>
    public const long maxFileBytes = 4 * 1024 * 1024;
    /// <summary>
    /// Limits far above what a player can read, and low enough that a run stays cheap: the game's
    /// busiest cell holds three items, its longest level 560 tiles and 233 items.
    /// </summary>
    public const int maxItemsPerCell = 8;
    public const int maxItems = 2000;
    public const int maxTiles = 2000;

    /// <summary>
    /// Read moves through these in order and never back.
    /// </summary>
    private enum Phase { marker, header, track, scenery }

    private readonly string file;
    private readonly List<LevelError> errors = new();
    private readonly LevelFile level = new();
    /// <summary>
    /// Maps a header key to the line it stands on, so later checks can tell whether it was given
    /// and point at it.
    /// </summary>
    private readonly Dictionary<string, int> headerLines = new(StringComparer.Ordinal);
    private int lineNumber;
    private string rawLine = "";
    private int trackLine;
    private int lastContentLine;
    /// <summary>
    /// Once set, Error adds nothing more and Read stops before its next line, skipping the final
    /// checks.
    /// </summary>
    private bool tooManyErrors;
    private bool musicSeedGiven;

    private LevelParser(string file)
    {
        this.file = LevelText.Escape(file);
        level.file = file;
    }

    /// <summary>
    /// Loads and parses a file. A path that is missing, not a regular file, unreadable or too long
    /// gives a result with one error and no level. The kind is checked before opening, because
    /// opening or reading a pipe or device could block.
    /// </summary>
    public static LevelParseResult ParseFile(string path)
    {
        // The trailing separator is cut first, or "levels/" would give an empty name. A root path
        // still does, so the path itself is shown then.
        string shown = Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
        if (shown.Length == 0) shown = path;
        switch (FileKinds.Of(path))
        {
            case FileKind.missing: return Failure(shown, "there is no such file (" + path + ")");
            case FileKind.folder: return Failure(shown, "is a folder, not a level file (" + path + ")");
            case FileKind.other: return Failure(shown, "is not a regular file (a device, a pipe or a socket), so it is not read (" + path + ")");
        }
        string? text;
        try
        {
            text = ReadAtMost(path, maxFileBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failure(shown, "cannot be read: " + exception.Message);
        }
        if (text == null) return Failure(shown, "is more than " + maxFileBytes + " bytes long, more than a level can be");
        return Parse(text, shown);
    }

    /// <summary>
    /// The file's text, or null when it holds more than the limit. The stated length is not
    /// trusted: /proc files state 0 and can hold anything, so reading stops at the limit itself.
    /// </summary>
    private static string? ReadAtMost(string path, long limit)
    {
        // A buffer size of 1 turns off the stream's own buffering, as the reads already use a
        // large chunk. FileShare.ReadWrite lets the file be opened while another program has it
        // open for writing.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        using var kept = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = file.Read(chunk, 0, chunk.Length)) > 0)
        {
            // Tested before the chunk is kept, so memory never holds more than the limit. A file
            // of exactly the limit is accepted.
            if (kept.Length + read > limit) return null;
            kept.Write(chunk, 0, read);
        }
        kept.Position = 0;
        using var reader = new StreamReader(kept, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Each call makes its own parser, so no errors, portal or line numbers carry over. The level
    /// is returned even when there are errors, so callers must look at both.
    /// </summary>
    public static LevelParseResult Parse(string text, string file)
    {
        var parser = new LevelParser(file);
        parser.Read(text);
        return new LevelParseResult(parser.level, parser.errors);
    }

    private static LevelParseResult Failure(string file, string message) =>
        new(null, new[] { new LevelError(LevelText.Escape(file), 0, 0, LevelText.Escape(message)) });

    private void Read(string text)
    {
        string[] lines = text.Split('\n');
        Phase phase = Phase.marker;
        for (int i = 0; i < lines.Length && !tooManyErrors; i++)
        {
            // True on every 1024th line (i = 1023, 2047 and so on), which keeps the cost of asking
            // low.
            if ((i & 1023) == 1023 && StopRequested())
            {
                Error(i + 1, 1, "reading stopped here: the game is closing");
                return;
            }
            lineNumber = i + 1;
            // Splitting at '\n' leaves a '\r' on lines with Windows endings; it is removed here.
            rawLine = lines[i].TrimEnd('\r');
            string content = WithoutComment(rawLine);
            // Blank and comment lines are skipped in each phase, so inside the track they do not
            // count as tiles.
            if (content.Trim().Length == 0) continue;
            lastContentLine = lineNumber;
            switch (phase)
            {
                case Phase.marker:
                    // Without a valid marker nothing else is read, so a wrong file gives one error
                    // instead of one per line.
                    if (!ReadMarker(content)) return;
                    phase = Phase.header;
                    break;
                case Phase.header:
                    if (content.Trim() == "track:")
                    {
                        trackLine = lineNumber;
                        phase = Phase.track;
                    }
                    else
                    {
                        ReadHeaderLine(content);
                    }
                    break;
                case Phase.track:
                    if (content.Trim() == "scenery:") phase = Phase.scenery;
                    else ReadRow(content);
                    break;
                default:
                    ReadSceneryLine(content);
                    break;
            }
        }
        // The whole-level checks are skipped after an early stop, as they would judge a level that
        // was only partly read.
        if (tooManyErrors) return;
        if (phase == Phase.marker)
        {
            Error(1, 1, "the file is empty; a level begins with \"" + formatMarker + " " + formatVersion + "\"");
            return;
        }
        if (phase == Phase.header)
        {
            Error(lastContentLine, 1, "no \"track:\" line: the header must be followed by \"track:\" and one row per tile");
            return;
        }
        CheckWhole();
    }

    /// <summary>A huge file takes seconds to read; a request to close the game should not wait for it.</summary>
    internal static bool StopRequested() => Strelvo.Engine.EngineRuntime.HasCurrent && Strelvo.Engine.EngineRuntime.Current.stopRequested;

    /// <summary>A '#' starts a comment wherever it stands, so colours are written without one.</summary>
    private static string WithoutComment(string line)
    {
        // Only the end of the line is cut, so columns in what remains still match the file.
        int hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    private bool ReadMarker(string content)
    {
        string[] words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        int column = FirstColumn(content);
        if (words.Length != 2 || words[0] != formatMarker)
        {
            Error(lineNumber, column, "not a level file: it must begin with \"" + formatMarker + " " + formatVersion + "\"");
            return false;
        }
        if (words[1] != formatVersion.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Error(lineNumber, column + words[0].Length + 1, "format version " + LevelText.Quote(words[1]) + " is not known; this game reads version " + formatVersion);
            return false;
        }
        return true;
    }

    private void Error(int line, int column, string message)
    {
        if (tooManyErrors) return;
        if (errors.Count >= maxErrors - 1)
        {
            errors.Add(new LevelError(file, line, column, "too many errors; reading stopped here"));
            tooManyErrors = true;
            return;
        }
        errors.Add(new LevelError(file, line, column, LevelText.Escape(message)));
    }

    /// <summary>
    /// The column, from 1, of the first character that is not whitespace, or 1 when there is none.
    /// </summary>
    private static int FirstColumn(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (!char.IsWhiteSpace(text[i])) return i + 1;
        return 1;
    }
}
