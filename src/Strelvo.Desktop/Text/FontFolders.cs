namespace Strelvo.Desktop;

/// <summary>
/// The fonts of a system without fontconfig (Windows, macOS): the folders fonts are installed in,
/// and, for each script the game writes in, the files there that serve it, best first. Names are
/// matched without regard to case, as Windows writes them either way.
/// </summary>
public sealed class FontFolders
{
    public enum Script { Text, Japanese, Chinese, Korean }

    private static readonly Dictionary<Script, string[]> candidates = new()
    {
        // Latin, Greek and Cyrillic with the arrows and the ‹ › marks the menus use.
        [Script.Text] = new[] { "DejaVuSans.ttf", "segoeui.ttf", "arial.ttf", "tahoma.ttf", "verdana.ttf", "Arial Unicode.ttf", "Helvetica.ttc", "Geneva.ttf" },
        [Script.Japanese] = new[] { "YuGothM.ttc", "YuGothR.ttc", "meiryo.ttc", "msgothic.ttc", "ヒラギノ角ゴシック W3.ttc", "Hiragino Sans W3.ttc", "NotoSansCJK-Regular.ttc", "NotoSansJP-Regular.otf", "Osaka.ttf" },
        [Script.Chinese] = new[] { "msyh.ttc", "simsun.ttc", "PingFang.ttc", "Hiragino Sans GB.ttc", "STHeiti Light.ttc", "NotoSansCJK-Regular.ttc" },
        [Script.Korean] = new[] { "malgun.ttf", "AppleSDGothicNeo.ttc", "AppleGothic.ttf", "NotoSansCJK-Regular.ttc" },
    };

    private readonly IReadOnlyList<string> folders;
    private Dictionary<string, string>? files;

    public FontFolders(IReadOnlyList<string> folders) => this.folders = folders;

    public IReadOnlyList<string> searched => folders;

    /// <summary>This system's font folders: none on Linux and the BSDs, where fontconfig answers.</summary>
    public static FontFolders ForThisMachine()
    {
        var found = new List<string>();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string system = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (system.Length == 0) system = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
            found.Add(system);
            // Fonts a user installs without administrator rights.
            found.Add(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            found.Add("/System/Library/Fonts");
            found.Add("/System/Library/Fonts/Supplemental");
            found.Add("/Library/Fonts");
            if (home.Length > 0) found.Add(Path.Combine(home, "Library", "Fonts"));
        }
        return new FontFolders(found);
    }

    /// <summary>The best file for the script, or null when none of the folders has one.</summary>
    public string? Find(Script script)
    {
        files ??= ListFiles();
        foreach (string name in candidates[script])
        {
            if (files.TryGetValue(name, out string? path)) return path;
        }
        return null;
    }

    /// <summary>Every font file directly in the folders by name; the first folder wins a name both have.</summary>
    private Dictionary<string, string> ListFiles()
    {
        var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string folder in folders)
        {
            IEnumerable<string> entries;
            try
            {
                if (!Directory.Exists(folder)) continue;
                entries = Directory.EnumerateFiles(folder).ToList();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (string path in entries) byName.TryAdd(Path.GetFileName(path), path);
        }
        return byName;
    }
}
