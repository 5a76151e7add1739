namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// Two-pole state-variable filter (the trapezoidal form), 12 dB per octave with resonance.
/// It stays stable while its cutoff moves, which the filter sweeps of builds rely on.
/// One <see cref="Process"/> gives the low-, band- and high-pass outputs together.
/// </summary>
public struct StateVariableFilter
{
    private float a1;
    private float a2;
    private float a3;
    private float k;
    private float ic1;
    private float ic2;

    public float low;
    public float band;
    public float high;

    /// <param name="resonance">quality factor; 0.707 is flat, higher rings</param>
    public StateVariableFilter(float cutoffHz, float resonance, float sampleRate)
    {
        a1 = a2 = a3 = k = ic1 = ic2 = low = band = high = 0f;
        SetParameters(cutoffHz, resonance, sampleRate);
    }

    public void SetParameters(float cutoffHz, float resonance, float sampleRate)
    {
        float cutoff = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * cutoff / sampleRate);
        k = 1f / MathF.Max(0.1f, resonance);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float input)
    {
        float v3 = input - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        low = v2;
        band = v1;
        high = input - k * v1 - v2;
    }

    public float LowPass(float input)
    {
        Process(input);
        return low;
    }

    public float HighPass(float input)
    {
        Process(input);
        return high;
    }

    public float BandPass(float input)
    {
        Process(input);
        return band;
    }

    public void Reset() => ic1 = ic2 = low = band = high = 0f;
}
