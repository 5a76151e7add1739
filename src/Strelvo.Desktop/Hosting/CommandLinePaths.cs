using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// Checks the paths of the command line before anything is started. An output (the report, the
/// screenshot, the drift figures) never replaces a path that is there and is not a regular file:
/// as root, a rename over /dev/full would turn the device into a file for the whole machine. And
/// the saved data never goes into the file system's root or a system folder, where the game's
/// files would mix with the machine's own.
/// </summary>
public static class CommandLinePaths
{
    /// <summary>Folders that belong to the system: the data folder may be none of them.</summary>
    private static readonly string[] systemFolders =
    {
        "/bin", "/boot", "/dev", "/etc", "/home", "/lib", "/lib32", "/lib64", "/libx32", "/media", "/mnt",
        "/opt", "/proc", "/root", "/run", "/sbin", "/srv", "/sys", "/tmp", "/usr", "/var",
        "/usr/bin", "/usr/lib", "/usr/local", "/usr/sbin", "/usr/share", "/var/lib", "/var/tmp",
    };

    /// <summary>Folders whose whole tree is the system's (kernel views, devices, programs and their settings).</summary>
    private static readonly string[] systemTrees = { "/bin", "/boot", "/dev", "/etc", "/lib", "/lib32", "/lib64", "/libx32", "/proc", "/sbin", "/sys", "/usr" };

    /// <summary>Why an output of the command line cannot be written; null when every one can.</summary>
    public static string? OutputRefusal(HostOptions options)
    {
        return Refusal("--report", options.reportPath)
               ?? Refusal("--screenshot", options.screenshotPath)
               ?? Refusal("--music-drift", options.musicDriftPath)
               ?? (options.musicDriftPath != null ? Refusal("--music-drift", Path.ChangeExtension(options.musicDriftPath, ".frames.csv")) : null);
    }

    private static string? Refusal(string option, string? path)
    {
        if (path == null) return null;
        string? why = SafeFiles.WhyNotReplaceable(path);
        return why == null ? null : option + " " + path + " is refused: " + why + ", and only a regular file is ever replaced; nothing was written";
    }

    /// <summary>Why a folder cannot hold the saved data (the root or a system folder); null when it can.</summary>
    public static string? DataFolderRefusal(string option, string? folder)
    {
        if (folder == null) return null;
        string real = RealPath(folder);
        string? root = Path.GetPathRoot(real);
        if (real == root || real.Length == 0)
            return option + " " + folder + " is the root of the file system; give the game a folder of its own, such as ~/strelvo-data";
        if (OperatingSystem.IsWindows()) return null;
        foreach (string system in systemFolders)
            if (real == system) return SystemMessage(option, folder, real);
        foreach (string tree in systemTrees)
            if (real.StartsWith(tree + "/", StringComparison.Ordinal)) return SystemMessage(option, folder, real);
        return null;
    }

    private static string SystemMessage(string option, string folder, string real) =>
        option + " " + folder + (real != folder ? " (" + real + ")" : "") +
        " is a system folder; give the game a folder of its own, such as ~/strelvo-data";

    /// <summary>The full path with every link along it followed, as far as the path exists.</summary>
    internal static string RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string? root = Path.GetPathRoot(full);
        if (string.IsNullOrEmpty(root)) return full;
        string current = root;
        string[] parts = full.Substring(root.Length).Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            string next = Path.Combine(current, parts[i]);
            try
            {
                FileSystemInfo? target = new DirectoryInfo(next).ResolveLinkTarget(returnFinalTarget: true);
                if (target != null) next = Path.GetFullPath(target.FullName);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A broken or looping link: the path as written is judged.
            }
            current = next;
        }
        return current == root ? current : Path.TrimEndingDirectorySeparator(current);
    }
}
