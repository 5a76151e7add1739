using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// The desktop's cloud store: one file, "store.json", in a folder that can be any synced folder,
/// so two installs that point at it carry the same progress. It is written like the device store
/// (own temporary file, flushed, renamed, previous copy kept), and because several installs may
/// write it at once, every write takes the folder's lock, reads what is there and merges it with
/// this install's changes by the cloud's rule: a count adds what this install added to what the
/// folder holds now; other numbers and flags only grow, and a present string wins.
/// A damaged file is reported, kept aside and replaced by its backup or by an empty store.
/// </summary>
public sealed class FolderCloudKeyValueStore : ICloudKeyValueStore
{
    public const string FileName = "store.json";

    public readonly string folder;
    private KeyValueFile? file;
    /// <summary>The keys this install wrote as counts; the file itself does not say which keys count.</summary>
    private readonly HashSet<string> counts = new(256, StringComparer.Ordinal);

    /// <summary>Reads the folder's store but never writes it, nor takes its lock (another copy of the game owns the data folder).</summary>
    public readonly bool readOnly;

    public FolderCloudKeyValueStore(string folder, bool readOnly = false)
    {
        this.folder = folder;
        this.readOnly = readOnly;
    }

    public string path => Path.Combine(folder, FileName);

    private KeyValueFile File
    {
        get
        {
            Initialize();
            return file!;
        }
    }

    public void Initialize()
    {
        file ??= readOnly ? new KeyValueFile(path, readOnly: true, "the cloud store") : new KeyValueFile(path, Merge, "the cloud store");
    }

    public string? loadProblem => file?.loadProblem;
    public IReadOnlyList<string> damagedEntries => file?.damagedEntries ?? Array.Empty<string>();

    public bool HasKey(string key) => File.TryGet(key, out _);
    public string GetString(string key) => File.TryGet(key, out StoredValue value) ? CloudValues.AsString(value) : "";
    public double GetDouble(string key) => File.TryGet(key, out StoredValue value) ? CloudValues.AsDouble(value) : 0d;
    public long GetLong(string key) => File.TryGet(key, out StoredValue value) ? CloudValues.AsLong(value) : 0L;
    public bool GetBool(string key) => File.TryGet(key, out StoredValue value) && CloudValues.AsBool(value);
    public void SetString(string key, string value) => File.Set(key, StoredValue.FromString(value ?? ""));
    public void SetDouble(string key, double value) => File.Set(key, StoredValue.FromDouble(value));
    public void SetLong(string key, long value) => File.Set(key, StoredValue.FromLong(value));
    public void SetBool(string key, bool value) => File.Set(key, StoredValue.FromBool(value));

    public void SetCount(string key, long value)
    {
        counts.Add(key);
        SetLong(key, value);
    }
    public void RemoveKey(string key) => File.Remove(key);
    public void RemoveAllKeys() => File.Clear();

    private StoredValue Merge(string key, StoredValue mine, StoredValue theirs, StoredValue? before) =>
        counts.Contains(key) ? CloudValues.AddUp(mine, theirs, before) : CloudValues.Merge(mine, theirs);

    /// <summary>Writes the folder's file if anything changed; the engine calls this after every frame.</summary>
    public void Flush() => file?.Flush();

    public void FlushBeforeExit() => file?.FlushBeforeExit();
}
