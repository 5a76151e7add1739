/*
 * Turns a sound-effect name into mono samples. Render checks its input, sends fixed names through
 * a switch to one recipe method each, and hands the rest to EndlessStep, whose number sets the
 * pitch in EndlessIncrease. A recipe makes its own EffectBuilder, adds tone and noise layers at
 * start times in seconds, then applies any Drive, Chop, LowPassSweep or Room, and returns what
 * Finish gives. The class keeps no state between calls beyond its fixed tables, so effects can be
 * rendered in any order. A new effect needs a recipe, a case in the switch and an entry in names.
 */
namespace Strelvo.Game.Presentation.Synth;

using Strelvo.Game.Gameplay;

/// <summary>
/// The game's named sound effects, synthesised: short, bright, and peaking below the music's
/// limiter so they sit on top of a song. Each render of a name gives the same samples.
/// Mono at <see cref="defaultSampleRate"/> unless asked otherwise; an unknown name gives an empty array.
/// </summary>
public static class SoundEffectSynthesizer
{
    public const int defaultSampleRate = 44100;
    /// <summary>
    /// EndlessStep strips this prefix to reach the number. The entries in names spell it out in
    /// full, so a change here must be made there too.
    /// </summary>
    public const string endlessIncreasePrefix = "sfx_endless_increase_";
    /// <summary>Highest N of "sfx_endless_increase_N" that renders; each step climbs higher.</summary>
    public const int maxEndlessStep = 16;

    /// <summary>Every name that renders (the endless steps listed for the four difficulties the game has).</summary>
    public static readonly IReadOnlyList<string> names = new[]
    {
        "sfx_changelane", "sfx_jump", "sfx_jump_land", "sfx_glide", "sfx_glide_end", "sfx_death", "sfx_boost",
        "sfx_levelwin", "sfx_bumper", "sfx_rotate", "sfx_collectable_diamond", "sfx_collectable_crown",
        "sfx_collectable_prism", "sfx_hammer", "sfx_saw", "sfx_laser_warmup", "sfx_laser", "sfx_laser_end",
        "sfx_colorswitch", "sfx_endless_increase_1", "sfx_endless_increase_2", "sfx_endless_increase_3",
        "sfx_endless_increase_4", "sfx_ui_click", "sfx_ui_select", "sfx_ui_back",
        "sfx_endscreen_pad",
    };

    /// <summary>
    /// Semitones of the seven major-scale degrees above the root. EndlessIncrease wraps its index
    /// at 7 and adds 12 semitones for each octave passed.
    /// </summary>
    private static readonly float[] major = { 0f, 2f, 4f, 5f, 7f, 9f, 11f };

    public static float[] Render(string name) => Render(name, defaultSampleRate);

    /// <summary>
    /// Names match exactly, case included. A null or empty name, or a rate outside 8000..192000,
    /// gives an empty array without a log entry, so callers must be ready for zero samples. Nothing
    /// is cached here: each call renders again.
    /// </summary>
    public static float[] Render(string name, int sampleRate)
    {
        if (string.IsNullOrEmpty(name) || sampleRate < 8000 || sampleRate > 192000) return Array.Empty<float>();
        int rate = sampleRate;
        switch (name)
        {
            case "sfx_changelane": return ChangeLane(rate);
            case "sfx_jump": return Jump(rate);
            case "sfx_jump_land": return JumpLand(rate);
            case "sfx_glide": return Glide(rate);
            case "sfx_glide_end": return GlideEnd(rate);
            case "sfx_death": return Death(rate);
            case "sfx_boost": return Boost(rate);
            case "sfx_levelwin": return LevelWin(rate);
            case "sfx_bumper": return Bumper(rate);
            case "sfx_rotate": return Rotate(rate);
            case "sfx_collectable_diamond": return Diamond(rate);
            case "sfx_collectable_crown": return Crown(rate);
            case "sfx_collectable_prism": return Prism(rate);
            case "sfx_hammer": return Hammer(rate);
            case "sfx_saw": return Saw(rate);
            case "sfx_laser_warmup": return LaserWarmup(rate);
            case "sfx_laser": return Laser(rate);
            case "sfx_laser_end": return LaserEnd(rate);
            case "sfx_colorswitch": return ColorSwitch(rate);
            case "sfx_ui_click": return UiClick(rate);
            case "sfx_ui_select": return UiSelect(rate);
            case "sfx_ui_back": return UiBack(rate);
            case "sfx_endscreen_pad": return EndscreenPad(rate);
        }
        // Only names the switch did not match get here. A step of 0 means the name is not an
        // endless one either.
        int step = EndlessStep(name);
        return step > 0 ? EndlessIncrease(step, rate) : Array.Empty<float>();
    }

