using System.Globalization;
using System.Text;
using System.Text.Json;
using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// Where the desktop's analytics go: one JSON object per line appended to a file (nothing leaves
/// the machine), stamped with the engine's UTC clock. Without a path the lines are only kept in
/// memory. The last lines are kept in memory either way, so a test or a debug view can read them.
/// <para>
/// An event is only noted where it happens; a worker of the thread pool writes it out just after.
/// Events come in the middle of play (a level's end, its start), and making the line and writing
/// the file there would allocate in the frame. Reading <see cref="recentLines"/> or calling
/// <see cref="Flush"/> first writes everything noted so far.
/// </para>
/// </summary>
public sealed class JsonLinesEventLog : IThreadPoolWorkItem
{
    private const int RecentCapacity = 256;
    /// <summary>Events noted and not yet written; more in one go are written on the spot.</summary>
    private const int PendingCapacity = 64;

    private struct Pending
    {
        public DateTime utc;
        public string service;
        public string name;
        public string? userId;
        public string? levelName;
        public int levelIndex;
        public IEnumerable<KeyValuePair<string, object>>? parameters;
    }

    public readonly string? path;
    private readonly List<string> recent = new();
    private bool reportedWriteFailure;
    private readonly Pending[] pending = new Pending[PendingCapacity];
    private int pendingStart;
    private int pendingCount;
    private bool workerQueued;
    /// <summary>Guards the pending events.</summary>
    private readonly object noteGate = new();
    /// <summary>Held while lines are made and written, so they keep their order.</summary>
    private readonly object writeGate = new();

    public JsonLinesEventLog(string? path)
    {
        this.path = path;
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<string> recentLines
    {
        get
        {
            Flush();
            return recent;
        }
    }

    public void Append(string service, string name, string? userId, IEnumerable<KeyValuePair<string, object>>? parameters) =>
        Append(service, name, userId, null, 0, parameters);

    /// <summary>An event about a level: its name and index come first among the parameters.</summary>
    public void Append(string service, string name, string? userId, string? levelName, int levelIndex, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        var entry = new Pending
        {
            utc = EngineRuntime.HasCurrent ? EngineRuntime.Current.time.utcNow : DateTime.UnixEpoch,
            service = service,
            name = name,
            userId = userId,
            levelName = levelName,
            levelIndex = levelIndex,
            parameters = parameters,
        };
        bool queueWorker = false, noted = false;
        lock (noteGate)
        {
            if (pendingCount < PendingCapacity)
            {
                pending[(pendingStart + pendingCount) % PendingCapacity] = entry;
                pendingCount++;
                noted = true;
                queueWorker = !workerQueued;
                workerQueued = true;
            }
        }
        if (queueWorker) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        if (noted) return;
        // A burst beyond what can wait: the events already noted go first, then this one.
        lock (writeGate)
        {
            WritePending();
            Write(entry);
        }
    }

    /// <summary>Writes every event noted so far.</summary>
    public void Flush()
    {
        lock (writeGate) WritePending();
    }

    void IThreadPoolWorkItem.Execute()
    {
        lock (noteGate) workerQueued = false;
        Flush();
    }

    private void WritePending()
    {
        while (true)
        {
            Pending entry;
            lock (noteGate)
            {
                if (pendingCount == 0) return;
                entry = pending[pendingStart];
                pending[pendingStart] = default;
                pendingStart = (pendingStart + 1) % PendingCapacity;
                pendingCount--;
            }
            Write(entry);
        }
    }

    private void Write(in Pending entry)
    {
        string line = Format(entry);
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

    private static string Format(in Pending entry)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", entry.utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("service", entry.service);
            writer.WriteString("name", entry.name);
            if (!string.IsNullOrEmpty(entry.userId)) writer.WriteString("userId", entry.userId);
            writer.WriteStartObject("parameters");
            if (entry.levelName != null)
            {
                writer.WriteString("level_name", entry.levelName);
                writer.WriteNumber("level_index", entry.levelIndex);
            }
            if (entry.parameters != null)
            {
                foreach (KeyValuePair<string, object> pair in entry.parameters) WriteValue(writer, pair.Key, pair.Value);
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
