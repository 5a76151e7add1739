/*
 * Builds the phrase on bars of sixteen steps. Write draws four onset patterns, then fills the bars
 * in order: WriteBar gives a pattern pitches and lengths, and CopyBar repeats an earlier bar moved
 * to the chord now sounding. The running degree carries from bar to bar, so a bar depends on those
 * before it. Nothing is kept between calls, and adding or reordering random draws changes the
 * melody a seed gives.
 */
namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// Writes an eight-bar lead phrase in the form a listener can hum back: a two-bar motif,
/// the motif again on the next chord, a cadence; then the motif, an answer and a cadence home.
/// Strong beats land on chord tones, the notes between move mostly by step.
/// </summary>
internal static class MelodyWriter
{
    /// <summary>
    /// Write addresses bars 0 to 7 by literal number, so changing this alone does not lengthen the
    /// phrase.
    /// </summary>
    public const int phraseBars = 8;
    private const int lowest = -2;
    private const int highest = 10;
    /// <summary>
    /// Six of the eleven entries are single steps, and the list sums to zero, so it leans neither
    /// up nor down.
    /// </summary>
    private static readonly int[] moves = { -1, -1, 1, 1, -2, 2, 0, -1, 1, 3, -3 };

    public static MelodyNote[] Write(Harmony harmony, StyleProfile style, ref SeededRandom random)
    {
        // Sixteenths between possible onsets: 1 step per beat gives 4, 2 gives 2, and both 3 and 4
        // give 1 through integer division.
        int grid = Math.Max(1, 4 / Math.Clamp(style.leadStepsPerBeat, 1, 4));
        float density = style.leadDensity;
        bool[] motifA = Rhythm(ref random, grid, density);
        bool[] motifB = Rhythm(ref random, grid, density);
        bool[] answer = Rhythm(ref random, grid, density);
        bool[] cadence = Cadence(ref random, grid, density);

        var notes = new List<MelodyNote>(64);
        int degree = NearestChordTone(harmony, ChordOfBar(harmony, 0), 4);
        degree = WriteBar(notes, harmony, motifA, 0, ref degree, ref random, false);
        degree = WriteBar(notes, harmony, motifB, 1, ref degree, ref random, false);
        CopyBar(notes, harmony, 0, 2);
        // CopyBar leaves the running degree alone, so it is read back from the last copied note
        // before the cadence continues the line.
        degree = LastDegree(notes);
        degree = WriteBar(notes, harmony, cadence, 3, ref degree, ref random, true);
        CopyBar(notes, harmony, 0, 4);
        CopyBar(notes, harmony, 1, 5);
        degree = LastDegree(notes);
        degree = WriteBar(notes, harmony, answer, 6, ref degree, ref random, false);
        WriteBar(notes, harmony, cadence, 7, ref degree, ref random, true);
        return notes.ToArray();
    }

    /// <summary>Chord root degree of a phrase bar, for a phrase that starts where the progression starts.</summary>
    public static int ChordOfBar(Harmony harmony, int bar) => harmony.ChordAt(bar * 4.0);

    /// <summary>Degrees to move a phrase bar's notes when the chord under them is another one than it was written for.</summary>
    public static int Transposition(int writtenChord, int soundingChord)
    {
        // The double modulo makes the difference 0..6, and anything above 3 goes down instead:
        // chord 0 to chord 5 gives 5, then -2.
        int shift = ((soundingChord - writtenChord) % 7 + 7) % 7;
        return shift > 3 ? shift - 7 : shift;
    }

    /// <summary>
    /// Onset chance falls with metrical weight. At density 0.5, step 4 gets 0.625, step 2 gets
    /// 0.325 and step 1 gets 0.225.
    /// </summary>
    private static bool[] Rhythm(ref SeededRandom random, int grid, float density)
    {
        var onsets = new bool[16];
        int count = 0;
        for (int step = 0; step < 16; step += grid)
        {
            double chance;
            if (step == 0) chance = 0.9;
            else if (step % 8 == 0) chance = 0.7;
            else if (step % 4 == 0) chance = 0.45 + density * 0.35;
            else if (step % 2 == 0) chance = density * 0.65;
            else chance = density * 0.45;
            onsets[step] = random.Chance(chance);
            if (onsets[step]) count++;
        }
        // Guarantees at least two onsets, so a bar is never empty. Steps 0 and 8 lie on every
        // grid.
        if (count < 2)
        {
            onsets[0] = true;
            onsets[8] = true;
        }
        return onsets;
    }

