namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// The cheapest smoothing filter: 6 dB per octave. Good for damping inside delay loops, removing
/// DC, and taming hiss where a steeper filter would cost more than it gives.
/// </summary>
public struct OnePoleFilter
{
    private float coefficient;
    private float state;

    public OnePoleFilter(float cutoffHz, float sampleRate)
    {
        coefficient = 0f;
        state = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, float sampleRate)
    {
        float nyquistSafe = Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f);
        coefficient = MathF.Exp(-2f * MathF.PI * nyquistSafe / sampleRate);
    }

    public float LowPass(float input)
    {
        state = input + (state - input) * coefficient;
        return state;
    }

    public float HighPass(float input) => input - LowPass(input);

    public void Reset() => state = 0f;
}
