using System.Numerics;
using System.Runtime.InteropServices;

namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// Sums buses. Panning is equal-power so a sound keeps its loudness as it moves across the
/// field. The adds run on vector registers where the machine has them: mixing copies of
/// notes is most of a song's render time.
/// </summary>
public static class Mixer
{
    /// <summary>Left and right gains for a pan of -1 (left) .. +1 (right).</summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        left = MathF.Cos(angle);
        right = MathF.Sin(angle);
    }

    /// <summary>destination += source × gain, over the shorter of the two.</summary>
    public static void AddScaled(Span<float> destination, ReadOnlySpan<float> source, float gain)
    {
        int count = Math.Min(destination.Length, source.Length);
        int i = 0;
        if (Vector.IsHardwareAccelerated && count >= Vector<float>.Count)
        {
            Span<Vector<float>> to = MemoryMarshal.Cast<float, Vector<float>>(destination.Slice(0, count));
            ReadOnlySpan<Vector<float>> from = MemoryMarshal.Cast<float, Vector<float>>(source.Slice(0, count));
            var scale = new Vector<float>(gain);
            for (int v = 0; v < to.Length; v++) to[v] += from[v] * scale;
            i = to.Length * Vector<float>.Count;
        }
        for (; i < count; i++) destination[i] += source[i] * gain;
    }

    /// <summary>Adds a mono bus into a stereo interleaved destination, frame for frame.</summary>
    public static void AddMono(float[] stereoDestination, float[] monoSource, float gain, float pan)
    {
        PanGains(pan, out float left, out float right);
        left *= gain;
        right *= gain;
        int frames = Math.Min(monoSource.Length, stereoDestination.Length / 2);
        for (int i = 0; i < frames; i++)
        {
            float value = monoSource[i];
            stereoDestination[2 * i] += value * left;
            stereoDestination[2 * i + 1] += value * right;
        }
    }

    public static void Scale(Span<float> buffer, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated && buffer.Length >= Vector<float>.Count)
        {
            Span<Vector<float>> vectors = MemoryMarshal.Cast<float, Vector<float>>(buffer);
            var scale = new Vector<float>(gain);
            for (int v = 0; v < vectors.Length; v++) vectors[v] *= scale;
            i = vectors.Length * Vector<float>.Count;
        }
        for (; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>Root mean square over the whole buffer; 0 for an empty one.</summary>
    public static float Rms(float[] buffer)
    {
        if (buffer.Length == 0) return 0f;
        double sum = 0.0;
        for (int i = 0; i < buffer.Length; i++) sum += (double)buffer[i] * buffer[i];
        return (float)Math.Sqrt(sum / buffer.Length);
    }
}
