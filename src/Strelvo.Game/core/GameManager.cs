using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

/// <summary>
/// The catalogue of worlds, levels and game modes with the player's progress, every player-facing
/// setting, and the start of the game. Split by concern over the GameManager.*.cs files.
/// </summary>
public sealed partial class GameManager : Manager
{
    public const string TitleMenu = "MENU_SPLASH";
    public const string IntroScene = "Level_Intro";
    public const string IntroCameraPath = "Gameplay/PlayerRoot/FollowRoot/Player/CameraOffset";

    public static GameManager Instance { get; private set; } = null!;

    // Catalogue (scene data).
    public int diamondsPerLevel;
    public int crownsPerLevel;
    public int mediumDiamondRequirement = 10;
    public int hardCrownRequirement = 2;
    public int nightmarePerfectRunRequirement = 3;
    public World[] worlds = Array.Empty<World>();
    public Level[] endlessLevels = Array.Empty<Level>();
    public GameModeStats[] gameModes = Array.Empty<GameModeStats>();
    public Color[] difficultyColors = Array.Empty<Color>();

    // Links (scene data).
    public string facebookUrl = "";
    public string twitterUrl = "";
    public string youtubeUrl = "";
    public string discordUrl = "";
    public string instagramUrl = "";
    public string moreGamesAndroidUrl = "";
    public string moreGamesiOSUrl = "";
    public string privacyPolicyUrl = "";
    public string termsOfServiceUrl = "";

    public event Action? LevelStatsUpdated;
    public event Action<QualitySetting>? QualityChanged;
    public event Action<FrameRateTarget>? FrameRateTargetChanged;
    public event Action<GameModeType>? GameModeChanged;
    public event Action? ChangedLanguage;

    public readonly Queue<UnlockedItem> unlockedItems = new();
    public bool rewardReady;
    public bool perfectRun;
    public bool gotNewHighscore;
    public Scene? loadedBackground;
    public Level? selectedLevel;
    public World? selectedWorld;
    public PlayerStats playerStats = null!;
    public bool controllerConnected;
    public bool isWatchingIntro;

    private static readonly IReadOnlyDictionary<string, string> NoAttributionValues = new Dictionary<string, string>();
    private SceneManagerState? subscribedScenes;
    private IRemoteConfig? subscribedRemoteConfig;

    public override void Initialize()
    {
        Instance = this;
        StartServices();

        PlayerStats? stats = GetComponent<PlayerStats>();
        if (stats == null)
        {
            Log.Error("GameManager: no PlayerStats beside the GameManager on \"" + name + "\"; adding one.");
            stats = gameObject.AddComponent<PlayerStats>();
        }
        playerStats = stats;

        subscribedScenes = EngineRuntime.Current.scenes;
        subscribedScenes.sceneLoaded += BackgroundLoaded;
        Time.timeScale = 1f;

        Load();
        ApplyFrameRateTarget();
        SwitchedLanguage();
        StartControllerWatch();
        PrepareRatingPrompt();
        FetchRemoteConfig();
    }

    public override void Startup()
    {
        // The level manager subscribed after the mode was read: it hears the stored one only now.
        RaiseGameModeChanged(playerStats.gameMode);
        CheckUnlocks(false);

        if (playerStats.hasSeenIntro || Platform.host.levelAsked)
        {
            // The title stands before the world last played, as the main menu will open on it; a
            // launched level brings its own.
            if (!Platform.host.levelAsked) CheckBackground(GetWorld(Math.Clamp(playerStats.lastWorldPlayed, 0, Math.Max(0, worlds.Length - 1))), false);
            UIManager.Instance.PushIn(TitleMenu);
        }
        else if (!EngineRuntime.Current.scenes.HasBuilder(IntroScene))
        {
            // Without an intro level the first start goes where the intro's end would lead.
            Log.Warning("GameManager: no \"" + IntroScene + "\" level; the first start opens the main menu.");
            CheckBackground(GetWorld(0), false);
            UIManager.Instance.PushIn(Menu_MainMenu.ID);
        }
        else
        {
            CheckBackground(GetWorld(0), false);
            SceneManager.LoadSceneAsync(IntroScene, LoadSceneMode.Additive);
            isWatchingIntro = true;
        }

        IntroQualityChecker? checker = GameObject.Find(IntroCameraPath)?.GetComponent<IntroQualityChecker>();
        // Without an intro to play there is nothing to measure during, and nothing would end the check.
        if (checker != null) checker.Setup(!isWatchingIntro);
        else Log.Warning("GameManager: no intro quality checker at \"" + IntroCameraPath + "\".");

        SwitchOffCrossPromo();
    }

