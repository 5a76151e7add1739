namespace Strelvo.Game.Runs;

/// <summary>
/// A practice run of a level: where it starts, at which speed the song and the whole run go, and
/// which section the next attempt goes back to. Practice lasts until a real run begins; nothing of
/// it is booked to progress, rewards or achievements.
/// <para>
/// An attempt that starts after the level's first bar runs one bar of count-in first: the avatar
/// runs the bar before its start with the song, over the floor alone and unharmed, while the beats
/// are counted, so the section is met at the music's pace and from the beat.
/// </para>
/// </summary>
public sealed class PracticeRun
{
    /// <summary>The speeds a practice run offers: the song's tempo times this.</summary>
    public static readonly float[] speeds = { 1f, 0.75f, 0.5f };
    public const int countInTiles = LevelSections.tilesPerBar;

    public bool active { get; private set; }
    public string levelId { get; private set; } = "";
    public float speed { get; private set; } = 1f;
    /// <summary>The bar the practice was asked to start from (bars count from 1).</summary>
    public int fromBar { get; private set; } = 1;
    /// <summary>Where the next attempt's section begins, in tiles.</summary>
    public int startTile;
    /// <summary>Where the next attempt's avatar starts: one bar before its section, or the level's start.</summary>
    public int runUpTile => Math.Max(0, startTile - countInTiles);
    /// <summary>The next attempt runs a count-in bar before its section.</summary>
    public bool countsIn => runUpTile < startTile;

    public void Begin(string level, int fromTile, float atSpeed)
    {
        active = true;
        levelId = level;
        speed = Nearest(atSpeed);
        startTile = Math.Max(0, fromTile) / LevelSections.tilesPerBar * LevelSections.tilesPerBar;
        fromBar = LevelSections.BarOf(startTile);
    }

    public void End()
    {
        active = false;
        levelId = "";
        speed = 1f;
        startTile = 0;
        fromBar = 1;
    }

    /// <summary>The speed a level's scene is built at: the practice speed while that level is practised.</summary>
    public float SpeedFor(string level) => active && level == levelId ? speed : 1f;

    /// <summary>The offered speed nearest to a wish (1 for anything that is no number above 0).</summary>
    public static float Nearest(float wish)
    {
        if (!float.IsFinite(wish) || wish <= 0f) return 1f;
        float best = speeds[0];
        for (int i = 1; i < speeds.Length; i++)
            if (MathF.Abs(speeds[i] - wish) < MathF.Abs(best - wish)) best = speeds[i];
        return best;
    }

    /// <summary>Whole percent, as the figures and texts name a speed: 100, 75, 50.</summary>
    public static int Percent(float speed) => (int)MathF.Round(speed * 100f);
}
