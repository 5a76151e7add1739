namespace Strelvo.Game.Content;

/// <summary>What an item of a cell becomes in the level's scene.</summary>
public enum LevelItemCategory
{
    /// <summary>A level object: flies in, restarts, may kill.</summary>
    levelObject = 0,
    /// <summary>Scenery beside or over the track.</summary>
    decoration = 1,
    /// <summary>Tutorial prompts and checkpoints.</summary>
    tutorial = 2,
}
