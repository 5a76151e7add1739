/*
 * Collects log lines in a list that also serves as its own lock, so writers and readers may be on
 * different threads.
 */
namespace Strelvo.Engine;

/// <summary>Keeps lines in memory: tests read them, reports summarise them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines
    {
        // Returns a snapshot, so a caller can loop over it while new lines arrive.
        get { lock (lines) return lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        // A warning "low" is stored as "Warning: low".
        lock (lines) lines.Add(level == LogLevel.Info ? message : level + ": " + message);
    }

    public bool Contains(string fragment)
    {
        lock (lines)
        {
            foreach (string line in lines)
                if (line.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}
