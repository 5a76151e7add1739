namespace Strelvo.Game.Content;

public sealed partial class LevelParser
{
    private const int Lanes = 3;

    /// <summary>
    /// Refuses a tile that no move gets past: every lane closed to running, jumping and sliding
    /// alike. Such a run dies at the row's face with nothing wrong in the file otherwise. A wall
    /// deeper than its tile closes the tiles it reaches into; a rail's lanes stay open, as it is
    /// ridden over whatever lies below. Objects that only close a lane at times (a hammer, a
    /// moving saw, a disappearing tile) leave it open here: the timing decides those.
    /// </summary>
    private void CheckPassableRows()
    {
        int rows = level.rows.Count;
        var closer = new LevelItem?[rows * Lanes];
        var open = new bool[rows * Lanes];
        for (int t = 0; t < rows; t++)
        {
            for (int lane = -1; lane <= 1; lane++)
            {
                LevelCell cell = level.rows[t].Cell(lane);
                LevelItem? closing = ClosingItem(cell, out int span);
                if (closing == null) continue;
                for (int k = t; k < Math.Min(rows, t + span); k++) closer[k * Lanes + lane + 1] ??= closing;
            }
        }
        for (int i = 0; i < level.items.Count; i++)
        {
            LevelItem rail = level.items[i];
            if (rail.kind.name != "rail") continue;
            int from = Math.Min(rail.lane, rail.GetLane("to")), to = Math.Max(rail.lane, rail.GetLane("to"));
            for (int t = Math.Max(0, rail.tile - 1); t <= Math.Min(rows - 1, rail.tile + rail.GetInt("length")); t++)
                for (int lane = from; lane <= to; lane++) open[t * Lanes + lane + 1] = true;
        }
        for (int t = 0; t < rows; t++)
        {
            bool passable = false;
            for (int c = 0; c < Lanes && !passable; c++)
            {
                int i = t * Lanes + c;
                passable = open[i] || closer[i] == null;
            }
            if (passable) continue;
            LevelRow row = level.rows[t];
            LevelItem? first = closer[t * Lanes] ?? closer[t * Lanes + 1] ?? closer[t * Lanes + 2];
            Error(first != null && first.tile == t ? first.line : row.line, first != null && first.tile == t ? first.column : 1,
                "no move gets past tile " + t + ": " + Describe(closer, t)
                + "; leave one lane open, or make one of them a jumpbar or a slidebar");
        }
    }

    /// <summary>The item that closes its cell to every move, and how many tiles it closes from its own.</summary>
    private static LevelItem? ClosingItem(LevelCell cell, out int span)
    {
        span = 1;
        bool run = cell.floor, jump = true, slide = cell.floor;
        LevelItem? last = null;
        for (int i = 0; i < cell.items.Count; i++)
        {
            LevelItem item = cell.items[i];
            switch (item.kind.name)
            {
                case "wall":
                    // It covers depth tiles from its near edge, less 0.1 at each end.
                    span = Math.Max(1, (int)MathF.Ceiling(item.GetFloat("depth") - 0.2f - 1e-4f));
                    return item;
                case "cannon":
                case "lasergrid":
                case "pendulum":
                    return item;
                case "saw":
                    if (!item.GetBool("moving")) return item;
                    break;
                case "animated":
                    if (item.GetWord("motion") != "bob") return item;
                    run = jump = false;
                    last = item;
                    break;
                case "jumpbar":
                    run = slide = false;
                    last = item;
                    break;
                case "slidebar":
                    run = jump = false;
                    last = item;
                    break;
            }
        }
        return run || jump || slide ? null : last;
    }

    private static string Describe(LevelItem?[] closer, int tile)
    {
        var parts = new string[Lanes];
        for (int c = 0; c < Lanes; c++)
        {
            LevelItem? item = closer[tile * Lanes + c];
            string what = item == null ? "open" : item.tile == tile ? "a " + item.kind.name : "the " + item.kind.name + " of tile " + item.tile;
            parts[c] = laneNames[c] + " " + what;
        }
        return string.Join(", ", parts);
    }
}
