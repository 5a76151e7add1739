namespace Strelvo.Engine;

/// <summary>The settings store on disk (see <see cref="KeyValueFile"/> for how it survives crashes).</summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private readonly KeyValueFile file;

    public FileKeyValueStore(string path) => file = new KeyValueFile(path);

    public string path => file.path;
    public string? loadProblem => file.loadProblem;

    public bool HasKey(string key) => file.TryGet(key, out _);

    public int GetInt(string key, int defaultValue = 0) =>
        file.TryGet(key, out StoredValue value) && value.kind is StoredValueKind.Int or StoredValueKind.Long ? (int)value.integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        file.TryGet(key, out StoredValue value) && value.kind is StoredValueKind.Float or StoredValueKind.Double ? (float)value.real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        file.TryGet(key, out StoredValue value) && value.kind == StoredValueKind.String ? value.text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => file.Set(key, StoredValue.FromInt(value));
    public void SetFloat(string key, float value) => file.Set(key, StoredValue.FromFloat(value));
    public void SetString(string key, string value) => file.Set(key, StoredValue.FromString(value));
    public void DeleteKey(string key) => file.Remove(key);
    public void DeleteAll() => file.Clear();
    public void Flush() => file.Flush();
}
