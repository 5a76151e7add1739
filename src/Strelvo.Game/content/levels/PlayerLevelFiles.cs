using System.Text;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;

/// <summary>
/// Reads the player's level files for the shelf. Each file is read once, safely (a regular file of
/// at most the level reader's limit: a pipe is never opened, a huge file never held), and the same
/// bytes give its digest and its level. A level that reads becomes the scene named after its
/// digest, so it can neither take a campaign level's place nor share a scene with another file.
/// </summary>
public sealed class PlayerLevelFiles : IPlayerLevelReader
{
    private readonly EngineRuntime runtime;

    public PlayerLevelFiles(EngineRuntime runtime) => this.runtime = runtime;

    public string[] List(string folder)
    {
        try
        {
            if (SafeFiles.KindOf(folder) != PathKind.folder) return Array.Empty<string>();
            string[] files = Directory.GetFiles(folder, "*" + LevelParser.fileExtension);
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Player levels: the folder " + folder + " cannot be listed (" + exception.Message + ")");
            return Array.Empty<string>();
        }
    }

    public (DateTime writeTime, long size) Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : default;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return default;
        }
    }

    public PlayerLevel Read(string path)
    {
        string fileName = Path.GetFileName(path);
        (DateTime writeTime, long size) = Stamp(path);
        var level = new PlayerLevel
        {
            path = path,
            fileName = fileName,
            name = Path.GetFileNameWithoutExtension(path),
            writeTime = writeTime,
            size = size,
        };
        byte[]? bytes = SafeFiles.ReadLimited(path, LevelParser.maxFileBytes, out string problem);
        if (bytes == null)
        {
            level.error = LevelText.Escape(fileName) + ": cannot be read: " + (problem.Length > 0 ? problem : "it is gone");
            level.errorCount = 1;
            return level;
        }
        level.digest = PlayerLevelRecord.DigestOf(bytes);
        LevelParseResult result;
        try
        {
            result = LevelParser.Parse(Text(bytes), fileName);
        }
        catch (Exception exception)
        {
            // The reader reports bad content itself; this is a fault of its own, and one file must
            // not take the menu down.
            level.error = LevelText.Escape(fileName) + ": could not be read (" + exception.GetType().Name + ": " + exception.Message + ")";
            level.errorCount = 1;
            return level;
        }
        if (!result.ok)
        {
            level.error = result.errors[0].ToString();
            level.errorCount = result.errors.Count;
            return level;
        }
        Describe(level, result.level!);
        Register(runtime, result.level!, PlayerLevel.SceneFor(level.digest));
        level.levelId = result.level!.levelId;
        return level;
    }

    /// <summary>What the page and the bookkeeping take from a level that reads.</summary>
    public static void Describe(PlayerLevel level, LevelFile file)
    {
        level.world = file.world;
        level.length = file.length;
        level.tempo = file.tempo;
        level.diamonds = file.CountItems("diamond");
        level.crowns = file.CountItems("crown");
    }

    /// <summary>Makes the level the scene of that name, with its song; a scene of the same name is replaced.</summary>
    public static void Register(EngineRuntime runtime, LevelFile level, string sceneName)
    {
        level.levelId = sceneName;
        LevelLibrary.Add(runtime, level);
    }

    /// <summary>The file's text as the level reader reads it: UTF-8, a byte-order mark honoured.</summary>
    private static string Text(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
