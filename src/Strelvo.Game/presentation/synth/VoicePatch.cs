namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// The settings of one melodic instrument (a bass, pad, arp or lead sound). Every style builds
/// its sounds from this one recipe, so one voice loop serves them all.
/// </summary>
internal sealed class VoicePatch
{
    public Waveform wave = Waveform.saw;
    public double pulseWidth = 0.5;
    /// <summary>Oscillators per note, spread in pitch by <see cref="detuneCents"/> and in pan by <see cref="stereoWidth"/>.</summary>
    public int unison = 1;
    public float detuneCents;
    public float stereoWidth;
    /// <summary>A second oscillator mixed in, <see cref="wave2Semitones"/> away.</summary>
    public Waveform wave2 = Waveform.sine;
    public float wave2Mix;
    public float wave2Semitones;
    /// <summary>Sine one octave down, for weight.</summary>
    public float subMix;
    public float noiseMix;
    /// <summary>Phase modulation by a sine at <see cref="fmRatio"/> × pitch: bells and glass. Only for sine waves.</summary>
    public float fmRatio;
    public float fmIndex;
    public float fmDecay = 0.3f;
    public AdsrEnvelope amp = new(0.005f, 0.2f, 0.7f, 0.1f);
    /// <summary>Low-pass cutoff at full brightness; at or above 18 kHz with no envelope the filter is skipped.</summary>
    public float cutoff = 20000f;
    public float cutoffEnvelope;
    public float cutoffDecay = 0.2f;
    public float resonance = 0.707f;
    public float drive;
    /// <summary>Quantise to this many bits (0 = off): the chip sound.</summary>
    public int bits;
    public float vibratoCents;
    public float vibratoHz = 5.5f;
    public float vibratoDelay = 0.2f;
    public float gain = 0.2f;
    public float pan;
    public float reverbSend = 0.2f;
    public float delaySend;

    /// <summary>
    /// Render at half the sample rate and interpolate up: half the cost, for sounds with nothing
    /// worth hearing above a quarter of the sample rate (dark pads). Ignored below 32 kHz.
    /// </summary>
    public bool halfRate;

    public bool filtered => cutoff < 18000f || cutoffEnvelope > 0f;
}
