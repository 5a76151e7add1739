/*
 * Supplies the sound and patterns of one style as plain data: harmony, a drum kit, one drum
 * pattern per kind of section, and patches for bass, pad, arpeggio and lead, followed by the mix
 * settings. Nothing is computed from the song here; SongRenderer gets its profile through
 * StyleLibrary.For and passes it to Harmony.Choose with the song's seeded random. Each call builds
 * a new profile with new arrays, and a field that is not set keeps the default of its own type.
 */
namespace Strelvo.Game.Presentation.Synth;

internal static partial class StyleLibrary
{
    /// <summary>Glassy: bell arpeggios over slow seventh chords, half-time drums with the snare on beat three, a long cave reverb.</summary>
    private static StyleProfile Caverns()
    {
        // Pattern strings hold 16 steps of a quarter beat, so one pass lasts four beats and fits
        // twice into an 8-beat chord; keep the length when editing. The snare's index 8 is 8 / 4 =
        // 2 beats in, which is beat three. The arpeggio climbs to 7 and back at the same four
        // steps per beat. Its zero sustain lets each note die by itself, while the pad's 1.5 s
        // release blurs chord changes. The 0.75-beat delay equals three steps, so echoes stay on
        // the grid: 0.375 s at 120 BPM.
        return new StyleProfile
        {
            scale = dorian,
            progressions = new[] { new[] { 0, 3, 6, 2 }, new[] { 0, 6, 3, 0 }, new[] { 2, 3, 0, 0 } },
            beatsPerChord = 8,
            sevenths = true,
            roots = new[] { 36, 38, 40, 41 },
            kit = new DrumKit
            {
                kickStartHz = 120f, kickEndHz = 44f, kickPitchDecay = 0.04f, kickDecay = 0.4f, kickClick = 0.25f, kickGain = 1f,
                snareToneHz = 200f, snareNoiseDecay = 0.22f, snareNoiseHz = 2200f, snareGain = 0.6f,
                hatCutoff = 9000f, closedHatDecay = 0.025f, openHatDecay = 0.15f, hatGain = 0.18f,
                perc = PercussionSound.rim, percGain = 0.3f,
                accentDecay = 0.5f, accentGain = 0.1f, crashDecay = 1.3f, crashGain = 0.16f, impactGain = 0.3f, reverbSend = 0.25f,
            },
            intro = new DrumPattern { perc = "x...o...o...o...", closedHat = "..g...g...g...g." },
            build = new DrumPattern { kick = "X.........o.....", snare = "........x.......", closedHat = "x.g.x.g.x.g.x.g.", perc = "....o.......o..." },
            drop = new DrumPattern
            {
                kick = "X.........x.....", snare = "........X.......", closedHat = "x.g.x.g.x.g.x.g.",
                perc = "....x.......x...", openHat = "......o.......o.", accent = "o...............",
            },
            breakdown = new DrumPattern { perc = "x...o...o...o...", closedHat = "..g...g...g...g." },
            outro = new DrumPattern { kick = "X...............", snare = "........x.......", closedHat = "x...x...x...x...", perc = "....x.......x..." },
            bass = new VoicePatch
            {
                wave = Waveform.sine, wave2 = Waveform.triangle, wave2Mix = 0.25f, wave2Semitones = 12f,
                amp = new AdsrEnvelope(0.02f, 0.4f, 0.85f, 0.3f), gain = 0.2f, reverbSend = 0.05f,
            },
            bassBuild = "R...............", bassDrop = "R.......F.......", bassBreak = "R...............", bassOutro = "R...............",
            bassGate = 0.95f,
            pad = new VoicePatch
            {
                halfRate = true,
                wave = Waveform.sine, unison = 2, detuneCents = 6f, stereoWidth = 0.5f, fmRatio = 2f, fmIndex = 1.2f, fmDecay = 1.5f,
                amp = new AdsrEnvelope(0.5f, 1.5f, 0.55f, 1.5f), gain = 0.045f, reverbSend = 0.5f,
            },
            padRegister = 15,
            arp = new VoicePatch
            {
                wave = Waveform.sine, fmRatio = 3.5f, fmIndex = 2.2f, fmDecay = 0.18f,
                amp = new AdsrEnvelope(0.001f, 0.4f, 0f, 0.35f), gain = 0.085f, pan = -0.15f, delaySend = 0.4f, reverbSend = 0.45f,
            },
            arpPattern = "0123456765432101", arpStepsPerBeat = 4, arpGate = 0.9f, arpRegister = 24,
            arpSections = In(true, true, true, true, false),
            lead = new VoicePatch
            {
                wave = Waveform.sine, fmRatio = 1f, fmIndex = 0.6f, fmDecay = 0.5f, vibratoCents = 10f, vibratoHz = 5f,
                amp = new AdsrEnvelope(0.03f, 0.4f, 0.6f, 0.4f), gain = 0.1f, delaySend = 0.45f, reverbSend = 0.5f,
            },
            leadDensity = 0.3f, leadStepsPerBeat = 2, leadRegister = 24, leadInBreak = true,
            duckDepth = 0.12f, delayBeats = 0.75, delayFeedback = 0.45f, delayReturn = 0.6f, reverbRoom = 0.92f, reverbReturn = 1.2f,
            riserGain = 0.06f,
        };
    }
}
