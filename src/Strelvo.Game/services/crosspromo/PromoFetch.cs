using Strelvo.Engine;

namespace ZCP;

/// <summary>One fetch in flight: a routine waits on it, then reads <see cref="data"/> or <see cref="error"/>.</summary>
public sealed class PromoFetch : IYieldInstruction
{
    internal Task? task;
    internal bool done;
    public byte[]? data;
    public string error = "";

    public bool isDone => Volatile.Read(ref done);
    public bool keepWaiting => !isDone;
    public bool succeeded => isDone && data != null;
}
