namespace Strelvo.Engine;

/// <summary>
/// Assets by path ("UI/BackgroundIcons/harbor", "Sound/Music/Level_harbor_easy"): a loader per path
/// or per path prefix makes the asset on first use; unloading drops it until it is asked for again.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<string, object?>> exactLoaders = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, Func<string, object?>>> prefixLoaders = new();
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    public void Register(string path, Func<string, object?> loader) => exactLoaders[path] = loader;

    /// <summary>A loader for every path that begins with <paramref name="prefix"/>; it gets the whole path.</summary>
    public void RegisterPrefix(string prefix, Func<string, object?> loader) => prefixLoaders.Add(new(prefix, loader));

    public T? Load<T>(string path) where T : class
    {
        if (loaded.TryGetValue(path, out object? cached)) return cached as T;
        Func<string, object?>? loader = null;
        if (!exactLoaders.TryGetValue(path, out loader))
        {
            for (int i = prefixLoaders.Count - 1; i >= 0; i--)
            {
                if (path.StartsWith(prefixLoaders[i].Key, StringComparison.Ordinal)) { loader = prefixLoaders[i].Value; break; }
            }
        }
        if (loader == null) return null;
        object? asset;
        try
        {
            asset = loader(path);
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or FormatException)
        {
            Log.Error("Resource \"" + path + "\" could not be loaded: " + exception.Message);
            return null;
        }
        if (asset == null) return null;
        loaded[path] = asset;
        return asset as T;
    }

    public bool IsLoaded(string path) => loaded.ContainsKey(path);

    public void Unload(string path)
    {
        if (!loaded.Remove(path, out object? asset)) return;
        (asset as IDisposable)?.Dispose();
    }

    public void UnloadAll()
    {
        foreach (object asset in loaded.Values) (asset as IDisposable)?.Dispose();
        loaded.Clear();
    }
}
