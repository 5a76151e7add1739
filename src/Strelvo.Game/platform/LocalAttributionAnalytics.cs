namespace Strelvo.Game.Platform;

/// <summary>
/// The attribution service as JSON lines on this machine. Events sent before the service is
/// started are still written: the desktop has no install to attribute, only a record to keep.
/// </summary>
public sealed class LocalAttributionAnalytics : IAttributionAnalytics
{
    public const string ServiceName = "attribution";

    public readonly JsonLinesEventLog log;
    private string customerUserId = "";

    public LocalAttributionAnalytics(JsonLinesEventLog log)
    {
        this.log = log;
    }

    /// <summary>Appends to the file at <paramref name="path"/> (for example DIR/analytics.jsonl).</summary>
    public LocalAttributionAnalytics(string path) : this(new JsonLinesEventLog(path)) { }

    public string developerKey { get; private set; } = "";
    public string callbackObjectName { get; private set; } = "";
    public bool started { get; private set; }

    public void Init(string developerKey, string callbackObjectName)
    {
        this.developerKey = developerKey ?? "";
        this.callbackObjectName = callbackObjectName ?? "";
    }

    public void SetCustomerUserId(string userId) => customerUserId = userId ?? "";

    public void StartSdk() => started = true;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        var parameters = new List<KeyValuePair<string, object>>(values.Count);
        foreach (KeyValuePair<string, string> pair in values) parameters.Add(new(pair.Key, pair.Value));
        log.Append(ServiceName, name, customerUserId, parameters);
    }
}
