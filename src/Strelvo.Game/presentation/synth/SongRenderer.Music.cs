/*
 * Turns the arrangement and harmony into the song's pitched parts and noise risers. The bass,
 * chord, arpeggio and lead methods each walk the song in their own steps, look up the section and
 * chord sounding there, and hand finished notes to notes.Play. Risers skip that path and write
 * straight into the mix and its reverb send. Patterns are indexed by the step counted from the
 * song's start, while the lead phrase restarts with each section that plays it.
 */
namespace Strelvo.Game.Presentation.Synth;

internal sealed partial class SongRenderer
{
    /// <summary>
    /// Both level tables are indexed by SectionKind's number, so their order must follow the enum:
    /// intro, build, drop, break, outro.
    /// </summary>
    private static readonly float[] padLevels = { 0.85f, 0.9f, 0.9f, 1.15f, 0.85f };
    private static readonly float[] arpLevels = { 0.8f, 0.9f, 1f, 1f, 0.8f };

    private void RenderBass()
    {
        for (long step = 0; step < sixteenths; step++)
        {
            double beat = step / 4.0;
            int section = arrangement.IndexAt(beat);
            string pattern = style.Bass(arrangement[section].kind);
            if (pattern.Length == 0) continue;
            char mark = pattern[(int)(step % pattern.Length)];
            // R plays the root, O the root an octave up and F the chord's tone 2; other marks
            // start no note.
            if (mark != 'R' && mark != 'O' && mark != 'F') continue;

            // The note rings until the next note of the pattern, the next chord or the end of the section.
            long chordSteps = harmony.beatsPerChord * 4L;
            // With four beats per chord, chordSteps is 16, so a note at step 18 may ring to (18 /
            // 16 + 1) * 16 = 32 unless its section ends sooner.
            long until = Math.Min(arrangement.EndOf(section) * 4L, (step / chordSteps + 1) * chordSteps);
            // Only '.' extends a note, for at most one pattern length. In "R..." the note at step
            // 0 stops at step 4, giving one beat before bassGate scales it.
            long next = step + 1;
            while (next < until && next - step < pattern.Length && pattern[(int)(next % pattern.Length)] == '.') next++;
            double gateBeats = (next - step) / 4.0 * style.bassGate;

            int chord = harmony.ChordAt(beat);
            int root = harmony.Voiced(chord, 0, harmony.tonic - 3);
            int note = mark == 'O' ? root + 12 : mark == 'F' ? harmony.Voiced(chord, 2, root + 1) : root;
            // Accents follow the bar: full on its first step, 0.9 on the other beats, 0.82 in
            // between.
            float velocity = step % 16 == 0 ? 1f : step % 4 == 0 ? 0.9f : 0.82f;
            notes.Play(style.bass, mix.sampleRate, FrameAt(beat), gateBeats * secondsPerBeat, Harmony.Frequency(note), velocity,
                arrangement.Brightness(beat), arrangement.Brightness(beat + gateBeats));
        }
    }

    private void RenderChords()
    {
        VoicePatch? pad = style.pad;
        if (pad == null) return;
        int span = harmony.beatsPerChord;
        for (int chordStart = 0; chordStart < plan.lengthInBeats; chordStart += span)
        {
            int chordEnd = Math.Min(plan.lengthInBeats, chordStart + span);
            // A chord is re-struck where a section begins inside it, so each part of the arrangement voices it its own way.
            int segmentStart = chordStart;
            // With eight-beat chords and a section starting at beat 4, the chord at beat 0 is
            // played as 0 to 4 and then 4 to 8.
            while (segmentStart < chordEnd)
            {
                int section = arrangement.IndexAt(segmentStart);
                int segmentEnd = Math.Min(chordEnd, arrangement.EndOf(section));
                SectionKind kind = arrangement[section].kind;
                // Stabs takes its step modulo the rhythm's length, so an empty rhythm must go to
                // HeldChord.
                if (kind == SectionKind.drop && style.chordRhythmDrop.Length > 0) Stabs(pad, segmentStart, segmentEnd);
                else HeldChord(pad, segmentStart, segmentEnd, padLevels[(int)kind]);
                segmentStart = segmentEnd;
            }
        }
    }

