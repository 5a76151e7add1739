using System.Runtime.InteropServices;

namespace Strelvo.Engine;

/// <summary>
/// Flushes a folder's entries (the renames in it) to the disk. .NET cannot open a folder as a
/// file, so on Linux and macOS this asks the C library directly; Windows makes renames durable
/// on its own and needs nothing here.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int descriptor = Open(folder, ReadOnly);
        if (descriptor < 0) return;
        // A file system that cannot flush folders has nothing more to give; the rename stands.
        _ = FileSync(descriptor);
        _ = Close(descriptor);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