    /// <summary>N of "sfx_endless_increase_N" written plainly in decimal (1..16), else 0.</summary>
    private static int EndlessStep(string name)
    {
        // Ordinal comparison keeps the match independent of the machine's culture.
        if (!name.StartsWith(endlessIncreasePrefix, StringComparison.Ordinal)) return 0;
        string digits = name.Substring(endlessIncreasePrefix.Length);
        // Refusing a leading zero gives each step a single spelling: "4" renders, "04" and "0" do
        // not. The two-digit cap keeps the value below 100, so the sum in the loop cannot
        // overflow.
        if (digits.Length == 0 || digits.Length > 2 || digits[0] == '0') return 0;
        int value = 0;
        for (int i = 0; i < digits.Length; i++)
        {
            // Compares against ASCII digits only, because digits of other scripts would break the
            // subtraction below.
            if (digits[i] < '0' || digits[i] > '9') return 0;
            // For "12" the value goes 0, 1, then 1 × 10 + 2 = 12.
            value = value * 10 + (digits[i] - '0');
        }
        // "16" passes, while "17" gives 0 and so an empty array.
        return value <= maxEndlessStep ? value : 0;
    }

    /// <summary>
    /// With a sustain of 0 the layer has died away once its decay is over, however long the note is
    /// held. The 2 ms attack keeps the onset sharp without starting on a jump in level.
    /// </summary>
    private static AdsrEnvelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>
    /// A rising rush of noise carries the sound; the triangle, at a quarter of its level, climbs a
    /// fifth (880 to 1320 Hz) to give the move a pitch.
    /// </summary>
    private static float[] ChangeLane(int rate)
    {
        var fx = new EffectBuilder(0.16, rate, 11);
        fx.NoiseSweep(0, 0.12, 1200f, 5200f, 2f, new AdsrEnvelope(0.01f, 0.1f, 0f, 0.02f), 1f);
        fx.Sweep(0.005, 0.06, Waveform.triangle, 880f, 1320f, Pluck(0.06f), 0.25f);
        return fx.Finish(0.55f);
    }

    /// <summary>
    /// Both layers rise by the same ratio over the same 0.2 s (330 to 880 Hz and 660 to 1760 Hz),
    /// so the sine starts and ends an octave above the square. Change their pitches together to
    /// keep that.
    /// </summary>
    private static float[] Jump(int rate)
    {
        var fx = new EffectBuilder(0.24, rate, 12);
        fx.Sweep(0, 0.2, Waveform.square, 330f, 880f, new AdsrEnvelope(0.002f, 0.2f, 0f, 0.02f), 0.35f, 0.3);
        fx.Sweep(0, 0.2, Waveform.sine, 660f, 1760f, new AdsrEnvelope(0.002f, 0.15f, 0f, 0.02f), 0.25f);
        fx.LowPassSweep(3000f, 9000f);
        return fx.Finish(0.6f);
    }

    /// <summary>
    /// Everything falls here, in answer to the rising jump: a low thump from 150 to 55 Hz gives the
    /// weight and a very short noise the contact.
    /// </summary>
    private static float[] JumpLand(int rate)
    {
        var fx = new EffectBuilder(0.18, rate, 13);
        fx.Thump(0, 150f, 55f, 0.06f, 1f);
        fx.NoiseSweep(0, 0.03, 900f, 400f, 0.8f, Pluck(0.04f), 0.6f);
        return fx.Finish(0.6f);
    }

    /// <summary>
    /// Noise and tone both sink, the triangle by an octave, and GlideEnd turns upwards again to
    /// mark the release.
    /// </summary>
    private static float[] Glide(int rate)
    {
        var fx = new EffectBuilder(0.32, rate, 14);
        fx.NoiseSweep(0, 0.28, 6000f, 900f, 1.5f, new AdsrEnvelope(0.02f, 0.3f, 0.2f, 0.04f), 1f);
        fx.Sweep(0, 0.2, Waveform.triangle, 660f, 330f, Pluck(0.15f), 0.2f);
        return fx.Finish(0.55f);
    }

