using Strelvo.Engine;

namespace ZCP;

/// <summary>One fetch in flight: a routine waits on it, then reads <see cref="file"/> or <see cref="error"/>.</summary>
public sealed class PromoFetch : IYieldInstruction
{
    internal Task? task;
    internal bool done;
    /// <summary>The temporary file that holds the whole answer once it succeeded; the caller renames or deletes it.</summary>
    public string? file;
    /// <summary>The answer's size in bytes.</summary>
    public long length;
    public string error = "";

    public bool isDone => Volatile.Read(ref done);
    public bool keepWaiting => !isDone;
    public bool succeeded => isDone && file != null;
}
