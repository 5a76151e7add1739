using System.Buffers.Binary;

namespace Strelvo.Desktop;

/// <summary>
/// Reads just enough of a TrueType/OpenType file for drawing text: the first font of a collection
/// (.ttc, which raylib cannot open), and the ascent share of the line height, which lines up the
/// baselines of text in different sizes.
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
        if (font.Length < 12) return 0.8f;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > font.Length) break;
            if (!font.AsSpan(record, 4).SequenceEqual("hhea"u8)) continue;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            if (offset < 0 || offset + 8 > font.Length) break;
            short ascent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(offset + 4));
            short descent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(offset + 6));
            int span = ascent - descent;
            return span > 0 ? ascent / (float)span : 0.8f;
        }
        return 0.8f;
    }
}
