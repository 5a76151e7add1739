using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Ui;

/// <summary>
/// The state machine of one run: waiting at the start, playing, dying, finished. It counts what the
/// run earns, strings the levels of a blitz run together, and at the end hands the results to the
/// catalogue's bookkeeping, shows the end screen and asks for an achievement check. Everything else
/// in a run follows its events.
/// </summary>
public sealed partial class GameplayManager : Manager
{
    public const string DeathSound = "sfx_death";
    public const string EndScreenMenu = "MENU_ENDSCREEN";
    public const string InGameMenu = "MENU_INGAME";
    /// <summary>The first level of the first world holds the tutorial.</summary>
    private const int TutorialLevelIndex = 1;

    public static GameplayManager Instance { get; private set; } = null!;

    public event Action? StartLevel;
    public event Action? RestartLevel;
    /// <summary>Raised after all death handling: the state is already waiting and the end screen pushed.</summary>
    public event Action? PlayerDied;
    /// <summary>Raised when the avatar is dead, before the end-of-run bookkeeping.</summary>
    public event Action? GameOver;
    public event Action<CollectType>? CollectedItem;
    public event Action<ScreenEffects.FlashType>? FullScreenFlash;

    /// <summary>x: lateral distance between lanes; y: length of one tile, one count of the beat clock and half a beat of the song.</summary>
    public Vector2 distanceBetweenTiles = new(1.5f, 1f);
    public float gameplayDeltaTime;
    public float fixedGameplayDeltaTime;
    /// <summary>The largest share a run that has not reached the end portal can report.</summary>
    public const float MostWithoutEndPortal = 0.99f;
    /// <summary>The attempt under way (or the last one, until the next restart).</summary>
    public readonly RunState attempt = new();
    public GameplayState currentState;

    private static readonly IReadOnlyDictionary<string, string> NoAttributionValues = new Dictionary<string, string>();

    public override void Initialize()
    {
        Instance = this;
    }

    public override void Tick()
    {
        gameplayDeltaTime = currentState == GameplayState.playing ? FollowMusic(Time.deltaTime) : Time.deltaTime;
        if (currentState == GameplayState.playing) attempt.playTime += gameplayDeltaTime;
        if (practice.active) TickPractice();
        WatchPlayerLevel();
    }

    public override void FixedTick()
    {
        fixedGameplayDeltaTime = Time.fixedDeltaTime;
    }

    public GameplayState GetGameplayState() => currentState;

    public void PlaySelectedLevel()
    {
        SetState(GameplayState.playing);
        GameManager.Level? level = GameManager.Instance.GetSelectedLevel();
        // A practice run is not an attempt at the level.
        if (level == null || practice.active) return;
        Platform.analytics.LevelStart(level.levelId, level.combinedLevelIndex, VersionParameters());
        if (level.combinedLevelIndex == TutorialLevelIndex)
        {
            Platform.attribution.SendEvent("af_tutorial_start", NoAttributionValues);
            Platform.analytics.CustomEvent("tutorial_start");
        }
    }

    /// <summary>
    /// Stores the state first, then does what entering it means. Some states enter others from
    /// inside this call (died → dead, gameOver → waiting, the next blitz level → restart); each
    /// nested call finishes before the outer one goes on, so the last stored state wins.
    /// </summary>
    public void SetState(GameplayState state)
    {
        currentState = state;
        if (state < GameplayState.playing || state > GameplayState.restart) return;

        GameManager.GameModeType mode = GameManager.Instance.GetCurrentGameModeType();
        switch (state)
        {
            case GameplayState.playing:
                int fromTile = practice.active ? LevelManager.Instance.PlaceForPractice(practice) : 0;
                float musicStart = LevelManager.Instance.MusicSecondsAt(fromTile);
                LevelManager.Instance.SkipMusicTo(musicStart);
                BeginMusicClock(musicStart, fromTile);
                LevelManager.Instance.UnPauseLevel(true);
                if (LevelManager.Instance.HasLoadedLevel(mode)) StartLevel?.Invoke();
                break;
            case GameplayState.died:
                LevelManager.Instance.PauseLevel();
                Platform.audioPlayer.Play(DeathSound, 1f);
                SetState(GameplayState.dead);
                PlayerDied?.Invoke();
                break;
            case GameplayState.dead:
                GameOver?.Invoke();
                attempt.died = true;
                if (practice.active)
                {
                    PracticeDied();
                    break;
                }
                GameManager.Level? level = GameManager.Instance.GetSelectedLevel();
                if (level != null) Platform.analytics.LevelFail(level.levelId, level.combinedLevelIndex, VersionParameters());
                GameManager.Instance.IncreaseDeaths();
                currentState = GameplayState.gameOver;
                EndRun(mode);
                break;
            case GameplayState.gameOver:
                EndRun(mode);
                break;
            case GameplayState.restart:
                Restart(mode);
                break;
        }
    }

    private void EndRun(GameManager.GameModeType mode)
    {
        SetState(GameplayState.waiting);
        GameManager game = GameManager.Instance;
        if (practice.active)
        {
            PracticeCompleted();
            ShowEndScreen();
            return;
        }
        switch (mode)
        {
            case GameManager.GameModeType.endless when daily.active:
                game.DailyChallengeOver(daily.date, attempt.endlessScore, attempt.playTime);
                ShowEndScreen();
                break;
            case GameManager.GameModeType.endless:
                game.EndlessGameOver(attempt.endlessScore, attempt.playTime, attempt.prismsCollected);
                ShowEndScreen();
                break;
            case GameManager.GameModeType.blitz:
                EndBlitzLevel(game, mode);
                break;
            case GameManager.GameModeType.classic:
                EndClassicRun(game);
                break;
            default:
                // A daily challenge keeps no records and shows no end screen.
                break;
        }
        GameServiceManager.Instance.CheckAchievements();
    }

