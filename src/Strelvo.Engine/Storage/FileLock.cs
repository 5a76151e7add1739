namespace Strelvo.Engine;

/// <summary>
/// An exclusive lock on a file, held by keeping the file open without sharing (an advisory lock
/// on Linux and macOS, a share lock on Windows). The system drops it when the process ends, so a
/// crash never leaves a stale lock behind.
/// </summary>
public sealed class FileLock : IDisposable
{
    public readonly string path;
    private FileStream? stream;

    public FileLock(string path) => this.path = path;

    public bool held => stream != null;
    /// <summary>Set when the last attempt failed because another process holds the lock.</summary>
    public bool heldElsewhere { get; private set; }
    /// <summary>Why the last attempt failed for another reason (a folder that cannot be written, …); null otherwise.</summary>
    public string? problem { get; private set; }

    /// <summary>Takes the lock if it is free; never waits.</summary>
    public bool TryAcquire()
    {
        if (stream != null) return true;
        heldElsewhere = false;
        problem = null;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            heldElsewhere = true;
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return false;
        }
    }

    public void Release()
    {
        stream?.Dispose();
        stream = null;
    }

    public void Dispose() => Release();

    // Linux reports a held lock as EWOULDBLOCK (11), macOS as EAGAIN (35); Windows as a sharing or lock violation.
    private static bool IsHeldElsewhere(IOException exception) =>
        exception.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
