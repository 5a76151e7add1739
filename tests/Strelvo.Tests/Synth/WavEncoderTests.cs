/*
 * Checks the WAV encoder byte by byte against the standard 44-byte PCM header, then by size on a
 * rendered song, and last on formats that cannot exist. Int and Short read the header fields back
 * without using the encoder's own code.
 */
using System.Buffers.Binary;
using System.Text;
using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Tests.Synth;

public class WavEncoderTests
{
    [Fact]
    public void The_header_describes_16_bit_pcm_and_the_samples_follow_it()
    {
        // Seven samples in two channels make three whole frames, hence 12 data bytes and 56 in
        // total.
        float[] samples = { 0f, 1f, -1f, 0.5f, 2f, float.NaN, -3f };

        byte[] wav = WavEncoder.Encode(samples, 2, 48000);

        Assert.Equal(44 + 3 * 2 * 2, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first eight bytes, which are the tag and the size field
        // itself.
        Assert.Equal(wav.Length - 8, Int(wav, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(wav, 12, 4));
        Assert.Equal(16, Int(wav, 16));
        Assert.Equal(1, Short(wav, 20));
        Assert.Equal(2, Short(wav, 22));
        Assert.Equal(48000, Int(wav, 24));
        // Bytes per second: 48000 frames of two channels with two bytes each, 192000.
        Assert.Equal(48000 * 2 * 2, Int(wav, 28));
        Assert.Equal(4, Short(wav, 32));
        Assert.Equal(16, Short(wav, 34));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(12, Int(wav, 40));
        // The odd last sample is a partial frame and is left out; out-of-range clips, NaN is silence.
        short[] expected = { 0, 32767, -32767, 16384, 32767, 0 };
        // Full scale is 32767 on both sides, so -1 gives -32767 and not -32768; 0.5 gives 16383.5,
        // rounded to 16384.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], Short(wav, 44 + 2 * i));
    }

    [Fact]
    public void A_song_encodes_to_the_byte_size_of_its_frames()
    {
        var plan = SongPlan.Standard(SongStyle.garden, 140f, 8, 1);
        float[] song = SongSynthesizer.Render(plan);

        byte[] wav = WavEncoder.Encode(song, SongSynthesizer.channels, SongSynthesizer.defaultSampleRate);

        // One frame takes four bytes: two channels of 16 bits.
        Assert.Equal(44 + SongSynthesizer.FrameCount(plan) * 4, wav.Length);
    }

    [Theory]
    [InlineData(0, 44100)]
    [InlineData(-2, 44100)]
    [InlineData(2, 0)]
    public void Impossible_formats_encode_nothing(int channels, int sampleRate)
    {
        // A bad format gives an empty array, not an exception.
        Assert.Empty(WavEncoder.Encode(new float[8], channels, sampleRate));
    }

    /// <summary>
    /// WAV numbers are little-endian, so the order is fixed here instead of taken from the machine.
    /// </summary>
    private static int Int(byte[] bytes, int at) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));

    private static short Short(byte[] bytes, int at) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at));
}
