using Strelvo.Game.Presentation;


namespace Strelvo.Desktop;

/// <summary>
/// Where the saved data lives: the per-user data folder (XDG data home on Linux) or the folder of
/// --data-dir, with the cloud store in its own folder unless --cloud-dir moves it.
/// </summary>
public sealed class DataFolders
{
    public const string GameFolderName = "Strelvo";

    public readonly string root;
    public readonly string cloud;

    public DataFolders(string root, string? cloud = null)
    {
        this.root = root;
        this.cloud = cloud ?? Path.Combine(root, "cloud");
    }

    /// <summary>The device store.</summary>
    public string settingsFile => Path.Combine(root, "settings.json");
    /// <summary>Held for as long as a copy of the game uses this folder; a second copy finds it taken.</summary>
    public string lockFile => Path.Combine(root, "strelvo.lock");
    /// <summary>The log of a second copy of the game, which leaves the first copy's log alone.</summary>
    public string otherCopyLogFile => Path.Combine(logFolder, "strelvo.other-copy.log");
    /// <summary>The results of the level files the player made, apart from the campaign's stores.</summary>
    public string playerLevelsFile => Path.Combine(root, "player-levels.json");
    /// <summary>What practice runs keep per level, apart from progress.</summary>
    public string practiceFile => Path.Combine(root, "practice.json");
    /// <summary>The level files the player made or was given; the main menu's "My levels" page lists them.</summary>
    public string playerLevelFolder => Path.Combine(root, "levels");
    public string analyticsFile => Path.Combine(root, "analytics.jsonl");
    /// <summary>fontconfig's answers, kept so later starts need not ask it again.</summary>
    public string fontconfigAnswersFile => Path.Combine(root, "cache", "fontconfig.txt");
    public string logFolder => Path.Combine(root, "logs");
    /// <summary>Songs made once by the synthesizer and kept for the next start.</summary>
    public string songCache => Path.Combine(root, "cache", SongCache.folderName);
    public string logFile => Path.Combine(logFolder, "strelvo.log");
    /// <summary>The log of the run before this one, kept so a crash can still be read after a restart.</summary>
    public string previousLogFile => Path.Combine(logFolder, "strelvo.previous.log");

    public static DataFolders For(HostOptions options) =>
        new(options.dataDir ?? DefaultRoot(Environment.GetEnvironmentVariable), options.cloudDir);

    /// <summary>The per-user data folder for this game, from the environment the lookup gives.</summary>
    public static string DefaultRoot(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), GameFolderName);
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", GameFolderName);
        // The XDG rules: a relative XDG_DATA_HOME is invalid and is ignored.
        string? xdg = environment("XDG_DATA_HOME");
        string dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, GameFolderName);
    }
}
