namespace Strelvo.Game.Core;

/// <summary>
/// One file of the player's own levels, as the "My levels" page lists it: what it holds when it
/// reads, or why it does not. Its results live in its <see cref="PlayerLevelRecord"/>, kept by the
/// digest of the file's content, so an edited file is a new level with a fresh record.
/// </summary>
public sealed class PlayerLevel
{
    /// <summary>The prefix of the scenes that play the player's levels: no file can take a campaign level's place.</summary>
    public const string ScenePrefix = "Level_player_";

    /// <summary>Where the file is.</summary>
    public string path = "";
    /// <summary>The file's name, as messages show it ("mine.lvl").</summary>
    public string fileName = "";
    /// <summary>The name the page shows: the file's name without its extension.</summary>
    public string name = "";
    /// <summary>SHA-256 of the file's content in lower-case hex; empty when the file could not be read at all.</summary>
    public string digest = "";
    /// <summary>The scene that plays it; null when the file was refused.</summary>
    public string? levelId;
    /// <summary>The world whose palette and backdrop it uses ("harbor").</summary>
    public string world = "";
    /// <summary>Tiles along the track.</summary>
    public int length;
    /// <summary>Beats per minute.</summary>
    public float tempo;
    /// <summary>Collectables the file holds: all of them make its perfect run.</summary>
    public int diamonds, crowns;
    /// <summary>Why the file was refused ("mine.lvl:3:7: …"), its first mistake; null when it reads.</summary>
    public string? error;
    /// <summary>How many mistakes the file holds (the page shows the first).</summary>
    public int errorCount;
    /// <summary>The file's write time and size when it was read, so a change can be seen without reading it.</summary>
    public DateTime writeTime;
    public long size;
    /// <summary>Its results; null for a refused file.</summary>
    public PlayerLevelRecord? record;

    public bool ready => levelId != null;

    /// <summary>How long a run of it lasts: two tiles a beat.</summary>
    public float seconds => tempo > 0f ? length * 30f / tempo : 0f;

    /// <summary>The scene name for a file's digest.</summary>
    public static string SceneFor(string digest) => ScenePrefix + digest[..Math.Min(16, digest.Length)];
}
