/*
 * Maps int, float and string settings onto the typed entries of one KeyValueFile, which does the
 * storing and flushing. Getters check the stored kind and quietly return the caller's default when
 * the key is missing or the kind does not fit. Setters replace the entry together with its kind,
 * so SetFloat on an int key makes GetInt return its default.
 */
namespace Strelvo.Engine;

/// <summary>The settings store on disk (see <see cref="KeyValueFile"/> for how it survives crashes and damage).</summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private readonly KeyValueFile file;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <param name="readOnly">Reads the file but never writes it: another copy of the game owns the folder.</param>
    public FileKeyValueStore(string path, bool readOnly = false) =>
        file = new KeyValueFile(path, readOnly, "settings and progress");

    public string path => file.path;
    public bool readOnly => file.readOnly;
    public string? loadProblem => file.loadProblem;
    public IReadOnlyList<string> damagedEntries => file.damagedEntries;
    public WriteRetry retry => file.retry;

    public bool HasKey(string key) => file.TryGet(key, out _);

    /// <summary>
    /// Long and bool entries answer as well, brought to an int by ClampedInt; float and string
    /// entries do not.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        file.TryGet(key, out StoredValue value) && value.kind is StoredValueKind.Int or StoredValueKind.Long or StoredValueKind.Bool ? value.ClampedInt() : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!file.TryGet(key, out StoredValue value) || value.kind is not (StoredValueKind.Float or StoredValueKind.Double)) return defaultValue;
        // A stored double may exceed a float: 1e300 would turn into infinity when cast, so it
        // fails here and gives the default.
        if (Math.Abs(value.real) <= float.MaxValue) return (float)value.real;
        // Add is true only the first time, so a key read every frame is logged once per store.
        if (reported.Add(key)) Log.Error("Saved data " + file.path + ": \"" + key + "\" holds a number too large for a float; using its default.");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "") =>
        file.TryGet(key, out StoredValue value) && value.kind == StoredValueKind.String ? value.text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => file.Set(key, StoredValue.FromInt(value));
    public void SetFloat(string key, float value) => file.Set(key, StoredValue.FromFloat(value));
    public void SetString(string key, string value) => file.Set(key, StoredValue.FromString(value));
    public void DeleteKey(string key) => file.Remove(key);
    public void DeleteAll() => file.Clear();
    public void Flush() => file.Flush();
    public void FlushBeforeExit() => file.FlushBeforeExit();
}
