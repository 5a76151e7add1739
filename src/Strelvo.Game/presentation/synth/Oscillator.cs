namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// Stateless oscillator shapes over a phase measured in cycles (0..1). The caller owns the phase,
/// so a voice can run many oscillators without any object per oscillator.
/// Saw and square are band-limited with polyBLEP: naive edges alias badly on high leads.
/// </summary>
public static class Oscillator
{
    private const int sineSize = 4096;
    /// <summary>One sine cycle plus a guard point; with linear interpolation it is accurate to about 3e-7, well past 16 bits.</summary>
    private static readonly float[] sineTable = BuildSine();

    /// <summary>Moves a phase on by one sample and wraps it into 0..1.</summary>
    public static double Advance(double phase, double increment)
    {
        phase += increment;
        if (phase >= 1.0)
        {
            phase -= 1.0;
            if (phase >= 1.0) phase -= Math.Floor(phase);
        }
        else if (phase < 0.0) phase -= Math.Floor(phase);
        return phase;
    }

    /// <summary>Sine of a phase in 0..1 cycles, from the table: several times cheaper than MathF.Sin in voice loops.</summary>
    public static float Sine(double phase)
    {
        double position = phase * sineSize;
        int index = (int)position;
        if ((uint)index >= sineSize) return MathF.Sin((float)(phase * 2.0 * Math.PI));
        float fraction = (float)(position - index);
        float a = sineTable[index];
        return a + (sineTable[index + 1] - a) * fraction;
    }

    public static float Triangle(double phase)
    {
        float t = (float)phase;
        return t < 0.5f ? 4f * t - 1f : 3f - 4f * t;
    }

    /// <param name="increment">phase step per sample (frequency / sample rate), sets the smoothing width</param>
    public static float Saw(double phase, double increment)
    {
        return (float)(2.0 * phase - 1.0 - PolyBlep(phase, increment));
    }

    /// <param name="pulseWidth">share of the cycle spent high, 0.05..0.95</param>
    public static float Square(double phase, double increment, double pulseWidth = 0.5)
    {
        double width = Math.Clamp(pulseWidth, 0.05, 0.95);
        double value = phase < width ? 1.0 : -1.0;
        value += PolyBlep(phase, increment);
        double falling = phase - width;
        if (falling < 0.0) falling += 1.0;
        value -= PolyBlep(falling, increment);
        return (float)value;
    }

    /// <summary>One sample of any shape; noise draws from the given generator.</summary>
    public static float Sample(Waveform shape, double phase, double increment, double pulseWidth, ref NoiseGenerator noise)
    {
        switch (shape)
        {
            case Waveform.sine: return Sine(phase);
            case Waveform.saw: return Saw(phase, increment);
            case Waveform.square: return Square(phase, increment, pulseWidth);
            case Waveform.triangle: return Triangle(phase);
            default: return noise.Next();
        }
    }

    private static float[] BuildSine()
    {
        var table = new float[sineSize + 1];
        for (int i = 0; i <= sineSize; i++) table[i] = (float)Math.Sin(2.0 * Math.PI * i / sineSize);
        return table;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0.0) return 0.0;
        if (dt > 0.5) dt = 0.5;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
