/*
 * Turns raw pixels into a complete PNG in memory: the signature, an IHDR chunk with size and pixel
 * format, one IDAT chunk with the zlib-packed rows, and an empty IEND. Encode checks the input and
 * prepares the data, and WriteChunk frames it with length, type and checksum. Crc works from a
 * table that its first call makes and later calls share.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Strelvo.Game.Services;

/// <summary>Encodes RGBA pictures (top row first) as PNG files: 8 bits a channel, no interlacing.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static uint[]? crcTable;

    /// <param name="rgb">true to drop the alpha channel (a card has no see-through parts)</param>
    public static byte[] Encode(byte[] rgba, int width, int height, bool rgb = true)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException("The picture holds fewer pixels than its size says.", nameof(rgba));
        int channels = rgb ? 3 : 4;
        using var output = new MemoryStream();
        output.Write(Signature);
        // The last three bytes stay zero, which PNG reads as its standard compression, standard
        // filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // Colour type 2 is RGB and 6 is RGBA; it has to agree with channels, or readers split the
        // rows wrongly.
        header[9] = (byte)(rgb ? 2 : 6);
        WriteChunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        // The stream is closed before raw is read, because closing writes its last bytes;
        // leaveOpen (true) keeps raw usable afterwards.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, true))
        {
            // One filter byte (0, unfiltered) comes before the pixels: an RGB row 700 wide takes 1
            // + 700 * 3 = 2101 bytes.
            var line = new byte[1 + width * channels];
            for (int y = 0; y < height; y++)
            {
                line[0] = 0;
                int source = y * width * 4;
                for (int x = 0; x < width; x++)
                {
                    int at = 1 + x * channels;
                    line[at] = rgba[source + x * 4];
                    line[at + 1] = rgba[source + x * 4 + 1];
                    line[at + 2] = rgba[source + x * 4 + 2];
                    if (!rgb) line[at + 3] = rgba[source + x * 4 + 3];
                }
                zlib.Write(line);
            }
        }
        WriteChunk(output, "IDAT", raw.ToArray());
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        output.Write(four);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length. The first result is carried into
        // the second call, so the inversion comes once, at the end.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        output.Write(four);
    }

    private static uint Crc(byte[] bytes, uint crc)
    {
        uint[] table = crcTable ??= MakeTable();
        for (int i = 0; i < bytes.Length; i++) crc = table[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Entry 128 shifts down to 1 in seven steps, and the eighth finds the low bit set, so
            // it becomes 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
