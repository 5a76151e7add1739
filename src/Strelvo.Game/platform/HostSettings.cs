namespace Strelvo.Game.Platform;

/// <summary>
/// What the host asks of one start of the game, set before the game boots. The game reads these;
/// it never looks for the host's own objects.
/// </summary>
public sealed class HostSettings
{
    /// <summary>
    /// A level was asked for on the command line: the first start's intro stands aside for this
    /// run (it plays at the next plain start), as it would fight the level for the track.
    /// </summary>
    public bool levelAsked;
}
