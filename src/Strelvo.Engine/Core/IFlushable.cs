namespace Strelvo.Engine;

public interface IFlushable
{
    void Flush();

    /// <summary>The last write before the game closes: no retry interval to wait for.</summary>
    void FlushBeforeExit() => Flush();
}
