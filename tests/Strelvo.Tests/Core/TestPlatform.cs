using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Core;

/// <summary>
/// The one binding of every platform service for tests that boot the game: the shipped
/// configuration and translations, the given stores, and fresh recording forms of the services
/// that would reach outside, so no test sees what an earlier one signed in, asked or opened.
/// </summary>
internal static class TestPlatform
{
    public static readonly string TranslationsFile = Path.Combine(Platform.host.contentFolder, "translations.tsv");

    public static void Bind(ICloudKeyValueStore cloud, JsonLinesEventLog events, IAudioPlayer? audio = null, IHapticsEngine? haptics = null,
        INotificationService? notifications = null, string? dataDir = null)
    {
        Platform.configuration = GameConfiguration.Load(Path.Combine(Platform.host.contentFolder, GameConfiguration.FileName));
        Platform.localization = TsvLocalizationStore.Load(TranslationsFile, _ => { });
        Platform.cloudStore = cloud;
        Platform.analytics = new LocalAnalytics(events);
        Platform.attribution = new LocalAttributionAnalytics(events);
        Platform.remoteConfig = new OfflineRemoteConfig();
        Platform.deviceIdentifier = new StoredDeviceIdentifier();
        Platform.audioPlayer = audio ?? new SilentAudioPlayer();
        Platform.haptics = haptics ?? new SilentHapticsEngine();
        Platform.gestures = new PointerGestureRecogniser();
        Platform.startupScreenFinished = true;
        Platform.inputMapper = new EngineInputMapper();
        Platform.browser = new RecordingBrowser();
        Platform.webView = new SystemBrowserWebView();
        Platform.reviewPrompt = new RecordingReviewPrompt();
        Platform.gameService = new LocalGameService();
        Platform.fontLocator = new UncheckedFontLocator();
        Platform.host = new HostSettings();
        Platform.screenshots = new ScreenshotRequests();
        Platform.notifications = notifications ?? new RecordingNotificationService();
        Platform.persistentDataPath = dataDir ?? "";
        Platform.playerLevels = dataDir != null ? new FileKeyValueStore(Path.Combine(dataDir, "player-levels.json")) : new MemoryKeyValueStore();
        Platform.practice = dataDir != null ? new FileKeyValueStore(Path.Combine(dataDir, "practice.json")) : new MemoryKeyValueStore();
        Platform.pictureDecoder = new NoPictureDecoder();
        Platform.fileManager = new RecordingFileManager();
    }
}
