using System.Diagnostics;
using System.Globalization;
using Strelvo.Desktop;
using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Launch;
using Strelvo.Game.Platform;

namespace Strelvo.Benchmarks;

/// <summary>
/// Boots the game headless the way the desktop host does, lets it settle, then runs frames with
/// every manager and reports what one frame costs: time (mean, 99th percentile, worst) and managed
/// bytes allocated, which should be 0 once the game is warm.
/// </summary>
public static class FrameBenchmark
{
    public static int Main(string[] args)
    {
        int warmup = 600, frames = 3000, stretch = 1;
        bool menu = false;
        var hostArgs = new List<string> { "--headless" };
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--warmup" && i + 1 < args.Length && int.TryParse(args[i + 1], out int w) && w >= 0) { warmup = w; i++; }
            else if (args[i] == "--measure" && i + 1 < args.Length && int.TryParse(args[i + 1], out int m) && m > 0) { frames = m; i++; }
            else if (args[i] == "--stretch" && i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0) { stretch = n; i++; }
            else if (args[i] == "--load-times") return LoadBenchmark.Run();
            else if (args[i] == "--menu") menu = true;
            else hostArgs.Add(args[i]);
        }
        HostOptions options = HostOptions.Parse(hostArgs);
        if (!options.isValid)
        {
            Console.Error.WriteLine("Strelvo.Benchmarks: " + options.error + " (own options: --warmup N, --measure N, --stretch N, --load-times, --menu)");
            return 2;
        }
        string? temporary = null;
        if (options.dataDir == null)
        {
            temporary = Path.Combine(Path.GetTempPath(), "strelvo-bench-" + Guid.NewGuid().ToString("N"));
            options.dataDir = temporary;
        }
        try
        {
            if (stretch > 1)
            {
                if (options.levelId == null && options.levelFile == null)
                {
                    Console.Error.WriteLine("Strelvo.Benchmarks: --stretch needs --level or --level-file");
                    return 2;
                }
                // The same level's track N times over: the frames measured play the same first part.
                string source = options.levelFile ?? Path.Combine(Platform.host.contentFolder, LevelLibrary.folderName, options.levelId + LevelParser.fileExtension);
                Directory.CreateDirectory(options.dataDir);
                options.levelFile = LongLevel.Write(source, stretch, options.dataDir);
                options.levelId = null;
            }
            return Run(options, warmup, frames, menu);
        }
        finally
        {
            if (temporary != null && Directory.Exists(temporary)) Directory.Delete(temporary, recursive: true);
        }
    }

    /// <summary>
    /// Every frame advances by the same FrameTime however long it really took; launch is null when
    /// no level was asked for.
    /// </summary>
    private static void RunFrame(EngineRuntime runtime, LevelLaunch? launch)
    {
        launch?.FrameStarted();
        runtime.RunFrame(HeadlessHost.FrameTime);
        launch?.FrameEnded();
    }

    private static int Run(HostOptions options, int warmup, int frames, bool menu)
    {
        using var launcher = new GameLauncher(options, logToConsole: false);
        // The menu is measured as a later start finds it: a first start would spend the warm-up in the intro.
        if (menu) LaterStart.Prepare(launcher.runtime);
        launcher.Boot();
        EngineRuntime runtime = launcher.runtime;
        // With --level (or --mode endless) the frames measured are a run of that level (its fly-ins, avatar, beat).
        LevelLaunch? launch = LevelLaunch.FromCommandLine(runtime, options.levelId, options.levelFile, options.autoplay, null, options.launchMode);
        MainMenuScenario? scenario = menu && launch == null ? new MainMenuScenario(runtime) : null;
        // --quality, --language and the rest, as the game's hosts apply them.
        DeveloperTools.GiveCommands(options);
        for (int i = 0; i < warmup; i++)
        {
            scenario?.WarmUp(i);
            RunFrame(runtime, launch);
        }
        // Figures of something else than what was asked for would read as a success.
        string? notReady = scenario != null ? scenario.WhyNotReady() : launch?.WhyNotRunning();
        if (notReady != null)
        {
            Console.Error.WriteLine("Strelvo.Benchmarks: after " + warmup + " warm-up frames " + notReady + "; nothing was measured (a longer --warmup may help)");
            return 1;
        }

        var milliseconds = new double[frames];
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            scenario?.Measure(i);
            RunFrame(runtime, launch);
            milliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        collections = GC.CollectionCount(0) - collections;

        double total = 0, worst = 0;
        for (int i = 0; i < frames; i++)
        {
            total += milliseconds[i];
            worst = Math.Max(worst, milliseconds[i]);
        }
        Array.Sort(milliseconds);
        double p99 = milliseconds[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)];
        CultureInfo c = CultureInfo.InvariantCulture;
 if (scenario != null) Console.WriteLine("main menu: " + scenario.Describe());
        if (launch != null)
            Console.WriteLine("level: " + launch.levelId + ", " + (launch.finished ? "run ended within the measured frames" : "run still going at the end"));
        Console.WriteLine(string.Format(c, "frames measured: {0} (after {1} warm-up frames)", frames, warmup));
        Console.WriteLine(string.Format(c, "frame cost: mean {0:0.0000} ms, p99 {1:0.0000} ms, max {2:0.0000} ms", total / frames, p99, worst));
        Console.WriteLine(string.Format(c, "allocated per frame: {0:0.##} bytes ({1} bytes in all, {2} gen-0 collections)", allocated / (double)frames, allocated, collections));
        return 0;
    }
}
