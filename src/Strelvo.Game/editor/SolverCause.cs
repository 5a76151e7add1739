namespace Strelvo.Game.Editor;

/// <summary>What ended the furthest way the solver tried.</summary>
public enum SolverCause
{
    none,
    /// <summary>A deadly part: its kind and tile say which.</summary>
    hit,
    /// <summary>No floor under the avatar's feet.</summary>
    fall,
    /// <summary>A rotator not touched, so the turned track beyond it lies beside the avatar.</summary>
    missedTurn,
}
