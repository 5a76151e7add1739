using Strelvo.Engine;

namespace ZCP;

/// <summary>
/// The maker's cross-promotion: fetches the documents of the games promoted to this game and of
/// one global promotion, keeps a copy of each and every picture they name in the data folder
/// (videos only where a video player is), and serves four views with that content. This game
/// switches it off at start, so it only keeps its catalogue up to date; the views stay reachable for a host that switches it on.
/// Split over ZorviCrossPromo.*.cs by concern.
/// </summary>
public sealed partial class ZorviCrossPromo : Component
{
    public const string ZCPVersion = "2.1.0";
    public const string GlobalFileName = "global.json";
    public const string LastShownGlobalPromoKey = "zcp_lastShownGlobalPromo";
    public const string JsonHasChangedKey = "zcp_jsonHasChanged";
    public const string LastNotificationKey = "zcp_lastNotification";

    public static ZorviCrossPromo? Instance { get; private set; }

    /// <summary>The server's base address ("https://…/xpromo/"); empty: nothing is fetched.</summary>
    public static string serverUrl = "";

    public GameID[] gameIds = Array.Empty<GameID>();
    public string gameId = "";
    public bool disableMoreGamesSlideshowOnLowMemoryDevices = true;
    public int disableMoreGamesSlideshowMemoryLimit = 4000;
    public bool showLog;
    public bool pluginDisabled;
    public bool testCrossPromo;
    public bool testLocally;
    public int daysBetweenNotifications = 3;
    public PromoGame[] promoGames = Array.Empty<PromoGame>();
    public GlobalGameData? globalPromoGame;
    public ZorviCrossPromo_Main? mainScreen;
    public ZorviCrossPromo_Single? singleScreen;
    public ZorviCrossPromo_MoreGames? moreGamesScreen;
    public ZorviCrossPromo_FullScreenPromo? fullscreenPromo;
    public string defaultFont = "";
    public bool moreGamesTopBannerAvailable;
    public string moreGamesTopBanner = "";
    public readonly List<PromoGameData> drawerGames = new(2);
    public int jsonHash;
    public string facebookUrl = "";
    public string youtubeUrl = "";
    public string instagramUrl = "";
    public string twitterUrl = "";

    /// <summary>Where the documents and assets are kept; empty keeps nothing on disk.</summary>
    public string persistentDataPath = "";
    /// <summary>The device's memory in megabytes as the platform reports it; 0 when unknown.</summary>
    public int systemMemorySize;

    // Time-outs and size limits of the downloads; a document is text of a few kilobytes.
    public float documentTimeoutSeconds = 20f;
    public float assetTimeoutSeconds = 120f;
    public long maxDocumentBytes = 256 * 1024;
    public long maxPictureBytes = 8 * 1024 * 1024;
    public long maxVideoBytes = 64 * 1024 * 1024;
    public float retryDelaySeconds = 30f;
    public float refreshMinutes = 15f;

    public event Action? colorsChanged;
    public event Action? fontChanged;
    public event Action? orientationChanged;

    private PromoFetcher? fetcher;
    private bool drawerGamesChosen;
    private int lastScreenWidth, lastScreenHeight;

    /// <summary>Starts at creation: the cached game document first, then the downloads.</summary>
    public override void Awake()
    {
        Instance = this;
        DeactivateViews();

        gameId = ChooseGameId();
        if (testLocally)
        {
            ReadLocalDocuments();
            return;
        }
        if (testCrossPromo) gameId = "test";
        if (pluginDisabled) return;

        string? cached = DataFile(gameId + ".json");
        if (cached != null && SafeFiles.KindOf(cached) != PathKind.missing)
        {
            LogInfo("ZCP: Json exists, loading from disk");
            string? text = ReadDocumentFile(cached);
            if (text != null) ProcessGameDocument(text);
        }
        TidyFolder();
        StartDownloads();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        fetcher?.Dispose();
        fetcher = null;
        ReleasePictures();
    }

    /// <summary>Reading gives <see cref="pluginDisabled"/>; switching off first hides the drawer, the card and the full-screen promotion at once.</summary>
    public bool disablePlugin
    {
        get => pluginDisabled;
        set
        {
            if (value)
            {
                if (mainScreen != null && mainScreen.IsActive()) mainScreen.HideDrawer(0f);
                if (singleScreen != null && singleScreen.IsActive()) singleScreen.HideSingleGameElement(0f);
                if (fullscreenPromo != null && fullscreenPromo.IsActive()) fullscreenPromo.HideFullscreenPromo(0f);
            }
            pluginDisabled = value;
        }
    }

    public string GetVersion() => ZCPVersion;

    public override void Update()
    {
        WatchScreenSize();
        if (moreGamesScreen != null && moreGamesScreen.gameObject.activeSelf) moreGamesScreen.Tick();
        if (mainScreen != null && mainScreen.gameObject.activeSelf) mainScreen.Tick();
        if (singleScreen != null && singleScreen.gameObject.activeSelf) singleScreen.Tick();
        if (fullscreenPromo != null && fullscreenPromo.gameObject.activeSelf) fullscreenPromo.Tick();
    }

    public override void LateUpdate()
    {
        if (moreGamesScreen != null && moreGamesScreen.gameObject.activeSelf) moreGamesScreen.LateTick();
    }

    /// <summary>A change of the window's size is the desktop's rotation: the views lay themselves out again.</summary>
    private void WatchScreenSize()
    {
        InputState input = EngineRuntime.Current.input;
        if (input.screenWidth == lastScreenWidth && input.screenHeight == lastScreenHeight) return;
        bool first = lastScreenWidth == 0 && lastScreenHeight == 0;
        lastScreenWidth = input.screenWidth;
        lastScreenHeight = input.screenHeight;
        if (!first) orientationChanged?.Invoke();
    }

    private void DeactivateViews()
    {
        moreGamesScreen?.gameObject.SetActive(false);
        mainScreen?.gameObject.SetActive(false);
        singleScreen?.gameObject.SetActive(false);
        fullscreenPromo?.gameObject.SetActive(false);
    }

    /// <summary>The id for the running platform, lower case without spaces, as the server names its folders.</summary>
    private string ChooseGameId()
    {
        string platform = RunningPlatform();
        string id = gameId;
        for (int i = 0; i < gameIds.Length; i++)
        {
            if (gameIds[i].platform == platform)
            {
                id = gameIds[i].id;
                break;
            }
        }
        return CleanId(id);
    }

    public static string RunningPlatform() =>
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "osx" : "linux";

    public static string CleanId(string id) => id.ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal);

    private void ReadLocalDocuments()
    {
        string? global = Resources.Load<string>("zcp-global");
        string? local = Resources.Load<string>("zcp-local");
        if (global != null) ProcessGlobalDocument(global);
        if (local != null) ProcessGameDocument(local);
        if (global == null || local == null) Log.Warning("ZCP: the local test documents \"zcp-global\" and \"zcp-local\" are not among the resources.");
    }

    private void LogInfo(string line)
    {
        if (showLog) Log.Info(line);
    }
}
