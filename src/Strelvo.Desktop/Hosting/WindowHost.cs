using System.Diagnostics;
using Raylib_cs;
using Strelvo.Engine;
using Strelvo.Game.Launch;
using Strelvo.Game.Presentation;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// The game in a window: input, the engine's frame (physics steps, frame, after-frame), then the
/// picture, on the real clock. F11 or Alt+Enter toggles full screen; closing the window ends the
/// game with exit code 0.
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Strelvo";

    public static int Run(HostOptions options)
    {
        string? noDisplay = DisplayCheck.WhyNoDisplay();
        if (noDisplay != null)
        {
            Console.Error.WriteLine("Strelvo: no window can be opened: " + noDisplay + "; start it from a desktop session, or use --headless.");
            return 1;
        }
        NativeWarmUp.Start();
        using var stop = new StopSignal();
        using var launcher = new GameLauncher(options);
        stop.Attach(launcher.runtime);
        EngineRuntime runtime = launcher.runtime;

        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: it is the dearest thing a software renderer does; the tiers smooth edges with FXAA instead.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(options.windowWidth > 0 ? options.windowWidth : DefaultWidth, options.windowHeight > 0 ? options.windowHeight : DefaultHeight, Title);
        if (!IsWindowReady())
        {
            Log.Error("No window could be opened (is there a display?); try --headless.");
            return 1;
        }
        SetExitKey(KeyboardKey.Null);
        // raylib falls back to an older GL when 3.3 is missing; the quality check reads this.
        runtime.renderSettings.graphicsShaderLevel = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43 ? 50 : 20;
        SetWindowMinSize(320, 180);

        int exitCode = 0;
        try
        {
            runtime.audio.Dispose();
            runtime.audio = RaylibAudioBackend.Open();
            var clock = Stopwatch.StartNew();
            runtime.time.realClock = () => clock.Elapsed.TotalSeconds;
            runtime.time.wallClock = () => DateTime.UtcNow;
            var input = new RaylibInput(runtime.input);
            using var renderer = new FrameRenderer { bare = options.bareReference };
            launcher.Boot();
            if (launcher.notSavingNotice != null) SaveNotice.Show(launcher.notSavingNotice);
            LevelLaunch? launch = LevelLaunch.FromCommandLine(runtime, options.levelId, options.levelFile, options.autoplay, options.reportPath, options.launchMode);
            if (launch != null) launch.autoplayJitterSeconds = (float)options.autoplayJitter;
            // Someone is at the keys unless the autoplay plays: they may take their time at a prompt.
            if (launch != null) launch.playedByHand = !options.autoplay;
            MusicDriftMeter? drift = DeveloperTools.AddMusicDriftMeter(options, launch);
            ScreenTour? tour = options.screenTourDir != null ? ScreenTour.Start(runtime) : null;
            exitCode = Loop(options, runtime, input, renderer, clock, stop, launch, drift, tour);
            if (exitCode == 0) exitCode = LaunchFailure.ExitCode(launch, stop.requested);
            if (drift != null && launch != null && !drift.WriteTo(options.musicDriftPath!, launch.levelId) && exitCode == 0) exitCode = 1;
        }
        catch (Exception exception)
        {
            Log.Error("The game stopped on an error: " + exception);
            exitCode = 1;
        }
        finally
        {
            // The runtime closes the audio device when the launcher is disposed; the window goes last.
            launcher.Dispose();
            CloseWindow();
        }
        return exitCode;
    }

    private static void LogFirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        double milliseconds = (DateTime.Now - process.StartTime).TotalMilliseconds;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Window: first frame drawn {0:0} ms after the process started", milliseconds));
    }

    /// <summary>Frames before the allocation count starts: caches, atlases and pools fill up first.</summary>
    public const int WarmUpFrames = 120;

    private static int Loop(HostOptions options, EngineRuntime runtime, RaylibInput input, FrameRenderer renderer, Stopwatch clock, StopSignal stop, LevelLaunch? launch, MusicDriftMeter? drift, ScreenTour? tour)
    {
        int frames = 0;
        long allocatedAtWarmUp = 0;
        long allocatedAtEnd = -1;
        bool screenshotSaved = false;
        double secondsAtWarmUp = 0;
        var frameClock = new HostFrameClock(runtime.renderSettings.frameTimings);
        using var gpuTimer = new GpuTimer();
        var overlay = new FrameOverlay { visible = options.overlay };
        var requests = new HostRequests(options);
        var scaleLog = new RenderScaleLog();
        FpsReport? fpsReport = options.fpsReport ? new FpsReport(WarmUpFrames) : null;
        // The cap waits outside the measured frame (see HostFrameClock), so raylib must not wait itself.
        SetTargetFPS(0);
        double last = clock.Elapsed.TotalSeconds;
        while (!WindowShouldClose() && !stop.requested && !runtime.stopRequested)
        {
            frameClock.BeginFrame();
            if (IsKeyPressed(KeyboardKey.F3)) overlay.Toggle();
            bool altEnter = (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)) && IsKeyPressed(KeyboardKey.Enter);
            if (IsKeyPressed(KeyboardKey.F11) || altEnter) ToggleBorderlessWindowed();
            input.Poll(altEnter);

            double now = clock.Elapsed.TotalSeconds;
            launch?.FrameStarted();
            runtime.RunFrame((float)(now - last));
            launch?.FrameEnded();
            requests.FrameEnded();
            if (options.renderScale > 0) runtime.renderSettings.ResizeBuffers((float)options.renderScale, (float)options.renderScale);
            last = now;
            frames++;

            bool lastFrame = options.LimitReached(frames, runtime.time.unscaledTime) || drift?.done == true;
            BeginDrawing();
            gpuTimer.Begin();
            renderer.Draw(runtime);
            overlay.Draw();
            // Saving the picture is one-off work, not the cost of a frame: the figure ends before it.
            if (lastFrame) allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            if (lastFrame && options.screenshotPath != null) screenshotSaved = Screenshot.Save(options.screenshotPath);
            if (tour?.pendingShot != null)
            {
                Screenshot.Save(Path.Combine(options.screenTourDir!, tour.pendingShot + ".png"));
                tour.ShotTaken();
            }
            Rlgl.DrawRenderBatchActive();
            gpuTimer.End();
            frameClock.PresentCalled(renderer.postMilliseconds);
            EndDrawing();
            RenderSettings settings = runtime.renderSettings;
            frameClock.FrameComplete(gpuTimer.lastMilliseconds, settings.renderWidthScale, settings.renderHeightScale);
            if (frames == 1) LogFirstFrame();
            string? settled = scaleLog.Observe(clock.Elapsed.TotalSeconds, settings.renderWidthScale, settings.renderHeightScale);
            if (settled != null) Log.Info(settled);
            overlay.Add(frameClock, renderer, settings.renderWidthScale, settings.renderHeightScale);
            // The bare reference always draws the whole window, whatever the resolution control says.
            if (options.bareReference) fpsReport?.Add(frameClock.frameMilliseconds, 1f, 1f);
            else fpsReport?.Add(frameClock.frameMilliseconds, settings.renderWidthScale, settings.renderHeightScale);
            // --fps holds the target whatever the player's setting says.
            if (options.framesPerSecond > 0) settings.targetFrameRate = options.framesPerSecond;
            frameClock.WaitForTarget(options.uncapped ? 0 : settings.targetFrameRate);
            // --frame-time stands in for a slow machine: the frame is held until it has lasted that long.
            if (options.frameTime > 0) frameClock.HoldFrame(options.frameTime);
            if (frames == WarmUpFrames)
            {
                allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                secondsAtWarmUp = clock.Elapsed.TotalSeconds;
            }
            if (lastFrame) break;
            // A level that cannot be played leaves nothing to show: the host says why and ends.
            if (launch?.failure != null) break;
            // The endless track has no end screen: the autoplay's run ends once it has passed every difficulty.
            if (launch?.passedEveryDifficulty == true) break;
        }
        Log.Info(gpuTimer.available
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "Window: the driver times frames; the last took {0:0.00} ms to draw", gpuTimer.lastMilliseconds)
            : "Window: the driver has no frame timer; frames are timed on the host's clock alone");
        if (fpsReport != null)
        {
            Log.Info(fpsReport.Summary());
        }
        if (allocatedAtEnd < 0) allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        if (options.screenshotPath != null && !screenshotSaved)
        {
            // Closed or stopped before the frame limit: the picture of the last frame, drawn once more.
            BeginDrawing();
            renderer.Draw(runtime);
            Screenshot.Save(options.screenshotPath);
            EndDrawing();
        }
        if (frames > WarmUpFrames)
        {
            int measured = frames - WarmUpFrames;
            double bytes = (allocatedAtEnd - allocatedAtWarmUp) / (double)measured;
            double milliseconds = (clock.Elapsed.TotalSeconds - secondsAtWarmUp) * 1000.0 / measured;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Window: {0} frames, {1:0.00} ms and {2:0.#} bytes allocated per frame after warm-up; {3} draw calls, {4} instances, {5} triangles in the last frame",
                frames, milliseconds, bytes, renderer.sceneRenderer.drawCalls, renderer.sceneRenderer.instances, renderer.sceneRenderer.triangles));
        }
        return 0;
    }
}
