/*
 * Checks how a level's tiles are divided into the sections and bars of its song. Level builds a
 * small level text and runs it through the real parser; LevelSong.Sections then turns the header's
 * list, or the standard arrangement when there is none, into section starts. A bar is eight tiles,
 * and sections begin on bars.
 */
using Strelvo.Game.Content;
using Strelvo.Game.Presentation.Synth;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Practice;

public class LevelSectionsTests
{
    /// <summary>
    /// The track has exactly the given number of rows, with the portal on the last but one, so
    /// tiles must be at least 2. A null leaves the sections line out of the header.
    /// </summary>
    private static LevelFile Level(int tiles, string? sections)
    {
        string rows = string.Concat(Enumerable.Repeat(". | . | .\n", tiles - 2)) + ". | portal | .\n. | . | .\n";
        string header = "strelvo-level 1\nid: Level_sections\nworld: harbor\ntempo: 120\n" + (sections != null ? "sections: " + sections + "\n" : "");
        return LevelParser.Parse(header + "track:\n" + rows, "sections.lvl").level!;
    }

    [Fact]
    public void Sections_come_from_the_song_in_tiles_and_begin_on_bars()
    {
        // The build at 20 begins with its bar (16).
        LevelSections sections = LevelSong.Sections(Level(120, "0 intro, 20 build, 64 drop"));

        Assert.Equal(3, sections.Count);
        Assert.Equal(new[] { 0, 16, 64 }, Enumerable.Range(0, sections.Count).Select(sections.StartOf).ToArray());
        Assert.Equal(SectionKind.build, sections.KindOf(1));
        // The last section has no successor and ends with the track; 120 tiles make 120 / 8 = 15
        // bars.
        Assert.Equal(120, sections.EndOf(2));
        Assert.Equal(15, sections.barCount);
    }

    [Fact]
    public void A_level_without_sections_gets_the_songs_usual_arrangement()
    {
        LevelFile level = Level(232, null);
        LevelSections sections = LevelSong.Sections(level);
        SongSection[] standard = SongPlan.StandardSections(LevelSong.Plan(level).lengthInBeats);

        // The song's outro begins in the bar of music after the end portal, which no one runs.
        Assert.True(sections.Count > 3);
        Assert.Equal(0, sections.StartOf(0));
        // The plan counts in beats and a beat is two tiles, so a section at beat 16 starts on tile
        // 32.
        for (int i = 0; i < sections.Count; i++)
            Assert.Equal(standard[i].startBeat * 2, sections.StartOf(i));
        // A standard section that would start at or beyond the track's end is left out.
        Assert.All(Enumerable.Range(0, sections.Count), i => Assert.True(sections.StartOf(i) < level.length));
    }

    /// <summary>
    /// The pairs 15/16 and 63/64 test both sides of each border. Tiles before the track fall in the
    /// first section, tiles after it in the last.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(15, 0)]
    [InlineData(16, 1)]
    [InlineData(63, 1)]
    [InlineData(64, 2)]
    [InlineData(500, 2)]
    public void A_tile_lies_in_the_last_section_that_began_at_or_before_it(int tile, int section)
    {
        LevelSections sections = LevelSong.Sections(Level(120, "0 intro, 16 build, 64 drop"));
        Assert.Equal(section, sections.IndexAt(tile));
        Assert.Equal(sections.StartOf(section), sections.StartOfSectionAt(tile));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 8)]
    [InlineData(8, 56)]
    [InlineData(0, 0)]
    public void Bars_are_the_songs_bars_of_eight_tiles_counted_from_one(int bar, int tile)
    {
        // Bar 8 starts on tile (8 - 1) * 8 = 56 and still holds tile 63. Bar 0 doesn't exist: it
        // starts on tile 0 like bar 1, and that tile reads back as bar 1, hence the Max.
        Assert.Equal(tile, LevelSections.BarStart(bar));
        Assert.Equal(Math.Max(1, bar), LevelSections.BarOf(tile));
        Assert.Equal(Math.Max(1, bar), LevelSections.BarOf(tile + 7));
    }
}
