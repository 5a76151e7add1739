namespace Strelvo.Game.Presentation.Synth;

using Strelvo.Game.Runs;

/// <summary>
/// Attack, decay, sustain, release, all times in seconds. Evaluated from the time since the note
/// started, so a voice needs no running state and can be sampled at control rate.
/// </summary>
public readonly struct AdsrEnvelope
{
    public readonly float attack;
    public readonly float decay;
    public readonly float sustain;
    public readonly float release;

    public AdsrEnvelope(float attack, float decay, float sustain, float release)
    {
        this.attack = MathF.Max(0f, attack);
        this.decay = MathF.Max(0f, decay);
        this.sustain = Math.Clamp(sustain, 0f, 1f);
        this.release = MathF.Max(0f, release);
    }

    /// <summary>Seconds from note start until the envelope is silent.</summary>
    public double Duration(double gateLength) => Math.Max(0.0, gateLength) + release;

    /// <summary>Level 0..1 at <paramref name="time"/> seconds after the note started, held for <paramref name="gateLength"/> seconds.</summary>
    public float Level(double time, double gateLength)
    {
        if (time < 0.0) return 0f;
        if (gateLength < 0.0) gateLength = 0.0;
        if (time < gateLength) return Held(time);
        if (release <= 0f) return 0f;
        double r = (time - gateLength) / release;
        if (r >= 1.0) return 0f;
        // A squared fall sounds like an exponential release yet reaches silence exactly.
        double fall = 1.0 - r;
        return (float)(Held(gateLength) * fall * fall);
    }

    private float Held(double time)
    {
        if (time < attack) return (float)(time / attack);
        double sinceDecay = time - attack;
        if (decay <= 0f) return sustain;
        // Decay reaches within 1 % of the sustain level after the decay time.
        return (float)(sustain + (1.0 - sustain) * Math.Exp(-4.6 * sinceDecay / decay));
    }
}
