namespace Strelvo.Game.Gameplay;

/// <summary>Collider tags that mean something to the avatar.</summary>
public static class GameTags
{
    public const string player = "Player";
    /// <summary>Deadly: entering it kills the avatar (subject to the depth rule).</summary>
    public const string obstacle = "Obstacle";
    /// <summary>The end portal's trigger.</summary>
    public const string endTrigger = "EndTrigger";
    /// <summary>A camera-shake source (hammers, shake effects).</summary>
    public const string shakeTrigger = "ShakeTrigger";
}
