using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Strelvo.Engine;

/// <summary>
/// The JSON form of a key-value file: {"version": 1, "values": {"key": {"int": 5}, …}}. Reading
/// goes entry by entry, so one damaged entry costs that entry only: it is left out and described,
/// and every entry that reads correctly is kept. Integers too large for their type are clamped
/// (a wrapped counter would go backwards); a number that is not finite, or too large for a float,
/// is damaged, because nothing can write it back.
/// </summary>
internal static class KeyValueDocument
{
    public const int FormatVersion = 1;

    /// <summary>
    /// Reads <paramref name="bytes"/> into <paramref name="into"/>. Entries that were clamped or left
    /// out are described in <paramref name="problems"/> ("key": why). Returns null, or why the file
    /// as a whole cannot be read (then <paramref name="into"/> is left untouched).
    /// </summary>
    public static string? Read(byte[] bytes, Dictionary<string, StoredValue> into, List<string> problems)
    {
        ReadOnlyMemory<byte> json = bytes;
        // Editors on some systems add a byte-order mark; it says nothing about the values.
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..];
        if (json.Length == 0) return "the file is empty";
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out JsonElement list) || list.ValueKind != JsonValueKind.Object)
                return "no \"values\" object at the top level";
            into.Clear();
            foreach (JsonProperty entry in list.EnumerateObject())
            {
                string? problem = ReadEntry(entry.Value, out StoredValue value, out bool keep);
                if (keep) into[entry.Name] = value;
                if (problem != null) problems.Add("\"" + entry.Name + "\" " + problem);
            }
            return null;
        }
        catch (JsonException json2)
        {
            into.Clear();
            return json2.LineNumber != null
                ? "not valid JSON at line " + (json2.LineNumber + 1) + ", byte " + (json2.BytePositionInLine + 1)
                : "not valid JSON: " + json2.Message;
        }
        catch (Exception exception) when (exception is DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            into.Clear();
            return "not valid: " + exception.Message;
        }
    }

    /// <summary>One entry: null when it read cleanly; otherwise why, with <paramref name="keep"/> telling whether a (clamped) value was kept.</summary>
    private static string? ReadEntry(JsonElement entry, out StoredValue value, out bool keep)
    {
        value = default;
        keep = false;
        if (entry.ValueKind != JsonValueKind.Object) return "is not an object";
        string? problem = "has no known value type";
        foreach (JsonProperty typed in entry.EnumerateObject())
        {
            JsonElement v = typed.Value;
            switch (typed.Name)
            {
                case "int": problem = ReadInteger(v, int.MinValue, int.MaxValue, "an int", out long i, out keep); value = StoredValue.FromInt((int)i); break;
                case "long": problem = ReadDecimalLong(v, out long l, out keep); value = StoredValue.FromLong(l); break;
                case "float": problem = ReadReal(v, float.MaxValue, "a float", out double f, out keep); value = StoredValue.FromFloat((float)f); break;
                case "double": problem = ReadReal(v, double.MaxValue, "a double", out double d, out keep); value = StoredValue.FromDouble(d); break;
                case "bool":
                    keep = v.ValueKind is JsonValueKind.True or JsonValueKind.False;
                    problem = keep ? null : "holds " + Show(v) + ", which is not a bool";
                    if (keep) value = StoredValue.FromBool(v.GetBoolean());
                    break;
                case "string":
                    keep = v.ValueKind == JsonValueKind.String;
                    problem = keep ? null : "holds " + Show(v) + ", which is not a string";
                    if (keep) value = StoredValue.FromString(v.GetString() ?? "");
                    break;
                default: continue;
            }
            break;
        }
        return problem;
    }

    private static string? ReadInteger(JsonElement v, long min, long max, string typeName, out long result, out bool keep)
    {
        result = 0;
        keep = false;
        if (v.ValueKind != JsonValueKind.Number) return "holds " + Show(v) + ", which is not " + typeName;
        if (v.TryGetInt64(out long whole) && whole >= min && whole <= max)
        {
            result = whole;
            keep = true;
            return null;
        }
        if (!v.TryGetDouble(out double real) || double.IsNaN(real) || Math.Floor(real) != real)
            return "holds " + Show(v) + ", which is not " + typeName;
        keep = true;
        if (real >= min && real <= max)
        {
            // Written as 5.0 or 5e2: still a whole number of the type.
            result = (long)real;
            return null;
        }
        result = real < 0 ? min : max;
        return "holds " + Show(v) + ", more than " + typeName + " can; clamped to " + result.ToString(CultureInfo.InvariantCulture);
    }

    private static string? ReadDecimalLong(JsonElement v, out long result, out bool keep)
    {
        result = 0;
        keep = false;
        string? text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (text == null) return "holds " + Show(v) + ", which is not a 64-bit integer as a decimal string";
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result))
        {
            keep = true;
            return null;
        }
        if (!IsWholeNumber(text)) return "holds \"" + text + "\", which is not a 64-bit integer";
        result = text[0] == '-' ? long.MinValue : long.MaxValue;
        keep = true;
        return "holds " + text + ", more than a 64-bit integer can; clamped to " + result.ToString(CultureInfo.InvariantCulture);
    }

    private static string? ReadReal(JsonElement v, double largest, string typeName, out double result, out bool keep)
    {
        result = 0;
        keep = false;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double real)) return "holds " + Show(v) + ", which is not " + typeName;
        if (!double.IsFinite(real) || Math.Abs(real) > largest) return "holds " + Show(v) + ", out of the range of " + typeName;
        result = real;
        keep = true;
        return null;
    }

    private static bool IsWholeNumber(string text)
    {
        int start = text.Length > 0 && (text[0] == '-' || text[0] == '+') ? 1 : 0;
        if (start >= text.Length) return false;
        for (int i = start; i < text.Length; i++)
            if (text[i] < '0' || text[i] > '9') return false;
        return true;
    }

    private static string Show(JsonElement v)
    {
        string raw = v.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }

    /// <summary>The file's bytes. A non-finite number is never written (the readers of every version would refuse the file).</summary>
    public static byte[] Write(Dictionary<string, StoredValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            foreach (KeyValuePair<string, StoredValue> pair in values)
            {
                StoredValue value = pair.Value;
                if (!value.isFinite) continue;
                writer.WriteStartObject(pair.Key);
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
}
