using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;

namespace Strelvo.Desktop;

/// <summary>
/// The one place the product binds the machine's services. Every <see cref="Platform"/> service is
/// set here, so none is left at the bare form it starts with (which is how a game ends up with
/// silent sound or a second analytics file without anyone deciding it).
/// </summary>
public static class DesktopPlatform
{
    /// <param name="ownsFolder">
    /// false when another copy of the game holds the data folder: then this copy writes nothing
    /// there (stores read only, no reminders, no analytics, caches or cards), its log aside
    /// </param>
    public static void Bind(DataFolders folders, bool headless, bool ownsFolder = true)
    {
        Platform.host = new HostSettings { songCacheFolder = ownsFolder ? folders.songCache : null, lowerThreadPriority = IdleThreadPriority.LowerCallingThread };
        string content = Platform.host.contentFolder;
        Platform.configuration = GameConfiguration.Load(Path.Combine(content, GameConfiguration.FileName));
        Platform.localization = TsvLocalizationStore.Load(Path.Combine(content, "translations.tsv"), Log.Warning);
        Platform.cloudStore = new FolderCloudKeyValueStore(folders.cloud, readOnly: !ownsFolder);
        // One file for both services: the lines say which service wrote them.
        var events = new JsonLinesEventLog(ownsFolder ? folders.analyticsFile : null);
        Platform.analytics = new LocalAnalytics(events);
        Platform.attribution = new LocalAttributionAnalytics(events);
        // The lines are written just after their events; the last ones must reach the file before the game closes.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => events.Flush();
        Platform.remoteConfig = new OfflineRemoteConfig();
        Platform.deviceIdentifier = new StoredDeviceIdentifier();
        // The named sound effects, made by our synthesizer off the main thread. Headless runs have
        // no sound device: there the effects would only be made to be dropped.
        var sounds = new SynthAudioPlayer();
        if (!headless) sounds.Prepare();
        Platform.audioPlayer = sounds;
        // A desktop has no vibration motor.
        // raylib has no controller rumble on the desktop (SetGamepadVibration only logs "not available").
        Platform.haptics = new SilentHapticsEngine(reportsSupport: false);
        Platform.gestures = new PointerGestureRecogniser();
        Platform.startupScreenFinished = true;
        Platform.inputMapper = new EngineInputMapper();
        // A run without a window has nobody to read a page: links are only noted there.
        Platform.browser = headless ? new RecordingBrowser() : new DesktopBrowser();
        Platform.webView = new SystemBrowserWebView();
        Platform.reviewPrompt = new RecordingReviewPrompt();
        Platform.gameService = new LocalGameService();
        IFontLocator fontconfig = ownsFolder ? new FontconfigFontLocator(folders.fontconfigAnswersFile) : new FontconfigFontLocator();
        // Windows and macOS keep their fonts in known folders and seldom have fontconfig.
        Platform.fontLocator = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? new ChainedFontLocator(new FolderFontLocator(FontFolders.ForThisMachine()), fontconfig)
            : fontconfig;
        Platform.screenshots = new ScreenshotRequests();
        // Reminders as user timers need a desktop session; a run without a window only keeps the list.
        Platform.notifications = DesktopNotifications.Create(folders.root, allowTimers: !headless, keepsSchedule: ownsFolder);
        // Downloaded content is written there, so a second copy goes without it.
        Platform.persistentDataPath = ownsFolder ? folders.root : "";
        Platform.playerLevels = new FileKeyValueStore(folders.playerLevelsFile, readOnly: !ownsFolder);
        Platform.practice = new FileKeyValueStore(folders.practiceFile, readOnly: !ownsFolder);
        Platform.pictureDecoder = new RaylibPictureDecoder();
        Platform.fileManager = headless ? new RecordingFileManager() : new DesktopFileManager();
        // The player's own level files; the folder is made so the menu's button has one to show.
        Platform.host.playerLevelFolder = folders.playerLevelFolder;
        if (ownsFolder) MakeFolder(folders.playerLevelFolder);
        // A run without a window has nobody to look at the folder: the card is only saved there.
        Platform.shareSheet = new FolderShareSheet(ownsFolder ? folders.root : "", headless ? null : DesktopFileManager.Open);
    }

    private static void MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Player levels: could not make the folder " + folder + " (" + exception.Message + ")");
        }
    }
}
