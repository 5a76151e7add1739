namespace Strelvo.Game.Platform;

/// <summary>Where a gesture recogniser stands with the touches it tracks.</summary>
public enum GestureState
{
    /// <summary>Watching its touches; nothing decided yet.</summary>
    possible = 0,
    began = 1,
    executing = 2,
    /// <summary>Recognised.</summary>
    ended = 3,
    failed = 4,
}
