namespace Strelvo.Engine;

/// <summary>Static access to the current runtime's clocks.</summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Current.time;

    /// <summary>Scaled frame time (the fixed step inside a physics step).</summary>
    public static float deltaTime => State.deltaTime;
    public static float unscaledDeltaTime => State.unscaledDeltaTime;
    public static float fixedDeltaTime
    {
        get => State.fixedDeltaTime;
        set => State.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => State.timeScale;
        set => State.timeScale = value < 0f ? 0f : value;
    }

    public static float time => (float)State.time;
    public static float unscaledTime => (float)State.unscaledTime;
    public static float realtimeSinceStartup => (float)State.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => State.realtimeSinceStartup;
    /// <summary>The real clock read now, not at the start of the frame: for pairing with a sound device's position.</summary>
    public static double realtimeNow => State.realtimeNow;
    public static int frameCount => State.frameCount;
    public static DateTime utcNow => State.utcNow;
    public static DateTime now => State.utcNow.ToLocalTime();
}
