/*
 * Reports waiting until its condition returns true, calling it on each keepWaiting read.
 */
namespace Strelvo.Engine;

public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public bool keepWaiting => !condition();
}