    private void EndBlitzLevel(GameManager game, GameManager.GameModeType mode)
    {
        GameManager.World? world = game.GetCurrentWorld();
        GameManager.Level[] levels = world?.levels ?? Array.Empty<GameManager.Level>();
        int index = game.GetSelectedLevelIndex(mode);

        attempt.blitzPercentageCompleted += attempt.percentageCompleted;
        int score = GetCurrentScore();
        attempt.blitzCompletedScore = score;
        attempt.blitzTotalDiamonds += attempt.diamondsCollected;
        attempt.blitzTotalCrowns += attempt.crownsCollected;
        attempt.blitzPlayTime += attempt.playTime;

        if (index >= levels.Length - 1 || attempt.died)
        {
            game.BlitzGameOver(score, attempt.blitzTotalDiamonds, attempt.blitzTotalCrowns, attempt.blitzPlayTime);
            ShowEndScreen();
            return;
        }
        game.SelectLevel(world, levels[index + 1], true);
        SetState(GameplayState.restart);
        UIManager.Instance.PushIn(InGameMenu);
    }

    private void EndClassicRun(GameManager game)
    {
        GameManager.Level? level = game.GetSelectedLevel();
        if (LevelManager.Instance.GetReachedEndPortal()) attempt.percentageCompleted = 1f;
        game.ClassicGameOver(attempt.percentageCompleted, attempt.diamondsCollected, attempt.crownsCollected, attempt.playTime);
        ShowEndScreen();
        if (attempt.died || level == null) return;
        Platform.analytics.LevelComplete(level.levelId, level.combinedLevelIndex, VersionParameters());
        if (level.combinedLevelIndex == TutorialLevelIndex)
        {
            Platform.attribution.SendEvent("af_tutorial_complete", NoAttributionValues);
            Platform.analytics.CustomEvent("tutorial_complete");
        }
    }

    private void Restart(GameManager.GameModeType mode)
    {
        // A new blitz run starts on the first level; any later level carries the run on.
        if (GameManager.Instance.GetSelectedLevelIndex(mode) == 0) attempt.ResetBlitz();
        attempt.Reset();
        RestartLevel?.Invoke();
        LevelManager.Instance.StopMusic();
        SetState(GameplayState.waiting);
    }

    private static void ShowEndScreen()
    {
        UIManager.Instance.PushIn(EndScreenMenu);
        UIManager.Instance.PushOutInstant();
    }

    private Dictionary<string, object>? versionParameters;

    /// <summary>
    /// Made at the first level start and kept: the run's end reports it too, and must not allocate.
    /// The services take it read-only.
    /// </summary>
    private Dictionary<string, object> VersionParameters()
    {
        string version = Platform.configuration.appVersion;
        if (versionParameters == null || !Equals(versionParameters["appVersion"], version)) versionParameters = new() { ["appVersion"] = version };
        return versionParameters;
    }

    public void CollectedDiamond()
    {
        if (currentState != GameplayState.playing) return;
        attempt.diamondsCollected++;
        CollectedItem?.Invoke(CollectType.diamond);
    }

    public void CollectedCrown()
    {
        if (currentState != GameplayState.playing) return;
        attempt.crownsCollected++;
        CollectedItem?.Invoke(CollectType.crown);
    }

    public void CollectedPrism()
    {
        if (currentState != GameplayState.playing) return;
        attempt.prismsCollected++;
        attempt.endlessScore++;
        CollectedItem?.Invoke(CollectType.prism);
    }

    /// <summary>
    /// The share of the level reached. Only the end portal completes a level, so without it the
    /// share stops short of 1: a fall past the last row is a death, not a completion.
    /// </summary>
    public void PercentageIncreased(float percentage)
    {
        float most = LevelManager.Instance != null && LevelManager.Instance.GetReachedEndPortal() ? 1f : MostWithoutEndPortal;
        attempt.percentageCompleted = float.IsNaN(percentage) ? 0f : Math.Clamp(percentage, 0f, most);
    }

    public void ScoreIncreased(int score) => attempt.endlessScore += score;

    public void FlashScreen(ScreenEffects.FlashType type) => FullScreenFlash?.Invoke(type);

    private static bool IsEndless => GameManager.Instance.GetCurrentGameModeType() == GameManager.GameModeType.endless;
    private static bool IsBlitz => GameManager.Instance.GetCurrentGameModeType() == GameManager.GameModeType.blitz;

    public float GetPercentCompleted() => IsEndless ? attempt.endlessScore : attempt.percentageCompleted;

    public float GetBlitzPercentageComplete() => attempt.blitzPercentageCompleted;

    public int GetCurrentScore()
    {
        if (IsEndless) return attempt.endlessScore;
        return (int)MathF.Floor(attempt.percentageCompleted * 100f) + 10 * attempt.diamondsCollected + 25 * attempt.crownsCollected + attempt.blitzCompletedScore;
    }

    public int GetFinalScore() => attempt.blitzCompletedScore;

    public int GetDiamondsCollected() => IsBlitz ? attempt.blitzTotalDiamonds : attempt.diamondsCollected;

    public int GetCrownsCollected() => IsBlitz ? attempt.blitzTotalCrowns : attempt.crownsCollected;

    public int GetPrismsCollected() => attempt.prismsCollected;
}
