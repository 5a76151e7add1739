/*
 * Fills a StyleProfile whose harmony is carried by the arpeggio: pad is left null, so the chord
 * tones come from arp, over a bass reduced to a few amplitude steps. Garden runs while the static
 * profiles array is built, as its fourth entry, and For returns that shared object for index 3.
 * The major table has to exist by then. Values left out, such as the empty bassIntro, come from
 * StyleProfile's field initialisers.
 */
namespace Strelvo.Game.Presentation.Synth;

internal static partial class StyleLibrary
{
    /// <summary>Chiptune: 8-bit drums in broken patterns, a stepped triangle bass, chords as fast chip arpeggios, a thin pulse lead.</summary>
    private static StyleProfile Garden()
    {
        // The drop's kick and snare patterns are 32 steps, two bars, while its other patterns are
        // 16; keep lengths to whole bars so the beats stay aligned. Neither kick nor snare hits
        // beat three (steps 8 and 24), so the hat and the tom at step 8 hold it. The arp takes 8
        // steps per beat, 32 in a four-beat chord, which is ten rounds of "012" and two steps
        // more. In's arguments run intro, build, drop, break, outro, so only the outro has no arp.
        return new StyleProfile
        {
            scale = major,
            progressions = new[] { new[] { 0, 4, 5, 3 }, new[] { 0, 5, 3, 4 }, new[] { 3, 4, 2, 5 }, new[] { 0, 3, 4, 4 } },
            beatsPerChord = 4,
            roots = new[] { 36, 38, 40, 41, 43 },
            kit = new DrumKit
            {
                kickStartHz = 160f, kickEndHz = 50f, kickPitchDecay = 0.03f, kickDecay = 0.16f, kickClick = 0.15f, kickGain = 1f,
                snareToneHz = 220f, snareToneDecay = 0.04f, snareNoiseDecay = 0.12f, snareNoiseHz = 2500f, snareGain = 0.65f,
                hatCutoff = 6000f, closedHatDecay = 0.03f, openHatDecay = 0.12f, hatGain = 0.26f,
                perc = PercussionSound.tom, percGain = 0.25f,
                accentDecay = 0.25f, accentGain = 0.1f, crashDecay = 0.8f, crashGain = 0.2f, chip = true, reverbSend = 0.05f,
            },
            intro = new DrumPattern { kick = "x...............", closedHat = "x...o...o...o..." },
            build = new DrumPattern { kick = "X...x...X...x...", snare = "....x.......x...", closedHat = "x.o.x.o.x.o.x.o." },
            drop = new DrumPattern
            {
                kick = "X..x..x...x.....X..x......x..x..",
                snare = "....X..g.o..X.......X.....o.X...",
                closedHat = "x.xgx.x.x.xgx.xg", perc = "........o.......", accent = "o...............",
            },
            breakdown = new DrumPattern { kick = "o...............", closedHat = "X...x...x...x...", perc = "........o......." },
            outro = new DrumPattern { kick = "X...x...x...x...", snare = "....x.......x...", closedHat = "x...x...x...x..." },
            bass = new VoicePatch
            {
                wave = Waveform.triangle, bits = 4, amp = new AdsrEnvelope(0.002f, 0.1f, 0.8f, 0.03f), gain = 0.3f, reverbSend = 0f,
            },
            bassBuild = "R.R.R.R.R.R.R.R.", bassDrop = "R.O.R.O.F.O.R.O.", bassBreak = "R.......F.......", bassOutro = "R.R.R.R.R.R.R.R.",
            bassGate = 0.6f,
            arp = new VoicePatch
            {
                wave = Waveform.square, pulseWidth = 0.5, amp = new AdsrEnvelope(0.001f, 0.04f, 0.7f, 0.01f),
                gain = 0.04f, pan = -0.1f, delaySend = 0.1f, reverbSend = 0.05f,
            },
            // The classic chip chord: one channel racing through the chord's tones.
            arpPattern = "012", arpStepsPerBeat = 8, arpGate = 0.9f, arpRegister = 15,
            arpSections = In(true, true, true, true, false),
            lead = new VoicePatch
            {
                wave = Waveform.square, pulseWidth = 0.125, vibratoCents = 25f, vibratoHz = 6f, vibratoDelay = 0.12f,
                amp = new AdsrEnvelope(0.002f, 0.08f, 0.8f, 0.04f), gain = 0.1f, pan = 0.1f, delaySend = 0.25f, reverbSend = 0.08f,
            },
            leadDensity = 0.6f, leadStepsPerBeat = 4, leadRegister = 36,
            duckDepth = 0.1f, delayBeats = 0.5, delayFeedback = 0.3f, delayReturn = 0.5f, reverbRoom = 0.45f, reverbReturn = 0.6f,
            riserGain = 0.07f,
        };
    }
}
