namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

/// <summary>
/// The song arrangements the editor offers, each fitted to the level's bars: the song's usual one
/// (no "sections" line), all drop, a short intro and outro around one drop, and build, drop and
/// break in turn. Every part begins on a bar inside the track, so the reader takes each of them.
/// </summary>
public static class EditorArrangements
{
    public const int Count = 4;

    public static List<LevelSection> Make(int arrangement, int bars)
    {
        const int bar = LevelDocument.tilesPerBar;
        var sections = new List<LevelSection>();
        switch (arrangement)
        {
            case 1:
                sections.Add(new LevelSection(0, "drop"));
                break;
            case 2:
                sections.Add(new LevelSection(0, "intro"));
                if (bars >= 2) sections.Add(new LevelSection(Math.Max(1, bars / 4) * bar, "drop"));
                if (bars >= 6) sections.Add(new LevelSection((bars - Math.Max(1, bars / 4)) * bar, "outro"));
                break;
            case 3:
                sections.Add(new LevelSection(0, "intro"));
                string[] cycle = { "build", "drop", "break" };
                int[] lengths = { 2, 4, 2 };
                int at = Math.Min(2, bars - 1), step = 0;
                while (at > 0 && at < bars)
                {
                    sections.Add(new LevelSection(at * bar, cycle[step % 3]));
                    at += lengths[step % 3];
                    step++;
                }
                break;
        }
        return sections;
    }

    /// <summary>Which arrangement these sections are for this many bars; -1 for one written by hand.</summary>
    public static int IndexOf(IReadOnlyList<LevelSection> sections, int bars)
    {
        for (int i = 0; i < Count; i++)
            if (Make(i, bars).SequenceEqual(sections)) return i;
        return -1;
    }

    /// <summary>The next arrangement along; one written by hand steps to the first or the last.</summary>
    public static int Step(IReadOnlyList<LevelSection> sections, int bars, int by)
    {
        int index = IndexOf(sections, bars);
        if (index < 0) return by > 0 ? 0 : Count - 1;
        return ((index + by) % Count + Count) % Count;
    }
}
