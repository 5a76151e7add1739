/*
 * Supplies the StyleProfile at index 0, which makes it more than one style among several: For also
 * returns it for a SongStyle value outside the profiles array, so it must stay complete and usable
 * on its own. Harbor takes no input and is called as the first entry when that array is
 * initialised, after the minor table it refers to. The result is shared between callers rather
 * than built anew for each song. It sets all of bass, pad, arp and lead, and leaves bassIntro at
 * its empty default.
 */
namespace Strelvo.Game.Presentation.Synth;

internal static partial class StyleLibrary
{
    /// <summary>Synthwave: four-on-the-floor, gated snare, octave-pumping bass, warm detuned pads, a singing saw lead.</summary>
    private static StyleProfile Harbor()
    {
        // Degrees 0, 5, 2, 6 pick 0, 8, 3 and 10 semitones from the minor table, so root 33 gives
        // chord roots 33, 41, 36 and 43. The drop bass alternates root and octave on eighths, 33
        // then 45 under the first chord. Its open hats take steps 2, 6, 10 and 14, clear of the
        // closed hats on the beats. The arp's eight steps at four per beat last two beats, so the
        // figure fits twice into each four-beat chord; another length would drift against the
        // chord changes.
        return new StyleProfile
        {
            scale = minor,
            progressions = new[] { new[] { 0, 5, 2, 6 }, new[] { 0, 6, 5, 6 }, new[] { 0, 5, 3, 6 } },
            beatsPerChord = 4,
            roots = new[] { 33, 35, 36, 38, 40 },
            kit = new DrumKit
            {
                kickStartHz = 140f, kickEndHz = 46f, kickPitchDecay = 0.04f, kickDecay = 0.3f, kickClick = 0.35f, kickGain = 0.9f,
                snareToneHz = 185f, snareNoiseDecay = 0.18f, snareNoiseHz = 1500f, snareGain = 0.45f, clapGain = 0.35f,
                hatCutoff = 8000f, closedHatDecay = 0.03f, openHatDecay = 0.18f, hatGain = 0.2f,
                accentDecay = 0.4f, accentGain = 0.1f, crashDecay = 1.2f, crashGain = 0.22f, impactGain = 0.5f, reverbSend = 0.14f,
            },
            intro = new DrumPattern { kick = "x...o...o...o...", closedHat = "..g...g...g...g." },
            build = new DrumPattern { kick = "X...x...x...x...", snare = "....x.......x...", closedHat = "x.g.x.g.x.g.x.g." },
            drop = new DrumPattern
            {
                kick = "X...x...x...x...", snare = "....X.......X...", clap = "....x.......x...",
                closedHat = "g...g...g...g...", openHat = "..o...o...o...o.", accent = "o...............",
            },
            breakdown = new DrumPattern { kick = "o...............", closedHat = "X...x...x...x..." },
            outro = new DrumPattern { kick = "X...x...x...x...", snare = "....x.......x...", closedHat = "g...g...g...g...", openHat = "..g...g...g...g." },
            bass = new VoicePatch
            {
                wave = Waveform.saw, wave2 = Waveform.square, wave2Mix = 0.4f, subMix = 0.35f,
                cutoff = 420f, cutoffEnvelope = 1600f, cutoffDecay = 0.14f, resonance = 1.1f,
                amp = new AdsrEnvelope(0.003f, 0.2f, 0.75f, 0.05f), gain = 0.32f, reverbSend = 0.02f,
            },
            bassBuild = "R.R.R.R.R.R.R.R.", bassDrop = "R.O.R.O.R.O.R.O.", bassBreak = "R...............", bassOutro = "R.R.R.R.R.R.R.R.",
            bassGate = 0.8f,
            pad = new VoicePatch
            {
                halfRate = true,
                wave = Waveform.saw, unison = 3, detuneCents = 12f, stereoWidth = 0.6f, cutoff = 2400f, resonance = 0.8f,
                amp = new AdsrEnvelope(0.25f, 0.6f, 0.8f, 0.7f), gain = 0.09f, reverbSend = 0.35f,
            },
            arp = new VoicePatch
            {
                wave = Waveform.square, pulseWidth = 0.35, cutoff = 2800f, cutoffEnvelope = 2500f, cutoffDecay = 0.09f,
                amp = new AdsrEnvelope(0.002f, 0.14f, 0f, 0.06f), gain = 0.075f, pan = 0.2f, delaySend = 0.35f, reverbSend = 0.2f,
            },
            arpPattern = "01234321", arpStepsPerBeat = 4, arpGate = 0.6f, arpSections = In(false, true, true, false, false),
            lead = new VoicePatch
            {
                wave = Waveform.saw, unison = 2, detuneCents = 7f, stereoWidth = 0.3f, cutoff = 3800f, cutoffEnvelope = 1500f,
                cutoffDecay = 0.2f, resonance = 0.9f, vibratoCents = 15f, vibratoHz = 5.5f, vibratoDelay = 0.25f,
                amp = new AdsrEnvelope(0.008f, 0.3f, 0.75f, 0.12f), gain = 0.12f, delaySend = 0.35f, reverbSend = 0.3f,
            },
            leadDensity = 0.45f, leadStepsPerBeat = 2, leadRegister = 24,
            duckDepth = 0.4f, delayBeats = 0.75, delayFeedback = 0.38f, delayReturn = 0.55f, reverbRoom = 0.78f, riserGain = 0.07f,
        };
    }
}