    private static float[] GlideEnd(int rate)
    {
        var fx = new EffectBuilder(0.12, rate, 15);
        fx.Sweep(0, 0.08, Waveform.triangle, 440f, 700f, Pluck(0.07f), 0.4f);
        fx.NoiseSweep(0, 0.02, 3000f, 5000f, 1.2f, Pluck(0.02f), 0.3f);
        return fx.Finish(0.5f);
    }

    /// <summary>
    /// The two voices are slightly mistuned, so they beat against each other: 5 Hz apart at the
    /// start (440 and 445), 1 Hz at the end (45 and 44), which slows the throb as the pitch drops.
    /// </summary>
    private static float[] Death(int rate)
    {
        var fx = new EffectBuilder(0.95, rate, 16);
        fx.Sweep(0, 0.8, Waveform.saw, 440f, 45f, new AdsrEnvelope(0.002f, 0.8f, 0.1f, 0.1f), 0.5f);
        fx.Sweep(0, 0.8, Waveform.square, 445f, 44f, new AdsrEnvelope(0.002f, 0.7f, 0.1f, 0.1f), 0.3f, 0.4);
        fx.NoiseSweep(0, 0.35, 4000f, 300f, 0.9f, new AdsrEnvelope(0.001f, 0.35f, 0f, 0.05f), 1.2f);
        fx.Thump(0, 120f, 40f, 0.2f, 0.8f);
        fx.Drive(2f);
        fx.LowPassSweep(6000f, 300f);
        return fx.Finish(0.85f);
    }

    /// <summary>
    /// The second saw is about 1.4 % sharp at both ends (223/220 and 892/880), so the interval
    /// between them is the same at the start and the end while the beating quickens from 3 to 12
    /// Hz. The low-pass opens along with the rise.
    /// </summary>
    private static float[] Boost(int rate)
    {
        var fx = new EffectBuilder(0.7, rate, 17);
        fx.Sweep(0, 0.6, Waveform.saw, 220f, 880f, new AdsrEnvelope(0.02f, 0.6f, 0.6f, 0.08f), 0.3f);
        fx.Sweep(0, 0.6, Waveform.saw, 223f, 892f, new AdsrEnvelope(0.02f, 0.6f, 0.6f, 0.08f), 0.3f);
        fx.NoiseSweep(0, 0.6, 500f, 9000f, 1.5f, new AdsrEnvelope(0.05f, 0.6f, 0.8f, 0.08f), 0.8f);
        fx.LowPassSweep(600f, 10000f);
        return fx.Finish(0.7f);
    }

    private static float[] LevelWin(int rate)
    {
        var fx = new EffectBuilder(1.5, rate, 18);
        float[] fanfare = { 523.25f, 659.26f, 783.99f, 1046.5f };
        for (int i = 0; i < fanfare.Length; i++)
        {
            // Notes start 90 ms apart, so the fourth and last falls at 3 × 0.09 = 0.27 s. It alone
            // is held for 0.6 s.
            double at = i * 0.09;
            fx.Bell(at, fanfare[i], i == fanfare.Length - 1 ? 0.5f : 0.2f, 0.5f, 2f, 1.2f);
            fx.Sweep(at, i == fanfare.Length - 1 ? 0.6 : 0.08, Waveform.square, fanfare[i], fanfare[i],
                new AdsrEnvelope(0.003f, 0.3f, 0.5f, 0.2f), 0.15f, 0.25, 0.006f, 6f);
        }
        // This E and the G below join the held top C at 0.27 s, turning the end of the run into a
        // full C major chord. Their start is written out, so it must move if the note spacing or
        // count changes.
        fx.Sweep(0.27, 0.6, Waveform.square, 659.26f, 659.26f, new AdsrEnvelope(0.003f, 0.3f, 0.5f, 0.2f), 0.1f, 0.25, 0.006f, 6f);
        fx.Sweep(0.27, 0.6, Waveform.square, 783.99f, 783.99f, new AdsrEnvelope(0.003f, 0.3f, 0.5f, 0.2f), 0.1f, 0.25, 0.006f, 6f);
        fx.Room(0.6f);
        return fx.Finish(0.75f);
    }

