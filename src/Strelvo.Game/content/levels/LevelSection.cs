namespace Strelvo.Game.Content;

/// <summary>Where a part of the level's song begins, in tiles along the track.</summary>
public readonly record struct LevelSection(int tile, string kind)
{
    /// <summary>The parts a song is made of, in the words the files use.</summary>
    public static readonly string[] kinds = { "intro", "build", "drop", "break", "outro" };
}