    /// <summary>
    /// Restores the catalogue's progress, the game modes' totals and the player's settings, and
    /// counts this start. A first start on this device (no sessions stored on the device, whatever
    /// the cloud says) gets the top quality tier and 60 frames per second, and of the account's
    /// other settings only the death count.
    /// </summary>
    internal void Load()
    {
        LoadCatalogue();

        CloudManager cloud = CloudManager.Instance;
        // The device's own settings are read now, at start, and never first in the middle of a run.
        DeviceSettings.ReloadAll();
        KeyBindings.Reload();
        playerStats.autoSignInToGPGS = cloud.LoadBool(PlayerStats.AutoSignInToGPGSKey, false);
        playerStats.hasSeenIntro = cloud.LoadBool(PlayerStats.HasSeenIntroKey, true);
        playerStats.musicMuted = cloud.LoadBool(PlayerStats.MusicMutedKey, false);
        playerStats.soundMuted = cloud.LoadBool(PlayerStats.SoundMutedKey, false);
        playerStats.lastWorldPlayed = cloud.LoadInt(PlayerStats.LastWorldPlayedKey, false);
        playerStats.gameMode = StoredEnum(cloud.LoadInt(PlayerStats.GameModeKey, false), GameModeType.classic, PlayerStats.GameModeKey);
        int deviceSessions = cloud.LoadInt(PlayerStats.SessionsKey, false);
        playerStats.sessions = deviceSessions;

        if (deviceSessions == 0)
        {
            SendAttributionEvent("af_app_install");
            playerStats.qualitySetting = QualitySetting.ultra;
            playerStats.frameRateTarget = FrameRateTarget.high;
            // A reinstall on an account that already counts deaths carries the count on: from 0,
            // the first death here would merge 1 with the cloud's count and go uncounted. A new
            // account reads 0 and leaves the key unwritten until the first death.
            int accountDeaths = cloud.LoadInt(PlayerStats.DeathsKey, true);
            if (accountDeaths != 0) playerStats.deaths = accountDeaths;
        }
        else
        {
            playerStats.headBobDisabled = cloud.LoadBool(PlayerStats.HeadBobDisabledKey, true);
            playerStats.qualitySetting = StoredEnum(cloud.LoadInt(PlayerStats.QualitySettingKey, false), QualitySetting.ultra, PlayerStats.QualitySettingKey);
            playerStats.frameRateTarget = StoredEnum(cloud.LoadInt(PlayerStats.FrameRateTargetKey, false), FrameRateTarget.high, PlayerStats.FrameRateTargetKey);
            playerStats.hasClickedMoreGames = cloud.LoadBool(PlayerStats.HasClickedMoreGamesKey, false);
            playerStats.hasAgreedToPolicy = cloud.LoadBool(PlayerStats.HasAgreedToPolicyKey, true);
            playerStats.deaths = cloud.LoadInt(PlayerStats.DeathsKey, true);
            SendAttributionEvent("af_app_launch");
        }

        playerStats.sessions = StoredCount.Add(playerStats.sessions, 1);
    }

