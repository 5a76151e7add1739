using Strelvo.Engine;

namespace Strelvo.Game;

public sealed partial class GameManager
{
    /// <summary>Restores every world's levels and every game mode's totals from storage.</summary>
    internal void LoadCatalogue() { }

    public World? GetWorld(int worldIndex) => worldIndex >= 0 && worldIndex < worlds.Length ? worlds[worldIndex] : null;
    public World? GetCurrentWorld() => selectedWorld;
    public Level? GetSelectedLevel() => selectedLevel;
    public Level[] GetLevels(GameModeType gameMode) => selectedWorld?.levels ?? Array.Empty<Level>();
    public int GetSelectedLevelIndex(GameModeType gameMode) => 0;
    public Level? GetLevel(string levelId) => null;
    public Level? GetLevel(string levelId, GameModeType gameMode) => null;
    public void SelectWorld(World? world, bool gameModeState) { }
    public void SelectLevel(World? world, Level? level, bool loadNow, GameModeType gameMode = GameModeType.classic) { }
    public void SelectGameModeView() { }
    public void CheckBackground(World? world, bool gameModeState) { }
    public void BackgroundLoaded(Scene scene, LoadSceneMode loadMode) { }
    public int GetLastWorldPlayed() => 0;
    public void SetLastWorldPlayed(int index) { }
    public GameModeType GetCurrentGameModeType() => GameModeType.classic;
    public GameModeStats? GetGameModeStats(GameModeType mode) => null;
    public GameModeStats? GetCurrentGameModeStats() => null;
    public string GetDifficultyString(int index) => "";
    public Color GetDifficultyColor(int index) => index >= 0 && index < difficultyColors.Length ? difficultyColors[index] : Color.white;
}
