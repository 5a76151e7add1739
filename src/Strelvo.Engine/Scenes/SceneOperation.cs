namespace Strelvo.Engine;

/// <summary>A scene load or unload that completes on a later frame.</summary>
public sealed class SceneOperation : IYieldInstruction
{
    public readonly string sceneName;
    internal readonly bool isUnload;
    internal readonly LoadSceneMode mode;
    internal readonly Scene? target;
    internal readonly int requestedFrame;

    internal SceneOperation(string sceneName, bool isUnload, LoadSceneMode mode, Scene? target, int requestedFrame)
    {
        this.sceneName = sceneName;
        this.isUnload = isUnload;
        this.mode = mode;
        this.target = target;
        this.requestedFrame = requestedFrame;
    }

    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0f;
    /// <summary>The scene that was loaded, when the operation was a load that found a builder.</summary>
    public Scene? scene { get; internal set; }
    /// <summary>Called once when the operation completes.</summary>
    public event Action<SceneOperation>? completed;

    public bool keepWaiting => !isDone;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
