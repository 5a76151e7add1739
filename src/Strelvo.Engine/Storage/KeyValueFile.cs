using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Strelvo.Engine;

/// <summary>
/// Typed key-value pairs kept in one JSON file. Every write goes to a temporary file that is flushed
/// to the disk and then renamed over the old one, and the previous file is kept as "….bak", so a
/// crash or a power cut at any moment leaves a whole file behind. A damaged file is reported, set
/// aside as "….damaged" and replaced by the backup or, failing that, by an empty store.
/// </summary>
public sealed class KeyValueFile
{
    private const int FormatVersion = 1;

    public readonly string path;
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private bool dirty;

    public KeyValueFile(string path)
    {
        this.path = path;
        Load();
    }

    public bool isDirty => dirty;
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;
    /// <summary>What went wrong when the file was read, for the caller's own report; null when it was fine.</summary>
    public string? loadProblem { get; private set; }

    public bool TryGet(string key, out StoredValue value) => values.TryGetValue(key, out value);

    public void Set(string key, StoredValue value)
    {
        if (values.TryGetValue(key, out StoredValue old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    public bool Remove(string key)
    {
        if (!values.Remove(key)) return false;
        dirty = true;
        return true;
    }

    public void Clear()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!dirty) return;
        try
        {
            WriteAtomically();
            dirty = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Keep the change in memory and try again after the next frame.
            Log.Error("Could not write " + path + ": " + exception.Message);
        }
    }

    private void WriteAtomically()
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        byte[] bytes = Serialize();
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            // The backup is replaced by rename as well, so it is never half written either.
            string backupTemporary = path + ".bak.tmp";
            File.Copy(path, backupTemporary, overwrite: true);
            File.Move(backupTemporary, path + ".bak", overwrite: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            foreach (KeyValuePair<string, StoredValue> pair in values)
            {
                writer.WriteStartObject(pair.Key);
                StoredValue value = pair.Value;
                switch (value.kind)
                {
                    case StoredValueKind.Int: writer.WriteNumber("int", (int)value.integer); break;
                    case StoredValueKind.Long: writer.WriteString("long", value.integer.ToString(CultureInfo.InvariantCulture)); break;
                    case StoredValueKind.Float: writer.WriteNumber("float", (float)value.real); break;
                    case StoredValueKind.Double: writer.WriteNumber("double", value.real); break;
                    case StoredValueKind.Bool: writer.WriteBoolean("bool", value.integer != 0); break;
                    default: writer.WriteString("string", value.text ?? ""); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        string? problem = TryRead(path, values);
        if (problem == null) return;
        if (problem == MissingFile)
        {
            // A crash between the two renames of an old version could leave only the backup.
            if (File.Exists(path + ".bak") && TryRead(path + ".bak", values) == null)
                Log.Warning("Restored " + path + " from its backup.");
            return;
        }

        loadProblem = problem;
        string asideName = path + ".damaged";
        try
        {
            File.Move(path, asideName, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            asideName = "(could not be moved: " + exception.Message + ")";
        }
        values.Clear();
        string? backupProblem = File.Exists(path + ".bak") ? TryRead(path + ".bak", values) : MissingFile;
        if (backupProblem == null)
        {
            Log.Error("Saved data " + path + " is damaged (" + problem + "); kept it as " + asideName + " and restored the previous copy.");
        }
        else
        {
            values.Clear();
            Log.Error("Saved data " + path + " is damaged (" + problem + "); kept it as " + asideName + " and started with defaults.");
        }
        dirty = true;
    }

    private const string MissingFile = "missing";

    /// <summary>Reads a file into <paramref name="into"/>; returns null on success, else why it failed.</summary>
    private static string? TryRead(string filePath, Dictionary<string, StoredValue> into)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(filePath)) return MissingFile;
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "unreadable: " + exception.Message;
        }
        if (bytes.Length == 0) return "the file is empty";
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out JsonElement list) || list.ValueKind != JsonValueKind.Object)
                return "no \"values\" object at the top level";
            var read = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            foreach (JsonProperty entry in list.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Object) return "key \"" + entry.Name + "\" is not an object";
                StoredValue? value = null;
                foreach (JsonProperty typed in entry.Value.EnumerateObject())
                {
                    value = typed.Name switch
                    {
                        "int" => StoredValue.FromInt(typed.Value.GetInt32()),
                        "long" => StoredValue.FromLong(long.Parse(typed.Value.GetString() ?? "0", CultureInfo.InvariantCulture)),
                        "float" => StoredValue.FromFloat(typed.Value.GetSingle()),
                        "double" => StoredValue.FromDouble(typed.Value.GetDouble()),
                        "bool" => StoredValue.FromBool(typed.Value.GetBoolean()),
                        "string" => StoredValue.FromString(typed.Value.GetString() ?? ""),
                        _ => null,
                    };
                }
                if (value == null) return "key \"" + entry.Name + "\" has no known value type";
                read[entry.Name] = value.Value;
            }
            into.Clear();
            foreach (KeyValuePair<string, StoredValue> pair in read) into[pair.Key] = pair.Value;
            return null;
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException or OverflowException or DecoderFallbackException or ArgumentException)
        {
            return exception is JsonException json && json.LineNumber != null
                ? "not valid JSON at line " + (json.LineNumber + 1) + ", byte " + (json.BytePositionInLine + 1)
                : "not valid: " + exception.Message;
        }
    }
}
