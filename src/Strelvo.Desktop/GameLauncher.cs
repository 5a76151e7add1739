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
    private readonly DesktopNotifications notifications;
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
        DesktopPlatform.Bind(folders, options.headless);
        notifications = (DesktopNotifications)Platform.notifications;
        Log.Info("Strelvo " + Platform.configuration.appVersion + ", saved data in " + folders.root);
        runtime.settings = new FileKeyValueStore(folders.settingsFile);
        runtime.AddFlushable(Platform.cloudStore);
        if (options.seed is int seed) runtime.random.InitState(seed);
        DebugAids.requested = options.debug;
        CrossPromoDebugView.requested = options.crossPromoView;
    }

    /// <summary>Starts the game (or the developer's render test scene).</summary>
    public void Boot()
    {
        runtime.MakeCurrent();
        if (options.renderTest) RenderTestScene.Build(runtime);
        else GameBootstrap.Boot(runtime);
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
        notifications.Dispose();
        if (fileLog != null)
        {
            Log.RemoveSink(fileLog);
            fileLog.Dispose();
        }
        if (consoleLog != null) Log.RemoveSink(consoleLog);
    }
}
