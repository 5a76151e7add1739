using System.Collections;

namespace Strelvo.Engine;

/// <summary>A running routine; yields null (next frame), a wait, an operation or a nested routine.</summary>
public sealed class Routine : IYieldInstruction
{
    internal readonly Component? owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal double resumeAtScaled = -1;
    internal double resumeAtUnscaled = -1;
    internal IYieldInstruction? waitingOn;
    internal bool stopped;
    internal int startedFrame;

    internal Routine(Component? owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool isRunning => !stopped;
    public bool keepWaiting => !stopped;
}
