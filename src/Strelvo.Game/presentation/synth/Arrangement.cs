namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// The sections of a song made safe to use: sorted, inside the song, starting at beat 0.
/// A section listed before beat 0 or after the end is dropped; two at one beat keep the later one.
/// </summary>
internal sealed class Arrangement
{
    private readonly SongSection[] sections;
    private readonly int length;

    public Arrangement(SongPlan plan)
    {
        length = Math.Max(1, plan.lengthInBeats);
        IReadOnlyList<SongSection>? given = plan.sections;
        var kept = new List<SongSection>();
        if (given != null)
        {
            for (int i = 0; i < given.Count; i++)
            {
                if (given[i].startBeat >= 0 && given[i].startBeat < length) kept.Add(given[i]);
            }
        }
        if (kept.Count == 0) kept.AddRange(SongPlan.StandardSections(length));
        // A stable sort, so among sections at one beat the one listed last wins below.
        var ordered = new List<SongSection>(kept.Count);
        for (int i = 0; i < kept.Count; i++)
        {
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].startBeat > kept[i].startBeat) at--;
            ordered.Insert(at, kept[i]);
        }
        var unique = new List<SongSection>(ordered.Count + 1);
        for (int i = 0; i < ordered.Count; i++)
        {
            if (unique.Count > 0 && unique[unique.Count - 1].startBeat == ordered[i].startBeat) unique[unique.Count - 1] = ordered[i];
            else unique.Add(ordered[i]);
        }
        if (unique[0].startBeat > 0) unique.Insert(0, new SongSection(0, SectionKind.intro));
        sections = unique.ToArray();
    }

    public int count => sections.Length;

    public SongSection this[int index] => sections[index];

    public int StartOf(int index) => sections[index].startBeat;

    public int EndOf(int index) => index + 1 < sections.Length ? sections[index + 1].startBeat : length;

    public int IndexAt(double beat)
    {
        int index = 0;
        while (index + 1 < sections.Length && sections[index + 1].startBeat <= beat) index++;
        return index;
    }

    public SectionKind KindAt(double beat) => sections[IndexAt(beat)].kind;

    /// <summary>How open the filters are, 0..1: closed in the intro, sweeping open through a build.</summary>
    public float Brightness(double beat)
    {
        int index = IndexAt(beat);
        double start = StartOf(index);
        double span = Math.Max(1, EndOf(index) - start);
        float progress = (float)Math.Clamp((beat - start) / span, 0.0, 1.0);
        switch (sections[index].kind)
        {
            case SectionKind.intro: return 0.35f + 0.2f * progress;
            case SectionKind.build: return 0.5f + 0.5f * progress;
            case SectionKind.drop: return 1f;
            case SectionKind.@break: return 0.65f;
            default: return 0.85f - 0.4f * progress;
        }
    }
}
