using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>
/// The desktop's cloud store: one file, "store.json", in a folder that can be any synced folder,
/// so two installs that point at it carry the same progress. It is written like the device store
/// (temporary file, flush, rename, previous copy kept), and a damaged file is reported, kept aside
/// and replaced by its backup or by an empty store. The file is read when the store is initialised.
/// </summary>
public sealed class FolderCloudKeyValueStore : ICloudKeyValueStore
{
    public const string FileName = "store.json";

    public readonly string folder;
    private KeyValueFile? file;

    public FolderCloudKeyValueStore(string folder)
    {
        this.folder = folder;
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
        file ??= new KeyValueFile(path);
    }

    public bool HasKey(string key) => File.TryGet(key, out _);
    public string GetString(string key) => File.TryGet(key, out StoredValue value) ? CloudValues.AsString(value) : "";
    public double GetDouble(string key) => File.TryGet(key, out StoredValue value) ? CloudValues.AsDouble(value) : 0d;
    public long GetLong(string key) => File.TryGet(key, out StoredValue value) ? CloudValues.AsLong(value) : 0L;
    public bool GetBool(string key) => File.TryGet(key, out StoredValue value) && CloudValues.AsBool(value);
    public void SetString(string key, string value) => File.Set(key, StoredValue.FromString(value ?? ""));
    public void SetDouble(string key, double value) => File.Set(key, StoredValue.FromDouble(value));
    public void SetLong(string key, long value) => File.Set(key, StoredValue.FromLong(value));
    public void SetBool(string key, bool value) => File.Set(key, StoredValue.FromBool(value));
    public void RemoveKey(string key) => File.Remove(key);
    public void RemoveAllKeys() => File.Clear();

    /// <summary>Writes the folder's file if anything changed; the engine calls this after every frame.</summary>
    public void Flush() => file?.Flush();
}
