/*
 * Assembles the StyleProfile for index 5, the last entry of the static profiles array, so its
 * place there must match the SongStyle value that selects it. Spire only copies constants into new
 * objects; the scale is the exception, a reference to the minor array that other styles use too,
 * so editing its elements would retune them as well. Bass, pad, arp and lead are all set. Unlike
 * the StyleProfile default, leadInBreak is true.
 */
namespace Strelvo.Game.Presentation.Synth;

internal static partial class StyleLibrary
{
    /// <summary>Trance: pumping four-on-the-floor, rolling offbeat bass, supersaw chords and a big supersaw lead.</summary>
    private static StyleProfile Spire()
    {
        // The drop bass rests on steps 0, 4, 8 and 12, just where the kick lands, and fills the
        // three steps after each; a note put on a beat would compete with the kick. Build and
        // outro thin this to steps 2, 6, 10 and 14. The pad's five unison voices sit at -20, -10,
        // 0, 10 and 20 cents, and the lead's at -16 to 16 in steps of 8. Arp index 3 is the lowest
        // tone an octave up, as sevenths stays false and chords have three tones.
        return new StyleProfile
        {
            scale = minor,
            progressions = new[] { new[] { 0, 5, 2, 6 }, new[] { 5, 6, 0, 0 }, new[] { 0, 4, 5, 3 }, new[] { 0, 5, 3, 6 } },
            beatsPerChord = 4,
            roots = new[] { 33, 35, 36, 38, 40 },
            kit = new DrumKit
            {
                kickStartHz = 150f, kickEndHz = 45f, kickPitchDecay = 0.035f, kickDecay = 0.3f, kickClick = 0.45f, kickGain = 0.9f,
                snareToneHz = 190f, snareNoiseDecay = 0.15f, snareGain = 0.4f, clapGain = 0.45f,
                hatCutoff = 8500f, closedHatDecay = 0.025f, openHatDecay = 0.16f, hatGain = 0.2f,
                perc = PercussionSound.rim, percGain = 0.2f,
                accentDecay = 0.45f, accentGain = 0.11f, crashDecay = 1.4f, crashGain = 0.2f, impactGain = 0.55f, reverbSend = 0.14f,
            },
            intro = new DrumPattern { kick = "x...o...o...o...", closedHat = "..g...g...g...g." },
            build = new DrumPattern { kick = "X...x...x...x...", clap = "....x.......x...", closedHat = "g.g.g.g.g.g.g.g." },
            drop = new DrumPattern
            {
                kick = "X...x...x...x...", clap = "....X.......X...", openHat = "..x...x...x...x.",
                closedHat = "g.g.g.g.g.g.g.g.", accent = "o...............",
            },
            breakdown = new DrumPattern { kick = "o...............", closedHat = "X...x...x...x..." },
            outro = new DrumPattern { kick = "X...x...x...x...", clap = "....x.......x...", openHat = "..g...g...g...g." },
            bass = new VoicePatch
            {
                wave = Waveform.saw, subMix = 0.3f, cutoff = 600f, cutoffEnvelope = 1600f, cutoffDecay = 0.08f, resonance = 1.1f,
                amp = new AdsrEnvelope(0.002f, 0.12f, 0.5f, 0.04f), gain = 0.3f, reverbSend = 0.02f,
            },
            bassBuild = "..R...R...R...R.", bassDrop = ".RRR.RRR.RRR.RRR", bassBreak = "R...............", bassOutro = "..R...R...R...R.",
            bassGate = 0.75f,
            pad = new VoicePatch
            {
                halfRate = true,
                wave = Waveform.saw, unison = 5, detuneCents = 20f, stereoWidth = 0.9f, cutoff = 4200f, resonance = 0.8f,
                amp = new AdsrEnvelope(0.03f, 0.5f, 0.8f, 0.5f), gain = 0.055f, reverbSend = 0.45f,
            },
            arp = new VoicePatch
            {
                wave = Waveform.saw, cutoff = 1400f, cutoffEnvelope = 4500f, cutoffDecay = 0.09f,
                amp = new AdsrEnvelope(0.001f, 0.16f, 0f, 0.1f), gain = 0.065f, pan = -0.2f, delaySend = 0.35f, reverbSend = 0.3f,
            },
            arpPattern = "0123", arpStepsPerBeat = 4, arpGate = 0.6f, arpRegister = 24,
            arpSections = In(false, true, true, true, false),
            lead = new VoicePatch
            {
                wave = Waveform.saw, unison = 5, detuneCents = 16f, stereoWidth = 0.6f, cutoff = 5500f, cutoffEnvelope = 2000f,
                cutoffDecay = 0.25f, vibratoCents = 12f, amp = new AdsrEnvelope(0.01f, 0.35f, 0.85f, 0.25f),
                gain = 0.13f, delaySend = 0.4f, reverbSend = 0.45f,
            },
            leadDensity = 0.55f, leadStepsPerBeat = 2, leadRegister = 24, leadInBreak = true,
            duckDepth = 0.5f, delayBeats = 0.75, delayFeedback = 0.45f, delayReturn = 0.6f, reverbRoom = 0.85f, riserGain = 0.09f,
        };
    }
}
