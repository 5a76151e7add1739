namespace Strelvo.Engine;

public interface IFlushable
{
    void Flush();
}
