using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Presentation;

/// <summary>
/// Puts a level on the track and runs it: loads the level's scene, prepares its objects for the
/// fly-in, advances the avatar, streams the objects in a few beats ahead, measures progress, turns
/// the track, plays the boost, eases the view angle and shows what killed the avatar.
/// </summary>
public sealed partial class LevelManager : Manager
{
    public const float MenuFov = 75f;
    public const int MaxSightLineHits = 20;

    public static LevelManager Instance { get; private set; } = null!;

    /// <summary>Element 0 is the manager's own root that turns with the track; the level's roots follow.</summary>
    public Transform[] rotateRoots = Array.Empty<Transform>();
    public Player? player;
    /// <summary>The camera whose view angle is eased.</summary>
    public Camera? backgroundCamera;
    /// <summary>Layers searched for what blocks the view of a kill.</summary>
    public int levelObjectsLayerMask = GameLayers.levelObjectsMask;
    /// <summary>Shown on the object that killed the avatar.</summary>
    public Material? killMaterial;
    public Material? killLaserMaterial;
    /// <summary>Shown on objects that block the view of the kill.</summary>
    public Material? fadeMaterial;
    public Material? fadeLaserMaterial;
    /// <summary>Written into "_Offset" of the kill materials every frame; the kill animation drives it.</summary>
    public float killMaterialOffset;
    /// <summary>Written into "_Opacity" of the fade materials every frame; the kill animation drives it.</summary>
    public float fadeMaterialOpacity = 1f;
    public Animator? killAnimator;
    public AnimationCurve rotateCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Light? levelLight;
    public Level? loadedLevel;
    /// <summary>The endless level; none otherwise.</summary>
    public EndlessLevel? loadedEndlessLevel;
    public Scene? loadedLevelScene;
    public bool isPlaying;
    public Quaternion rotateTarget = Quaternion.Identity;
    public Quaternion rotateStart = Quaternion.Identity;
    public float rotationTimer = 1f;
    public float levelFOV = 90f;
    public float startFov = MenuFov;
    public float currentFOV = MenuFov;
    public float targetFOV = MenuFov;
    public float fovTimer;
    public float fovDuration;
    public int startUpdateIndex;
    public bool isPaused;
    public int endlessTilesPlaced;
    public float boostDuration;
    public float boostAmount;
    public GameManager.GameModeType gameMode;
    public RaycastHit[] raycastHits = new RaycastHit[MaxSightLineHits];
    /// <summary>The track's objects and decoration that are switched on, stepped on the run's time.</summary>
    public readonly RunClockedSet runClocked = new();

    /// <summary>The attempt under way: the track's progress, the boost and the end portal are kept there.</summary>
    private static RunState Attempt => GameplayManager.Instance.attempt;

    private SceneOperation? pendingLevelLoad;
    private SceneManagerState? subscribedScenes;

    public override void Initialize()
    {
        Instance = this;
        if (GameManager.Instance != null) GameManager.Instance.GameModeChanged += GameModeChanged;
        GameplayManager? gameplay = GameplayManager.Instance;
        if (gameplay != null)
        {
            gameplay.StartLevel += StartLevel;
            gameplay.RestartLevel += RestartLevel;
            gameplay.GameOver += GameOver;
        }
        subscribedScenes = EngineRuntime.Current.scenes;
        subscribedScenes.sceneLoaded += LevelLoaded;
        player?.Init();
        rotateStart = Quaternion.Identity;
        rotateTarget = Quaternion.Identity;
    }

    public override void Startup()
    {
        // The swipe manager comes after this one in the order, so its events exist only now.
        player?.SubscribeSwipes();
    }

    public override void OnDestroy()
    {
        if (subscribedScenes != null) subscribedScenes.sceneLoaded -= LevelLoaded;
        subscribedScenes = null;
    }

    public void GameModeChanged(GameManager.GameModeType mode) => gameMode = mode;

    private bool IsEndless => gameMode == GameManager.GameModeType.endless;

    /// <summary>Loads the level's scene by its id unless it is the one loaded (or already on its way).</summary>
    public void CheckLoadedLevel(string level)
    {
        // A level is built at its tempo: practice at another speed needs it built again.
        float speed = GameplayManager.Instance != null ? GameplayManager.Instance.practice.SpeedFor(level) : 1f;
        bool atSpeed = loadedLevel == null || loadedLevel.tempoScale == speed;
        if (loadedLevelScene != null && loadedLevelScene.isLoaded && loadedLevelScene.name == level && atSpeed) return;
        // Asked again while its load is on the way: one copy of the level is enough.
        if (pendingLevelLoad != null && !pendingLevelLoad.isDone && pendingLevelLoad.sceneName == level && pendingLevelSpeed == speed) return;
        pendingLevelLoad = SceneManager.LoadSceneAsync(level, LoadSceneMode.Additive);
        pendingLevelSpeed = speed;
    }

    private float pendingLevelSpeed = 1f;

    /// <summary>The catalogue's way in when a level is selected with loading; same as <see cref="CheckLoadedLevel"/>.</summary>
    public void LoadLevel(string levelId) => CheckLoadedLevel(levelId);

    /// <summary>Whether the level the mode plays is loaded: the endless level in endless mode, otherwise the level.</summary>
    public bool HasLoadedLevel(GameManager.GameModeType mode) =>
        mode == GameManager.GameModeType.endless ? loadedEndlessLevel != null : loadedLevel != null;

