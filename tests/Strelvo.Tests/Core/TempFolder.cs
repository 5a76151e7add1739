namespace Strelvo.Tests.Core;

/// <summary>A folder of its own under the system's temporary folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "strelvo-tests", Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(path);

    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