    /// <summary>
    /// A soft minor chord that swells in under the end screen after a death and dies away in about
    /// three seconds, so the wait for a retry is not silence; quiet, slow and low, never a sting.
    /// </summary>
    private static float[] EndscreenPad(int rate)
    {
        // The last voice starts at 4 × 0.04 + 0.02 = 0.18 s, is held for 1.9 s and releases over
        // 1.3 s, ending at 3.38 s, just inside 3.4. Longer notes or a slower release need a
        // greater length here.
        var fx = new EffectBuilder(3.4, rate, 41);
        float[] chord = { 110f, 164.81f, 220f, 261.63f, 329.63f };
        var swell = new AdsrEnvelope(0.7f, 0.8f, 0.55f, 1.3f);
        for (int i = 0; i < chord.Length; i++)
        {
            // Two detuned voices each, a little apart in time, for a slow shimmer instead of a hit.
            fx.Sweep(i * 0.04, 1.9, Waveform.triangle, chord[i], chord[i], swell, 0.16f, 0.5, 0.003f, 4.5f + i * 0.3f);
            // A factor of 1.004 is about 7 cents: at 220 Hz the voices drift less than 1 Hz apart,
            // slow enough to shimmer rather than sound out of tune.
            fx.Sweep(i * 0.04 + 0.02, 1.9, Waveform.saw, chord[i] * 1.004f, chord[i] * 1.004f, swell, 0.05f);
        }
        fx.LowPassSweep(1800f, 700f);
        fx.Room(0.7f);
        return fx.Finish(0.5f);
    }

    /// <summary>
    /// Both layers climb an octave and share their last two arguments, so they wobble as one. The
    /// upper one decays sooner, leaving the low sine to finish the bounce.
    /// </summary>
    private static float[] Bumper(int rate)
    {
        var fx = new EffectBuilder(0.38, rate, 19);
        fx.Sweep(0, 0.3, Waveform.sine, 170f, 340f, new AdsrEnvelope(0.002f, 0.3f, 0f, 0.05f), 0.9f, 0.5, 0.25f, 22f);
        fx.Sweep(0, 0.3, Waveform.triangle, 340f, 680f, new AdsrEnvelope(0.002f, 0.2f, 0f, 0.05f), 0.3f, 0.5, 0.25f, 22f);
        return fx.Finish(0.7f);
    }

    private static float[] Rotate(int rate)
    {
        var fx = new EffectBuilder(0.42, rate, 20);
        fx.Sweep(0, 0.38, Waveform.square, 150f, 300f, new AdsrEnvelope(0.01f, 0.38f, 0.5f, 0.04f), 0.4f, 0.3);
        fx.NoiseSweep(0, 0.38, 1500f, 3000f, 2f, new AdsrEnvelope(0.01f, 0.38f, 0.5f, 0.04f), 0.6f);
        // Spans the full 0.42 s, note and release together. Its end is a separate number, so it
        // must follow a change of the effect's length.
        fx.Chop(0, 0.42, 28f, 0.8f);
        fx.LowPassSweep(2500f, 5000f);
        return fx.Finish(0.6f);
    }

    /// <summary>
    /// The second bell is a fifth above the first, and the faint sine doubles it an octave higher
    /// (2 × 1975.5 = 3951 Hz) from the same instant.
    /// </summary>
    private static float[] Diamond(int rate)
    {
        var fx = new EffectBuilder(0.45, rate, 21);
        fx.Bell(0, 1318.5f, 0.12f, 0.6f);
        fx.Bell(0.06, 1975.5f, 0.2f, 0.6f);
        fx.Sweep(0.06, 0.05, Waveform.sine, 3951f, 3951f, Pluck(0.08f), 0.1f);
        return fx.Finish(0.6f);
    }

    private static float[] Crown(int rate)
    {
        var fx = new EffectBuilder(0.7, rate, 22);
        float[] notes = { 783.99f, 987.77f, 1174.66f, 1567.98f };
        // A G major arpeggio, 45 ms a note. The last bell comes at 0.135 s and rings twice as
        // long, over the noise that begins at 0.1 s.
        for (int i = 0; i < notes.Length; i++) fx.Bell(i * 0.045, notes[i], i == notes.Length - 1 ? 0.3f : 0.15f, 0.55f, 2f, 1.5f);
        fx.NoiseSweep(0.1, 0.4, 7000f, 11000f, 3f, new AdsrEnvelope(0.05f, 0.4f, 0f, 0.05f), 0.25f);
        fx.Room(0.35f);
        return fx.Finish(0.65f);
    }

