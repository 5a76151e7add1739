using Strelvo.Engine;

namespace Strelvo.Tests.Core;

/// <summary>
/// The log of a test that runs beside others: it keeps only the lines logged on the thread that
/// made it, so the lines of a test running at the same time never reach it. Only for tests whose
/// code logs on their own thread.
/// </summary>
public sealed class ThreadLogSink : ILogSink
{
    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly MemoryLogSink kept = new();

    public IReadOnlyList<string> Lines => kept.Lines;

    public void Clear() => kept.Clear();

    public void Write(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == thread) kept.Write(level, message);
    }
}
