namespace Strelvo.Engine;

/// <summary>
/// Typed key-value pairs kept in one JSON file, written by <see cref="AtomicFile"/> so that no
/// crash can leave it half written. Reading keeps every entry that reads correctly; damaged
/// entries are reported by key and the file as it was is copied aside as "….damaged" (a file that
/// cannot be read at all is moved aside and replaced by its backup or by an empty store).
/// A file that failing writes could not reach is reported once and tried again less and less
/// often (<see cref="WriteRetry"/>).
///
/// A file that several processes write (the cloud folder) is given a merge rule: each write then
/// takes the file's lock, reads what is there and merges it with this copy's changes, so no writer
/// drops what another wrote since it loaded.
/// </summary>
public sealed class KeyValueFile
{
    /// <summary>How long a busy lock of a shared file may keep a change from the disk before it is reported.</summary>
    public const long BusyLockReportMilliseconds = 5000;
    /// <summary>More keys than a full campaign's progress holds.</summary>
    private const int RoomForKeys = 512;

    public readonly string path;
    /// <summary>Never writes (a second copy of the game that only reads its data folder).</summary>
    public readonly bool readOnly;
    public readonly WriteRetry retry;
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly SharedMerge? merge;
    private readonly Dictionary<string, StoredValue>? baseline;
    private readonly FileLock? writeLock;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly KeyValueDocumentWriter document = new();
    // A shared file is read again before every write; these are kept for it.
    private readonly Dictionary<string, StoredValue>? onDisk;
    private readonly List<string>? sharedProblems;
    private byte[] sharedBytes = Array.Empty<byte>();
    private bool dirty;
    private long busySince = -1;

    public KeyValueFile(string path, bool readOnly = false, string what = "saved data")
    {
        this.path = path;
        this.readOnly = readOnly;
        retry = new WriteRetry(what, path);
        Load();
        MakeRoom();
        if (!readOnly) AtomicFile.RemoveLeftovers(path);
    }

    /// <summary>
    /// A file that other processes write as well. <paramref name="merge"/> combines a key that this
    /// copy and the file both changed.
    /// </summary>
    public KeyValueFile(string path, SharedMerge merge, string what)
    {
        this.path = path;
        this.merge = merge;
        retry = new WriteRetry(what, path);
        writeLock = new FileLock(path + ".lock");
        baseline = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        onDisk = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        sharedProblems = new List<string>();
        bool restored = Load();
        MakeRoom();
        // What came from a backup is this copy's to merge in; the file on disk never held it.
        if (!restored) CopyInto(values, baseline);
    }

    /// <summary>Keys a run adds (a level's first results, an achievement) are then stored without the tables growing under the frame that saves them.</summary>
    private void MakeRoom()
    {
        int room = Math.Max(values.Count * 2, RoomForKeys);
        values.EnsureCapacity(room);
        baseline?.EnsureCapacity(room);
        onDisk?.EnsureCapacity(room);
    }

    public bool isDirty => dirty;
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;
    /// <summary>What went wrong when the file was read, for the caller's own report; null when it was fine.</summary>
    public string? loadProblem { get; private set; }
    /// <summary>The entries that could not be read as they stood ("key" and why), in file order.</summary>
    public IReadOnlyList<string> damagedEntries { get; private set; } = Array.Empty<string>();

    public bool TryGet(string key, out StoredValue value) => values.TryGetValue(key, out value);

