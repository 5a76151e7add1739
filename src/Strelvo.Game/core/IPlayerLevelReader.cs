namespace Strelvo.Game.Core;

/// <summary>
/// Reads the player's level files; the level reader that knows the format stands behind it, so the
/// catalogue and the screens need not. Reading a file that reads registers the scene that plays it.
/// </summary>
public interface IPlayerLevelReader
{
    /// <summary>The level files in the folder, in name order; none when there is no such folder.</summary>
    string[] List(string folder);

    /// <summary>
    /// Reads one file and, when it reads, registers its scene. Never throws for what the disk
    /// holds: a file that cannot be read comes back refused with the reason.
    /// </summary>
    PlayerLevel Read(string path);

    /// <summary>The file's write time and size as the disk has them now (both default when it is gone), read without opening it.</summary>
    (DateTime writeTime, long size) Stamp(string path);
}
