namespace Strelvo.Engine;

/// <summary>What a path names, as far as reading or replacing a file there goes (links are followed).</summary>
public enum PathKind
{
    missing,
    regular,
    folder,
    /// <summary>A device, a pipe, a socket: something that can be read for ever, never answer, or belongs to the whole machine.</summary>
    other,
}
