using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>
/// How the cloud stores read a typed value back. Numbers read across their kinds (an integer key
/// read as a double gives its value); a string never reads as a number, as on the platforms' stores.
/// </summary>
internal static class CloudValues
{
    public static string AsString(StoredValue value) => value.kind == StoredValueKind.String ? value.text ?? "" : "";

    public static double AsDouble(StoredValue value) => value.kind switch
    {
        StoredValueKind.Double or StoredValueKind.Float => value.real,
        StoredValueKind.Long or StoredValueKind.Int or StoredValueKind.Bool => value.integer,
        _ => 0d,
    };

    public static long AsLong(StoredValue value) => value.kind switch
    {
        StoredValueKind.Long or StoredValueKind.Int or StoredValueKind.Bool => value.integer,
        StoredValueKind.Double or StoredValueKind.Float => (long)value.real,
        _ => 0L,
    };

    public static bool AsBool(StoredValue value) => value.kind switch
    {
        StoredValueKind.Bool or StoredValueKind.Long or StoredValueKind.Int => value.integer != 0,
        StoredValueKind.Double or StoredValueKind.Float => value.real != 0d,
        _ => false,
    };
}
