using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>Tells a regular file from a device or a pipe before it is opened (see <see cref="SafeFiles"/>).</summary>
public static class FileKinds
{
    public static FileKind Of(string path) => SafeFiles.KindOf(path) switch
    {
        PathKind.regular => FileKind.regular,
        PathKind.folder => FileKind.folder,
        PathKind.other => FileKind.other,
        _ => FileKind.missing,
    };
}
