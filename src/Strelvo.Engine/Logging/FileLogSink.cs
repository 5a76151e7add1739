namespace Strelvo.Engine;

/// <summary>Appends log lines to a file; flushes every line so a crash keeps what led to it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info) writer.WriteLine(message);
        else writer.WriteLine(level == LogLevel.Warning ? "Warning: " + message : "Error: " + message);
    }

    public void Dispose() => writer.Dispose();
}
