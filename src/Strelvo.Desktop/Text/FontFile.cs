using System.Buffers.Binary;

namespace Strelvo.Desktop;

/// <summary>
/// Reads just enough of a TrueType/OpenType file for drawing text: the first font of a collection
/// (.ttc, which raylib cannot open), the ascent share of the line height, which lines up the
/// baselines of text in different sizes, the line's span per em, which matches sizes across
/// fonts, and the characters the font covers.
/// </summary>
public static class FontFile
{
    /// <summary>The bytes of a single font: the file itself, or the first font of a collection rebuilt as one file.</summary>
    public static byte[]? SingleFont(byte[] data)
    {
        if (data.Length < 12) return null;
        if (!data.AsSpan(0, 4).SequenceEqual("ttcf"u8)) return data;
        int fonts = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (fonts < 1 || data.Length < 16) return null;
        int directory = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        if (directory < 0 || directory + 12 > data.Length) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(directory + 4));
        int headerSize = 12 + tables * 16;
        if (directory + headerSize > data.Length) return null;

        long total = headerSize;
        for (int i = 0; i < tables; i++)
        {
            int record = directory + 12 + i * 16;
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 12));
            if (offset + (long)length > data.Length) return null;
            total += (length + 3) & ~3u;
        }
        var result = new byte[total];
        data.AsSpan(directory, headerSize).CopyTo(result);
        int write = headerSize;
        for (int i = 0; i < tables; i++)
        {
            int record = directory + 12 + i * 16;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 12));
            data.AsSpan(offset, length).CopyTo(result.AsSpan(write));
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(12 + i * 16 + 8), (uint)write);
            write += (length + 3) & ~3;
        }
        return result;
    }

    /// <summary>ascent ÷ (ascent − descent) from the 'hhea' table, the share stb_truetype sizes glyphs by; 0.8 if unknown.</summary>
    public static float AscentShare(byte[] font)
    {
        int hhea = Table(font, "hhea"u8, 8);
        if (hhea < 0) return 0.8f;
        short ascent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
        short descent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        int span = ascent - descent;
        return span > 0 ? ascent / (float)span : 0.8f;
    }

    /// <summary>
    /// (ascent − descent) ÷ units per em: how much taller than its em a line of this font is.
    /// stb_truetype fits that whole span into the pixel size asked for, so a font with a tall span
    /// (the CJK fonts, about 1.45) draws its letters smaller than one with a short one (DejaVu,
    /// about 1.16) at the same size; 1.2 if unknown.
    /// </summary>
    public static float SpanPerEm(byte[] font)
    {
        int hhea = Table(font, "hhea"u8, 8);
        int head = Table(font, "head"u8, 20);
        if (hhea < 0 || head < 0) return 1.2f;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(head + 18));
        int span = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4)) - BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        return unitsPerEm > 0 && span > 0 ? span / (float)unitsPerEm : 1.2f;
    }

    /// <summary>
    /// The code points the font maps to glyphs, as sorted ranges, from its 'cmap' table (format 12,
    /// else format 4): what fontconfig reports as a charset, for machines without fontconfig.
    /// </summary>
    public static (int first, int last)[] Charset(byte[] font)
    {
        int cmap = Table(font, "cmap"u8, 4);
        if (cmap < 0) return Array.Empty<(int, int)>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            if (record + 8 > font.Length) break;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record + 2));
            long offset = cmap + (long)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            if (offset + 4 > font.Length) continue;
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan((int)offset));
            if (format == 12 && format12 < 0) format12 = (int)offset;
            if (format == 4 && format4 < 0) format4 = (int)offset;
        }
        var ranges = new List<(int first, int last)>();
        if (format12 >= 0) ReadFormat12(font, format12, ranges);
        else if (format4 >= 0) ReadFormat4(font, format4, ranges);
        ranges.Sort(static (x, y) => x.first.CompareTo(y.first));
        return ranges.ToArray();
    }

    private static void ReadFormat12(byte[] font, int table, List<(int first, int last)> ranges)
    {
        if (table + 16 > font.Length) return;
        long groups = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(table + 12));
        for (long g = 0; g < groups; g++)
        {
            long at = table + 16 + g * 12;
            if (at + 12 > font.Length) return;
            uint first = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan((int)at));
            uint last = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan((int)at + 4));
            if (last >= first && last <= 0x10FFFF) ranges.Add(((int)first, (int)last));
        }
    }

    /// <summary>Segments of the BMP; a segment whose glyphs all map to glyph 0 is counted anyway (rare, and harmless: the glyph shows as a box).</summary>
    private static void ReadFormat4(byte[] font, int table, List<(int first, int last)> ranges)
    {
        if (table + 14 > font.Length) return;
        int segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table + 6)) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2;
        if (starts + segments * 2 > font.Length) return;
        for (int s = 0; s < segments; s++)
        {
            int last = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + s * 2));
            int first = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + s * 2));
            if (first == 0xFFFF || last < first) continue;
            ranges.Add((first, last));
        }
    }

    /// <summary>Where a table starts, or −1 when the font has none or it is shorter than <paramref name="least"/> bytes.</summary>
    private static int Table(byte[] font, ReadOnlySpan<byte> tag, int least)
    {
        if (font.Length < 12) return -1;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > font.Length) return -1;
            if (!font.AsSpan(record, 4).SequenceEqual(tag)) continue;
            long offset = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            return offset + least <= font.Length ? (int)offset : -1;
        }
        return -1;
    }
}
