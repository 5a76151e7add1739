using Strelvo.Engine;
using Strelvo.Game;

namespace Strelvo.Desktop;

/// <summary>
/// Puts one game together the same way for the window, the headless runs, the benchmark and the
/// tests: the data folder, the log, the engine with its stores, the platform services, the seed,
/// then the boot. Disposing it flushes the stores and closes the log.
/// </summary>
public sealed class GameLauncher : IDisposable
{
    public readonly HostOptions options;
    public readonly DataFolders folders;
    public readonly EngineRuntime runtime;
    private readonly FileLogSink? fileLog;
    private readonly ConsoleLogSink? consoleLog;
    private bool disposed;

    public GameLauncher(HostOptions options, IAudioBackend? audio = null, bool logToConsole = true)
    {
        this.options = options;
        folders = DataFolders.For(options);
        if (logToConsole)
        {
            consoleLog = new ConsoleLogSink();
            Log.AddSink(consoleLog);
        }
        fileLog = OpenLogFile(folders);
        if (fileLog != null) Log.AddSink(fileLog);

        runtime = new EngineRuntime(audio);
        SetPlatformServices(folders, options.headless);
        Log.Info("Strelvo " + Platform.configuration.appVersion + ", saved data in " + folders.root);
        runtime.settings = new FileKeyValueStore(folders.settingsFile);
        runtime.AddFlushable(Platform.cloudStore);
        if (options.seed is int seed) runtime.random.InitState(seed);
    }

    /// <summary>Starts the game (or the developer's render test scene).</summary>
    public void Boot()
    {
        runtime.MakeCurrent();
        if (options.renderTest) RenderTestScene.Build(runtime);
        else GameBootstrap.Boot(runtime);
    }

    private static void SetPlatformServices(DataFolders folders, bool headless)
    {
        string content = GameBootstrap.contentFolder;
        Platform.configuration = GameConfiguration.Load(Path.Combine(content, GameConfiguration.FileName));
        Platform.localization = TsvLocalizationStore.Load(Path.Combine(content, "translations.tsv"), Log.Warning);
        Platform.cloudStore = new FolderCloudKeyValueStore(folders.cloud);
        // One file for both services: the lines say which service wrote them.
        var events = new JsonLinesEventLog(folders.analyticsFile);
        Platform.analytics = new LocalAnalytics(events);
        Platform.attribution = new LocalAttributionAnalytics(events);
        Platform.remoteConfig = new OfflineRemoteConfig();
        Platform.deviceIdentifier = new StoredDeviceIdentifier();
        Platform.haptics = new SilentHapticsEngine();
        Platform.gestures = new PointerGestureRecogniser();
        Platform.startupScreenFinished = true;
        Platform.inputMapper = new EngineInputMapper();
        // A run without a window has nobody to read a page: links are only noted there.
        Platform.browser = headless ? new RecordingBrowser() : new DesktopBrowser();
        Platform.webView = new SystemBrowserWebView();
        Platform.reviewPrompt = new RecordingReviewPrompt();
        Platform.gameService = new LocalGameService();
        Platform.fontLocator = new FontconfigFontLocator();
        SongCache.folder = folders.songCache;
        // Headless runs have no sound device: the effects would only be made to be dropped.
        var sounds = new SynthAudioPlayer();
        if (!headless) sounds.Prepare();
        Platform.audioPlayer = sounds;
    }

    private static FileLogSink? OpenLogFile(DataFolders folders)
    {
        try
        {
            Directory.CreateDirectory(folders.logFolder);
            if (File.Exists(folders.logFile)) File.Move(folders.logFile, folders.previousLogFile, overwrite: true);
            return new FileLogSink(folders.logFile);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The game still runs; the console keeps the lines.
            Log.Error("Could not open the log file " + folders.logFile + ": " + exception.Message);
            return null;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        runtime.MakeCurrent();
        runtime.Dispose();
        if (fileLog != null)
        {
            Log.RemoveSink(fileLog);
            fileLog.Dispose();
        }
        if (consoleLog != null) Log.RemoveSink(consoleLog);
    }
}