    private void HeldChord(VoicePatch pad, int startBeat, int endBeat, float level)
    {
        int chord = harmony.ChordAt(startBeat);
        // Letting go 30% of the release early keeps the tail from piling up on the next chord: a 2
        // s stretch with a 1 s release is held for 1.7 s. A long release can push this below zero,
        // hence the 0.05 s floor when the note is played.
        double gate = (endBeat - startBeat) * secondsPerBeat - pad.amp.release * 0.3;
        float brightnessStart = arrangement.Brightness(startBeat);
        // Sampled just before the end, because endBeat itself may already belong to the next
        // section.
        float brightnessEnd = arrangement.Brightness(endBeat - 0.01);
        for (int tone = 0; tone < harmony.ChordToneCount; tone++)
        {
            int note = harmony.Voiced(chord, tone, harmony.tonic + style.padRegister);
            notes.Play(pad, mix.sampleRate, FrameAt(startBeat), Math.Max(0.05, gate), Harmony.Frequency(note), level, brightnessStart, brightnessEnd);
        }
    }

    private void Stabs(VoicePatch pad, int startBeat, int endBeat)
    {
        string rhythm = style.chordRhythmDrop;
        for (long step = startBeat * 4L; step < endBeat * 4L; step++)
        {
            // The step counts from the song's start, so a section beginning mid-chord does not
            // shift the rhythm.
            if (rhythm[(int)(step % rhythm.Length)] != 'x') continue;
            double beat = step / 4.0;
            int chord = harmony.ChordAt(beat);
            for (int tone = 0; tone < harmony.ChordToneCount; tone++)
            {
                int note = harmony.Voiced(chord, tone, harmony.tonic + style.padRegister);
                notes.Play(pad, mix.sampleRate, FrameAt(beat), style.stabGateBeats * secondsPerBeat, Harmony.Frequency(note), 1f, 1f, 1f);
            }
        }
    }

    private void RenderArpeggio()
    {
        VoicePatch? arp = style.arp;
        if (arp == null || style.arpPattern.Length == 0) return;
        // The lower bound keeps the divisions by perBeat valid. Steps here are 1 / perBeat of a
        // beat, not sixteenths.
        int perBeat = Math.Clamp(style.arpStepsPerBeat, 1, 8);
        long steps = (long)plan.lengthInBeats * perBeat;
        double gateBeats = style.arpGate / perBeat;
        for (long step = 0; step < steps; step++)
        {
            double beat = (double)step / perBeat;
            SectionKind kind = arrangement.KindAt(beat);
            if (!style.arpSections[(int)kind]) continue;
            char mark = style.arpPattern[(int)(step % style.arpPattern.Length)];
            // Digits choose chord tones; any other mark is a rest.
            if (mark < '0' || mark > '9') continue;
            int index = mark - '0';
            int chord = harmony.ChordAt(beat);
            int tones = harmony.ChordToneCount;
            // Tones climb from the chord's root in the arp's register, so the pattern's shape is heard as written.
            int root = harmony.Voiced(chord, 0, harmony.tonic + style.arpRegister);
            int tone = index % tones;
            // Adding 2 * tone to the chord's degree stacks thirds, and indexes past the last tone
            // go up an octave. With three tones, '4' becomes tone 1 plus 12 semitones.
            int note = root + harmony.Semitones(chord + 2 * tone) - harmony.Semitones(chord) + 12 * (index / tones);
            float velocity = (step % perBeat == 0 ? 1f : 0.8f) * arpLevels[(int)kind];
            float brightness = arrangement.Brightness(beat);
            notes.Play(arp, mix.sampleRate, FrameAt(beat), gateBeats * secondsPerBeat, Harmony.Frequency(note), velocity, brightness, brightness);
        }
    }