    private static float[] Prism(int rate)
    {
        var fx = new EffectBuilder(0.8, rate, 23);
        float[] pentatonic = { 0f, 2f, 4f, 7f, 9f, 12f, 14f, 16f };
        for (int i = 0; i < pentatonic.Length; i++)
        {
            // Offsets are semitones above 659.26 Hz, and twelve of them double the frequency: the
            // entry 12 gives about 1318.5 Hz.
            float frequency = 659.26f * MathF.Pow(2f, pentatonic[i] / 12f);
            double at = i * 0.04;
            // Even notes are bells and odd ones short square blips, so the timbre alternates up
            // the scale.
            if (i % 2 == 0) fx.Bell(at, frequency, 0.14f, 0.45f, 3f, 1.4f);
            else fx.Sweep(at, 0.05, Waveform.square, frequency, frequency * 1.003f, Pluck(0.1f), 0.18f, 0.25);
        }
        // Falls on the beat after the eighth note (8 × 0.04 = 0.32 s), two octaves above the root.
        // It has to move if the scale gets longer or shorter.
        fx.Bell(0.32, 659.26f * 4f, 0.3f, 0.3f, 1.5f, 1f);
        fx.Room(0.4f);
        return fx.Finish(0.65f);
    }

    /// <summary>
    /// The metal ring enters 2 ms after the thump and noise. Drive comes after the three layers, so
    /// it works on their sum and not on each alone.
    /// </summary>
    private static float[] Hammer(int rate)
    {
        var fx = new EffectBuilder(0.65, rate, 24);
        fx.Thump(0, 100f, 40f, 0.18f, 1f);
        fx.NoiseSweep(0, 0.05, 1500f, 800f, 1f, Pluck(0.06f), 1.2f);
        fx.Metal(0.002, 210f, 0.3f, 0.35f);
        fx.Drive(1f);
        return fx.Finish(0.85f);
    }

    private static float[] Saw(int rate)
    {
        var fx = new EffectBuilder(0.55, rate, 25);
        fx.Sweep(0, 0.45, Waveform.saw, 620f, 560f, new AdsrEnvelope(0.01f, 0.2f, 0.8f, 0.08f), 0.4f, 0.5, 0.08f, 40f);
        fx.NoiseSweep(0, 0.45, 3000f, 2500f, 2f, new AdsrEnvelope(0.01f, 0.2f, 0.7f, 0.08f), 0.5f);
        fx.LowPassSweep(5000f, 3000f);
        return fx.Finish(0.6f);
    }

    /// <summary>
    /// The slow attacks make the charge grow: with a sustain of 1 there is no drop after the peak,
    /// so the sine is full at 0.6 s and the square at 0.7 s, and both hold until the note ends at
    /// 0.8 s.
    /// </summary>
    private static float[] LaserWarmup(int rate)
    {
        var fx = new EffectBuilder(0.85, rate, 26);
        fx.Sweep(0, 0.8, Waveform.sine, 200f, 1200f, new AdsrEnvelope(0.6f, 0.2f, 1f, 0.05f), 0.6f, 0.5, 0.02f, 9f);
        fx.Sweep(0, 0.8, Waveform.square, 201f, 1205f, new AdsrEnvelope(0.7f, 0.1f, 1f, 0.05f), 0.15f, 0.2);
        fx.Chop(0, 0.85, 18f, 0.5f);
        return fx.Finish(0.55f);
    }

    /// <summary>
    /// The square drops to 300 Hz in 80 ms, and the saw enters at 300 Hz 30 ms before that ends, so
    /// the zap runs into the beam without a gap.
    /// </summary>
    private static float[] Laser(int rate)
    {
        var fx = new EffectBuilder(0.55, rate, 27);
        fx.Sweep(0, 0.08, Waveform.square, 1800f, 300f, Pluck(0.1f), 0.5f, 0.3);
        fx.Sweep(0.05, 0.4, Waveform.saw, 300f, 290f, new AdsrEnvelope(0.01f, 0.1f, 0.7f, 0.08f), 0.4f, 0.5, 0.03f, 70f);
        fx.LowPassSweep(6000f, 2500f);
        return fx.Finish(0.65f);
    }

