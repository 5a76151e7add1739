/*
 * Loads the saved progress of the worlds' levels and the game modes, answers lookups in that
 * catalogue, and keeps one background scene behind the menus. LoadCatalogue fills the existing
 * Level and GameModeStats objects in place, so references held elsewhere see the new values.
 * SelectWorld and SelectLevel store the selection that the lookups read, then call
 * CheckBackground. That method requests a scene and notes its name in pendingBackground;
 * BackgroundLoaded must run once the scene has arrived, or the note stays set and repeated
 * requests for that scene are dropped.
 */
using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

public sealed partial class GameManager
{
    /// <summary>
    /// Has to contain BackgroundMarker, or BackgroundLoaded would ignore this scene when it
    /// arrives.
    /// </summary>
    public const string GameModeBackgroundScene = "Background_GameMode";
    private const string BackgroundMarker = "Background";

    private bool languageRestored;

    /// <summary>
    /// Ordered by a level's position in its world, the same order as EasyPosition to
    /// NightmarePosition, so reordering the terms would mislabel levels.
    /// </summary>
    internal static readonly string[] DifficultyTerms = { "DIFFICULTY_EASY", "DIFFICULTY_MEDIUM", "DIFFICULTY_HARD", "DIFFICULTY_NIGHTMARE" };

    /// <summary>Restores every world's levels and every game mode's totals from storage.</summary>
    internal void LoadCatalogue()
    {
        // The names below are translated as they load, so the language has to be back first. Only
        // once: a reload after the progress was wiped keeps the language the player is reading.
        if (!languageRestored)
        {
            RestoreLanguage();
            languageRestored = true;
        }
        for (int w = 0; w < worlds.Length; w++)
        {
            Level[] levels = worlds[w].levels;
            for (int j = 0; j < levels.Length; j++)
            {
                levels[j].levelDifficulty = GetDifficultyString(j);
                LoadLevelData(levels[j]);
            }
            // The second world (w = 1) gets 2, 102, 202 and 302. The numbers stay unique only
            // while there are at most 100 worlds.
            for (int j = 0; j < levels.Length; j++) levels[j].combinedLevelIndex = (w + 1) + 100 * j;
        }
        for (int i = 0; i < gameModes.Length; i++)
        {
            GameModeStats mode = gameModes[i];
            mode.name = Platform.localization.Translate(mode.gameModeId);
            LoadGameModeData(mode);
        }
    }

    private static void LoadLevelData(Level level)
    {
        CloudManager cloud = CloudManager.Instance;
        // Made here, at start, so that no run's end has to make them.
        RecordKeys keys = level.keys;
        level.unlocked = cloud.LoadBool(keys.unlocked, true);
        level.percentageCompleted = cloud.LoadFloat(keys.percentageCompleted, true);
        level.diamondsCollected = cloud.LoadInt(keys.diamondsCollected, true);
        level.crownsCollected = cloud.LoadInt(keys.crownsCollected, true);
        level.perfectRunCompleted = cloud.LoadBool(keys.perfectRunCompleted, true);
        level.rewardRecieved = cloud.LoadBool(keys.rewardRecieved, true);
        level.totalRetries = cloud.LoadInt(keys.totalRetries, true);
        level.timeSpentInSeconds = cloud.LoadInt(keys.timeSpentInSeconds, true);
    }

    private static void LoadGameModeData(GameModeStats mode)
    {
        CloudManager cloud = CloudManager.Instance;
        RecordKeys keys = mode.keys;
        mode.highscore = cloud.LoadInt(keys.highscore, true);
        mode.diamondsCollected = cloud.LoadInt(keys.diamondsCollected, true);
        mode.crownsCollected = cloud.LoadInt(keys.crownsCollected, true);
        mode.prismsCollected = cloud.LoadInt(keys.prismsCollected, true);
        mode.perfectRunCompleted = cloud.LoadBool(keys.perfectRunCompleted, true);
        mode.totalRetries = cloud.LoadInt(keys.totalRetries, true);
        mode.timeSpentInSeconds = cloud.LoadInt(keys.timeSpentInSeconds, true);
        mode.unlocked = cloud.LoadBool(keys.unlocked, true);
    }

    /// <summary>Sets the stored language, or the system's on a first start; languages without a font are left out.</summary>
    private static void RestoreLanguage()
    {
        LanguageSetup.Restore(Platform.localization, Platform.fontLocator, KeyValueSettings.store, CultureInfo.CurrentUICulture);
    }

    public World? GetWorld(int worldIndex) => worldIndex >= 0 && worldIndex < worlds.Length ? worlds[worldIndex] : null;
    public World? GetCurrentWorld() => selectedWorld;
    public Level? GetSelectedLevel() => selectedLevel;

    /// <summary>
    /// Blitz and classic both take the selected world's levels, and the daily challenge takes the
    /// first world's whatever is selected. A missing world gives an empty array, so callers can
    /// loop without a null check.
    /// </summary>
    public Level[] GetLevels(GameModeType gameMode) => gameMode switch
    {
        GameModeType.endless => endlessLevels,
        GameModeType.dailyChallenge => worlds.Length > 0 ? worlds[0].levels : Array.Empty<Level>(),
        _ => selectedWorld?.levels ?? Array.Empty<Level>(),
    };

