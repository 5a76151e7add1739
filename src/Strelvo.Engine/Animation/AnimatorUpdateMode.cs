namespace Strelvo.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: stops while the game is paused.</summary>
    Normal = 0,
    /// <summary>Unscaled frame time: screens and popups keep moving while the game is paused.</summary>
    UnscaledTime = 2,
}
