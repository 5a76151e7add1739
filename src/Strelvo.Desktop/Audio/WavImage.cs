using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// A clip as a 16-bit PCM WAV file in native memory, for raylib's music streams, which keep
/// reading from the memory they were opened on for as long as they play.
/// </summary>
public static unsafe class WavImage
{
    public const int HeaderSize = 44;

    /// <summary>The encoded clip; free it with <see cref="Free"/> after the stream is unloaded.</summary>
    public static byte* Encode(AudioClip clip, out int size)
    {
        int channels = clip.channels;
        long frames = clip.samples.Length / channels;
        // A stream of more than a gigabyte is no song of ours; cut it rather than overflow.
        long maxFrames = (1L << 30) / (channels * 2);
        if (frames > maxFrames) frames = maxFrames;
        int dataBytes = (int)(frames * channels * 2);
        size = HeaderSize + dataBytes;
        byte* memory = (byte*)NativeMemory.Alloc((nuint)size);
        var header = new Span<byte>(memory, HeaderSize);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);

        short* samples = (short*)(memory + HeaderSize);
        float[] source = clip.samples;
        int count = dataBytes / 2;
        for (int i = 0; i < count; i++)
        {
            float s = source[i];
            if (float.IsNaN(s)) s = 0f;
            samples[i] = (short)Math.Clamp((int)MathF.Round(s * 32767f), short.MinValue, short.MaxValue);
        }
        return memory;
    }

    public static void Free(byte* memory)
    {
        if (memory != null) NativeMemory.Free(memory);
    }
}
