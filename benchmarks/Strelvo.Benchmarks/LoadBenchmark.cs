using System.Diagnostics;
using System.Globalization;
using System.Text;
using Strelvo.Desktop;
using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Runs;

namespace Strelvo.Benchmarks;

/// <summary>
/// How the time to load and unload a level grows with its length: levels of 200 and 2,000 rows (the most a level may have)
/// (walls, bars, gates and scenery every few tiles) are read, built, prepared for their fly-ins and
/// dropped again inside a headless game, and each step is timed.
/// </summary>
public static class LoadBenchmark
{
    public static int Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "strelvo-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var options = HostOptions.Parse(new[] { "--headless", "--data-dir", folder });
            using var launcher = new GameLauncher(options, logToConsole: false);
            // A first start would load the intro's level, which the measured loads would replace.
            LaterStart.Prepare(launcher.runtime);
            launcher.Boot();
            EngineRuntime runtime = launcher.runtime;
            for (int i = 0; i < 10; i++) runtime.RunFrame(HeadlessHost.FrameTime);
            CultureInfo c = CultureInfo.InvariantCulture;
            Measure(runtime, folder, 100, out _, out _, out _);
            foreach (int rows in new[] { 200, LevelParser.maxTiles })
            {
                Measure(runtime, folder, rows, out double parse, out double load, out double unload);
                Console.WriteLine(string.Format(c, "{0,6} rows: read {1,8:0.0} ms, build and prepare {2,8:0.0} ms, unload {3,8:0.0} ms", rows, parse, load, unload));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(EngineRuntime runtime, string folder, int rows, out double parse, out double load, out double unload)
    {
        string id = "Level_load_" + rows;
        string path = Path.Combine(folder, id + ".lvl");
        File.WriteAllText(path, LevelText(id, rows));

        long start = Stopwatch.GetTimestamp();
        if (LevelLibrary.RegisterFile(runtime, path, out string? failure) == null) throw new InvalidOperationException(failure);
        parse = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        start = Stopwatch.GetTimestamp();
        LevelManager.Instance.CheckLoadedLevel(id);
        // Until this level is the one loaded: another level still there (the intro's, the last
        // measured one) must not end the wait early.
        for (int i = 0; i < 100 && !IsLoaded(id); i++) runtime.RunFrame(HeadlessHost.FrameTime);
        load = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (!IsLoaded(id)) throw new InvalidOperationException(id + " was not loaded within 100 frames");

        start = Stopwatch.GetTimestamp();
        LevelManager.Instance.UnloadCurrentLevel();
        for (int i = 0; i < 3; i++) runtime.RunFrame(HeadlessHost.FrameTime);
        unload = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static bool IsLoaded(string id)
    {
        LevelManager levels = LevelManager.Instance;
        return levels.loadedLevel != null && levels.loadedLevelScene != null && levels.loadedLevelScene.name == id;
    }

    private static string LevelText(string id, int rows)
    {
        var text = new StringBuilder("strelvo-level 1\nid: " + id + "\nworld: harbor\ntempo: 120\nmusic: none\ntrack:\n");
        for (int t = 0; t < rows; t++)
        {
            // The portal row takes precedence over the 16-row pattern: with 400 rows it is row
            // 392, where 392 % 16 = 8 would otherwise place jumpbars. The remaining rows repeat
            // wall, jumpbar and slidebar four apart, then a longer empty stretch.
            string row = t == rows - 8 ? ". | . portal | ." : (t % 16) switch
            {
                4 => ". wall | . | . pillar",
                8 => ". jumpbar | . jumpbar | . jumpbar",
                12 => ". slidebar | . slidebar | . slidebar",
                _ => ". | . | .",
            };
            text.Append(row).Append('\n');
        }
        return text.ToString();
    }
}
