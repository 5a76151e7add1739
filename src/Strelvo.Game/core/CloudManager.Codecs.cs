using System.Globalization;
using Strelvo.Game.Platform;

namespace Strelvo.Game.Core;

/// <summary>
/// The value kinds and their encodings: an int is an integer on the device and a 64-bit integer in
/// the cloud, a float a float and a double, a bool 0/1 and a boolean, a string a string, and a
/// 64-bit integer (a date as its ticks) a decimal string on both sides.
/// </summary>
public sealed partial class CloudManager
{
    private readonly ValueCodec<long> ints = new()
    {
        readDevice = digest => Device.GetInt(digest),
        writeDevice = (digest, value) => Device.SetInt(digest, (int)value),
        readCloud = digest => Cloud.GetLong(digest),
        writeCloud = (digest, value) => Cloud.SetLong(digest, value),
        merge = Math.Max,
        check = CheckInt,
    };

    /// <summary>
    /// Ints that add up (sessions, deaths, tries, time played, totals): a save adds what this install
    /// added since it last read the key to what the cloud holds now, so increments made at the same
    /// time on two installs both count. Stored exactly as other ints.
    /// </summary>
    private readonly ValueCodec<long> counts = new()
    {
        readDevice = digest => Device.GetInt(digest),
        writeDevice = (digest, value) => Device.SetInt(digest, (int)value),
        readCloud = digest => Cloud.GetLong(digest),
        writeCloud = (digest, value) => Cloud.SetCount(digest, value),
        merge = Math.Max,
        addSince = (local, seen, cloud) => Math.Min(int.MaxValue, Math.Max(local, cloud + Math.Max(0L, local - seen))),
        check = CheckInt,
    };

    private readonly ValueCodec<double> floats = new()
    {
        readDevice = digest => Device.GetFloat(digest),
        writeDevice = (digest, value) => Device.SetFloat(digest, (float)value),
        readCloud = digest => Cloud.GetDouble(digest),
        writeCloud = (digest, value) => Cloud.SetDouble(digest, value),
        merge = Math.Max,
        check = CheckFloat,
        storable = value => double.IsFinite(value) && Math.Abs(value) <= float.MaxValue,
    };

    private readonly ValueCodec<bool> bools = new()
    {
        readDevice = digest => Device.GetInt(digest) != 0,
        writeDevice = (digest, value) => Device.SetInt(digest, value ? 1 : 0),
        readCloud = digest => Cloud.GetBool(digest),
        writeCloud = (digest, value) => Cloud.SetBool(digest, value),
        merge = (mine, cloud) => mine || cloud,
    };

    /// <summary>A present local string wins; an empty one takes the cloud's.</summary>
    private readonly ValueCodec<string> strings = new()
    {
        readDevice = digest => Device.GetString(digest),
        writeDevice = (digest, value) => Device.SetString(digest, value),
        readCloud = digest => Cloud.GetString(digest) ?? "",
        writeCloud = (digest, value) => Cloud.SetString(digest, value),
        merge = (mine, cloud) => mine.Length > 0 ? mine : cloud,
        none = "",
    };

    private readonly ValueCodec<long> longs = new()
    {
        readDevice = digest => ParseLong(Device.GetString(digest)),
        writeDevice = (digest, value) => Device.SetString(digest, FormatLong(value)),
        readCloud = digest => ParseLong(Cloud.GetString(digest) ?? ""),
        writeCloud = (digest, value) => Cloud.SetString(digest, FormatLong(value)),
        merge = Math.Max,
    };

    private ValueCodec<long> WholeNumbers(string key) => IsCount(key) ? counts : ints;

    private static long ParseLong(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0L;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return value;
        // Digits beyond the range are clamped, not refused: a tick count or total only grows.
        if (text.Length > 1 && (char.IsAsciiDigit(text[0]) || text[0] == '-') && AllDigits(text.AsSpan(1)))
            return text[0] == '-' ? long.MinValue : long.MaxValue;
        return long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    private static bool AllDigits(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
            if (!char.IsAsciiDigit(text[i])) return false;
        return true;
    }

    private static string FormatLong(long value) => value.ToString(CultureInfo.InvariantCulture);
}
