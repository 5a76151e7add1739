/*
 * Describes a second style in the same form, as data only: chords and roots, a drum kit with
 * patterns for five kinds of section, four instrument patches and the mix settings. The patterns
 * are written to interlock, so a change to the kick or snare should be checked against the bass
 * and arpeggio strings. Sevenths, pad register, lead in the break and reverb return are not set,
 * so they stay at the defaults of StyleProfile, unlike in Caverns.
 */
namespace Strelvo.Game.Presentation.Synth;

internal static partial class StyleLibrary
{
    /// <summary>Drum and bass: the two-step beat with a cracking snare, a detuned reese bass under an airy pad, rolling plucks.</summary>
    private static StyleProfile Circuit()
    {
        // Each pattern has 16 steps, four to a beat. The snare's indexes 4 and 12 are beats two
        // and four; the drop's second kick, at 10, falls halfway through beat three. In the drop
        // the bass starts notes at 0 and 10 with the kick and at 12 with the snare, and in the
        // build both kick and bass play at 0 and 8. The arpeggio's notes at 1, 4, 7, 9 and 12
        // leave the downbeat free. Ducking is deeper than in Caverns (0.28 against 0.12), making
        // more room for the kick under a sustained bass.
        return new StyleProfile
        {
            scale = minor,
            progressions = new[] { new[] { 0, 5, 6, 4 }, new[] { 0, 3, 5, 6 }, new[] { 0, 6, 5, 5 } },
            beatsPerChord = 8,
            roots = new[] { 33, 35, 36, 38, 40 },
            kit = new DrumKit
            {
                kickStartHz = 170f, kickEndHz = 50f, kickPitchDecay = 0.025f, kickDecay = 0.22f, kickClick = 0.6f, kickGain = 1f,
                snareToneHz = 200f, snareToneDecay = 0.05f, snareNoiseDecay = 0.17f, snareNoiseHz = 2000f, snareGain = 0.75f,
                clapGain = 0.25f, hatCutoff = 8500f, closedHatDecay = 0.025f, openHatDecay = 0.15f, hatGain = 0.2f,
                perc = PercussionSound.rim, percGain = 0.25f,
                accentDecay = 0.6f, accentGain = 0.1f, crashDecay = 1.2f, crashGain = 0.22f, impactGain = 0.55f, reverbSend = 0.1f,
            },
            intro = new DrumPattern { kick = "o...............", closedHat = "x.o.x.o.x.o.x.o." },
            build = new DrumPattern { kick = "X.......X.......", snare = "....x.......x...", closedHat = "x.o.x.o.x.o.x.o." },
            drop = new DrumPattern
            {
                kick = "X.........X.....", snare = "....X.......X...", closedHat = "x.xgx.x.x.xgx.x.",
                perc = "........X.g...g.", accent = "o...............",
            },
            breakdown = new DrumPattern { kick = "o...............", closedHat = "X...x...x...x..." },
            outro = new DrumPattern { kick = "X.........X.....", snare = "....x.......x...", closedHat = "x...x...x...x...", perc = "........x......." },
            bass = new VoicePatch
            {
                wave = Waveform.saw, unison = 2, detuneCents = 18f, stereoWidth = 0.25f, subMix = 0.6f,
                cutoff = 520f, cutoffEnvelope = 300f, cutoffDecay = 0.3f, resonance = 0.9f,
                amp = new AdsrEnvelope(0.01f, 0.3f, 0.85f, 0.12f), gain = 0.18f, reverbSend = 0.02f,
            },
            bassBuild = "R.......R.......", bassDrop = "R.........R.F...", bassBreak = "R...............", bassOutro = "R.......R.......",
            bassGate = 0.95f,
            pad = new VoicePatch
            {
                halfRate = true,
                wave = Waveform.saw, unison = 3, detuneCents = 9f, stereoWidth = 0.7f, cutoff = 2000f,
                amp = new AdsrEnvelope(0.6f, 1.0f, 0.8f, 1.2f), gain = 0.065f, reverbSend = 0.5f,
            },
            arp = new VoicePatch
            {
                wave = Waveform.saw, cutoff = 1200f, cutoffEnvelope = 3000f, cutoffDecay = 0.07f, resonance = 1.2f,
                amp = new AdsrEnvelope(0.001f, 0.16f, 0f, 0.1f), gain = 0.07f, pan = 0.2f, delaySend = 0.4f, reverbSend = 0.3f,
            },
            arpPattern = ".0..2..1.0..3...", arpStepsPerBeat = 4, arpGate = 0.7f, arpRegister = 24,
            arpSections = In(false, false, true, true, false),
            lead = new VoicePatch
            {
                wave = Waveform.saw, wave2 = Waveform.square, wave2Mix = 0.4f, wave2Semitones = -12f,
                cutoff = 3000f, cutoffEnvelope = 1000f, cutoffDecay = 0.2f, vibratoCents = 10f,
                amp = new AdsrEnvelope(0.01f, 0.3f, 0.7f, 0.15f), gain = 0.09f, delaySend = 0.35f, reverbSend = 0.3f,
            },
            leadDensity = 0.3f, leadStepsPerBeat = 2, leadRegister = 24,
            duckDepth = 0.28f, delayBeats = 0.75, delayFeedback = 0.4f, delayReturn = 0.55f, reverbRoom = 0.7f, riserGain = 0.08f,
        };
    }
}
