namespace Strelvo.Game.Content;

/// <summary>The avatar's four moves, as the intended input of a tile (several may fall on one tile).</summary>
[Flags]
public enum LevelInputs
{
    none = 0,
    left = 1,
    right = 2,
    up = 4,
    down = 8,
}
