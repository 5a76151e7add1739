namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// Everything that decides a song: the same values always render the same samples.
/// Its beats are the song's own; a level's song has one for every two tiles of track (see LevelSong).
/// </summary>
/// <param name="bpm">tempo in beats per minute</param>
/// <param name="lengthInBeats">song length; the song lasts lengthInBeats × 60 / bpm seconds</param>
/// <param name="sections">the arrangement; an empty list gets <see cref="StandardSections"/></param>
public sealed record SongPlan(float bpm, int lengthInBeats, SongStyle style, int seed, IReadOnlyList<SongSection> sections)
{
    public double lengthInSeconds => bpm > 0f ? lengthInBeats * 60.0 / bpm : 0.0;

    /// <summary>A song with the usual arrangement for its length.</summary>
    public static SongPlan Standard(SongStyle style, float bpm, int lengthInBeats, int seed)
    {
        return new SongPlan(bpm, lengthInBeats, style, seed, StandardSections(lengthInBeats));
    }

    /// <summary>
    /// Intro, then build → drop → break cycles, then an outro, all in whole bars of four beats.
    /// The last stretch before the outro is always a drop, so a song peaks near its end;
    /// a song of a single bar is all drop.
    /// </summary>
    public static SongSection[] StandardSections(int lengthInBeats)
    {
        int bars = Math.Max(1, (lengthInBeats + 3) / 4);
        if (bars < 2) return new[] { new SongSection(0, SectionKind.drop) };
        if (bars < 6) return new[] { new SongSection(0, SectionKind.intro), new SongSection(bars / 2 * 4, SectionKind.drop) };

        var sections = new List<SongSection>();
        int introBars = bars >= 24 ? 4 : 2;
        int outroBars = bars >= 16 ? 4 : 0;
        int bodyEnd = bars - outroBars;
        sections.Add(new SongSection(0, SectionKind.intro));
        int bar = introBars;
        int step = 0;
        while (bar < bodyEnd)
        {
            int left = bodyEnd - bar;
            SectionKind kind;
            int length;
            switch (step % 3)
            {
                case 0:
                    kind = left >= 12 ? SectionKind.build : SectionKind.drop;
                    length = kind == SectionKind.build ? 4 : left;
                    break;
                case 1:
                    kind = SectionKind.drop;
                    length = left >= 20 ? 8 : left;
                    break;
                default:
                    kind = SectionKind.@break;
                    length = 4;
                    break;
            }
            sections.Add(new SongSection(bar * 4, kind));
            bar += length;
            step++;
        }
        if (outroBars > 0) sections.Add(new SongSection(bodyEnd * 4, SectionKind.outro));
        return sections.ToArray();
    }
}
