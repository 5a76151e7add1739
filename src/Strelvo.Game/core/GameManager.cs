using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>
/// The catalogue of worlds, levels and game modes with the player's progress, every player-facing
/// setting, and the start of the game. Split by concern over the GameManager.*.cs files.
/// </summary>
public sealed partial class GameManager : Manager
{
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

    public override void Initialize()
    {
        Instance = this;
    }

    public override void Startup()
    {
    }

    internal void RaiseLevelStatsUpdated() => LevelStatsUpdated?.Invoke();
    internal void RaiseQualityChanged(QualitySetting quality) => QualityChanged?.Invoke(quality);
    internal void RaiseFrameRateTargetChanged(FrameRateTarget target) => FrameRateTargetChanged?.Invoke(target);
    internal void RaiseGameModeChanged(GameModeType mode) => GameModeChanged?.Invoke(mode);
    internal void RaiseChangedLanguage() => ChangedLanguage?.Invoke();
}
