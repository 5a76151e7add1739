namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

/// <summary>
/// What the solver found: when <see cref="found"/>, an input for every tile that takes the avatar
/// to the end portal; otherwise the tile where every way it tried ended.
/// </summary>
public sealed record SolverResult(bool found, LevelInputs[] inputs, int blockedTile, string reason)
{
    /// <summary>The lane the found way runs in at each tile (-1 to 1), for drawing it.</summary>
    public int[] lanes { get; init; } = Array.Empty<int>();
    /// <summary>What ended the furthest way, for the screen to say in the player's language: the kind that killed (its file word, such as "wall") and the tile named.</summary>
    public SolverCause cause { get; init; }
    public string causeWhat { get; init; } = "";
    public int causeTile { get; init; }
}
