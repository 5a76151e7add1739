using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Platform;

/// <summary>
/// The player's own levels: the files of their levels folder, read at start and again whenever
/// the "My levels" page is shown, each with its results. A file that does not read is kept on the
/// shelf with its message, so the page can say what is wrong with it.
/// </summary>
public sealed class PlayerLevelShelf
{
    public readonly string? folder;
    private readonly IPlayerLevelReader? reader;
    private PlayerLevel[] levels = Array.Empty<PlayerLevel>();

    /// <summary>Goes up whenever the list or a result changes, so the page knows to show it again.</summary>
    public int version { get; private set; }

    public PlayerLevelShelf(string? folder, IPlayerLevelReader? reader)
    {
        this.folder = folder;
        this.reader = reader;
    }

    /// <summary>A shelf with nothing on it, for a start that keeps no folder.</summary>
    public static PlayerLevelShelf Empty => new(null, null);

    public IReadOnlyList<PlayerLevel> all => levels;

    public int readyCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < levels.Length; i++)
                if (levels[i].ready) count++;
            return count;
        }
    }

    /// <summary>
    /// Reads the folder again. A file whose write time and size are unchanged is not read again
    /// (its results are); the count is logged when a file changed (and always at the start).
    /// </summary>
    public void Refresh()
    {
        if (reader == null || folder == null) return;
        bool first = version == 0;
        string[] files = reader.List(folder);
        var read = new PlayerLevel[files.Length];
        bool changed = files.Length != levels.Length;
        for (int i = 0; i < files.Length; i++)
        {
            PlayerLevel? known = Find(levels, files[i]);
            (DateTime writeTime, long size) = reader.Stamp(files[i]);
            if (known != null && known.writeTime == writeTime && known.size == size)
            {
                // The results may have changed all the same (deleted with the progress, booked by a launch).
                LoadRecord(known);
                read[i] = known;
                continue;
            }
            read[i] = reader.Read(files[i]);
            LoadRecord(read[i]);
            changed = true;
        }
        levels = read;
        version++;
        if (!changed && !first) return;
        int ready = readyCount;
        Log.Info("Player levels: " + ready + " ready, " + (levels.Length - ready) + " refused (" + folder + ")");
        for (int i = 0; i < levels.Length; i++)
            if (!levels[i].ready) Log.Warning("Player level refused: " + levels[i].error);
    }

    /// <summary>
    /// Reads one file again in its place on the shelf (a file changed while it is played); the
    /// new reading is returned whether or not it reads.
    /// </summary>
    public PlayerLevel? Reread(string path)
    {
        if (reader == null) return null;
        PlayerLevel level = reader.Read(path);
        LoadRecord(level);
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i].path != path) continue;
            levels[i] = level;
            break;
        }
        version++;
        return level;
    }

    /// <summary>The shelf's level played by that scene, or null.</summary>
    public PlayerLevel? FindByLevelId(string levelId)
    {
        for (int i = 0; i < levels.Length; i++)
            if (levels[i].levelId == levelId) return levels[i];
        return null;
    }

    /// <summary>The reader's stamp of a file, for a watch that must not open it.</summary>
    public (DateTime writeTime, long size) Stamp(string path) => reader?.Stamp(path) ?? default;

    /// <summary>Books a run of a player's level to its record (written at once) and tells the page.</summary>
    public void Book(PlayerLevel level, float percentage, int diamonds, int crowns, float playTime)
    {
        if (level.digest.Length == 0) return;
        level.record ??= PlayerLevelRecord.Load(Platform.playerLevels, level.digest);
        bool complete = percentage >= 1f;
        bool perfect = complete && diamonds == level.diamonds && crowns == level.crowns;
        level.record.Book(Platform.playerLevels, percentage, diamonds, crowns, perfect, playTime);
        version++;
    }

    private static void LoadRecord(PlayerLevel level)
    {
        if (level.ready && level.digest.Length > 0) level.record = PlayerLevelRecord.Load(Platform.playerLevels, level.digest);
    }

    private static PlayerLevel? Find(PlayerLevel[] levels, string path)
    {
        for (int i = 0; i < levels.Length; i++)
            if (levels[i].path == path) return levels[i];
        return null;
    }
}
