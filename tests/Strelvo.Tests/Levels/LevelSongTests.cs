using Strelvo.Game.Presentation.Synth;
using Strelvo.Game.Content;

namespace Strelvo.Tests.Levels;

public class LevelSongTests
{
    [Fact]
    public void A_tile_is_half_a_beat_and_the_song_parts_begin_on_bars_under_the_floor_bar_lines()
    {
        string rows = string.Concat(Enumerable.Repeat(". | . | .\n", 230)) + ". | portal | .\n. | . | .\n";
        LevelFile level = LevelParser.Parse("strelvo-level 1\nid: Level_song\nworld: harbor\ntempo: 120\nsections: 0 intro, 20 build, 64 drop\ntrack:\n" + rows, "song.lvl").level!;

        SongPlan plan = LevelSong.Plan(level);

        // 232 tiles at 120: 116 beats, 58 s, and a bar of music after the end.
        Assert.Equal(116 + LevelSong.tailBeats, plan.lengthInBeats);
        // Tile 20 lies in the bar that begins on tile 16; tile 64 begins bar 9 (beat 32).
        Assert.Equal(new[] { 0, 8, 32 }, plan.sections.Select(s => s.startBeat).ToArray());
        Assert.Equal(new[] { SectionKind.intro, SectionKind.build, SectionKind.drop }, plan.sections.Select(s => s.kind).ToArray());
    }
}
