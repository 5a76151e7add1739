/*
 * Turns interleaved float samples into a complete WAV file held in one byte array. Encode checks
 * its arguments, sizes the data from whole frames, fills the header through WriteTag, WriteInt and
 * WriteShort at fixed offsets, then converts the samples one by one. Arguments it rejects are
 * logged and give an empty array, so callers must check the length.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// 16-bit PCM WAV in memory, the form the host's audio loads music from. Samples outside -1..1
/// are clipped and NaN is written as silence, so no input can wrap around into a loud crack.
/// </summary>
public static class WavEncoder
{
    public const int headerSize = 44;

    /// <param name="samples">interleaved samples, <paramref name="channels"/> per frame; a partial last frame is dropped</param>
    public static byte[] Encode(float[] samples, int channels, int sampleRate)
    {
        if (samples == null || channels < 1 || channels > 8 || sampleRate < 1)
        {
            Log.Warning("WavEncoder: cannot encode " + (samples == null ? "no samples" : samples.Length + " samples")
                + " as " + channels + " channels at " + sampleRate + " Hz; nothing written");
            return Array.Empty<byte>();
        }
        long frames = samples.Length / channels;
        // Two bytes per sample, computed in long so the size check below sees the true total.
        long dataBytes = frames * channels * 2;
        if (headerSize + dataBytes > int.MaxValue)
        {
            Log.Warning("WavEncoder: " + frames + " frames do not fit in one WAV file; nothing written");
            return Array.Empty<byte>();
        }

        var bytes = new byte[headerSize + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, 8 of the 44 header bytes: 100
        // stereo frames give 400 data bytes and 436 here.
        WriteInt(span, 4, (int)(36 + dataBytes));
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        WriteInt(span, 16, 16);
        WriteShort(span, 20, 1);
        WriteShort(span, 22, (short)channels);
        WriteInt(span, 24, sampleRate);
        WriteInt(span, 28, sampleRate * channels * 2);
        WriteShort(span, 32, (short)(channels * 2));
        WriteShort(span, 34, 16);
        WriteTag(span, 36, "data");
        WriteInt(span, 40, (int)dataBytes);

        long count = frames * channels;
        for (long i = 0; i < count; i++)
        {
            float value = samples[i];
            // NaN must go first, because Math.Clamp passes it through.
            if (float.IsNaN(value)) value = 0f;
            value = Math.Clamp(value, -1f, 1f);
            // Scaling by 32767 keeps both ends within a short: 1 gives 32767 and -1 gives -32767.
            short pcm = (short)MathF.Round(value * 32767f);
            int at = headerSize + (int)i * 2;
            // Low byte first, as WAV requires.
            bytes[at] = (byte)pcm;
            bytes[at + 1] = (byte)(pcm >> 8);
        }
        return bytes;
    }

    private static void WriteTag(Span<byte> span, int at, string tag)
    {
        for (int i = 0; i < 4; i++) span[at + i] = (byte)tag[i];
    }

    private static void WriteInt(Span<byte> span, int at, int value) => System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span.Slice(at), value);

    private static void WriteShort(Span<byte> span, int at, short value) => System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span.Slice(at), value);
}
