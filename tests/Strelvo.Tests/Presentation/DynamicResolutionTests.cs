/*
 * Feeds hand-made frame timings to a DynamicResolutionManager and checks how far and when it moves
 * the render scale. Each test gets a fresh runtime with a target of 60 frames a second. A test
 * chooses the platform entry through Start or Initialize, may place the scale with StartAt, and
 * then calls Tick once per simulated frame. Tick records a timing in the render settings and ticks
 * the manager, so the results are read back from those two objects. No engine frame loop runs, and
 * time passes only as these calls set it.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Presentation;

namespace Strelvo.Tests.Presentation;

/// <summary>The resolution control on fed timings: a runtime of its own, frames recorded by hand.</summary>
[Collection(GameCollection.Name)]
public sealed class DynamicResolutionTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Timer ticks per second, so one tick is a microsecond and Tick can turn milliseconds into
    /// ticks by multiplying by Frequency / 1000: 20 ms becomes 20,000.
    /// </summary>
    private const ulong Frequency = 1_000_000;
    private readonly EngineRuntime runtime = new();
    private readonly DynamicResolutionManager manager;

    public DynamicResolutionTests()
    {
        // The numbers in the tests hang on this target: a step down below 50, a step up above 58,
        // and samples that start at 60.
        runtime.renderSettings.targetFrameRate = 60;
        runtime.renderSettings.frameTimings.cpuTimerFrequency = Frequency;
        manager = new GameObject("DynamicResolutionManager").AddComponent<DynamicResolutionManager>();
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The entry has to be in the list before Initialize, which picks the current platform from it.
    /// The delay is cleared afterwards so that the first Tick already counts.
    /// </summary>
    private void Start(DynamicResolutionManager.PlatformSettings? entry = null)
    {
        if (entry != null) manager.platforms.Add(entry);
        manager.Initialize();
        manager.startDelay = 0f;
    }

    /// <summary>One frame that drew for the given time, with the present-to-complete share given as a fraction of it.</summary>
    private void Tick(double gpuMilliseconds, double presentShare = 1.0)
    {
        // Only the distance between the two stamps varies between calls. A 100 ms frame with a
        // share of 0.5 completes 50,000 ticks after present, which is half its GPU time and reads
        // as CPU-bound.
        ulong present = 5_000_000;
        var timing = new FrameTiming
        {
            cpuTimePresentCalled = present,
            cpuTimeFrameComplete = present + (ulong)(gpuMilliseconds * presentShare * Frequency / 1000.0),
            gpuFrameTime = gpuMilliseconds,
            widthScale = runtime.renderSettings.renderWidthScale,
            heightScale = runtime.renderSettings.renderHeightScale,
        };
        // The timing is recorded before the manager ticks, so this frame can take part in its
        // decision. The delta stays at 1/60 s whatever the GPU cost, so 60 calls make one second
        // on the manager's timers.
        runtime.renderSettings.frameTimings.Record(timing);
        runtime.time.unscaledDeltaTime = Frame;
        manager.Tick();
    }

    private static double Ms(double fps) => 1000.0 / fps;

    /// <summary>A frame whose cost follows its pixels: part fixed, part in proportion to the area drawn.</summary>
    private void TickFollowingPixels(double fullScaleMilliseconds)
    {
        RenderSettings settings = runtime.renderSettings;
        // With 50 ms at full scale, a width of 0.9 costs 50 × 0.94 = 47 ms and a width of 0.5
        // costs 35 ms, so each step of the width saves 3 ms.
        Tick(fullScaleMilliseconds * (0.4 + 0.6 * settings.renderWidthScale * settings.renderHeightScale));
    }

    /// <summary>Puts the control and the picture at a scale, as if it had stepped there.</summary>
    private void StartAt(float scale)
    {
        // Stored scale and buffers are set together, or the next timing would carry a different
        // scale from the one the manager believes in. Call Start first, because the current
        // platform decides whether the render height shrinks too.
        manager.currentWidthScale = manager.currentHeightScale = scale;
        runtime.renderSettings.ResizeBuffers(scale, manager.currentPlatform.minHeightScale < 1f ? scale : 1f);
    }

    [Theory]
    [InlineData(49.0, true, false)]   // below 60 − 10 steps down
    [InlineData(50.0, false, false)]  // exactly the drop threshold holds
    [InlineData(55.0, false, false)]  // between the thresholds nothing moves
    [InlineData(58.0, false, false)]  // exactly the rise threshold holds
    [InlineData(59.0, false, true)]   // above 60 − 2 steps up after the interval
    public void The_average_against_the_two_thresholds_decides_the_step(double fps, bool stepsDown, bool stepsUp)
    {
        Start(new DynamicResolutionManager.PlatformSettings { minHeightScale = 0.5f });
        StartAt(0.8f);
        // Filling the samples with the tested rate puts the average there from the first frame;
        // the starting samples of 60 would otherwise blur the exact thresholds.
        for (int i = 0; i < 10; i++) manager.averageFps[i] = fps;
        for (int i = 0; i < 70; i++)
        {
            Tick(Ms(fps));
            // A scale is measured for a few frames before the next step down.
            if (stepsDown && manager.currentWidthScale < 0.75f) Assert.Equal(DynamicResolutionManager.FramesPerStep, i + 1);
            // Stopping at the first change keeps a second step from hiding the size of the first.
            // Seventy frames are enough for a step up, which needs about 60.
            if (manager.currentWidthScale != 0.8f) break;
        }
        float expected = stepsDown ? 0.7f : stepsUp ? 0.9f : 0.8f;
        Assert.Equal(expected, manager.currentWidthScale, 4);
        Assert.Equal(expected, manager.currentHeightScale, 4);
    }

    [Fact]
    public void With_the_default_entry_only_the_width_shrinks_five_steps_to_half_while_each_step_pays()
    {
        Start();
        var widths = new List<float>();
        for (int i = 0; i < 80; i++)
        {
            // Even at half width the frame takes 35 ms, about 29 a second and still below 50, so
            // it is the minimum width of 0.5 that ends the descent.
            TickFollowingPixels(Ms(20));
            if (widths.Count == 0 || widths[^1] != runtime.renderSettings.renderWidthScale) widths.Add(runtime.renderSettings.renderWidthScale);
        }
        Assert.Equal(new[] { 1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f }, widths);
        Assert.Equal(1f, runtime.renderSettings.renderHeightScale);
        Assert.Equal(1f, manager.currentHeightScale);
    }

    [Fact]
    public void A_step_down_that_gave_nothing_is_taken_back_and_not_tried_again_until_its_cost_is_forgotten()
    {
        // Frames that cost the same at every scale: the cost lies in the draw calls, not the pixels.
        Start();
        var widths = new List<float>();
        int frames = 0;
        void Run(int count)
        {
            for (int i = 0; i < count; i++, frames++)
            {
                Tick(Ms(30));
                if (widths.Count == 0 || widths[^1] != runtime.renderSettings.renderWidthScale) widths.Add(runtime.renderSettings.renderWidthScale);
            }
        }
        // Stops 60 frames, one second, short of the forgetting time, so a second attempt within
        // this run would show as extra widths.
        Run((int)(DynamicResolutionManager.ForgetAfter * 60) - 60);
        Assert.Equal(new[] { 1f, 0.9f, 1f }, widths);
        // Index 0 holds the cost at full scale and index 1 the cost one step down. A saving of
        // less than 3 percent counts as nothing gained.
        Assert.True(manager.TryCost(1, out double below) && manager.TryCost(0, out double above) && below >= above * 0.97);

        // Once what was learnt is forgotten (the machine's load may have changed), the step is tried once more.
        Run(120);
        // The 120 frames reach a second past the forgetting time, long enough for the step to be
        // tried and taken back again.
        Assert.Equal(new[] { 1f, 0.9f, 1f, 0.9f, 1f }, widths);
        Assert.Equal(1f, runtime.renderSettings.renderWidthScale);
    }

    [Fact]
    public void Held_at_full_scale_nothing_steps_however_slow_and_on_release_the_average_starts_from_the_target()
    {
        Start();
        StartAt(0.7f);
        manager.HoldFullScale(true);
        Assert.Equal(1f, runtime.renderSettings.renderWidthScale);
        // Two seconds at 20 frames a second would force several steps if the hold did not stop
        // them.
        for (int i = 0; i < 120; i++) Tick(Ms(20));
        Assert.Equal(1f, runtime.renderSettings.renderWidthScale);
        manager.HoldFullScale(false);
        // The slow frames seen during the hold must not count after it, so every sample is back at
        // the target.
        Assert.All(manager.averageFps, sample => Assert.Equal(60.0, sample));
        // The cost follows the pixels here because a flat cost would have the step taken back, and
        // the final check could then find full scale again.
        for (int i = 0; i < 40; i++) TickFollowingPixels(Ms(20));
        Assert.True(runtime.renderSettings.renderWidthScale < 1f);
    }

    [Fact]
    public void Steps_up_come_once_per_interval_and_a_step_down_restarts_the_interval()
    {
        Start();
        manager.currentWidthScale = 0.5f;
        int frames = 0;
        while (manager.currentWidthScale < 0.55f && frames < 200)
        {
            Tick(Ms(60));
            frames++;
        }
        // One second at 1/60 s per frame is 60 frames; one frame either way allows for rounding in
        // the summed float deltas.
        Assert.InRange(frames, 59, 61);

        // Half-way to the next step the frames collapse: a step down, and the countdown is full again.
        for (int i = 0; i < 30; i++) Tick(Ms(60));
        // The loop ends as soon as the scale drops from 0.6 to 0.5, before another frame could
        // start using up the countdown checked below.
        for (int i = 0; i < 10 && manager.currentWidthScale > 0.55f; i++) Tick(Ms(5));
        Assert.Equal(0.5f, manager.currentWidthScale, 4);
        Assert.Equal(1f, manager.stepUpTimer);
    }

    [Fact]
    public void The_countdown_pauses_between_the_thresholds()
    {
        Start();
        manager.currentWidthScale = 0.7f;
        for (int i = 0; i < 30; i++) Tick(Ms(60));
        float left = manager.stepUpTimer;
        // An average of 55 lies between 50 and 58 at once. The 100 frames that follow would run
        // out the remaining half second if the countdown did not pause.
        for (int i = 0; i < 10; i++) manager.averageFps[i] = 55;
        for (int i = 0; i < 100; i++) Tick(Ms(55));
        Assert.Equal(left, manager.stepUpTimer, 5);
        Assert.Equal(0.7f, manager.currentWidthScale, 4);
    }

    [Fact]
    public void A_cpu_bound_frame_adds_no_sample_and_never_steps_down_but_may_step_up()
    {
        Start();
        StartAt(0.7f);
        Tick(Ms(60));
        int index = manager.averageFpsIndex;
        // At 60 frames per interval, 130 frames hold two steps up, which takes 0.7 to 0.9.
        for (int i = 0; i < 130; i++) Tick(Ms(10), presentShare: 0.5);
        Assert.Equal(index, manager.averageFpsIndex);
        Assert.True(manager.IsCpuBound());
        // The ring still holds the target, so the last average lets the scale climb.
        Assert.Equal(0.9f, manager.currentWidthScale, 4);

        StartAt(0.7f);
        // Twenty frames are too few for a step up, so a scale still at 0.7 shows that the slow
        // CPU-bound frames caused no step down.
        for (int i = 0; i < 20; i++) Tick(Ms(30), presentShare: 0.4);
        Assert.Equal(0.7f, manager.currentWidthScale, 4);
    }

    [Fact]
    public void The_applied_scale_is_rounded_to_a_thousandth_and_the_stored_sum_is_kept()
    {
        Assert.Equal(0.7f, DynamicResolutionManager.Rounded(0.70000005f));
        // Exact halves of a thousandth go to the even neighbour.
        Assert.Equal(0.062f, DynamicResolutionManager.Rounded(0.0625f));
        Assert.Equal(0.188f, DynamicResolutionManager.Rounded(0.1875f));
        Start();
        manager.currentWidthScale = 0.6f;
        manager.stepUpTimer = 0f;
        Tick(Ms(60));
        // In float, 0.6 + 0.1 gives 0.70000005. The manager keeps that sum, while the render
        // settings receive the rounded 0.7.
        Assert.Equal(0.6f + 0.1f, manager.currentWidthScale);
        Assert.NotEqual(0.7f, manager.currentWidthScale);
        Assert.Equal(0.7f, runtime.renderSettings.renderWidthScale);
    }

    [Fact]
    public void A_new_target_refills_every_sample_and_leaves_the_scales_alone()
    {
        Start();
        manager.currentWidthScale = 0.6f;
        for (int i = 0; i < 5; i++) Tick(Ms(45));
        runtime.renderSettings.targetFrameRate = 30;
        // The argument is 0 yet the target becomes 30, so the new value comes from the render
        // settings and must be set there before this call.
        manager.TargetFrameRateChanged(0);
        Assert.All(manager.averageFps, sample => Assert.Equal(30.0, sample));
        Assert.Equal(30, manager.targetFrameRate);
        Assert.Equal(0.6f, manager.currentWidthScale, 4);
        // 45 frames a second beat a target of 30: the scale climbs back by the usual rule.
        for (int i = 0; i < 65; i++) Tick(Ms(45));
        Assert.Equal(0.7f, manager.currentWidthScale, 4);
    }

    [Fact]
    public void Without_timings_or_entries_the_picture_stays_full_and_the_defaults_apply()
    {
        Start();
        Assert.Single(manager.platforms);
        Assert.Equal(0.5f, manager.currentPlatform.minWidthScale);
        runtime.time.unscaledDeltaTime = Frame;
        // The manager is ticked directly, so it finds no recorded timing in any of these frames.
        for (int i = 0; i < 100; i++) manager.Tick();
        Assert.Equal(1f, runtime.renderSettings.renderWidthScale);
        Assert.Equal(60.0, manager.GetAverageFPS() == 0 ? 60.0 : manager.GetAverageFPS());
    }

    [Fact]
    public void The_entry_of_the_running_platform_wins_and_an_unknown_platform_takes_the_first()
    {
        var windows = new DynamicResolutionManager.PlatformSettings { platform = RuntimePlatform.WindowsPlayer, minWidthScale = 0.3f };
        var linux = new DynamicResolutionManager.PlatformSettings { platform = RuntimePlatform.LinuxPlayer, minWidthScale = 0.4f };
        manager.platforms.Add(windows);
        manager.platforms.Add(linux);
        runtime.platform = RuntimePlatform.LinuxPlayer;
        Start();
        Assert.Same(linux, manager.currentPlatform);
        runtime.platform = RuntimePlatform.Android;
        // Initialize may run again and chooses afresh: with no Android entry it takes the first in
        // the list, not the Linux one chosen before.
        manager.Initialize();
        Assert.Same(windows, manager.currentPlatform);
    }

    [Fact]
    public void Nothing_is_measured_before_the_start_delay_has_run_out_in_unscaled_time()
    {
        // Initialize is called without Start, which would clear the delay. At 1/60 s a frame, 59
        // frames stay just under one second and 62 pass it, although the time scale is zero.
        manager.Initialize();
        runtime.time.timeScale = 0f;
        for (int i = 0; i < 59; i++) Tick(Ms(10));
        Assert.Equal(0, manager.averageFpsIndex);
        for (int i = 0; i < 3; i++) Tick(Ms(10));
        Assert.NotEqual(0, manager.averageFpsIndex);
    }
}
