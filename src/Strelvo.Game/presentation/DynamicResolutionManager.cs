using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>
/// Keeps the frame rate near the player's target by drawing the 3D view at a smaller scale when
/// the measured frames fall clearly short, and growing it back, at most once per interval, while
/// they keep up. Steps down come quickly: a run that stutters is worse than a softer picture. But a
/// smaller picture is not always a cheaper one (where the frame's cost lies in the draw calls, the
/// stretch back up can cost more than the pixels saved), so the control keeps the measured cost of
/// each scale: it holds every new scale for a few frames to measure it, steps straight back up from
/// a scale that was not clearly faster than the one above, and does not step down onto a scale it
/// knows gives nothing. What it knows is forgotten after a while, since the load of the machine
/// changes.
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
    /// <summary>Mean frame time (ms) measured at each step of the scale, 0 = full; with its count and when it was last measured.</summary>
    public double[] costAtStep = Array.Empty<double>();
    public int[] samplesAtStep = Array.Empty<int>();
    public float[] measuredAtStep = Array.Empty<float>();
    private float clock;
    private bool holdingFullScale;

    /// <summary>Frames a new scale is measured before the next step down.</summary>
    public const int FramesPerStep = 8;
    /// <summary>A step down must cut at least this share of the frame time to be worth its softer picture.</summary>
    public const double LeastGain = 0.03;
    /// <summary>Seconds after which a scale's measured cost no longer counts.</summary>
    public const float ForgetAfter = 10f;
    /// <summary>Weight of a new frame in a scale's mean once it has this many (an average of about the last 16 frames).</summary>
    private const int CostWindow = 16;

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
        int steps = Math.Max(StepCount(currentPlatform.minWidthScale, currentPlatform.widthScaleStep), StepCount(currentPlatform.minHeightScale, currentPlatform.heightScaleStep)) + 1;
        costAtStep = new double[steps];
        samplesAtStep = new int[steps];
        measuredAtStep = new float[steps];
    }

    private static int StepCount(float minimum, float step) => step > 0f && minimum < 1f ? (int)MathF.Ceiling((1f - minimum) / step - 0.001f) : 0;

    /// <summary>Which step of the scale a pair of scales is on: steps down from full, along whichever axis moves.</summary>
    public int StepOf(float widthScale, float heightScale)
    {
        bool widthMoves = currentPlatform.widthScaleStep > 0f && currentPlatform.minWidthScale < 1f;
        float scale = widthMoves ? widthScale : heightScale;
        float step = widthMoves ? currentPlatform.widthScaleStep : currentPlatform.heightScaleStep;
        if (step <= 0f) return 0;
        return Math.Clamp((int)MathF.Round((1f - scale) / step), 0, Math.Max(costAtStep.Length - 1, 0));
    }

    /// <summary>The measured mean frame time at a step, or none when it was not measured lately.</summary>
    public bool TryCost(int step, out double milliseconds)
    {
        milliseconds = 0;
        if (step < 0 || step >= costAtStep.Length || samplesAtStep[step] < FramesPerStep || clock - measuredAtStep[step] > ForgetAfter) return false;
        milliseconds = costAtStep[step];
        return true;
    }

    private void Measure(in FrameTiming newest)
    {
        if (newest.gpuFrameTime <= 0 || costAtStep.Length == 0) return;
        int step = StepOf(newest.widthScale, newest.heightScale);
        if (clock - measuredAtStep[step] > ForgetAfter) samplesAtStep[step] = 0;
        int n = Math.Min(samplesAtStep[step] + 1, CostWindow);
        costAtStep[step] = samplesAtStep[step] == 0 ? newest.gpuFrameTime : costAtStep[step] + (newest.gpuFrameTime - costAtStep[step]) / n;
        samplesAtStep[step]++;
        measuredAtStep[step] = clock;
    }

    /// <summary>A step was worth it when the scale below is measured and clearly cheaper than this one.</summary>
    private bool GainedNothing(int lower)
    {
        return TryCost(lower, out double below) && TryCost(lower - 1, out double above) && below > above * (1.0 - LeastGain);
    }

    private bool MayStepDown()
    {
        int step = StepOf(currentWidthScale, currentHeightScale);
        // A scale is measured before the control leaves it downwards, so the next one can be judged against it.
        if (!TryCost(step, out _)) return false;
        return !GainedNothing(step + 1);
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
        clock += delta;
        if (holdingFullScale) return;
        FrameTimingCapture capture = EngineRuntime.Current.renderSettings.frameTimings;
        capture.CaptureFrameTimings();
        uint delivered = capture.GetLatestTimings(currentPlatform.numberOfTimings, frametimings);
        if (delivered == 0) return;
        Measure(frametimings[0]);

        // A smaller picture that turned out no cheaper than the one above goes back up at once.
        int current = StepOf(currentWidthScale, currentHeightScale);
        if (current > 0 && GainedNothing(current))
        {
            stepUpTimer = currentPlatform.scaleUpTimer;
            currentHeightScale += currentPlatform.heightScaleStep;
            currentWidthScale += currentPlatform.widthScaleStep;
            ApplyScales();
            return;
        }

        if (!IsCpuBound())
        {
            CalculateAverageFrameRate(delivered);
            if (currentAverageFps < targetFrameRate - currentPlatform.fpsDropTolerance && MayStepDown())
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

    /// <summary>
    /// Keeps the picture at full scale while something measures what the player will get at it
    /// (the first start's quality check); on release the average starts again from the target.
    /// </summary>
    public void HoldFullScale(bool hold)
    {
        if (hold == holdingFullScale) return;
        holdingFullScale = hold;
        if (hold)
        {
            currentWidthScale = currentHeightScale = 1f;
            if (currentPlatform != null) ApplyScales();
        }
        else FillSamples(targetFrameRate);
        stepUpTimer = currentPlatform?.scaleUpTimer ?? 1f;
    }

    public bool holdsFullScale => holdingFullScale;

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
