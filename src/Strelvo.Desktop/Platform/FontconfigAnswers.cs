using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// Keeps fontconfig's answers on disk, so a start after the first launches no tool at all (each
/// launch costs about 70 ms). The answers stand while the font folders are unchanged: adding or
/// removing a font changes its folder's time, and the whole file is then asked for again.
/// </summary>
public sealed class FontconfigAnswers
{
    private const string Header = "strelvo-fontconfig 1";
    /// <summary>Far more than fontconfig says about the fonts of any machine.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;
    private readonly string file;
    private readonly Func<string, IReadOnlyList<string>, string?> run;
    private readonly Dictionary<string, string> answers = new(StringComparer.Ordinal);
    private readonly string stamp;
    private bool loaded;

    /// <summary>
    /// Without a given stamp the font folders are scanned once, here; a font added while this
    /// object lives is noticed only by a later one.
    /// </summary>
    public FontconfigAnswers(string file, Func<string, IReadOnlyList<string>, string?> run, string? stamp = null)
    {
        this.file = file;
        this.run = run;
        this.stamp = stamp ?? FontFoldersStamp();
    }

    /// <summary>The tool's output, from the file when it holds an answer to the same question.</summary>
    public string? Run(string program, IReadOnlyList<string> arguments)
    {
        Load();
        string question = program + " " + string.Join(" ", arguments);
        if (answers.TryGetValue(question, out string? known)) return known;
        string? answer = run(program, arguments);
        // A failed run is not stored, so the same question runs the tool again next time.
        if (answer == null) return null;
        answers[question] = answer;
        Save();
        return answer;
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        // Only a regular file of a sane size is read: a pipe would hang the start, a link to a
        // device would fill the memory. Anything else is set aside and the answers asked again.
        byte[]? bytes = SafeFiles.ReadLimited(file, MaxFileBytes, out string problem);
        if (bytes == null)
        {
            if (problem.Length > 0) SetAside(problem);
            return;
        }
        string[] lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n');
        int count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        if (count < 2 || lines[0] != Header || lines[1] != stamp) return;
        for (int i = 2; i + 1 < count; i += 2)
            answers[Unescape(lines[i])] = Unescape(lines[i + 1]);
    }

    private void SetAside(string problem)
    {
        string aside = SafeFiles.SetAside(file);
        Log.Warning("Fonts: the saved fontconfig answers " + file + " could not be read (" + problem + "); set aside as " + aside + ", asking fontconfig.");
    }

    private void Save()
    {
        try
        {
            var text = new System.Text.StringBuilder();
            text.Append(Header).Append('\n').Append(stamp).Append('\n');
            foreach (KeyValuePair<string, string> pair in answers)
                text.Append(Escape(pair.Key)).Append('\n').Append(Escape(pair.Value)).Append('\n');
            AtomicFile.Write(file, System.Text.Encoding.UTF8.GetBytes(text.ToString()), keepBackup: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Fonts: the fontconfig answers could not be saved (" + exception.Message + ").");
        }
    }

    /// <summary>
    /// Each text must fit on one line, yet fc-list's answer spans many. Backslashes are doubled
    /// first; done last, that would also double those added for line breaks. So a real line break
    /// becomes backslash and n, while a backslash followed by n becomes two backslashes and n.
    /// </summary>
    private static string Escape(string text) => text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);

    private static string Unescape(string text)
    {
        var result = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\' || i + 1 >= text.Length) { result.Append(c); continue; }
            char next = text[++i];
            result.Append(next == 'n' ? '\n' : next == 'r' ? '\r' : next);
        }
        return result.ToString();
    }

    /// <summary>The newest change time of every font folder and fontconfig's own settings.</summary>
    public static string FontFoldersStamp()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] roots =
        {
            "/usr/share/fonts", "/usr/local/share/fonts", "/etc/fonts",
            Path.Combine(home, ".fonts"), Path.Combine(home, ".local", "share", "fonts"),
        };
        long newest = 0;
        int folders = 0;
        foreach (string root in roots)
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                newest = Math.Max(newest, Directory.GetLastWriteTimeUtc(root).Ticks);
                folders++;
                foreach (string folder in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories))
                {
                    newest = Math.Max(newest, Directory.GetLastWriteTimeUtc(folder).Ticks);
                    folders++;
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder still counts by its own time.
            }
        }
        // The count changes the stamp when a folder with an older time appears and the newest time
        // stays the same. With no root present the stamp is "0 0".
        return folders + " " + newest;
    }
}
