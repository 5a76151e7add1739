/*
 * Builds colours from channel values, hex text or hue, and blends, scales and compares them.
 * FromHex is the throwing form of TryParseHex, and every equality route ends in the typed Equals.
 * Channels are not clamped anywhere, so sums and products may leave 0..1.
 */
namespace Strelvo.Engine;

/// <summary>A colour as four floats, red, green, blue and alpha, 0..1 (emission may go above 1).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1, 1, 1);
    public static Color black => new(0, 0, 0);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0);
    public static Color gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>From a "#RRGGBB" or "#RRGGBBAA" text; false when it is not one.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Callers that ignore a false result are left with white.
        color = white;
        // Null text becomes an empty span and fails the length check instead of throwing.
        ReadOnlySpan<char> span = text.AsSpan().Trim();
        if (span.Length > 0 && span[0] == '#') span = span[1..];
        if (span.Length != 6 && span.Length != 8) return false;
        if (!uint.TryParse(span, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits gain an opaque alpha byte so both forms unpack alike: "#FF8000" becomes
        // FF8000FF, or about (1, 0.502, 0, 1).
        if (span.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color FromHex(string text) => TryParseHex(text, out Color color) ? color : throw new FormatException("\"" + text + "\" is not a #RRGGBB colour.");

    public static Color Lerp(Color x, Color y, float t)
    {
        t = MathHelpers.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>
    /// Hue is a fraction of a full turn, split into six sectors; f is the position within one. Hue
    /// 0.5 with s and v at 1 gives sector 3 and f 0, hence (0, 1, 1).
    /// </summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        h = MathHelpers.Repeat(h, 1f) * 6f;
        int sector = (int)MathF.Floor(h);
        float f = h - sector;
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Scaling by a number keeps alpha, so dimming does not fade; the two-colour operators below do
    /// combine alpha, and adding two opaque colours gives 2.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Exact float comparison: colours reached by different arithmetic may differ, and a NaN
    /// channel makes a colour unequal even to itself.
    /// </summary>
    public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override bool Equals(object? obj) => obj is Color other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => $"({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
