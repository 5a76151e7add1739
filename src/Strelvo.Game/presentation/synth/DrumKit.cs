namespace Strelvo.Game.Presentation.Synth;

/// <summary>How a style's drums sound. The rhythm lives in <see cref="DrumPattern"/>.</summary>
internal sealed class DrumKit
{
    public float kickStartHz = 150f;
    public float kickEndHz = 48f;
    public float kickPitchDecay = 0.035f;
    public float kickDecay = 0.32f;
    public float kickDrive;
    public float kickClick = 0.5f;
    public float kickGain = 0.9f;

    public float snareToneHz = 190f;
    public float snareToneDecay = 0.05f;
    public float snareNoiseDecay = 0.16f;
    public float snareNoiseHz = 1800f;
    public float snareGain = 0.5f;
    /// <summary>Extra inharmonic ringing on the snare, for the forge's metallic crack.</summary>
    public float snareRing;

    public float clapGain = 0.4f;

    public float hatCutoff = 7500f;
    public float closedHatDecay = 0.035f;
    public float openHatDecay = 0.2f;
    public float hatGain = 0.22f;

    public PercussionSound perc = PercussionSound.rim;
    public float percGain = 0.3f;

    public float accentDecay = 0.35f;
    public float accentGain = 0.12f;
    public float crashDecay = 1.1f;
    public float crashGain = 0.22f;
    public float impactGain;

    /// <summary>8-bit drums: stepped noise and a quantised triangle kick.</summary>
    public bool chip;
    public float reverbSend = 0.08f;
}
