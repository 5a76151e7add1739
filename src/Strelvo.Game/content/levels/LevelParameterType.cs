namespace Strelvo.Game.Content;

public enum LevelParameterType
{
    integer = 0,
    number = 1,
    boolean = 2,
    /// <summary>One word out of a fixed list.</summary>
    choice = 3,
    /// <summary>Three numbers "x,y,z".</summary>
    vector = 4,
    /// <summary>A lane: -1, 0 or 1, or left, centre, right.</summary>
    lane = 5,
}
