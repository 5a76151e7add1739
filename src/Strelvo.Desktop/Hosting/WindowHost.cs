using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Strelvo.Engine;
using Strelvo.Game.Launch;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// The game in a window: input, the engine's frame (physics steps, frame, after-frame), then the
/// picture, on the real clock. F11 or Alt+Enter toggles full screen; closing the window ends the
/// game with exit code 0. What a developer asked for on the command line rides along as frame aids.
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Strelvo";
    /// <summary>Frames before the allocation count starts: caches, atlases and pools fill up first.</summary>
    public const int WarmUpFrames = 120;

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
        // Before the window opens: raylib takes the folder for its own F12 keys from there.
        using var scratch = new ScratchWorkingFolder();
        if (!OpenWindow(options, runtime)) return 1;

        try
        {
            runtime.audio.Dispose();
            runtime.audio = RaylibAudioBackend.Open();
            var clock = Stopwatch.StartNew();
            runtime.time.realClock = () => clock.Elapsed.TotalSeconds;
            runtime.time.wallClock = () => DateTime.UtcNow;
            var input = new RaylibInput(runtime.input);
            GamepadMappingFile.LoadInto(launcher.folders.root, mappings => SetGamepadMappings(mappings));
            using var renderer = new FrameRenderer { bare = options.bareReference };
            launcher.Boot();
            if (launcher.notSavingNotice != null) SaveNotice.Show(launcher.notSavingNotice);
            DesktopNotice.Create();
            LevelLaunch? launch = LevelLaunch.FromCommandLine(runtime, options.levelId, options.editor ? null : options.levelFile, options.autoplay, options.reportPath, options.launchMode);
            if (launch != null) launch.watchFile = options.watch;
            if (launch != null) launch.autoplayJitterSeconds = (float)options.autoplayJitter;
            if (launch != null && options.practice) launch.Practise(options.fromBar, (float)options.speed);
            // Someone is at the keys unless the autoplay (or the drift meter) plays: they may take
            // their time at a prompt, and they get the game's in-game and end screens.
            if (launch != null) launch.playedByHand = !options.autoplay && options.musicDriftPath == null;
            DeveloperTools.GiveCommands(options);
            FrameAid[] aids = DeveloperTools.WindowAids(options, runtime, launch);
            var frame = new WindowFrame(runtime, renderer, clock);
            int aidsExitCode = Loop(options, frame, input, stop, launch, aids);
            int launchExitCode = LaunchFailure.ExitCode(launch, stop.requested);
            return launchExitCode != 0 ? launchExitCode : aidsExitCode;
        }
        catch (Exception exception)
        {
            Log.Error("The game stopped on an error: " + exception);
            return 1;
        }
        finally
        {
            // The runtime closes the audio device when the launcher is disposed; the window goes last.
            launcher.Dispose();
            CloseWindow();
        }
    }

    /// <summary>The frames, each: input, the game's frame, the picture, the wait for the next frame.</summary>
    private static int Loop(HostOptions options, WindowFrame frame, RaylibInput input, StopSignal stop, LevelLaunch? launch, FrameAid[] aids)
    {
        EngineRuntime runtime = frame.runtime;
        using var gpuTimer = new GpuTimer();
        var scaleLog = new RenderScaleLog();
        // The cap waits outside the measured frame (see HostFrameClock), so raylib must not wait itself.
        SetTargetFPS(0);
        var vsync = new VSyncSwitch();
        double last = frame.clock.Elapsed.TotalSeconds;
        while (!WindowShouldClose() && !stop.requested && !runtime.stopRequested)
        {
            frame.frameClock.BeginFrame();
            PollInput(input);
            double now = frame.clock.Elapsed.TotalSeconds;
            launch?.FrameStarted();
            runtime.RunFrame((float)(now - last));
            launch?.FrameEnded();
            last = now;
            frame.frames++;
            frame.last = options.LimitReached(frame.frames, runtime.time.unscaledTime) || AnyWantsToStop(aids);
            for (int i = 0; i < aids.Length; i++) aids[i].Ran(frame);
            Draw(frame, aids, gpuTimer, scaleLog);
            for (int i = 0; i < aids.Length; i++) aids[i].Measured(frame);
            vsync.Follow(options.uncapped, frame.settings.targetFrameRate);
            frame.frameClock.WaitForTarget(options.uncapped ? 0 : frame.settings.targetFrameRate);
            for (int i = 0; i < aids.Length; i++) aids[i].Ended(frame);
            // A level that cannot be played leaves nothing to show; the endless track has no end
            // screen, so the autoplay's run ends once it has passed every difficulty.
            if (frame.last || launch?.failure != null || launch?.passedEveryDifficulty == true) break;
        }
        Log.Info(GpuTimer.Summary(gpuTimer.available, gpuTimer.lastMilliseconds));
        int exitCode = 0;
        for (int i = 0; i < aids.Length; i++) exitCode = Math.Max(exitCode, aids[i].Finished(frame));
        return exitCode;
    }

    private static bool OpenWindow(HostOptions options, EngineRuntime runtime)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: it is the dearest thing a software renderer does; the tiers smooth edges with FXAA instead.
        // Drawn at the display's own density on a high-DPI screen rather than stretched.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        InitWindow(options.windowWidth > 0 ? options.windowWidth : DefaultWidth, options.windowHeight > 0 ? options.windowHeight : DefaultHeight, Title);
        if (!IsWindowReady())
        {
            Log.Error("No window could be opened (is there a display?); try --headless.");
            return false;
        }
        WindowIcon.Apply();
        SetExitKey(KeyboardKey.Null);
        // raylib falls back to an older GL when 3.3 is missing; the quality check reads this.
        runtime.renderSettings.graphicsShaderLevel = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43 ? 50 : 20;
        SetWindowMinSize(320, 180);
        return true;
    }

    private static void PollInput(RaylibInput input)
    {
        bool altEnter = (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)) && IsKeyPressed(KeyboardKey.Enter);
        if (IsKeyPressed(KeyboardKey.F11) || altEnter) ToggleBorderlessWindowed();
        input.Poll(altEnter);
    }

    private static void Draw(WindowFrame frame, FrameAid[] aids, GpuTimer gpuTimer, RenderScaleLog scaleLog)
    {
        BeginDrawing();
        gpuTimer.Begin();
        frame.renderer.Draw(frame.runtime);
        for (int i = 0; i < aids.Length; i++) aids[i].Drawn(frame);
        Rlgl.DrawRenderBatchActive();
        gpuTimer.End();
        frame.frameClock.PresentCalled(frame.renderer.postMilliseconds);
        EndDrawing();
        RenderSettings settings = frame.settings;
        frame.frameClock.FrameComplete(gpuTimer.lastMilliseconds, settings.renderWidthScale, settings.renderHeightScale);
        if (frame.frames == 1) LogFirstFrame();
        string? settled = scaleLog.Observe(frame.clock.Elapsed.TotalSeconds, settings.renderWidthScale, settings.renderHeightScale);
        if (settled != null) Log.Info(settled);
    }

    private static bool AnyWantsToStop(FrameAid[] aids)
    {
        for (int i = 0; i < aids.Length; i++)
            if (aids[i].wantsToStop) return true;
        return false;
    }

    private static void LogFirstFrame()
    {
        using var process = Process.GetCurrentProcess();
        double milliseconds = (DateTime.Now - process.StartTime).TotalMilliseconds;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Window: first frame drawn {0:0} ms after the process started", milliseconds));
    }
}
