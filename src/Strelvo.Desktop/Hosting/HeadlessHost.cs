using Strelvo.Engine;
using Strelvo.Game.Launch;

namespace Strelvo.Desktop;

/// <summary>
/// Runs the game without a window or sound: a fixed frame time of 1/60 s (or --frame-time), as fast as the machine
/// allows, so a run repeats frame for frame given the same seed and input.
/// </summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(HostOptions options)
    {
        using var stop = new StopSignal();
        using var launcher = new GameLauncher(options);
        stop.Attach(launcher.runtime);
        try
        {
            launcher.Boot();
            EngineRuntime runtime = launcher.runtime;
            LevelLaunch? launch = LevelLaunch.FromCommandLine(runtime, options.levelId, options.levelFile, options.autoplay, options.reportPath, options.launchMode);
            if (launch != null) launch.watchFile = options.watch;
            if (launch != null) launch.autoplayJitterSeconds = (float)options.autoplayJitter;
            if (launch != null && options.practice) launch.Practise(options.fromBar, (float)options.speed);
            float frameTime = options.frameTime > 0 ? (float)options.frameTime : FrameTime;
            DeveloperTools.GiveCommands(options);
            int frames = 0;
            while (!stop.requested && !runtime.stopRequested)
            {
                launch?.FrameStarted();
                runtime.RunFrame(frameTime);
                launch?.FrameEnded();
                frames++;
                if (launch?.runOver == true) break;
                if (options.LimitReached(frames, runtime.time.unscaledTime)) break;
            }
            return LaunchFailure.ExitCode(launch, stop.requested);
        }
        catch (Exception exception)
        {
            Log.Error("The game stopped on an error: " + exception);
            return 1;
        }
    }
}
