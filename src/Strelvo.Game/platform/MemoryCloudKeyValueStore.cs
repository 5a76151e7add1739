/*
 * Keeps cloud values in one dictionary, where setters wrap each value with its type as a
 * StoredValue and getters convert it back through CloudValues. A missing key reads as an empty
 * string, zero or false, so only HasKey tells it from a stored default.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>A cloud store that lives only as long as the process: tests, and a start with no data folder.</summary>
public sealed class MemoryCloudKeyValueStore : ICloudKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public void Initialize() { }
    public bool HasKey(string key) => values.ContainsKey(key);
    public string GetString(string key) => values.TryGetValue(key, out StoredValue value) ? CloudValues.AsString(value) : "";
    public double GetDouble(string key) => values.TryGetValue(key, out StoredValue value) ? CloudValues.AsDouble(value) : 0d;
    public long GetLong(string key) => values.TryGetValue(key, out StoredValue value) ? CloudValues.AsLong(value) : 0L;
    public bool GetBool(string key) => values.TryGetValue(key, out StoredValue value) && CloudValues.AsBool(value);
    /// <summary>
    /// Null is stored as an empty string, so the key still exists afterwards. A setter replaces the
    /// earlier value even when its type differs.
    /// </summary>
    public void SetString(string key, string value) => values[key] = StoredValue.FromString(value ?? "");
    public void SetDouble(string key, double value) => values[key] = StoredValue.FromDouble(value);
    public void SetLong(string key, long value) => values[key] = StoredValue.FromLong(value);
    public void SetBool(string key, bool value) => values[key] = StoredValue.FromBool(value);
    public void RemoveKey(string key) => values.Remove(key);
    public void RemoveAllKeys() => values.Clear();
    public void Flush() { }
}
