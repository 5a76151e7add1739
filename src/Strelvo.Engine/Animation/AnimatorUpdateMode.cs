namespace Strelvo.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: stops while the game is paused.</summary>
    Normal = 0,
    /// <summary>Unscaled frame time: screens and popups keep moving while the game is paused.</summary>
    UnscaledTime = 2,
    /// <summary>Not advanced by the engine: its owner calls <see cref="Animator.Evaluate"/> with a clock of its own.</summary>
    Manual = 3,
}
