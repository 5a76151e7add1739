namespace Strelvo.Game.Platform;

/// <summary>
/// What the host asks of one start of the game, set before the game boots. The game reads these;
/// it never looks for the host's own objects, and the host sets nothing on the game's classes.
/// </summary>
public sealed class HostSettings
{
    /// <summary>Folder of the shipped data files (levels, translations, tables).</summary>
    public string contentFolder = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Where made songs are kept; none keeps nothing (tests, a data folder that cannot be written).</summary>
    public string? songCacheFolder;

    /// <summary>
    /// The folder of the player's own level files ("levels" in the data folder); none where the
    /// game keeps no data folder (tests that give none, a second copy of the game still reads it).
    /// </summary>
    public string? playerLevelFolder;

    /// <summary>
    /// Puts the calling thread below every frame's work (idle scheduling where the system has it),
    /// for work in the background that must never slow a frame; none leaves .NET's lowest priority.
    /// </summary>
    public Action? lowerThreadPriority;

    /// <summary>
    /// A level (or the level editor) was asked for on the command line: the first start's intro
    /// stands aside for this run (it plays at the next plain start), as it would fight the level
    /// for the track and end on the main menu.
    /// </summary>
    public bool levelAsked;

    /// <summary>"--autoplay" with no level asked: the levels started from the menus play their intended inputs.</summary>
    public bool autoplayMenuRuns;

    /// <summary>"--debug": the debug manager starts with its debug switch on.</summary>
    public bool debugAids;

    /// <summary>"--crosspromo-view": the cross-promotion view to open at start; null for a normal start.</summary>
    public string? crossPromoView;
}
