namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// The key of a song and its chord progression. Pitches are worked out in scale degrees
/// (0 = tonic, 7 = the tonic an octave up) so everything stays in the key.
/// </summary>
internal sealed class Harmony
{
    public readonly int tonic;
    public readonly int[] scale;
    public readonly int[] progression;
    public readonly int beatsPerChord;
    public readonly bool sevenths;

    public Harmony(int tonic, int[] scale, int[] progression, int beatsPerChord, bool sevenths)
    {
        this.tonic = tonic;
        this.scale = scale;
        this.progression = progression;
        this.beatsPerChord = Math.Max(1, beatsPerChord);
        this.sevenths = sevenths;
    }

    public static Harmony Choose(StyleProfile style, ref SeededRandom random)
    {
        return new Harmony(random.Pick(style.roots), style.scale, random.Pick(style.progressions), style.beatsPerChord, style.sevenths);
    }

    /// <summary>Scale degree of the chord root sounding at a beat.</summary>
    public int ChordAt(double beat)
    {
        long index = (long)Math.Floor(Math.Max(0.0, beat) / beatsPerChord);
        return progression[(int)(index % progression.Length)];
    }

    /// <summary>Semitones above the tonic of any degree, negative and multi-octave degrees included.</summary>
    public int Semitones(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int step = degree - octave * 7;
        return scale[step] + 12 * octave;
    }

    public int ChordToneCount => sevenths ? 4 : 3;

    /// <summary>Degree of the n-th chord tone (0 root, 1 third, 2 fifth, 3 seventh) of a chord.</summary>
    public int ChordToneDegree(int chordRoot, int tone) => chordRoot + 2 * tone;

    /// <summary>True when a degree is one of the chord's tones, in any octave.</summary>
    public bool IsChordTone(int chordRoot, int degree)
    {
        int relative = ((degree - chordRoot) % 7 + 7) % 7;
        return relative == 0 || relative == 2 || relative == 4 || (sevenths && relative == 6);
    }

    /// <summary>
    /// MIDI note of a chord tone folded into the octave above <paramref name="floor"/>, so chords
    /// move by small steps instead of jumping around the keyboard.
    /// </summary>
    public int Voiced(int chordRoot, int tone, int floor)
    {
        int note = tonic + Semitones(ChordToneDegree(chordRoot, tone));
        while (note < floor) note += 12;
        while (note >= floor + 12) note -= 12;
        return note;
    }

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
