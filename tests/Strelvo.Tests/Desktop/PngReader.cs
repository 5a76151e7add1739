/*
 * Decodes a PNG file into RGBA bytes so that tests can look at single pixels. Read walks the
 * chunks, joins the IDAT data, inflates it as one zlib stream, undoes the row filters and widens
 * the result to four bytes a pixel. Pixel and DistinctColours then index that array and leave
 * alpha out.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Strelvo.Tests.Desktop;

/// <summary>Reads the 8-bit RGB and RGBA PNG files that the game's screenshots are, into RGBA bytes.</summary>
public sealed class PngReader
{
    public int width { get; private init; }
    public int height { get; private init; }
    /// <summary>RGBA, top row first.</summary>
    public byte[] pixels { get; private init; } = Array.Empty<byte>();

    public static PngReader Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException(path + " is not a PNG file.");
        // The -1 stays when no IHDR chunk is found, and the channel switch below then rejects the
        // file.
        int width = 0, height = 0, colorType = -1;
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In IHDR, byte 8 is the bit depth, byte 9 the colour type and byte 12 the
                // interlace method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException(path + ": only 8-bit, non-interlaced PNG files are read here.");
                colorType = data[9];
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // The length counts the data alone; 12 adds the length, type and CRC fields. IHDR at 8
            // with 13 data bytes puts the next chunk at 33.
            at += 12 + length;
        }
        int channels = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException(path + ": colour type " + colorType + " is not RGB or RGBA.") };
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        byte[] scan = raw.ToArray();

        // A row in scan is one byte longer than stride because its filter number comes first: 1280
        // RGB pixels give 3840 and 3841.
        int stride = width * channels;
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            int filter = scan[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int value = scan[y * (stride + 1) + 1 + x];
                // Neighbours come from rows, which is already decoded, so the loops must go top
                // down and left to right. Left means the same channel one pixel back; a neighbour
                // outside the image counts as 0.
                int left = x >= channels ? rows[y * stride + x - channels] : 0;
                int up = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException(path + ": unknown row filter " + filter + "."),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 is stored as 44.
                rows[y * stride + x] = (byte)(value + predicted);
            }
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * channels];
            rgba[i * 4 + 1] = rows[i * channels + 1];
            rgba[i * 4 + 2] = rows[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
        }
        return new PngReader { width = width, height = height, pixels = rgba };
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is nearest to a + b - c, with ties going to a,
    /// then b. For 50, 60 and 40 the estimate is 70, the distances are 20, 10 and 30, and 60 is
    /// returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Counts from the top left corner; x must stay below width, or the index runs on into the next
    /// row.
    /// </summary>
    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < width * height; i++) seen.Add(pixels[i * 4] << 16 | pixels[i * 4 + 1] << 8 | pixels[i * 4 + 2]);
        return seen.Count;
    }
}
