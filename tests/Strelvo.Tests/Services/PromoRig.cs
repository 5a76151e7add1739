using Strelvo.Engine;
using ZCP;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Services;

/// <summary>
/// The cross-promotion component on a bare engine: a data folder inside a test folder of its own
/// (so anything written beside it would show), a log capture, and frames that advance the clocks
/// by a third of a second while the real downloads finish on their threads.
/// </summary>
internal sealed class PromoRig : IDisposable
{
    public static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "crosspromo");

    public readonly string testFolder = Path.Combine(Path.GetTempPath(), "strelvo-tests", Guid.NewGuid().ToString("N"));
    public readonly string dataFolder;
    public readonly EngineRuntime runtime = new();
    public readonly MemoryLogSink log = new();
    public ZorviCrossPromo zcp = null!;

    public PromoRig()
    {
        dataFolder = Path.Combine(testFolder, "data");
        Directory.CreateDirectory(dataFolder);
        Log.AddSink(log);
        runtime.input.screenWidth = 1280;
        runtime.input.screenHeight = 720;
        Platform.pictureDecoder = new FakePictureDecoder();
        Platform.browser = new RecordingBrowser();
    }

    /// <summary>Copies fixture files into the data folder, as an earlier run would have left them.</summary>
    public void Seed(params string[] files)
    {
        foreach (string file in files) File.Copy(Path.Combine(FixtureFolder, file), Path.Combine(dataFolder, file), overwrite: true);
    }

    public ZorviCrossPromo Start(string server, Action<ZorviCrossPromo>? configure = null)
    {
        ZorviCrossPromo.serverUrl = server;
        var settings = new ZorviCrossPromo { gameId = "Strel vo", persistentDataPath = dataFolder, showLog = true };
        configure?.Invoke(settings);
        zcp = ZorviCrossPromoBuilder.Build(settings);
        runtime.RunFrame(1f / 60f);
        return zcp;
    }

    /// <summary>
    /// Runs short frames until the condition holds (false after 40 s of real time: generous, since a
    /// loaded machine can stall a loopback answer for seconds). The
    /// game's clock runs about twenty times faster than the real one, so an answer from the server
    /// arrives within a second or so of game time.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double realSeconds = 40, float frameSeconds = 0.05f)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            runtime.RunFrame(frameSeconds);
            Thread.Sleep(2);
        }
        return true;
    }

    public double clock => runtime.time.unscaledTime;

    /// <summary>Lets this many seconds of the game's real-time clock pass, fast.</summary>
    public void Advance(float seconds)
    {
        for (float done = 0f; done < seconds; done += 1f / 3f) runtime.RunFrame(1f / 3f);
    }

    public string[] DataFiles() => Directory.GetFiles(dataFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>Everything under the test folder that is not in the data folder.</summary>
    public string[] FilesOutsideData() =>
        Directory.GetFiles(testFolder, "*", SearchOption.AllDirectories).Where(f => Path.GetDirectoryName(f) != dataFolder).ToArray();

    public void Dispose()
    {
        runtime.Dispose();
        Log.RemoveSink(log);
        ZorviCrossPromo.serverUrl = "";
        try { Directory.Delete(testFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Any file becomes a 2×2 picture named after it.</summary>
    private sealed class FakePictureDecoder : IPictureDecoder
    {
        public Texture2D? Decode(string name, byte[] data, out string error)
        {
            error = "";
            return new Texture2D(name, 2, 2);
        }
    }
}
