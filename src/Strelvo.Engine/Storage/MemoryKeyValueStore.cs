/*
 * Keeps typed StoredValue entries in one dictionary whose keys are compared by exact,
 * case-sensitive text; a getter answers only when the stored kind matches its own and otherwise
 * gives the caller's default.
 */
namespace Strelvo.Engine;

/// <summary>A settings store that lives only in memory (tests, and a game without a data folder).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public int Count => values.Count;
    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// No conversion between kinds: after SetFloat("volume", 1f), GetInt("volume", 3) returns 3,
    /// although HasKey says true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out StoredValue v) && v.kind == StoredValueKind.Int ? (int)v.integer : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out StoredValue v) && v.kind == StoredValueKind.Float ? (float)v.real : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out StoredValue v) && v.kind == StoredValueKind.String ? v.text ?? defaultValue : defaultValue;
    public void SetInt(string key, int value) => values[key] = StoredValue.FromInt(value);
    public void SetFloat(string key, float value) => values[key] = StoredValue.FromFloat(value);
    public void SetString(string key, string value) => values[key] = StoredValue.FromString(value);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    /// <summary>
    /// Nothing to write out: the values go when this object does.
    /// </summary>
    public void Flush() { }
}