    /// <summary>Adopts a newly loaded level scene; other scenes are not ours.</summary>
    public void LevelLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!scene.name.Contains("Level_", StringComparison.Ordinal)) return;
        if (ReferenceEquals(scene, loadedLevelScene)) return;
        UnloadCurrentLevel();
        loadedLevelScene = scene;
        IReadOnlyList<GameObject> roots = scene.rootObjects;
        if (IsEndless)
        {
            EndlessLevel? endless = roots.Count > 0 ? roots[0].GetComponent<EndlessLevel>() : null;
            if (endless != null)
            {
                AdoptEndless(endless);
                return;
            }
            Log.Error("LevelManager: endless mode, but scene \"" + scene.name + "\" has no EndlessLevel component on its first root object; it is played as a level.");
        }
        Level? level = roots.Count > 0 ? roots[0].GetComponent<Level>() : null;
        if (level == null)
        {
            Log.Error("LevelManager: scene \"" + scene.name + "\" has no Level component on its first root object; it is not played.");
            return;
        }
        AdoptLevel(level, scene);
    }

    /// <summary>For scene bindings: adopt a level as if its scene had just loaded.</summary>
    public void ForceLoadLevel(Level level, Scene scene)
    {
        loadedLevelScene = scene;
        AdoptLevel(level, scene);
    }

    private void AdoptLevel(Level level, Scene scene)
    {
        loadedLevel = level;
        level.scene = scene;
        if (level.length <= 0) Log.Warning("LevelManager: level \"" + scene.name + "\" has no length; its progress stays at 0.");
        Transform? own = rotateRoots.Length > 0 ? rotateRoots[0] : null;
        var roots = new Transform[1 + level.rotateRoots.Length];
        roots[0] = own!;
        Array.Copy(level.rotateRoots, 0, roots, 1, level.rotateRoots.Length);
        rotateRoots = roots;
        runClocked.EnsureCapacity(level.levelObjects.Length + level.levelDecore.Length);
        SetupLevelObjects(level.levelObjects);
        Scene? background = GameManager.Instance?.loadedBackground;
        if (background != null && background.isLoaded) SceneManager.SetActiveScene(background);
    }

    /// <summary>Drops the loaded level: pools back to rest, its scene unloaded.</summary>
    public void UnloadCurrentLevel()
    {
        PoolManager.Instance?.ResetAll();
        if (loadedLevelScene != null && loadedLevelScene.isLoaded) SceneManager.UnloadSceneAsync(loadedLevelScene);
        loadedLevelScene = null;
        loadedLevel = null;
        loadedEndlessLevel = null;
    }

    public Level? GetLoadedLevel() => loadedLevel;
    public EndlessLevel? GetLoadedEndlessLevel() => loadedEndlessLevel;
    public int GetEndlessDifficulty() => Attempt.reachedEndlessDifficulty;

    /// <summary>Copies a background's light onto the track's light.</summary>
    public void SetLightSettings(Light backgroundLight)
    {
        if (levelLight == null || backgroundLight == null) return;
        levelLight.color = backgroundLight.color;
        levelLight.intensity = backgroundLight.intensity * 3f;
    }

    public override void Tick()
    {
        GameplayManager? gameplay = GameplayManager.Instance;
        float dt = gameplay != null ? gameplay.gameplayDeltaTime : Time.deltaTime;
        if (isPlaying && gameplay != null && gameplay.currentState == GameplayManager.GameplayState.playing)
        {
            TurnTrack(dt, gameplay.distanceBetweenTiles.Y);
            player?.Tick();
            UpdateTiles(dt);
        }
        // After the fly-ins, so an object that arrived this frame starts from its arrival.
        runClocked.Advance(dt);
        if (isPlaying)
        {
            ReportProgress(gameplay);
            TickBoost();
        }
        EaseFieldOfView();
        WriteKillMaterials();
    }

    private void ReportProgress(GameplayManager? gameplay)
    {
        if (gameplay == null || player == null) return;
        float tile = gameplay.distanceBetweenTiles.Y;
        float z = player.transform.position.Z;
        if (IsEndless)
        {
            int t = (int)MathF.Round(z / tile);
            if (t > Attempt.endlessZPos)
            {
                gameplay.ScoreIncreased((t - Attempt.endlessZPos) * (Attempt.endlessDifficulty + 1));
                Attempt.endlessZPos = t;
            }
        }
        else if (loadedLevel != null && loadedLevel.length > 0)
        {
            gameplay.PercentageIncreased(z / (tile * loadedLevel.length));
        }
    }

    private void EaseFieldOfView()
    {
        if (fovTimer >= fovDuration) return;
        // Unscaled: the view keeps easing while the level is paused.
        fovTimer = MathF.Min(fovDuration, fovTimer + Time.unscaledDeltaTime);
        currentFOV = MathHelpers.Lerp(startFov, targetFOV, fovDuration > 0f ? fovTimer / fovDuration : 1f);
        if (backgroundCamera != null) backgroundCamera.fieldOfView = currentFOV;
    }

    private void WriteKillMaterials()
    {
        killMaterial?.SetFloat("_Offset", killMaterialOffset);
        killLaserMaterial?.SetFloat("_Offset", killMaterialOffset);
        fadeMaterial?.SetFloat("_Opacity", fadeMaterialOpacity);
        fadeLaserMaterial?.SetFloat("_Opacity", fadeMaterialOpacity);
    }
}
