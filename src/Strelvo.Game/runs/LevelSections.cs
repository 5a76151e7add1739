namespace Strelvo.Game.Runs;

using Strelvo.Game.Presentation.Synth;

/// <summary>
/// A level's song cut into its parts (intro, build, drop, …) and bars, in tiles along the track:
/// where practice starts, where a practice death goes back to, and where a reloaded level
/// restarts. A bar is a bar of the song: four beats, eight tiles; bars count from 1 and bar 1
/// begins on tile 0. Sections begin on bars and the first always begins on tile 0.
/// </summary>
public sealed class LevelSections
{
    public const int tilesPerBeat = 2;
    public const int beatsPerBar = 4;
    public const int tilesPerBar = tilesPerBeat * beatsPerBar;

    private readonly int[] startTiles;
    private readonly SectionKind[] kinds;

    /// <summary>The level's length in tiles.</summary>
    public int length { get; }
    public int Count => startTiles.Length;
    /// <summary>Bars the track spans; the last may be short.</summary>
    public int barCount => Math.Max(1, (length + tilesPerBar - 1) / tilesPerBar);

    /// <summary>A level without sections: one stretch from tile 0 to the end.</summary>
    public static readonly LevelSections none = new(0, Array.Empty<SongSection>());

    /// <summary>
    /// From a song's arrangement (its sections in beats of the song). Parts that begin at or beyond
    /// the track's end (the song's tail after the end portal) are left out; a part that does not
    /// begin on a bar begins with the bar it falls in, as the song's own part does.
    /// </summary>
    public LevelSections(int length, IReadOnlyList<SongSection> songSections)
    {
        this.length = Math.Max(0, length);
        var tiles = new List<int>(songSections.Count + 1);
        var parts = new List<SectionKind>(songSections.Count + 1);
        for (int i = 0; i < songSections.Count; i++)
        {
            int tile = songSections[i].startBeat / beatsPerBar * tilesPerBar;
            if (tile < 0 || (tile >= this.length && tile > 0)) continue;
            if (tiles.Count > 0 && tile <= tiles[^1])
            {
                // Two parts in one bar: the later one names it.
                if (tile == tiles[^1]) parts[^1] = songSections[i].kind;
                continue;
            }
            if (tiles.Count == 0 && tile > 0)
            {
                tiles.Add(0);
                parts.Add(SectionKind.intro);
            }
            tiles.Add(tile);
            parts.Add(songSections[i].kind);
        }
        if (tiles.Count == 0)
        {
            tiles.Add(0);
            parts.Add(SectionKind.intro);
        }
        startTiles = tiles.ToArray();
        kinds = parts.ToArray();
    }

    public int StartOf(int index) => startTiles[Math.Clamp(index, 0, startTiles.Length - 1)];

    /// <summary>The first tile after the section (the level's length for the last one).</summary>
    public int EndOf(int index)
    {
        int i = Math.Clamp(index, 0, startTiles.Length - 1);
        return i + 1 < startTiles.Length ? startTiles[i + 1] : Math.Max(length, startTiles[i]);
    }

    public SectionKind KindOf(int index) => kinds[Math.Clamp(index, 0, kinds.Length - 1)];

    /// <summary>The section a tile lies in; a tile before the track is in the first, one beyond it in the last.</summary>
    public int IndexAt(int tile)
    {
        int index = 0;
        for (int i = 1; i < startTiles.Length; i++)
        {
            if (startTiles[i] > tile) break;
            index = i;
        }
        return index;
    }

    /// <summary>The first tile of the section a tile lies in.</summary>
    public int StartOfSectionAt(int tile) => startTiles[IndexAt(tile)];

    /// <summary>The first tile of a bar (bars count from 1).</summary>
    public static int BarStart(int bar) => Math.Max(0, bar - 1) * tilesPerBar;

    /// <summary>The bar a tile lies in (bars count from 1).</summary>
    public static int BarOf(int tile) => Math.Max(0, tile) / tilesPerBar + 1;

    /// <summary>The song's time at the start of a tile, at a tempo: a tile is half a beat.</summary>
    public static double SecondsAt(int tile, float bpm) => bpm > 0f ? tile / (double)tilesPerBeat * 60.0 / bpm : 0.0;
}
