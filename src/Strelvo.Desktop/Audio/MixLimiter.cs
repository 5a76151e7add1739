using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Strelvo.Game.Presentation.Synth;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// The last stage before the sound card: songs and effects are each limited to −1 dBFS when they
/// are made, but a song's peak and an effect's can meet. This limiter sits on raylib's mixed output
/// (stereo floats, on the audio thread): a peak that would pass −1 dBFS takes the gain down at once
/// and it comes back over about 60 ms. It has no look-ahead, so it adds no delay to the music the
/// run keeps time with; it allocates nothing and touches only its own gain.
/// </summary>
public static unsafe class MixLimiter
{
    public const int Channels = 2;
    private static readonly float ceiling = PeakLimiter.MinusOneDb;
    // At the usual 44.1–48 kHz of a desktop device.
    private static readonly float release = MathF.Exp(-1f / (0.06f * 48000f));
    private static float gain = 1f;
    private static bool attached;

    public static void Attach()
    {
        if (attached) return;
        attached = true;
        gain = 1f;
        AttachAudioMixedProcessor(&OnMixed);
    }

    public static void Detach()
    {
        if (!attached) return;
        attached = false;
        DetachAudioMixedProcessor(&OnMixed);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMixed(void* buffer, uint frames) => Process(new Span<float>(buffer, checked((int)frames * Channels)), Channels);

    /// <summary>Limits interleaved samples in place; the gain carries on from the last call.</summary>
    public static void Process(Span<float> samples, int channels)
    {
        float g = gain;
        for (int first = 0; first + channels <= samples.Length; first += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float value = samples[first + c];
                if (float.IsNaN(value)) samples[first + c] = value = 0f;
                peak = MathF.Max(peak, MathF.Abs(value));
            }
            float needed = peak > ceiling ? ceiling / peak : 1f;
            g = MathF.Min(needed, 1f - (1f - g) * release);
            for (int c = 0; c < channels; c++)
            {
                float value = samples[first + c] * g;
                if (float.IsNaN(value)) value = 0f;
                else if (MathF.Abs(value) > ceiling) value = MathF.CopySign(ceiling, value);
                samples[first + c] = value;
            }
        }
        gain = g;
    }

    /// <summary>Back to unity gain (tests).</summary>
    public static void Reset() => gain = 1f;
}
