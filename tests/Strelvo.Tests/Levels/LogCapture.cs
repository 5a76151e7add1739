/*
 * Collects log lines in memory from construction until Dispose, which removes the sink from the
 * shared Log.
 */
using Strelvo.Engine;

namespace Strelvo.Tests.Levels;

/// <summary>The log's lines while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly MemoryLogSink sink = new();

    public LogCapture() => Log.AddSink(sink);

    public IReadOnlyList<string> lines => sink.Lines;

    public void Dispose() => Log.RemoveSink(sink);
}