    /// <summary>
    /// The square runs an octave below the sine (450 to 75 Hz against 900 to 150) but finishes in
    /// 0.2 s instead of 0.28, leaving the sine alone at the end.
    /// </summary>
    private static float[] LaserEnd(int rate)
    {
        var fx = new EffectBuilder(0.32, rate, 28);
        fx.Sweep(0, 0.28, Waveform.sine, 900f, 150f, new AdsrEnvelope(0.002f, 0.28f, 0f, 0.03f), 0.8f);
        fx.Sweep(0, 0.2, Waveform.square, 450f, 75f, new AdsrEnvelope(0.002f, 0.2f, 0f, 0.03f), 0.15f, 0.3);
        return fx.Finish(0.55f);
    }

    private static float[] ColorSwitch(int rate)
    {
        var fx = new EffectBuilder(0.7, rate, 29);
        fx.NoiseSweep(0, 0.2, 500f, 8000f, 1.5f, new AdsrEnvelope(0.05f, 0.2f, 0.5f, 0.05f), 0.9f);
        float[] chord = { 523.25f, 659.26f, 783.99f };
        for (int i = 0; i < chord.Length; i++)
        {
            // The chord enters at 0.18 s, 20 ms before the noise note ends, so the upward rush
            // lands on it.
            fx.Sweep(0.18, 0.35, Waveform.saw, chord[i], chord[i], new AdsrEnvelope(0.003f, 0.3f, 0.3f, 0.12f), 0.2f);
            fx.Sweep(0.18, 0.35, Waveform.saw, chord[i] * 1.004f, chord[i] * 1.004f, new AdsrEnvelope(0.003f, 0.3f, 0.3f, 0.12f), 0.2f);
        }
        fx.Room(0.4f);
        return fx.Finish(0.65f);
    }

    /// <summary>A rising four-note arpeggio that starts one scale step higher for every difficulty reached.</summary>
    private static float[] EndlessIncrease(int step, int rate)
    {
        // The step must be 1 or more, which Render ensures: 0 would make the first degree −1 and
        // index outside the scale table.
        var fx = new EffectBuilder(0.8, rate, 30u + (uint)step);
        // These are scale degrees, not semitones, so the chord's colour follows the step: step 1
        // gives 0, 4, 7, 12 (major), step 2 gives 2, 5, 9, 14 (minor).
        int[] chordSteps = { 0, 2, 4, 7 };
        for (int i = 0; i < chordSteps.Length; i++)
        {
            int degree = step - 1 + chordSteps[i];
            // The remainder picks the note and the quotient the octave. Step 4 with chord step 4
            // is degree 7, so 0 + 12 semitones, or 784 Hz. The highest note, at step 16, is degree
            // 22: 2 + 36 = 38 semitones, about 3520 Hz.
            float semitones = major[degree % 7] + 12f * (degree / 7);
            float frequency = 392f * MathF.Pow(2f, semitones / 12f);
            double at = i * 0.07;
            fx.Bell(at, frequency, i == chordSteps.Length - 1 ? 0.35f : 0.15f, 0.5f, 2f, 1.3f);
            fx.Sweep(at, 0.06, Waveform.square, frequency, frequency, Pluck(0.12f), 0.15f, 0.25);
        }
        fx.Room(0.35f);
        return fx.Finish(0.65f);
    }

    private static float[] UiClick(int rate)
    {
        var fx = new EffectBuilder(0.05, rate, 31);
        fx.Sweep(0, 0.03, Waveform.sine, 1400f, 1200f, Pluck(0.015f), 0.8f);
        fx.NoiseSweep(0, 0.005, 4000f, 4000f, 1f, Pluck(0.004f), 0.5f);
        return fx.Finish(0.45f);
    }

    /// <summary>
    /// Rises where UiBack falls, so the two can be told apart by direction alone.
    /// </summary>
    private static float[] UiSelect(int rate)
    {
        var fx = new EffectBuilder(0.06, rate, 32);
        fx.Sweep(0, 0.04, Waveform.triangle, 800f, 950f, Pluck(0.03f), 0.8f);
        return fx.Finish(0.4f);
    }

    private static float[] UiBack(int rate)
    {
        var fx = new EffectBuilder(0.09, rate, 33);
        fx.Sweep(0, 0.07, Waveform.sine, 900f, 600f, Pluck(0.05f), 0.8f);
        return fx.Finish(0.45f);
    }
}
