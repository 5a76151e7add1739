using System.Runtime.InteropServices;

namespace Strelvo.Game.Platform;

/// <summary>
/// Tells a regular file from a device or a pipe before it is opened. .NET reports both as plain
/// files with a length of 0, and opening a pipe blocks until someone writes to it, so on Linux the
/// C library is asked (statx, whose record is the same on every architecture). Elsewhere only
/// files and folders can be told apart; the reader's size limit still guards those.
/// </summary>
public static partial class FileKinds
{
    private const int atCurrentFolder = -100;
    private const uint statxType = 0x0001;
    private const int modeOffset = 28;
    private const int typeMask = 0xF000;
    private const int regularType = 0x8000;
    private const int folderType = 0x4000;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            FileKind? asked = AskLinux(path);
            if (asked.HasValue) return asked.Value;
        }
        if (Directory.Exists(path)) return FileKind.folder;
        return File.Exists(path) ? FileKind.regular : FileKind.missing;
    }

    private static FileKind? AskLinux(string path)
    {
        var record = new byte[256];
        try
        {
            if (statx(atCurrentFolder, path, 0, statxType, record) != 0)
                return Directory.Exists(path) || File.Exists(path) ? null : FileKind.missing;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int type = (record[modeOffset] | (record[modeOffset + 1] << 8)) & typeMask;
        return type switch
        {
            regularType => FileKind.regular,
            folderType => FileKind.folder,
            _ => FileKind.other,
        };
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] record);
}
