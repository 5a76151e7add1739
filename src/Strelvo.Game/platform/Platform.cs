namespace Strelvo.Game.Platform;

/// <summary>
/// The machine's services as the game sees them. The host sets them before the game boots; each
/// starts as a form that needs no machine, so tests and a bare start work without setup.
/// </summary>
public static partial class Platform
{
    public static ILocalizationStore localization { get; set; } = new TsvLocalizationStore("key\ten\n", "empty", static _ => { });
    public static IHapticsEngine haptics { get; set; } = new SilentHapticsEngine();
    /// <summary>Swipes from touches and mouse drags; the game's own recogniser serves every machine.</summary>
    public static IGestureRecogniser gestures { get; set; } = new PointerGestureRecogniser();

    /// <summary>The player's account-wide store; the desktop keeps it in a folder (DIR/cloud/).</summary>
    public static ICloudKeyValueStore cloudStore { get; set; } = new MemoryCloudKeyValueStore();

    public static IAnalytics analytics { get; set; } = new LocalAnalytics(new JsonLinesEventLog(null));

    public static IAttributionAnalytics attribution { get; set; } = new LocalAttributionAnalytics(new JsonLinesEventLog(null));

    public static IRemoteConfig remoteConfig { get; set; } = new OfflineRemoteConfig();

    public static IDeviceIdentifier deviceIdentifier { get; set; } = new StoredDeviceIdentifier();

    /// <summary>Plays the named sound effects; its master volume is the sound mute.</summary>
    public static IAudioPlayer audioPlayer { get; set; } = new SilentAudioPlayer();

    /// <summary>Whether the platform's own start-up screen is gone; the desktop has none.</summary>
    public static bool startupScreenFinished { get; set; } = true;

    /// <summary>The game's configuration (keys, version); the boot reads it from the content folder.</summary>
    public static GameConfiguration configuration { get; set; } = new();

    /// <summary>Player 0's actions and axes from the keyboard and the controllers, and the controllers plugged in.</summary>
    public static IInputMapper inputMapper { get; set; } = new EngineInputMapper();

    /// <summary>Opens the game's links; the desktop hands them to the system browser.</summary>
    public static IBrowser browser { get; set; } = new RecordingBrowser();

    /// <summary>The browser over the game; on the desktop it is the system browser.</summary>
    public static IWebView webView { get; set; } = new SystemBrowserWebView();

    /// <summary>The store's rating prompt; the desktop has none and only notes the request.</summary>
    public static IReviewPrompt reviewPrompt { get; set; } = new RecordingReviewPrompt();

    /// <summary>Accounts and achievements; the desktop has a local profile that reports nowhere.</summary>
    public static IGameService gameService { get; set; } = new LocalGameService();

    /// <summary>Finds the font a language needs; the desktop asks fontconfig.</summary>
    public static IFontLocator fontLocator { get; set; } = new UncheckedFontLocator();

    /// <summary>What the host asked of this start (its folders, a level from the command line, developer aids).</summary>
    public static HostSettings host { get; set; } = new();

    /// <summary>Screen pictures the game asks the host for.</summary>
    public static ScreenshotRequests screenshots { get; set; } = new();
}
