/*
 * Places drum hits on the song's sixteenth-note grid and mixes their sounds. ScheduleDrums reads
 * the style's pattern for each step, adds build fills and section accents, and fills drumHits and
 * kicks; RenderDrums then turns drumHits into audio, so scheduling has to come first. Kicks are
 * also kept separately because ApplyDucking walks them with one forward index, which works only
 * while they stay in time order.
 */
namespace Strelvo.Game.Presentation.Synth;

internal sealed partial class SongRenderer
{
    private static readonly DrumKind[] patternRows =
    {
        DrumKind.kick, DrumKind.snare, DrumKind.clap, DrumKind.closedHat, DrumKind.openHat, DrumKind.perc, DrumKind.accent,
    };

    private void ScheduleDrums()
    {
        for (long step = 0; step < sixteenths; step++)
        {
            double beat = step / 4.0;
            int section = arrangement.IndexAt(beat);
            SectionKind kind = arrangement[section].kind;
            DrumPattern pattern = style.Drums(kind);
            long frame = FrameAt(beat);

            // True only on a section's first step. A section starting at beat 0 gets no crash,
            // since nothing precedes it.
            if (step == arrangement.StartOf(section) * 4L && arrangement.StartOf(section) > 0) MarkSectionStart(kind, frame);

            bool fill = InFill(section, beat);
            for (int r = 0; r < patternRows.Length; r++)
            {
                DrumKind row = patternRows[r];
                float velocity = DrumPattern.Velocity(pattern.Row(row), step);
                // The fill replaces the snare row, so a pattern snare on a step where the fill
                // returns 0 is dropped.
                if (fill && row == DrumKind.snare) velocity = FillVelocity(section, step);
                if (velocity <= 0f) continue;
                var hit = new DrumHit(frame, row, velocity);
                drumHits.Add(hit);
                if (row == DrumKind.kick) kicks.Add(hit);
            }
        }
    }

    /// <summary>The last bar of a build rolls its snare into whatever comes next.</summary>
    private bool InFill(int section, double beat)
    {
        if (arrangement[section].kind != SectionKind.build) return false;
        int end = arrangement.EndOf(section);
        // A build that ends the song has nothing to roll into, and one shorter than a bar has no
        // room for the fill.
        if (end >= plan.lengthInBeats || end - arrangement.StartOf(section) < 4) return false;
        return beat >= end - 4;
    }

    /// <summary>Eighths, then sixteenths, swelling; beats a little louder so the tiles stay marked through the roll.</summary>
    private float FillVelocity(int section, long step)
    {
        // Steps count from the fill's start: step 0 gives 0.35 + 0.15 = 0.5, step 1 is silent,
        // step 8 gives 0.725 + 0.15 = 0.875, and step 12 would reach 1.0125, so it is capped at 1.
        long fillStart = (arrangement.EndOf(section) - 4) * 4L;
        long within = step - fillStart;
        float rise = within / 16f;
        bool onBeat = within % 4 == 0;
        if (within < 8 && within % 2 != 0) return 0f;
        float velocity = within < 8 ? 0.35f + 0.3f * rise : 0.45f + 0.55f * rise;
        return Math.Min(1f, onBeat ? velocity + 0.15f : velocity);
    }

    private void MarkSectionStart(SectionKind kind, long frame)
    {
        switch (kind)
        {
            case SectionKind.drop:
                drumHits.Add(new DrumHit(frame, DrumKind.crash, 1f));
                drumHits.Add(new DrumHit(frame, DrumKind.impact, 1f));
                break;
            case SectionKind.@break:
                drumHits.Add(new DrumHit(frame, DrumKind.crash, 0.45f));
                break;
            case SectionKind.outro:
                drumHits.Add(new DrumHit(frame, DrumKind.crash, 0.8f));
                break;
        }
    }

    private void RenderDrums()
    {
        // Arrays are indexed by the kind's number, so impact must stay the highest DrumKind.
        int kinds = (int)DrumKind.impact + 1;
        var sounds = new RenderedSound[kinds][];
        var hitCounts = new int[kinds];
        for (int i = 0; i < drumHits.Count; i++)
        {
            DrumHit hit = drumHits[i];
            int kind = (int)hit.kind;
            sounds[kind] ??= new RenderedSound[DrumVoices.Variants(hit.kind)];
            // Variants take turns, so a run of sixteenth hats breathes instead of repeating one sample.
            int variant = hitCounts[kind]++ % sounds[kind].Length;
            // Each variant is rendered once, on first use, and shared by later hits; velocity is
            // applied only when mixing.
            RenderedSound sound = sounds[kind][variant] ??= DrumVoices.Render(hit.kind, style.kit, mix.sampleRate, variant);
            mix.Add(sound, hit.frame, hit.velocity * drumLevel, DrumVoices.ReverbSend(hit.kind, style.kit) * 2f, 0f);
        }
    }
}
