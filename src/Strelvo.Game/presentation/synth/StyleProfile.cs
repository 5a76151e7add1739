namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// Everything that makes one style sound like itself: its mode and chord progressions, its kit
/// and drum patterns per section, its bass line, and the instruments it voices chords,
/// arpeggios and melodies with.
/// Bass patterns use one character per sixteenth: 'R' chord root, 'O' root an octave up,
/// 'F' the fifth, '.' rest (a note rings until the next note, shortened by the gate).
/// </summary>
internal sealed class StyleProfile
{
    public int[] scale = { 0, 2, 3, 5, 7, 8, 10 };
    /// <summary>Chord roots as scale degrees (0 = tonic), one chord per <see cref="beatsPerChord"/>.</summary>
    public int[][] progressions = { new[] { 0, 5, 2, 6 } };
    public int beatsPerChord = 4;
    public bool sevenths;
    /// <summary>Candidate tonics (MIDI note numbers) in the bass register.</summary>
    public int[] roots = { 33, 36, 38, 40 };

    public DrumKit kit = new();
    public DrumPattern intro = new();
    public DrumPattern build = new();
    public DrumPattern drop = new();
    public DrumPattern breakdown = new();
    public DrumPattern outro = new();

    public VoicePatch bass = new();
    public string bassIntro = "";
    public string bassBuild = "";
    public string bassDrop = "";
    public string bassBreak = "";
    public string bassOutro = "";
    public float bassGate = 0.8f;

    public VoicePatch? pad;
    /// <summary>Chord stabs in drops on the sixteenth grid ('x' hit); empty: chords are held.</summary>
    public string chordRhythmDrop = "";
    public float stabGateBeats = 0.25f;
    /// <summary>Semitones above the tonic where chord voicings start.</summary>
    public int padRegister = 15;

    public VoicePatch? arp;
    /// <summary>Chord tone indices (0 = lowest, counting up through octaves), one per arp step; '.' rests.</summary>
    public string arpPattern = "0123";
    public int arpStepsPerBeat = 4;
    public float arpGate = 0.5f;
    public int arpRegister = 24;
    public bool[] arpSections = { false, true, true, true, false };

    public VoicePatch? lead;
    public float leadDensity = 0.45f;
    /// <summary>Finest melody grid: 2 = eighths, 4 = sixteenths.</summary>
    public int leadStepsPerBeat = 2;
    public int leadRegister = 24;
    public bool leadInBreak;

    /// <summary>How far the kick pushes the music down (sidechain pumping), 0..1.</summary>
    public float duckDepth = 0.3f;
    public double delayBeats = 0.75;
    public float delayFeedback = 0.35f;
    public float delayReturn = 0.6f;
    public float reverbRoom = 0.7f;
    public float reverbReturn = 1f;
    public float riserGain = 0.08f;

    public DrumPattern Drums(SectionKind kind)
    {
        switch (kind)
        {
            case SectionKind.intro: return intro;
            case SectionKind.build: return build;
            case SectionKind.drop: return drop;
            case SectionKind.@break: return breakdown;
            default: return outro;
        }
    }

    public string Bass(SectionKind kind)
    {
        switch (kind)
        {
            case SectionKind.intro: return bassIntro;
            case SectionKind.build: return bassBuild;
            case SectionKind.drop: return bassDrop;
            case SectionKind.@break: return bassBreak;
            default: return bassOutro;
        }
    }
}
