namespace Strelvo.Game.Content;

/// <summary>One lane of one tile: floor or a gap, and what stands there.</summary>
public sealed class LevelCell
{
    public readonly int lane;
    public readonly bool floor;
    public readonly List<LevelItem> items = new();

    public LevelCell(int lane, bool floor)
    {
        this.lane = lane;
        this.floor = floor;
    }
}