    /// <summary>
    /// Step 8 is always the last onset, which leaves the closing note the second half of the bar.
    /// </summary>
    private static bool[] Cadence(ref SeededRandom random, int grid, float density)
    {
        var onsets = new bool[16];
        onsets[0] = true;
        if (random.Chance(0.4 + density * 0.4)) onsets[4] = true;
        if (grid <= 2 && random.Chance(density)) onsets[6] = true;
        onsets[8] = true;
        return onsets;
    }

    private static int WriteBar(List<MelodyNote> notes, Harmony harmony, bool[] onsets, int bar, ref int degree,
        ref SeededRandom random, bool cadence)
    {
        int chord = ChordOfBar(harmony, bar);
        int lastOnset = -1;
        for (int step = 15; step >= 0; step--)
        {
            if (onsets[step]) { lastOnset = step; break; }
        }
        for (int step = 0; step < 16; step++)
        {
            if (!onsets[step]) continue;
            int next = step + 1;
            while (next < 16 && !onsets[next]) next++;
            // A note lasts until the next onset, but at most half a bar.
            int length = Math.Min(next - step, 8);
            if (step == lastOnset)
            {
                // A cadence starting at step 8 holds for 7 steps, leaving the last sixteenth
                // silent as a breath before the next bar.
                length = cadence ? 16 - step - 1 : Math.Min(16 - step, 6);
            }
            else if (length > 2 && random.Chance(0.2))
            {
                length = 2;
            }

            if (cadence && step == lastOnset)
            {
                // Phrases end on the chord's root: the ear hears that as arriving.
                degree = NearestOf(degree, chord);
            }
            else if (step % 8 == 0)
            {
                degree = NearestChordTone(harmony, chord, degree + random.Next(3) - 1);
            }
            else
            {
                degree += random.Pick(moves);
            }
            if (degree > highest) degree -= 2;
            if (degree < lowest) degree += 2;
            if (step % 4 == 0 && !harmony.IsChordTone(chord, degree) && random.Chance(0.5))
            {
                degree = NearestChordTone(harmony, chord, degree);
            }
            notes.Add(new MelodyNote(bar * 16 + step, Math.Max(1, length), degree));
        }
        return degree;
    }

    /// <summary>
    /// Rhythm and lengths are kept; only pitch moves. Folding by 7 is a whole octave, so a note
    /// keeps its place in the chord: 9 + 3 = 12 becomes 5.
    /// </summary>
    private static void CopyBar(List<MelodyNote> notes, Harmony harmony, int fromBar, int toBar)
    {
        int shift = Transposition(ChordOfBar(harmony, fromBar), ChordOfBar(harmony, toBar));
        // Fixed before the loop because the loop appends to the same list.
        int count = notes.Count;
        for (int i = 0; i < count; i++)
        {
            MelodyNote note = notes[i];
            if (note.startStep / 16 != fromBar) continue;
            int degree = note.degree + shift;
            if (degree > highest) degree -= 7;
            if (degree < lowest) degree += 7;
            notes.Add(new MelodyNote(note.startStep + (toBar - fromBar) * 16, note.lengthSteps, degree));
        }
    }

    private static int LastDegree(List<MelodyNote> notes) => notes.Count == 0 ? 4 : notes[notes.Count - 1].degree;

    /// <summary>
    /// Searches outwards and tries the lower side first, so ties go down: degree 3 over chord 0
    /// gives 2, not 4.
    /// </summary>
    private static int NearestChordTone(Harmony harmony, int chord, int degree)
    {
        for (int distance = 0; distance < 7; distance++)
        {
            if (harmony.IsChordTone(chord, degree - distance) && degree - distance >= lowest) return degree - distance;
            if (harmony.IsChordTone(chord, degree + distance) && degree + distance <= highest) return degree + distance;
        }
        return degree;
    }

    /// <summary>The chord root in the octave closest to where the melody is.</summary>
    private static int NearestOf(int degree, int chordRoot)
    {
        int best = chordRoot;
        for (int octave = -2; octave <= 2; octave++)
        {
            int candidate = chordRoot + 7 * octave;
            if (candidate < lowest || candidate > highest) continue;
            // A candidate wins by being strictly closer, or because the starting root is out of
            // range. Chord 5 near degree 0 gives -2, since 2 is less than 5.
            if (Math.Abs(candidate - degree) < Math.Abs(best - degree) || best < lowest || best > highest) best = candidate;
        }
        return best;
    }
}
