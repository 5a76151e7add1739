namespace Strelvo.Engine;

/// <summary>
/// The engine's clocks. Headless, the host feeds a fixed frame time and every clock (the real-time
/// one too) advances by it, so a run repeats frame for frame.
/// </summary>
public sealed class TimeState
{
    public float deltaTime;
    public float unscaledDeltaTime;
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    /// <summary>The longest frame the game clocks take; longer hitches are cut to it.</summary>
    public float maximumDeltaTime = 1f / 3f;
    public double time;
    public double unscaledTime;
    public double fixedTime;
    public double realtimeSinceStartup;
    /// <summary>The real clock at this very moment (mid-frame); headless, the frame's own time.</summary>
    public double realtimeNow => realClock != null ? realClock() : realtimeSinceStartup;
    public int frameCount;
    public bool inFixedTimeStep;
    /// <summary>Wall clock in UTC; the host sets it each frame, tests may set it to any instant.</summary>
    public DateTime utcNow = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>When set, the host's real clock is used for <see cref="realtimeSinceStartup"/> and <see cref="utcNow"/>.</summary>
    public Func<double>? realClock;
    public Func<DateTime>? wallClock;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f) unscaledDelta = 0f;
        if (unscaledDelta > maximumDeltaTime) unscaledDelta = maximumDeltaTime;
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * timeScale;
        unscaledTime += unscaledDelta;
        time += deltaTime;
        if (realClock != null) realtimeSinceStartup = realClock();
        else realtimeSinceStartup += unscaledDelta;
        if (wallClock != null) utcNow = wallClock();
        else utcNow = utcNow.AddSeconds(unscaledDelta);
    }

    private float frameDeltaDuringStep;

    internal void BeginFixedStep()
    {
        inFixedTimeStep = true;
        frameDeltaDuringStep = deltaTime;
        deltaTime = fixedDeltaTime;
        fixedTime += fixedDeltaTime;
    }

    internal void EndFixedStep()
    {
        inFixedTimeStep = false;
        deltaTime = frameDeltaDuringStep;
    }
}