    public void Set(string key, StoredValue value)
    {
        if (!value.isFinite)
        {
            // Nothing could read such a number back; the value in force stays.
            if (reported.Add("set:" + key)) Log.Error("Refused to save a number that is not finite under \"" + key + "\" in " + path + "; the previous value stays.");
            return;
        }
        if (values.TryGetValue(key, out StoredValue old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    public bool Remove(string key)
    {
        if (!values.Remove(key)) return false;
        dirty = true;
        return true;
    }

    public void Clear()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the file if anything changed and a failed write is due to be tried again.</summary>
    public void Flush()
    {
        if (!dirty || readOnly || !retry.due) return;
        try
        {
            if (!TryWrite()) return;
            dirty = false;
            retry.Succeeded();
        }
        catch (Exception exception) when (IsWriteFailure(exception))
        {
            retry.Failed(exception);
        }
    }

    /// <summary>The last chance to write: tried at once whatever the retry interval, waiting a little for a busy lock.</summary>
    public void FlushBeforeExit()
    {
        if (!dirty || readOnly) return;
        try
        {
            long giveUp = Environment.TickCount64 + 2000;
            while (!TryWrite())
            {
                if (Environment.TickCount64 > giveUp) throw new IOException("another writer held " + writeLock!.path + " for more than 2 s");
                Thread.Sleep(5);
            }
            dirty = false;
            retry.Succeeded();
        }
        catch (Exception exception) when (IsWriteFailure(exception))
        {
            retry.LostAtExit(exception);
        }
    }

    /// <summary>False when another writer holds the lock of a shared file; try again next time.</summary>
    private bool TryWrite()
    {
        if (writeLock == null)
        {
            AtomicFile.Write(path, document.Write(values).Span);
            return true;
        }
        if (!writeLock.TryAcquire())
        {
            if (!writeLock.heldElsewhere) throw new IOException(writeLock.problem ?? "its lock cannot be taken");
            if (busySince < 0) busySince = retry.clock();
            if (retry.clock() - busySince > BusyLockReportMilliseconds)
                throw new IOException("another writer has held " + writeLock.path + " for more than " + BusyLockReportMilliseconds / 1000 + " s");
            return false;
        }
        busySince = -1;
        try
        {
            AtomicFile.RemoveLeftovers(path);
            Dictionary<string, StoredValue> disk = onDisk!;
            ReadShared(disk);
            MergeInto(disk);
            AtomicFile.Write(path, document.Write(values).Span);
            CopyInto(values, baseline!);
            return true;
        }
        finally
        {
            writeLock.Release();
        }
    }

    /// <summary>
    /// Three-way merge per key, from what this copy last saw on disk (the baseline): a key only this
    /// copy changed takes its value (an overwrite stays an overwrite), a key only others changed
    /// takes theirs, a key both changed takes the merge rule, and a key this copy removed goes.
    /// </summary>
    private void MergeInto(Dictionary<string, StoredValue> disk)
    {
        Dictionary<string, StoredValue> seen = baseline!;
        foreach (KeyValuePair<string, StoredValue> pair in disk)
        {
            string key = pair.Key;
            bool mine = values.TryGetValue(key, out StoredValue local);
            bool before = seen.TryGetValue(key, out StoredValue old);
            bool changedHere = mine != before || (mine && !local.Equals(old));
            if (!changedHere) values[key] = pair.Value;
            else if (!mine) continue;
            else if (!before || !old.Equals(pair.Value)) values[key] = merge!(key, local, pair.Value, before ? old : null);
        }
        // Keys the others removed that this copy never touched go as well.
        foreach (KeyValuePair<string, StoredValue> pair in seen)
        {
            if (disk.ContainsKey(pair.Key)) continue;
            if (values.TryGetValue(pair.Key, out StoredValue local) && local.Equals(pair.Value)) values.Remove(pair.Key);
        }
    }

    private void ReadShared(Dictionary<string, StoredValue> disk)
    {
        List<string> problems = sharedProblems!;
        problems.Clear();
        disk.Clear();
        string? problem = SafeFiles.ReadLimited(path, MaxFileBytes, ref sharedBytes, out int length, out string unreadable)
            ? KeyValueDocument.Read(sharedBytes.AsMemory(0, length), disk, problems, values)
            : unreadable.Length == 0 ? MissingFile : "unreadable: " + unreadable;
        if (problem == null)
        {
            if (problems.Count > 0 && reported.Add("shared:" + string.Join("|", problems)))
                Log.Error("Saved data " + path + " holds entries that cannot be read: " + string.Join("; ", problems) + ". They are left out.");
            return;
        }
        disk.Clear();
        if (problem == MissingFile) return;
        string aside = SafeFiles.SetAside(path);
        Log.Error("Saved data " + path + " is damaged (" + problem + "); kept it as " + aside + " and wrote this copy's values in its place.");
    }

    /// <summary>Reads the file or its backup; true when the values came from the backup.</summary>
    private bool Load()
    {
        var problems = new List<string>();
        string? problem = ReadFile(path, values, problems);
        if (problem == null)
        {
            if (problems.Count > 0) ReportDamagedEntries(problems);
            return false;
        }
        if (problem == MissingFile)
        {
            // A crash between the two renames of an old version could leave only the backup.
            if (File.Exists(path + ".bak") && ReadFile(path + ".bak", values, new List<string>()) == null)
            {
                Log.Warning("Restored " + path + " from its backup.");
                dirty = true;
                return true;
            }
            values.Clear();
            return false;
        }

        loadProblem = problem;
        // A copy that may not write leaves the folder as it is; a damaged shared file is only moved
        // under its lock (at the next write), or a good file another writer just put there could go
        // aside. A folder or a pipe in the file's place is nobody's good file: it goes at once, so the
        // backup can take its place.
        bool notAFile = SafeFiles.KindOf(path) != PathKind.regular;
        string aside = readOnly ? "(left in place)" : merge != null && !notAFile ? "(at the next write)" : SafeFiles.SetAside(path);
        values.Clear();
        bool restored = File.Exists(path + ".bak") && ReadFile(path + ".bak", values, new List<string>()) == null;
        if (!restored) values.Clear();
        Log.Error("Saved data " + path + " is damaged (" + problem + "); kept it as " + aside +
            (restored ? " and restored the previous copy." : " and started with defaults."));
        dirty = true;
        return true;
    }

    private void ReportDamagedEntries(List<string> problems)
    {
        damagedEntries = problems.ToArray();
        loadProblem = problems.Count + " damaged entries";
        string aside = readOnly ? "(left in place)" : AtomicFile.KeepAside(path, move: false);
        Log.Error("Saved data " + path + ": " + string.Join("; ", problems) +
            ". Every other entry is kept; the ones that could not be read start from their defaults. The file as it was is kept as " + aside + ".");
        // Written again without them, so the damage is reported once, not at every start.
        dirty = true;
    }

    private const string MissingFile = "missing";
    /// <summary>Far above any store the game writes; a larger file is not the game's and is never held in memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Reads one file; null on success (with damaged entries in <paramref name="problems"/>), else why it failed.</summary>
    private static string? ReadFile(string filePath, Dictionary<string, StoredValue> into, List<string> problems)
    {
        byte[]? bytes = SafeFiles.ReadLimited(filePath, MaxFileBytes, out string problem);
        if (bytes == null) return problem.Length == 0 ? MissingFile : "unreadable: " + problem;
        return KeyValueDocument.Read(bytes, into, problems);
    }

    private static void CopyInto(Dictionary<string, StoredValue> from, Dictionary<string, StoredValue> to)
    {
        to.Clear();
        foreach (KeyValuePair<string, StoredValue> pair in from) to[pair.Key] = pair.Value;
    }

    private static bool IsWriteFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
