namespace Strelvo.Game.Platform;

/// <summary>What a path names, as far as reading a data file from it goes.</summary>
public enum FileKind
{
    missing,
    regular,
    folder,
    /// <summary>A device, a pipe, a socket: something that can be read for ever or never answer.</summary>
    other,
}
