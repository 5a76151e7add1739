/*
 * Turns each analytics call into one Append on the shared event log, passing the service name, an
 * event name, the current user id and the caller's parameters. Nothing is queued here, so an event
 * carries whatever id was set before it was sent.
 */
namespace Strelvo.Game.Platform;

/// <summary>The analytics service as JSON lines on this machine; the standard events keep their usual names.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const string ServiceName = "analytics";

    public readonly JsonLinesEventLog log;
    /// <summary>
    /// Stays empty until SetUserId runs, and a null id empties it again, so earlier events go out
    /// with an empty id.
    /// </summary>
    private string userId = "";

    public LocalAnalytics(JsonLinesEventLog log)
    {
        this.log = log;
    }

    /// <summary>Appends to the file at <paramref name="path"/> (for example DIR/analytics.jsonl).</summary>
    public LocalAnalytics(string path) : this(new JsonLinesEventLog(path)) { }

    public void SetUserId(string userId) => this.userId = userId ?? "";

    public void GameStart(IReadOnlyDictionary<string, object> parameters) => log.Append(ServiceName, "game_start", userId, parameters);

    public void LevelStart(string levelName, int levelIndex, IReadOnlyDictionary<string, object> parameters) =>
        log.Append(ServiceName, "level_start", userId, levelName ?? "", levelIndex, parameters);

    public void LevelComplete(string levelName, int levelIndex, IReadOnlyDictionary<string, object> parameters) =>
        log.Append(ServiceName, "level_complete", userId, levelName ?? "", levelIndex, parameters);

    public void LevelFail(string levelName, int levelIndex, IReadOnlyDictionary<string, object> parameters) =>
        log.Append(ServiceName, "level_fail", userId, levelName ?? "", levelIndex, parameters);

    /// <summary>
    /// Unlike the level events, the name goes on as given, without a null check, and parameters may
    /// be null.
    /// </summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) => log.Append(ServiceName, name, userId, parameters);
}
