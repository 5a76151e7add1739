using Strelvo.Desktop;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Launch;

namespace Strelvo.Tests.Levels;

/// <summary>
/// A run allocates nothing once it is warm, the frame that ends it included: the game is booted
/// as the desktop host boots it (its log file, analytics file and stores in a data folder).
/// </summary>
[Collection(GameCollection.Name)]
public class RunAllocationTests
{
    private const int WarmupFrames = 600;

    /// <summary>
    /// Every level but the first, which is the one level open on a fresh profile: a launch of a
    /// locked level plays it to its end and books nothing. A booked end still writes the two stores
    /// in its frame, and those writes allocate.
    /// </summary>
    public static TheoryData<string> LevelsLaunchedLocked()
    {
        var data = new TheoryData<string>();
        foreach (TheoryDataRow<string> row in CampaignTests.AllLevels())
            if (row.Data != "Level_harbor_easy") data.Add(row.Data);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsLaunchedLocked))]
    public void A_warm_run_to_its_end_allocates_nothing_on_the_main_thread(string levelId)
    {
        string dir = Path.Combine(Path.GetTempPath(), "strelvo-alloc-" + Guid.NewGuid().ToString("N"));
        try
        {
            HostOptions options = HostOptions.Parse(new List<string> { "--headless", "--level", levelId, "--autoplay", "--data-dir", dir });
            using var launcher = new GameLauncher(options, logToConsole: false);
            launcher.Boot();
            EngineRuntime runtime = launcher.runtime;
            LevelLaunch launch = LevelLaunch.FromCommandLine(runtime, options.levelId, options.levelFile, options.autoplay, null)!;
            for (int i = 0; i < WarmupFrames; i++) Frame(runtime, launch);

            // To the end and some seconds beyond it, where the run's end is booked and shown.
            var allocating = new List<(int frame, long bytes)>(64);
            int frame = WarmupFrames, endedAt = -1;
            while (frame < 20000 && (endedAt < 0 || frame < endedAt + 360))
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frame(runtime, launch);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0 && allocating.Count < allocating.Capacity) allocating.Add((frame, bytes));
                if (endedAt < 0 && launch.finished) endedAt = frame;
                frame++;
            }
            Assert.True(endedAt > 0, levelId + " did not end");
            Assert.True(allocating.Count == 0, levelId + " (ended at frame " + endedAt + ") allocated in frames "
                + string.Join(", ", allocating.Select(a => a.frame + ": " + a.bytes + " bytes")));
        }
        finally
        {
            // The song maker works ahead on its own thread and may still be writing its cache here.
            try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Frame(EngineRuntime runtime, LevelLaunch launch)
    {
        launch.FrameStarted();
        runtime.RunFrame(HeadlessHost.FrameTime);
        launch.FrameEnded();
    }
}
