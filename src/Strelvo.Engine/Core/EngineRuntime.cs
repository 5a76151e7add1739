namespace Strelvo.Engine;

/// <summary>
/// One running engine: scenes, clocks, input, physics, audio and the per-frame callback lists.
/// The static facades (<see cref="Time"/>, <see cref="SceneManager"/>, …) read the runtime of the
/// current thread, so engine tests can run side by side on their own threads.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? current;

    public static EngineRuntime Current =>
        current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");

    public static bool HasCurrent => current != null;

    public readonly TimeState time = new();
    public readonly InputState input = new();
    public readonly RenderSettings renderSettings = new();
    public readonly ResourceRegistry resources = new();
    public readonly EngineRandom random = new();
    public readonly SceneManagerState scenes;
    public readonly PhysicsWorld physics;
    public readonly RoutineRunner routines = new();
    public IAudioBackend audio;
    /// <summary>The machine the game runs on.</summary>
    public RuntimePlatform platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    /// <summary>The device's key-value settings store; the host points it at a file.</summary>
    public IKeyValueStore settings = new MemoryKeyValueStore();

    internal readonly CallbackList fixedUpdates = new();
    internal readonly CallbackList updates = new();
    internal readonly CallbackList lateUpdates = new();
    internal readonly List<Component> pendingStarts = new(256);
    private readonly List<Component> startScratch = new(256);
    private readonly List<Action> afterFrameActions = new();
    private readonly List<IFlushable> flushables = new();

    /// <summary>
    /// The host has been asked to stop (Ctrl+C, a polite kill, the game quitting). The frame loop ends after the
    /// frame; long work inside a frame (reading or building a huge level) checks it and gives up.
    /// </summary>
    public volatile bool stopRequested;

    /// <summary>Physics steps taken in one frame at most, so a long hitch cannot spiral.</summary>
    public int maxFixedStepsPerFrame = 8;
    private float fixedAccumulator;
    private bool disposed;

    public EngineRuntime(IAudioBackend? audioBackend = null)
    {
        current = this;
        audio = audioBackend ?? new HeadlessAudioBackend();
        scenes = new SceneManagerState(this);
        physics = new PhysicsWorld(this);
    }

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Registers a store (or anything else) to be written out after every frame.</summary>
    public void AddFlushable(IFlushable flushable)
    {
        if (!flushables.Contains(flushable)) flushables.Add(flushable);
    }

    public void RemoveFlushable(IFlushable flushable) => flushables.Remove(flushable);

    /// <summary>Runs once after the current frame's late updates (host hooks, screenshots).</summary>
    public void AddAfterFrameAction(Action action) => afterFrameActions.Add(action);

    /// <summary>
    /// One frame: pending scene operations, fixed physics steps, frame updates, routines,
    /// late updates, then the stores are flushed. The host polls input before and draws after.
    /// </summary>
    public void RunFrame(float unscaledDeltaSeconds)
    {
        current = this;
        time.BeginFrame(unscaledDeltaSeconds);
        audio.Update(time.unscaledDeltaTime);

        scenes.ProcessPendingOperations();
        FlushStarts();

        fixedAccumulator += time.deltaTime;
        int steps = 0;
        float step = time.fixedDeltaTime;
        while (fixedAccumulator >= step && step > 0f)
        {
            fixedAccumulator -= step;
            if (steps >= maxFixedStepsPerFrame) continue;
            steps++;
            time.BeginFixedStep();
            fixedUpdates.Invoke(CallbackKind.FixedUpdate);
            physics.Step();
            time.EndFixedStep();
            FlushStarts();
        }

        updates.Invoke(CallbackKind.Update);
        routines.Tick(time);
        lateUpdates.Invoke(CallbackKind.LateUpdate);

        for (int i = 0; i < afterFrameActions.Count; i++) afterFrameActions[i]();
        afterFrameActions.Clear();

        settings.Flush();
        for (int i = 0; i < flushables.Count; i++) flushables[i].Flush();
        input.EndFrame();
    }

    internal void FlushStarts()
    {
        if (pendingStarts.Count == 0) return;
        startScratch.Clear();
        startScratch.AddRange(pendingStarts);
        pendingStarts.Clear();
        for (int i = 0; i < startScratch.Count; i++)
        {
            Component component = startScratch[i];
            if (component.isDestroyed || component.started) continue;
            if (!component.isActiveAndEnabled)
            {
                // Start waits for the first frame in which the component is enabled.
                component.startQueued = false;
                continue;
            }
            component.started = true;
            component.startQueued = false;
            component.Start();
        }
        startScratch.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        settings.FlushBeforeExit();
        for (int i = 0; i < flushables.Count; i++) flushables[i].FlushBeforeExit();
        scenes.UnloadEverything();
        resources.UnloadAll();
        audio.Dispose();
        if (current == this) current = null;
    }
}
