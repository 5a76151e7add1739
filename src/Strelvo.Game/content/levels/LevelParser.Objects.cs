namespace Strelvo.Game.Content;

public sealed partial class LevelParser
{
    /// <summary>Deadly things that fill their cell: whatever shares the cell with one can never be reached.</summary>
    private static readonly string[] cellFillers = { "wall", "cannon", "lasergrid" };

    /// <summary>
    /// Mistakes in how the moving and touchable objects are put together: a rotator the avatar can
    /// only meet on a rail (the turn would be ignored and the track beyond left on its side), a
    /// disappearing piece in a gap, a bumper that can only push into the track's edge, a rail that
    /// crosses two lanes too sharply to ride, a collectable inside a deadly block.
    /// </summary>
    private void CheckObjects()
    {
        for (int i = 0; i < level.items.Count; i++)
        {
            LevelItem item = level.items[i];
            switch (item.kind.name)
            {
                case "rotator": CheckRotatorOffRails(item); break;
                case "disappearing":
                    if (!level.rows[item.tile].Cell(item.lane).floor)
                        Error(item.line, item.column, "\"disappearing\" is the floor of its cell, so the cell cannot be a gap; write \".\" for it");
                    break;
                case "bumper":
                    if ((item.lane == 1 && item.GetWord("dir") == "right") || (item.lane == -1 && item.GetWord("dir") == "left"))
                        Error(item.line, item.column, "a bumper in the " + (item.lane == 1 ? "right" : "left") + " lane that throws " + item.GetWord("dir")
                            + " does nothing: it throws into the outer lane on its side; turn it with dir=" + (item.lane == 1 ? "left" : "right"));
                    break;
                case "rail":
                    if (Math.Abs(item.GetLane("to") - item.lane) == 2 && item.GetInt("length") < 4)
                        Error(item.line, item.column, "a rail across two lanes needs at least 4 tiles (length=" + item.GetInt("length") + " is too sharp to ride)");
                    break;
                case "diamond":
                case "crown":
                case "prism": CheckReachable(item); break;
            }
        }
    }

    private void CheckRotatorOffRails(LevelItem rotator)
    {
        for (int i = 0; i < level.items.Count; i++)
        {
            LevelItem rail = level.items[i];
            if (rail.kind.name != "rail") continue;
            // Caught from the tile before, ridden to its last tile.
            if (rotator.tile < rail.tile - 1 || rotator.tile > rail.tile + rail.GetInt("length")) continue;
            Error(rotator.line, rotator.column, "the rotator on tile " + rotator.tile + " lies under the rail of line " + rail.line
                + " (tiles " + rail.tile + " to " + (rail.tile + rail.GetInt("length")) + "): a turn is ignored while the avatar rides, so move it off the rail's tiles");
            return;
        }
    }

    private void CheckReachable(LevelItem collectable)
    {
        List<LevelItem> cell = level.rows[collectable.tile].Cell(collectable.lane).items;
        for (int i = 0; i < cell.Count; i++)
        {
            if (Array.IndexOf(cellFillers, cell[i].kind.name) < 0) continue;
            Error(collectable.line, collectable.column, "the " + collectable.kind.name + " stands inside the " + cell[i].kind.name
                + " of the same cell and can never be taken; put it in a free cell");
            return;
        }
    }
}
