using System.Globalization;

namespace Strelvo.Game.Content;

using Strelvo.Game.Runs;

public sealed partial class LevelParser
{
    /// <summary>
    /// How far before its tile's centre a level object must have landed: by the time the avatar
    /// reaches the near edge of its tile, so nothing lands on the avatar or behind it.
    /// </summary>
    public const float arrivalMargin = 0.5f;
    /// <summary>The wall and bar options that no wall or bar acts on yet (they have no animation to play).</summary>
    private static readonly string[] inertBarOptions = { "animated", "tempo", "speed" };

    /// <summary>
    /// Refuses level objects that could never be met fairly: one whose look-ahead, delay and
    /// adjustment bring it in after the avatar has reached its tile (or on top of it), and wall and
    /// bar options that would be read and then do nothing.
    /// </summary>
    private void CheckArrivals()
    {
        for (int i = 0; i < level.items.Count; i++)
        {
            LevelItem item = level.items[i];
            if (item.kind.category != LevelItemCategory.levelObject) continue;
            CheckInertOptions(item);
            float landsAt = ArrivalTile(item);
            if (landsAt <= item.tile - arrivalMargin) continue;
            float delays = item.GetFloat("delay") + item.GetFloat("adjust");
            string what = item.kind.name == "portal" ? "the end portal" : LevelText.Quote(item.kind.name);
            Error(item.line, item.column, what + " on tile " + item.tile + " would land when the avatar is at tile "
                + landsAt.ToString("0.##", CultureInfo.InvariantCulture) + ", on it or past it: the look-ahead ("
                + level.lookAhead + ") less its delay and adjust (" + delays.ToString("0.##", CultureInfo.InvariantCulture)
                + ") must be at least " + (1.5f + arrivalMargin).ToString("0.##", CultureInfo.InvariantCulture)
                + " beats" + (item.tile < 1 ? ", and nothing can fly in on the tile the avatar starts on" : ""));
        }
    }

    /// <summary>
    /// Where the avatar is (in tiles) when the object comes to rest. Its fly-in ends when the avatar
    /// plus the look-ahead reaches its tile plus its delays plus 1.5; the look-ahead itself grows
    /// from nothing over the first quarter second of a run, while the avatar runs tempo ÷ 30 tiles
    /// a second.
    /// </summary>
    private float ArrivalTile(LevelItem item)
    {
        float reachNeeded = item.tile + item.GetFloat("delay") + item.GetFloat("adjust") + 1.5f;
        float tilesPerSecond = level.tempo > 0f ? level.tempo / 30f : 4f;
        float lookAhead = level.lookAhead;
        float ramp = LevelManager.StartTweenLength;
        if (reachNeeded <= 0f) return 0f;
        if (tilesPerSecond * ramp + lookAhead >= reachNeeded)
            return tilesPerSecond * reachNeeded / (tilesPerSecond + lookAhead / ramp);
        return reachNeeded - lookAhead;
    }

    private void CheckInertOptions(LevelItem item)
    {
        if (item.kind.name is not ("wall" or "jumpbar" or "slidebar")) return;
        for (int i = 0; i < inertBarOptions.Length; i++)
        {
            if (!item.IsSet(inertBarOptions[i])) continue;
            Error(item.line, item.column, LevelText.Quote(inertBarOptions[i]) + " does nothing on a " + item.kind.name
                + " yet: walls and bars have no animation to play; leave it out");
        }
    }
}
