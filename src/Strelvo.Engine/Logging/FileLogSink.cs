using System.Globalization;
using System.Text;

namespace Strelvo.Engine;

/// <summary>
/// Appends log lines to a file. Each line goes straight to the system as it is written (no buffer
/// of our own), so what the log holds when the game crashes is in the file. A full disk never
/// stops the game: a line that cannot be written is counted, the count is written once lines can
/// be written again, and closing never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private FileStream? stream;
    private int lostLines;

    public FileLogSink(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // bufferSize 0: every write reaches the system at once.
        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    public int lostLineCount
    {
        get { lock (gate) return lostLines; }
    }

    public void Write(LogLevel level, string message)
    {
        string prefix = level switch
        {
            LogLevel.Info => "",
            LogLevel.Warning => "Warning: ",
            _ => "Error: ",
        };
        lock (gate)
        {
            if (stream == null) return;
            if (lostLines > 0 && !TryWrite("", "(" + lostLines.ToString(CultureInfo.InvariantCulture) + " log lines could not be written: " + lostReason + ")"))
            {
                lostLines++;
                return;
            }
            lostLines = 0;
            if (!TryWrite(prefix, message)) lostLines++;
        }
    }

    private string lostReason = "";
    /// <summary>The line's bytes, kept from line to line: a line written in the middle of a run allocates nothing.</summary>
    private byte[] lineBytes = new byte[1024];

    private bool TryWrite(string prefix, string message)
    {
        try
        {
            string newline = Environment.NewLine;
            int most = Encoding.UTF8.GetMaxByteCount(prefix.Length + message.Length + newline.Length);
            if (most > lineBytes.Length) lineBytes = new byte[Math.Max(most, lineBytes.Length * 2)];
            int n = Encoding.UTF8.GetBytes(prefix, lineBytes);
            n += Encoding.UTF8.GetBytes(message, lineBytes.AsSpan(n));
            n += Encoding.UTF8.GetBytes(newline, lineBytes.AsSpan(n));
            stream!.Write(lineBytes, 0, n);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            lostReason = exception.Message;
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { stream?.Dispose(); }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
            stream = null;
        }
    }
}
