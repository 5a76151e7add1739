using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Runs;

/// <summary>
/// The level files the game knows: each sound file becomes a scene builder named after its level's
/// id; a broken file is logged with its errors and skipped, and the game runs on without it.
/// </summary>
public static class LevelLibrary
{
    public const string folderName = "levels";

    private static readonly object gate = new();
    private static readonly Dictionary<string, LevelFile> levels = new(StringComparer.Ordinal);

    /// <summary>Registers every level in CONTENT/levels; returns how many were registered.</summary>
    public static int RegisterAll(EngineRuntime runtime, string contentFolder)
    {
        string folder = Path.Combine(contentFolder, folderName);
        if (!Directory.Exists(folder))
        {
            Log.Warning("Levels: no level folder at " + folder);
            return 0;
        }
        string[] files = Directory.GetFiles(folder, "*" + LevelParser.fileExtension);
        Array.Sort(files, StringComparer.Ordinal);
        int registered = 0;
        for (int i = 0; i < files.Length; i++)
            if (Register(runtime, files[i], true, out _) != null) registered++;
        Log.Info("Levels: " + registered + " of " + files.Length + " level files registered");
        return registered;
    }

    /// <summary>
    /// Registers one level file from anywhere (a level being made); returns its id, or null and the
    /// reason in one line (its first mistake and how many there are) when it is skipped.
    /// </summary>
    public static string? RegisterFile(EngineRuntime runtime, string path, out string? failure) => Register(runtime, path, false, out failure);

    /// <summary>The level file behind a registered level id.</summary>
    public static LevelFile? Find(string levelId)
    {
        lock (gate) return levels.TryGetValue(levelId, out LevelFile? level) ? level : null;
    }

    private static string? Register(EngineRuntime runtime, string path, bool idMustMatchFileName, out string? failure)
    {
        failure = null;
        LevelParseResult result;
        try
        {
            result = LevelParser.ParseFile(path);
        }
        catch (Exception exception)
        {
            // The reader reports bad content itself; this catches a fault of its own, so that one
            // file can never stop the game from starting.
            failure = Path.GetFileName(path) + ": could not be read (" + exception.GetType().Name + ": " + exception.Message + ")";
            Log.Error("Level file skipped: " + failure);
            return null;
        }
        if (!result.ok)
        {
            Log.Error("Level file skipped, " + result.errors.Count + " error" + (result.errors.Count == 1 ? "" : "s") + ":" + Environment.NewLine + result.Describe());
            failure = result.errors[0] + (result.errors.Count > 1 ? " (and " + (result.errors.Count - 1) + " more in the log)" : "");
            return null;
        }
        LevelFile level = result.level!;
        string expected = Path.GetFileNameWithoutExtension(path);
        if (idMustMatchFileName && level.levelId != expected)
        {
            failure = level.file + ": its id \"" + level.levelId + "\" must match the file name \"" + expected + "\"";
            Log.Error("Level file skipped: " + failure);
            return null;
        }
        // A level file given at start-up replaces a shipped level of the same id: that is how a level is remade.
        Add(runtime, level);
        return level.levelId;
    }

    /// <summary>Makes a level that has been read the scene of its id, with its song, replacing a scene of that id.</summary>
    public static void Add(EngineRuntime runtime, LevelFile level)
    {
        lock (gate) levels[level.levelId] = level;
        runtime.scenes.RegisterBuilder(level.levelId, scene => LevelSceneBuilder.Build(scene, level));
        // A remade level must not keep the song of the file it replaces.
        for (int i = 0; i < PracticeRun.speeds.Length; i++)
        {
            float speed = PracticeRun.speeds[i];
            string song = LevelSong.ResourcePath(level.levelId, speed);
            runtime.resources.Unload(song);
            if (level.hasMusic) runtime.resources.Register(song, _ => LevelSong.Request(level, speed, runtime.audio.deviceAvailable));
        }
    }
}
