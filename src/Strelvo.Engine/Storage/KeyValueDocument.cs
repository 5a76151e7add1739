using System.Globalization;
using System.Runtime.InteropServices;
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
    public static string? Read(byte[] bytes, Dictionary<string, StoredValue> into, List<string> problems) =>
        Read(bytes, into, problems, null);

    /// <summary>
    /// As above; keys and texts equal to those in <paramref name="known"/> (the copy in memory, when a
    /// shared file is read again before each write) take its strings instead of new ones.
    /// </summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, Dictionary<string, StoredValue> into, List<string> problems, Dictionary<string, StoredValue>? known)
    {
        ReadOnlyMemory<byte> json = bytes;
        // Editors on some systems add a byte-order mark; it says nothing about the values.
        ReadOnlySpan<byte> head = bytes.Span;
        if (head.Length >= 3 && head[0] == 0xEF && head[1] == 0xBB && head[2] == 0xBF) json = json[3..];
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
                StoredValue seen = default;
                string? name = known != null ? KnownName(entry, known, out seen) : null;
                string? problem = ReadEntry(entry.Value, name != null ? seen : default, out StoredValue value, out bool keep);
                name ??= entry.Name;
                if (keep) into[name] = value;
                if (problem != null) problems.Add("\"" + name + "\" " + problem);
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

    /// <summary>The key string of <paramref name="known"/> that the entry's name spells, with its value; null when there is none.</summary>
    private static string? KnownName(JsonProperty entry, Dictionary<string, StoredValue> known, out StoredValue value)
    {
        value = default;
        ReadOnlySpan<byte> raw = JsonMarshal.GetRawUtf8PropertyName(entry);
        // A name with escapes, or a long one, is read the plain way.
        if (raw.Length > 256 || raw.IndexOf((byte)'\\') >= 0) return null;
        Span<char> name = stackalloc char[256];
        if (!Encoding.UTF8.TryGetChars(raw, name, out int length)) return null;
        var lookup = known.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(name[..length], out string? key, out value) ? key : null;
    }

    /// <summary>
    /// One entry: null when it read cleanly; otherwise why, with <paramref name="keep"/> telling whether a
    /// (clamped) value was kept. A text equal to <paramref name="seen"/>'s takes its string.
    /// </summary>
    private static string? ReadEntry(JsonElement entry, StoredValue seen, out StoredValue value, out bool keep)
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
                case "long": problem = ReadDecimalLong(v, seen, out long l, out keep); value = StoredValue.FromLong(l); break;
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
                    if (keep) value = StoredValue.FromString(seen.kind == StoredValueKind.String && seen.text != null && v.ValueEquals(seen.text) ? seen.text : v.GetString() ?? "");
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

    private static string? ReadDecimalLong(JsonElement v, StoredValue seen, out long result, out bool keep)
    {
        result = 0;
        keep = false;
        if (seen.kind == StoredValueKind.Long && v.ValueKind == JsonValueKind.String)
        {
            Span<char> digits = stackalloc char[24];
            seen.integer.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
            if (v.ValueEquals(digits[..length]))
            {
                result = seen.integer;
                keep = true;
                return null;
            }
        }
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
}
