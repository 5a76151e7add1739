namespace Strelvo.Game.Gameplay;

/// <summary>
/// The physics layers the run relies on. Floor tiles must sit on <see cref="floor"/> with a solid
/// collider, or the avatar's ground probes find nothing and it falls.
/// </summary>
public static class GameLayers
{
    public const int defaultLayer = 0;
    /// <summary>Track tiles the avatar runs on.</summary>
    public const int floor = 8;
    /// <summary>Obstacles and other level objects; searched for what blocks the view after a kill.</summary>
    public const int levelObjects = 9;
    public const int player = 10;
    /// <summary>Shake triggers and other effects that only the avatar's collider should meet.</summary>
    public const int effects = 11;
    /// <summary>Glass that the deadly level objects shatter: the one thing level objects must meet besides the avatar.</summary>
    public const int breakables = 12;

    public const int floorMask = 1 << floor;
    public const int levelObjectsMask = 1 << levelObjects | 1 << breakables;
}