    /// <summary>Position of the selected level in the current mode's list, 0 when it is not there.</summary>
    public int GetSelectedLevelIndex(GameModeType gameMode)
    {
        _ = gameMode;
        if (selectedLevel == null) return 0;
        // The list comes from the stored mode, not from the argument. Levels are compared by
        // reference, so a different object with the same levelId is not found and gives 0.
        int index = Array.IndexOf(GetLevels(GetCurrentGameModeType()), selectedLevel);
        return index < 0 ? 0 : index;
    }

    public Level? GetLevel(string levelId) => GetLevel(levelId, GetCurrentGameModeType());

    /// <summary>
    /// The match is exact and case-sensitive, the first hit wins, and null means the id is not in
    /// that mode's list.
    /// </summary>
    public Level? GetLevel(string levelId, GameModeType gameMode)
    {
        Level[] levels = GetLevels(gameMode);
        for (int i = 0; i < levels.Length; i++)
            if (levels[i].levelId == levelId) return levels[i];
        return null;
    }

    public void SelectWorld(World? world, bool gameModeState)
    {
        int index = world == null ? -1 : Array.IndexOf(worlds, world);
        selectedWorld = world;
        // No world, or one outside the catalogue, is stored as one past the last index: with 4
        // worlds, 4. GetWorld returns null for that number.
        SetLastWorldPlayed(index < 0 ? worlds.Length : index);
        CheckBackground(world, gameModeState);
    }

    /// <summary>
    /// With loadNow the level's scene is loaded, and a null level then only clears the selection.
    /// Without it this is a preview, which changes the menu music instead.
    /// </summary>
    public void SelectLevel(World? world, Level? level, bool loadNow, GameModeType gameMode = GameModeType.classic)
    {
        _ = gameMode;
        selectedLevel = level;
        CheckBackground(world, false);
        if (loadNow)
        {
            if (level != null) LevelManager.Instance.LoadLevel(level.levelId);
        }
        else
        {
            MenuMusic.Instance.SwitchSong(level);
        }
    }

    public void SelectGameModeView() => MenuMusic.Instance.SwitchSong(null);

    /// <summary>Swaps the background for the world's, or for the game-mode one; the new scene arrives through <see cref="BackgroundLoaded"/>.</summary>
    public void CheckBackground(World? world, bool gameModeState)
    {
        // A world without a scene name leaves the present background alone, and one whose scene is
        // already up needs no reload.
        if (world != null && (world.worldScene.Length == 0 || (loadedBackground != null && loadedBackground.isLoaded && loadedBackground.name == world.worldScene))) return;
        string scene = world == null || gameModeState ? GameModeBackgroundScene : world.worldScene;
        // Asked again before the load has come (two previews in one frame): one copy is enough.
        if (scene == pendingBackground) return;
        // The first check compares only the world's own scene; this one also catches the game-mode
        // scene being up already.
        if (loadedBackground != null && loadedBackground.isLoaded && loadedBackground.name == scene) return;
        if (loadedBackground != null && loadedBackground.isLoaded) SceneManager.UnloadSceneAsync(loadedBackground);
        pendingBackground = scene;
        SceneManager.LoadSceneAsync(scene, LoadSceneMode.Additive);
    }

    /// <summary>
    /// Null when nothing is awaited. A newer request overwrites the name, so a late arrival of the
    /// older scene does not end the wait.
    /// </summary>
    private string? pendingBackground;

    /// <summary>A backdrop asked for is still on its way.</summary>
    public bool isBackgroundLoading => pendingBackground != null;

    public void BackgroundLoaded(Scene scene, LoadSceneMode loadMode)
    {
        _ = loadMode;
        // Scenes without the marker in their name must not replace the background or become active
        // here.
        if (!scene.name.Contains(BackgroundMarker, StringComparison.Ordinal)) return;
        if (scene.name == pendingBackground) pendingBackground = null;
        SceneManager.SetActiveScene(scene);
        // When two requests overlap, CheckBackground could unload only the scene it knew of, so
        // the one that arrived in between is removed here.
        if (loadedBackground != null && loadedBackground != scene && loadedBackground.isLoaded) SceneManager.UnloadSceneAsync(loadedBackground);
        loadedBackground = scene;
        SceneManager.SetActiveScene(scene);
    }

    public int GetLastWorldPlayed() => playerStats.lastWorldPlayed;
    public void SetLastWorldPlayed(int index) => playerStats.lastWorldPlayed = index;
    public GameModeType GetCurrentGameModeType() => playerStats.gameMode;

    public GameModeStats? GetGameModeStats(GameModeType mode)
    {
        for (int i = 0; i < gameModes.Length; i++)
            if (gameModes[i].type == mode) return gameModes[i];
        return null;
    }

    public GameModeStats? GetCurrentGameModeStats() => GetGameModeStats(GetCurrentGameModeType());

    /// <summary>
    /// Positions 0 to 2 map directly; everything else, negative numbers included, gives the last
    /// term, so 3, 7 and -1 all read as nightmare.
    /// </summary>
    public string GetDifficultyString(int index) =>
        Platform.localization.Translate(DifficultyTerms[index >= 0 && index < DifficultyTerms.Length - 1 ? index : DifficultyTerms.Length - 1]);

    /// <summary>
    /// An index outside the configured colours gives white rather than an exception.
    /// </summary>
    public Color GetDifficultyColor(int index) => index >= 0 && index < difficultyColors.Length ? difficultyColors[index] : Color.white;
}
