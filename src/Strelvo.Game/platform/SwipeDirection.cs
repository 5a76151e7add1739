namespace Strelvo.Game.Platform;

/// <summary>Direction of a swipe on the screen, as the player sees it.</summary>
public enum SwipeDirection
{
    right = 0,
    left = 1,
    up = 2,
    down = 3,
}
