using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Services;

namespace Strelvo.Desktop;

/// <summary>
/// Puts one game together the same way for the window, the headless runs and the benchmark: the
/// data folder, the log, the engine with its stores, the platform services (all bound by
/// <see cref="DesktopPlatform"/>), the seed, then the boot. Disposing it flushes the stores and
/// closes the log. The tests boot the game through their own harness and TestPlatform instead.
/// </summary>
public sealed class GameLauncher : IDisposable
{
    public readonly HostOptions options;
    public readonly DataFolders folders;
    public readonly EngineRuntime runtime;
    private readonly FileLogSink? fileLog;
    private readonly ConsoleLogSink? consoleLog;
    private readonly FileLock folderLock;
    /// <summary>Set when another copy of the game holds the data folder: this copy reads it but writes nothing there but its own log.</summary>
    public readonly string? notSavingNotice;
    private readonly DesktopNotifications notifications;
    private bool disposed;

    public GameLauncher(HostOptions options, bool logToConsole = true)
    {
        this.options = options;
        folders = DataFolders.For(options);
        if (logToConsole)
        {
            consoleLog = new ConsoleLogSink();
            Log.AddSink(consoleLog);
        }
        folderLock = new FileLock(folders.lockFile);
        bool ownsFolder = folderLock.TryAcquire() || !folderLock.heldElsewhere;
        fileLog = OpenLogFile(folders, ownsFolder);
        if (fileLog != null) Log.AddSink(fileLog);
        if (folderLock.problem != null)
            Log.Warning("Could not take the data folder's lock " + folders.lockFile + " (" + folderLock.problem + "); a second copy of the game would not be noticed.");
        if (!ownsFolder)
        {
            notSavingNotice = "Another copy of Strelvo is using " + folders.root + ": this copy does not save settings or progress and writes nothing there but its own log ("
                              + Path.GetRelativePath(folders.root, folders.otherCopyLogFile) + "). Close it and start again to save.";
            Log.Error(notSavingNotice);
        }

        runtime = new EngineRuntime();
        DesktopPlatform.Bind(folders, options.headless, ownsFolder);
        notifications = (DesktopNotifications)Platform.notifications;
        Log.Info("Strelvo " + Platform.configuration.appVersion + ", saved data in " + folders.root);
        runtime.settings = new FileKeyValueStore(folders.settingsFile, readOnly: !ownsFolder);
        runtime.AddFlushable(Platform.cloudStore);
        runtime.AddFlushable(Platform.playerLevels);
        runtime.AddFlushable(Platform.practice);
        if (options.seed is int seed) runtime.random.InitState(seed);
        Platform.host.debugAids = options.debug;
        Platform.host.autoplayMenuRuns = options.autoplay && options.levelId == null && (options.levelFile == null || options.editor);
        Platform.host.crossPromoView = options.crossPromoView;
    }

    /// <summary>Starts the game (or the developer's render test scene).</summary>
    public void Boot()
    {
        runtime.MakeCurrent();
        if (options.renderTest) RenderTestScene.Build(runtime);
        else GameBootstrap.Boot(runtime);
    }

    private static FileLogSink? OpenLogFile(DataFolders folders, bool ownsFolder)
    {
        try
        {
            Directory.CreateDirectory(folders.logFolder);
            // The first copy's log is its own: a second copy writes beside it.
            if (!ownsFolder) return new FileLogSink(folders.otherCopyLogFile);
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
        // Last: the stores were written under it.
        folderLock.Dispose();
    }
}
