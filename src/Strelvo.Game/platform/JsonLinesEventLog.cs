using System.Globalization;
using System.Text;
using System.Text.Json;
using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// Where the desktop's analytics go: one JSON object per line appended to a file (nothing leaves
/// the machine), stamped with the engine's UTC clock. Without a path the lines are only kept in
/// memory. The last lines are kept in memory either way, so a test or a debug view can read them.
/// </summary>
public sealed class JsonLinesEventLog
{
    private const int RecentCapacity = 256;

    public readonly string? path;
    private readonly List<string> recent = new();
    private bool reportedWriteFailure;

    public JsonLinesEventLog(string? path)
    {
        this.path = path;
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<string> recentLines => recent;

    public void Append(string service, string name, string? userId, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        string line = Format(service, name, userId, parameters);
        if (recent.Count == RecentCapacity) recent.RemoveAt(0);
        recent.Add(line);
        if (path == null) return;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Opening a pipe to append blocks until someone reads it: only a regular file is written.
            SafeFiles.CheckReplaceable(path);
            File.AppendAllText(path, line + "\n");
            reportedWriteFailure = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say it once per run of failures.
            if (!reportedWriteFailure) Log.Error("Analytics: could not write " + path + ": " + exception.Message);
            reportedWriteFailure = true;
        }
    }

    private static string Format(string service, string name, string? userId, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        DateTime utc = EngineRuntime.HasCurrent ? EngineRuntime.Current.time.utcNow : DateTime.UnixEpoch;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("service", service);
            writer.WriteString("name", name);
            if (!string.IsNullOrEmpty(userId)) writer.WriteString("userId", userId);
            writer.WriteStartObject("parameters");
            if (parameters != null)
            {
                foreach (KeyValuePair<string, object> pair in parameters) WriteValue(writer, pair.Key, pair.Value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNull(key); break;
            case string text: writer.WriteString(key, text); break;
            case bool flag: writer.WriteBoolean(key, flag); break;
            case int number: writer.WriteNumber(key, number); break;
            case long number: writer.WriteNumber(key, number); break;
            case float number when float.IsFinite(number): writer.WriteNumber(key, number); break;
            case double number when double.IsFinite(number): writer.WriteNumber(key, number); break;
            default: writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
