using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>
/// Keeps the frame rate near the player's target by drawing the 3D view at a smaller scale when
/// the measured frames fall clearly short, and growing it back, at most once per interval, while
/// they keep up. Steps down come at once: a run that stutters is worse than a softer picture.
/// </summary>
public sealed partial class DynamicResolutionManager : Manager
{
    public static DynamicResolutionManager Instance { get; private set; } = null!;

    public List<PlatformSettings> platforms = new();
    public PlatformSettings currentPlatform = new();
    public FrameTiming[] frametimings = Array.Empty<FrameTiming>();
    public float startDelay = 1f;
    public float stepUpTimer = 1f;
    public float currentWidthScale = 1f;
    public float currentHeightScale = 1f;
    public double[] averageFps = Array.Empty<double>();
    public double currentAverageFps;
    public int averageFpsIndex;
    public int targetFrameRate;
    public string debugString = "";

    public override void Initialize()
    {
        Instance = this;
        RenderSettings settings = EngineRuntime.Current.renderSettings;
        targetFrameRate = settings.targetFrameRate;
        if (platforms.Count == 0) platforms.Add(new PlatformSettings());
        currentPlatform = platforms[0];
        RuntimePlatform running = EngineRuntime.Current.platform;
        for (int i = 0; i < platforms.Count; i++)
        {
            if (platforms[i].platform != running) continue;
            currentPlatform = platforms[i];
            break;
        }
        frametimings = new FrameTiming[currentPlatform.numberOfTimings];
        averageFps = new double[currentPlatform.numberOfTimings];
        FillSamples(targetFrameRate);
    }

    public override void Startup()
    {
        if (GameManager.Instance != null) GameManager.Instance.FrameRateTargetChanged += TargetFrameRateChanged;
        TargetFrameRateChanged(0);
    }

    private void TargetFrameRateChanged(GameManager.FrameRateTarget target) => TargetFrameRateChanged((int)target);

    /// <summary>The game manager has set the engine's rate already; the average restarts from it.</summary>
    public void TargetFrameRateChanged(int targetFramerate)
    {
        _ = targetFramerate;
        targetFrameRate = EngineRuntime.Current.renderSettings.targetFrameRate;
        FillSamples(targetFrameRate);
    }

    public override void Tick()
    {
        float delta = Time.unscaledDeltaTime;
        if (startDelay > 0f)
        {
            startDelay -= delta;
            return;
        }
        FrameTimingCapture capture = EngineRuntime.Current.renderSettings.frameTimings;
        capture.CaptureFrameTimings();
        uint delivered = capture.GetLatestTimings(currentPlatform.numberOfTimings, frametimings);
        if (delivered == 0) return;

        if (!IsCpuBound())
        {
            CalculateAverageFrameRate(delivered);
            if (currentAverageFps < targetFrameRate - currentPlatform.fpsDropTolerance)
            {
                stepUpTimer = currentPlatform.scaleUpTimer;
                currentHeightScale -= currentPlatform.heightScaleStep;
                currentWidthScale -= currentPlatform.widthScaleStep;
                ApplyScales();
                return;
            }
        }
        if (currentAverageFps > targetFrameRate - currentPlatform.fpsIncreaseTolerance)
        {
            stepUpTimer -= delta;
            if (stepUpTimer <= 0f)
            {
                stepUpTimer = currentPlatform.scaleUpTimer;
                currentHeightScale += currentPlatform.heightScaleStep;
                currentWidthScale += currentPlatform.widthScaleStep;
                ApplyScales();
            }
        }
    }

    /// <summary>
    /// Whether the newest frame waited on the CPU rather than on drawing: the time from handing the
    /// picture over to its completion is at most half the drawing time. A smaller picture would not
    /// help such a frame, so it is not counted.
    /// </summary>
    public bool IsCpuBound()
    {
        ulong frequency = EngineRuntime.Current.renderSettings.frameTimings.cpuTimerFrequency;
        if (frequency == 0 || frametimings.Length == 0) return false;
        FrameTiming newest = frametimings[0];
        long ticks = unchecked((long)newest.cpuTimeFrameComplete - (long)newest.cpuTimePresentCalled);
        double milliseconds = ticks * 1000.0 / frequency;
        return milliseconds / newest.gpuFrameTime <= 0.5;
    }

    public void CalculateAverageFrameRate(uint timings)
    {
        double seconds = 0;
        for (int i = 0; i < timings && i < frametimings.Length; i++) seconds += frametimings[i].gpuFrameTime;
        seconds *= 0.001;
        if (seconds > 0) averageFps[averageFpsIndex] = timings / seconds;
        averageFpsIndex++;
        if (averageFpsIndex >= averageFps.Length) averageFpsIndex = 0;
        double sum = 0;
        for (int i = 0; i < averageFps.Length; i++) sum += averageFps[i];
        currentAverageFps = averageFps.Length > 0 ? sum / averageFps.Length : 0;
        if (DebugManager.Instance != null && DebugManager.Instance.enableDebugMode)
        {
            debugString = "TDur: " + seconds.ToString("F3", CultureInfo.InvariantCulture) + " Timings: " + timings
                + " avgFps: " + currentAverageFps.ToString("F3", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Drops straight to the smallest picture (a debug control).</summary>
    public void DumpResolution()
    {
        currentHeightScale = currentPlatform.minHeightScale;
        currentWidthScale = currentPlatform.minWidthScale;
        stepUpTimer = currentPlatform.scaleUpTimer;
        ApplyScales();
    }

    public double GetAverageFPS() => currentAverageFps;
    public string GetDebugString() => debugString;

    private void ApplyScales()
    {
        currentHeightScale = Math.Clamp(currentHeightScale, currentPlatform.minHeightScale, 1f);
        currentWidthScale = Math.Clamp(currentWidthScale, currentPlatform.minWidthScale, 1f);
        EngineRuntime.Current.renderSettings.ResizeBuffers(Rounded(currentWidthScale), Rounded(currentHeightScale));
    }

    /// <summary>To a thousandth, halves to the even neighbour, so 0.70000005 is applied as 0.7.</summary>
    public static float Rounded(float scale) => (float)(Math.Round(scale * 1000.0, MidpointRounding.ToEven) / 1000.0);

    private void FillSamples(int rate)
    {
        for (int i = 0; i < averageFps.Length; i++) averageFps[i] = rate;
    }
}