    /// <summary>
    /// After the stores were wiped: the records in memory go back to what a first start finds, so
    /// no later save can write the deleted progress back. Device choices that a first start fixes
    /// (top quality, 60 frames per second, sound and music on) are applied and stored again.
    /// </summary>
    internal void ResetProgressInMemory()
    {
        playerStats.ResetToDefaults();
        isWatchingIntro = false;
        unlockedItems.Clear();
        rewardReady = false;
        perfectRun = false;
        gotNewHighscore = false;
        ClearLevelJustUnlocked();
        LoadCatalogue();

        // The mode went back to classic with the rest; the level manager follows it by event.
        RaiseGameModeChanged(playerStats.gameMode);
        playerStats.soundMuted = false;
        playerStats.musicMuted = false;
        playerStats.qualitySetting = QualitySetting.ultra;
        playerStats.frameRateTarget = FrameRateTarget.high;
        ApplyFrameRateTarget();
        RaiseQualityChanged(QualitySetting.ultra);
        RaiseFrameRateTargetChanged(FrameRateTarget.high);

        CheckUnlocks(false);
        RaiseLevelStatsUpdated();
    }

    public override void OnDestroy()
    {
        if (subscribedScenes != null) subscribedScenes.sceneLoaded -= BackgroundLoaded;
        if (subscribedRemoteConfig != null) subscribedRemoteConfig.FetchCompleted -= RemoteConfigFetched;
        subscribedScenes = null;
        subscribedRemoteConfig = null;
    }

    private void StartServices()
    {
        // A platform service that fails must not stop the start of the game.
        try
        {
            string deviceId = Platform.deviceIdentifier.deviceUniqueIdentifier;
            Platform.analytics.SetUserId(deviceId);
            GameConfiguration configuration = Platform.configuration;
            Platform.attribution.Init(configuration.attributionDevKey, configuration.attributionCallbackObject);
            Platform.attribution.SetCustomerUserId(deviceId);
            Platform.attribution.StartSdk();
            Platform.analytics.GameStart(new Dictionary<string, object> { ["appVersion"] = configuration.appVersion });
        }
        catch (Exception exception)
        {
            Log.Error("GameManager: analytics could not start: " + exception.Message);
        }
    }

    private void FetchRemoteConfig()
    {
        try
        {
            subscribedRemoteConfig = Platform.remoteConfig;
            subscribedRemoteConfig.FetchCompleted += RemoteConfigFetched;
            subscribedRemoteConfig.FetchConfigs();
        }
        catch (Exception exception)
        {
            Log.Error("GameManager: the remote configuration could not be fetched: " + exception.Message);
        }
    }

    private void RemoteConfigFetched(RemoteConfigOrigin origin)
    {
        switch (origin)
        {
            case RemoteConfigOrigin.remote:
                Log.Info("New settings loaded this session; update values accordingly.");
                break;
            case RemoteConfigOrigin.cached:
                Log.Info("No settings loaded this session; using cached values from a previous session.");
                break;
            default:
                Log.Info("No settings loaded this session; using default values.");
                break;
        }
    }

    private static void SendAttributionEvent(string eventName)
    {
        try
        {
            Platform.attribution.SendEvent(eventName, NoAttributionValues);
        }
        catch (Exception exception)
        {
            Log.Error("GameManager: attribution event " + eventName + " failed: " + exception.Message);
        }
    }

    /// <summary>A stored enumeration value the game does not know is reported and replaced.</summary>
    private static T StoredEnum<T>(int stored, T fallback, string key) where T : struct, Enum
    {
        T value = (T)(object)stored;
        if (Enum.IsDefined(value)) return value;
        Log.Warning("GameManager: saved \"" + key + "\" = " + stored + " is not a known value; using " + fallback + ".");
        return fallback;
    }

    internal void RaiseLevelStatsUpdated() => LevelStatsUpdated?.Invoke();
    internal void RaiseQualityChanged(QualitySetting quality) => QualityChanged?.Invoke(quality);
    internal void RaiseFrameRateTargetChanged(FrameRateTarget target) => FrameRateTargetChanged?.Invoke(target);
    internal void RaiseGameModeChanged(GameModeType mode) => GameModeChanged?.Invoke(mode);
    internal void RaiseChangedLanguage() => ChangedLanguage?.Invoke();
}
