namespace Strelvo.Engine;

public enum StoredValueKind
{
    Int = 0,
    Float = 1,
    String = 2,
    Long = 3,
    Double = 4,
    Bool = 5,
}

/// <summary>One typed value of a key-value file.</summary>
public readonly struct StoredValue
{
    public readonly StoredValueKind kind;
    public readonly long integer;
    public readonly double real;
    public readonly string? text;

    private StoredValue(StoredValueKind kind, long integer, double real, string? text)
    {
        this.kind = kind;
        this.integer = integer;
        this.real = real;
        this.text = text;
    }

    public static StoredValue FromInt(int value) => new(StoredValueKind.Int, value, 0, null);
    public static StoredValue FromLong(long value) => new(StoredValueKind.Long, value, 0, null);
    public static StoredValue FromFloat(float value) => new(StoredValueKind.Float, 0, value, null);
    public static StoredValue FromDouble(double value) => new(StoredValueKind.Double, 0, value, null);
    public static StoredValue FromBool(bool value) => new(StoredValueKind.Bool, value ? 1 : 0, 0, null);
    public static StoredValue FromString(string value) => new(StoredValueKind.String, 0, 0, value);

    /// <summary>False for a float or double that is infinite or not a number, or a float beyond a float's range.</summary>
    public bool isFinite => kind switch
    {
        StoredValueKind.Float => double.IsFinite(real) && Math.Abs(real) <= float.MaxValue,
        StoredValueKind.Double => double.IsFinite(real),
        _ => true,
    };

    /// <summary>An integer value as an int, clamped rather than wrapped: a counter must never go backwards.</summary>
    public int ClampedInt() => (int)Math.Clamp(integer, int.MinValue, int.MaxValue);

    public bool Equals(StoredValue other) =>
        kind == other.kind && integer == other.integer && real.Equals(other.real) && string.Equals(text, other.text, StringComparison.Ordinal);
}