    private void RenderLead()
    {
        VoicePatch? lead = style.lead;
        if (lead == null) return;
        // The phrase is written once and reused by each playing section. Passing random by
        // reference advances the renderer's own generator, so moving this call among other draws
        // would change the song.
        MelodyNote[] melody = MelodyWriter.Write(harmony, style, ref random);
        for (int section = 0; section < arrangement.count; section++)
        {
            SectionKind kind = arrangement[section].kind;
            bool plays = kind == SectionKind.drop || (kind == SectionKind.@break && style.leadInBreak);
            if (!plays) continue;
            float level = kind == SectionKind.drop ? 1f : 0.65f;
            long start = arrangement.StartOf(section) * 4L;
            long end = arrangement.EndOf(section) * 4L;
            // Sixteen steps make a bar; the phrase repeats until the section is full.
            for (long phraseStart = start; phraseStart < end; phraseStart += MelodyWriter.phraseBars * 16)
            {
                for (int i = 0; i < melody.Length; i++)
                {
                    MelodyNote note = melody[i];
                    long step = phraseStart + note.startStep;
                    // Stopping here drops the rest of the phrase, which relies on the melody being
                    // ordered by start step.
                    if (step >= end) break;
                    double beat = step / 4.0;
                    // The phrase was written over the progression from its first chord; where a section
                    // starts elsewhere in the progression, each bar follows the chord really sounding.
                    int written = MelodyWriter.ChordOfBar(harmony, note.startStep / 16);
                    int degree = note.degree + MelodyWriter.Transposition(written, harmony.ChordAt(beat));
                    int midi = harmony.tonic + style.leadRegister + harmony.Semitones(degree);
                    // A note is cut at the section's end so it is not held into a part where the
                    // lead may be silent.
                    double lengthSteps = Math.Min(note.lengthSteps, end - step);
                    double gate = lengthSteps / 4.0 * secondsPerBeat * 0.92;
                    float velocity = level * (note.startStep % 16 == 0 ? 1f : 0.88f);
                    float brightness = kind == SectionKind.drop ? 1f : 0.7f;
                    notes.Play(lead, mix.sampleRate, FrameAt(beat), gate, Harmony.Frequency(midi), velocity, brightness, brightness);
                }
            }
        }
    }

    /// <summary>A noise sweep that rises through the last two bars of every build.</summary>
    private void RenderRisers()
    {
        if (style.riserGain <= 0f) return;
        for (int section = 0; section < arrangement.count; section++)
        {
            if (arrangement[section].kind != SectionKind.build) continue;
            int end = arrangement.EndOf(section);
            // A build that closes the song has nothing to rise into.
            if (end >= plan.lengthInBeats) continue;
            // A build shorter than two bars sweeps over its whole length.
            int beats = Math.Min(8, end - arrangement.StartOf(section));
            Riser(FrameAt(end - beats), FrameAt(end));
        }
    }

    private void Riser(long startFrame, long endFrame)
    {
        float rate = mix.sampleRate;
        long length = Math.Max(1, endFrame - startFrame);
        // Seeding from the start frame makes the noise repeat exactly on each render while risers
        // at different places differ.
        var noise = new NoiseGenerator((uint)startFrame ^ 0x51ED27u);
        var band = new StateVariableFilter(400f, 2.5f, rate);
        float[] main = mix.main;
        for (long i = 0; i < length && startFrame + i < mix.frames; i++)
        {
            float progress = (float)i / length;
            // The sweep is exponential, from 400 towards 400 * 22 = 8800, passing about 1876
            // halfway. Retuning every 32 samples avoids a power calculation per sample.
            if (i % 32 == 0) band.SetParameters(400f * MathF.Pow(22f, progress), 2.5f, rate);
            // Squared progress holds the noise back: halfway through it has a quarter of its final
            // level.
            float value = band.BandPass(noise.Next()) * style.riserGain * progress * progress * 3f * musicLevel;
            long frame = startFrame + i;
            main[2 * frame] += value;
            main[2 * frame + 1] += value;
            mix.reverbSend[frame] += value * 0.5f;
        }
    }
}
