using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>
/// The endless tracks the game knows (content/levels/*.endless): each becomes a scene builder named
/// after its id and registers its songs. A broken file is logged with its errors and skipped.
/// </summary>
public static class EndlessLibrary
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, EndlessFile> tracks = new(StringComparer.Ordinal);

    public static int RegisterAll(EngineRuntime runtime, string contentFolder)
    {
        string folder = Path.Combine(contentFolder, LevelLibrary.folderName);
        if (!Directory.Exists(folder)) return 0;
        string[] files = Directory.GetFiles(folder, "*" + LevelParser.endlessExtension);
        Array.Sort(files, StringComparer.Ordinal);
        int registered = 0;
        for (int i = 0; i < files.Length; i++)
            if (RegisterFile(runtime, files[i], true) != null) registered++;
        return registered;
    }

    public static EndlessFile? Find(string levelId)
    {
        lock (gate) return tracks.TryGetValue(levelId, out EndlessFile? track) ? track : null;
    }

    /// <summary>Registers one endless file; returns its id, or null when it is skipped.</summary>
    public static string? RegisterFile(EngineRuntime runtime, string path, bool idMustMatchFileName = false)
    {
        EndlessParseResult result = LevelParser.ParseEndlessFile(path);
        if (!result.ok)
        {
            Log.Error("Endless track skipped, " + result.errors.Count + " error" + (result.errors.Count == 1 ? "" : "s") + ":" + Environment.NewLine + result.Describe());
            return null;
        }
        EndlessFile track = result.endless!;
        string expected = Path.GetFileNameWithoutExtension(path);
        if (idMustMatchFileName && track.levelId != expected)
        {
            Log.Error("Endless track skipped: " + track.file + ": its id \"" + track.levelId + "\" must match the file name \"" + expected + "\"");
            return null;
        }
        lock (gate) tracks[track.levelId] = track;
        runtime.scenes.RegisterBuilder(track.levelId, scene => LevelSceneBuilder.BuildEndless(scene, track));
        EndlessSongs.Register(runtime, track);
        return track.levelId;
    }
}
