using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Strelvo.Engine;

/// <summary>
/// Writes the JSON form of a key-value file (see <see cref="KeyValueDocument"/>) into a buffer it
/// keeps, with a writer it keeps, so a store saved at the end of every run allocates nothing for
/// its text once the buffer has grown to the file's size. One per file: the bytes it returns stay
/// valid until its next write.
/// </summary>
internal sealed class KeyValueDocumentWriter
{
    private static readonly JsonEncodedText version = JsonEncodedText.Encode("version");
    private static readonly JsonEncodedText valuesName = JsonEncodedText.Encode("values");
    private static readonly JsonEncodedText intName = JsonEncodedText.Encode("int");
    private static readonly JsonEncodedText longName = JsonEncodedText.Encode("long");
    private static readonly JsonEncodedText floatName = JsonEncodedText.Encode("float");
    private static readonly JsonEncodedText doubleName = JsonEncodedText.Encode("double");
    private static readonly JsonEncodedText boolName = JsonEncodedText.Encode("bool");
    private static readonly JsonEncodedText stringName = JsonEncodedText.Encode("string");

    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly Utf8JsonWriter writer;

    public KeyValueDocumentWriter()
    {
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
    }

    /// <summary>The file's bytes. A non-finite number is never written (the readers of every version would refuse the file).</summary>
    public ReadOnlyMemory<byte> Write(Dictionary<string, StoredValue> values)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteNumber(version, KeyValueDocument.FormatVersion);
        writer.WriteStartObject(valuesName);
        Span<char> digits = stackalloc char[24];
        foreach (KeyValuePair<string, StoredValue> pair in values)
        {
            StoredValue value = pair.Value;
            if (!value.isFinite) continue;
            writer.WriteStartObject(pair.Key);
            switch (value.kind)
            {
                case StoredValueKind.Int: writer.WriteNumber(intName, (int)value.integer); break;
                case StoredValueKind.Long:
                    value.integer.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
                    writer.WriteString(longName, digits[..length]);
                    break;
                case StoredValueKind.Float: writer.WriteNumber(floatName, (float)value.real); break;
                case StoredValueKind.Double: writer.WriteNumber(doubleName, value.real); break;
                case StoredValueKind.Bool: writer.WriteBoolean(boolName, value.integer != 0); break;
                default: writer.WriteString(stringName, value.text ?? ""); break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenMemory;
    }
}
