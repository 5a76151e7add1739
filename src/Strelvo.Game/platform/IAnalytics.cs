namespace Strelvo.Game.Platform;

/// <summary>The analytics service: named events with parameters, its standard game and level events, and the user id.</summary>
public interface IAnalytics
{
    void SetUserId(string userId);
    void GameStart(IReadOnlyDictionary<string, object> parameters);
    void LevelStart(string levelName, int levelIndex, IReadOnlyDictionary<string, object> parameters);
    void LevelComplete(string levelName, int levelIndex, IReadOnlyDictionary<string, object> parameters);
    void LevelFail(string levelName, int levelIndex, IReadOnlyDictionary<string, object> parameters);
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);
}
