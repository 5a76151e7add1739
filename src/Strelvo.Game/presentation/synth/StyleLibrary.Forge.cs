/*
 * Builds one complete StyleProfile from constants, with no input and no branches. The static
 * profiles array calls Forge while StyleLibrary initialises, and For then hands out that same
 * instance for style index 2, so a field changed later through one reference shows through the
 * others. The phrygian table must be filled before that call, or scale would be null. Fields not
 * set here keep the defaults declared in StyleProfile; arp is one of them and stays null, leaving
 * pad and lead as the voices above the bass.
 */
namespace Strelvo.Game.Presentation.Synth;

internal static partial class StyleLibrary
{
    /// <summary>Industrial: distorted heavy kicks, a metal clang on the one, chugging driven bass, phrygian stabs.</summary>
    private static StyleProfile Forge()
    {
        // Beats fall on steps 0, 4, 8 and 12 of a 16-step bar. In the drop the kick covers 0 and 8
        // while snare and clap cover 4 and 12, so moving one thins out that beat; the stabs sit
        // between beats, on 2, 6, 10 and 14. Progression entries index the scale: 0, 1, 5, 0 gives
        // 0, 1, 8, 0 semitones, or notes 33, 34, 41, 33 from the lowest root. The pad's cutoff
        // peaks at 1600 + 1800 = 3400 Hz, which half-rate rendering can still carry.
        return new StyleProfile
        {
            scale = phrygian,
            progressions = new[] { new[] { 0, 1, 5, 0 }, new[] { 0, 5, 1, 6 }, new[] { 0, 6, 5, 1 } },
            beatsPerChord = 4,
            roots = new[] { 33, 35, 36, 38 },
            kit = new DrumKit
            {
                kickStartHz = 190f, kickEndHz = 42f, kickPitchDecay = 0.03f, kickDecay = 0.42f, kickDrive = 3f, kickClick = 0.6f, kickGain = 0.7f,
                snareToneHz = 210f, snareToneDecay = 0.06f, snareNoiseDecay = 0.2f, snareNoiseHz = 1400f, snareGain = 0.5f, snareRing = 0.25f,
                clapGain = 0.3f, hatCutoff = 6500f, closedHatDecay = 0.04f, openHatDecay = 0.25f, hatGain = 0.2f,
                perc = PercussionSound.metal, percGain = 0.32f,
                accentDecay = 0.3f, accentGain = 0.08f, crashDecay = 1.0f, crashGain = 0.22f, impactGain = 0.45f, reverbSend = 0.1f,
            },
            intro = new DrumPattern { kick = "X...o...o...o...", perc = "X...............", closedHat = "..g...g...g...g." },
            build = new DrumPattern { kick = "X...x...x...x...", snare = "....x.......x...", closedHat = "x.g.x.g.x.g.x.g.", perc = "X..............." },
            drop = new DrumPattern
            {
                kick = "X.....x.X..x..x.", snare = "....X.......X...", clap = "....o.......o...",
                closedHat = "xgxgxgxgxgxgxgxg", perc = "X.........o.....",
            },
            breakdown = new DrumPattern { kick = "o...............", perc = "X...............", closedHat = "X...x...x...x..." },
            outro = new DrumPattern { kick = "X...x...x...x...", snare = "....x.......x...", closedHat = "x...x...x...x...", perc = "X..............." },
            bass = new VoicePatch
            {
                wave = Waveform.saw, wave2 = Waveform.square, wave2Mix = 0.5f, drive = 2.5f,
                cutoff = 380f, cutoffEnvelope = 1400f, cutoffDecay = 0.07f, resonance = 1.3f,
                amp = new AdsrEnvelope(0.002f, 0.12f, 0.6f, 0.04f), gain = 0.42f, reverbSend = 0.02f,
            },
            bassIntro = "R...............", bassBuild = "R.R.R.R.R.R.R.R.", bassDrop = "R.RR.RR.R.RR.RR.", bassBreak = "R...............",
            bassOutro = "R.R.R.R.R.R.R.R.", bassGate = 0.55f,
            pad = new VoicePatch
            {
                halfRate = true,
                wave = Waveform.square, unison = 2, detuneCents = 10f, stereoWidth = 0.4f, drive = 1.2f,
                cutoff = 1600f, cutoffEnvelope = 1800f, cutoffDecay = 0.12f,
                amp = new AdsrEnvelope(0.002f, 0.18f, 0.2f, 0.1f), gain = 0.1f, reverbSend = 0.25f,
            },
            chordRhythmDrop = "..x...x...x...x.", stabGateBeats = 0.25f, padRegister = 12,
            lead = new VoicePatch
            {
                wave = Waveform.saw, unison = 2, detuneCents = 10f, stereoWidth = 0.3f, drive = 1.5f, cutoff = 2600f,
                cutoffEnvelope = 1200f, vibratoCents = 8f, amp = new AdsrEnvelope(0.005f, 0.25f, 0.7f, 0.1f),
                gain = 0.15f, delaySend = 0.3f, reverbSend = 0.25f,
            },
            leadDensity = 0.35f, leadStepsPerBeat = 2, leadRegister = 24,
            duckDepth = 0.3f, delayBeats = 0.5, delayFeedback = 0.3f, delayReturn = 0.45f, reverbRoom = 0.6f, riserGain = 0.09f,
        };
    }
}
