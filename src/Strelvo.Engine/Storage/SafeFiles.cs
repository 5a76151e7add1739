using System.Globalization;
using System.Runtime.InteropServices;

namespace Strelvo.Engine;

/// <summary>
/// The checks every file the game reads back or writes goes through. .NET reports a device or a
/// pipe as a plain file of length 0, opening a pipe blocks until someone writes to it, and a
/// rename replaces whatever the path named (as root, a report aimed at /dev/full turned the
/// device into a regular file for the whole machine). So the kind of a path is asked of the C
/// library (statx, whose record is the same on every architecture) before it is opened or
/// replaced; elsewhere only files and folders can be told apart, and the size limits still hold.
/// </summary>
public static partial class SafeFiles
{
    private const int atCurrentFolder = -100;
    private const uint statxType = 0x0001;
    private const int noFollow = 0x100;
    private const int modeOffset = 28;
    private const int typeMask = 0xF000;
    private const int regularType = 0x8000;
    private const int folderType = 0x4000;

    public static PathKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            PathKind? asked = AskLinux(path);
            if (asked.HasValue) return asked.Value;
        }
        if (Directory.Exists(path)) return PathKind.folder;
        return File.Exists(path) ? PathKind.regular : PathKind.missing;
    }

    /// <summary>Why a file written to <paramref name="path"/> must not take its place; null when nothing or a regular file is there.</summary>
    public static string? WhyNotReplaceable(string path) => KindOf(path) switch
    {
        PathKind.folder => "it is a folder",
        PathKind.other => "it is not a regular file (a device, a pipe or a socket)",
        _ => null,
    };

    /// <summary>Throws an <see cref="IOException"/> saying why when a write must not replace <paramref name="path"/>.</summary>
    public static void CheckReplaceable(string path)
    {
        string? why = WhyNotReplaceable(path);
        if (why != null) throw new IOException(path + " is not replaced: " + why);
    }

    /// <summary>
    /// The whole file when it is a regular file of at most <paramref name="maxBytes"/>; null
    /// otherwise, with the reason in <paramref name="problem"/> (empty when there is no file at
    /// all). Never throws for what the disk holds, never blocks on a pipe, and never holds more
    /// than the limit in memory, whatever the file claims or turns into while it is read.
    /// </summary>
    public static byte[]? ReadLimited(string path, long maxBytes, out string problem)
    {
        byte[] buffer = Array.Empty<byte>();
        if (!ReadLimited(path, maxBytes, ref buffer, out int length, out problem)) return null;
        return length == buffer.Length ? buffer : buffer[..length];
    }

    /// <summary>
    /// As above, into <paramref name="buffer"/>, which is replaced by a larger one when the file does
    /// not fit: the first <paramref name="length"/> bytes are the file. False when there is no file to
    /// take (<paramref name="problem"/> says why, empty when there is no file at all).
    /// </summary>
    public static bool ReadLimited(string path, long maxBytes, ref byte[] buffer, out int length, out string problem)
    {
        problem = "";
        length = 0;
        switch (KindOf(path))
        {
            case PathKind.missing: return false;
            case PathKind.folder: problem = "it is a folder"; return false;
            case PathKind.other: problem = "it is not a regular file (a device, a pipe or a socket)"; return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            long size = stream.Length;
            if (size > maxBytes)
            {
                problem = "it is larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes";
                return false;
            }
            // A buffer kept for a file read again and again grows ahead of it, so it is seldom replaced.
            if (buffer.Length < size) buffer = new byte[buffer.Length == 0 ? size : Math.Max(size, Math.Min(maxBytes, 2L * buffer.Length))];
            int filled = 0;
            while (filled < size)
            {
                int read = stream.Read(buffer, filled, (int)size - filled);
                if (read == 0) break;
                filled += read;
            }
            // A file that grows while it is read is being written by someone else: take it next time.
            if (filled < size || stream.ReadByte() >= 0)
            {
                problem = "it changed while it was read";
                return false;
            }
            length = filled;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = exception.Message;
            return false;
        }
    }

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> (a file, a folder, a pipe) aside as
    /// "….damaged", or "….damaged.2", … when earlier copies exist, so the path is free for a good
    /// file and the first damage found is never overwritten. Returns the new name, or why not.
    /// </summary>
    public static string SetAside(string path)
    {
        for (int n = 1; n <= 100; n++)
        {
            string aside = path + ".damaged" + (n == 1 ? "" : "." + n.ToString(CultureInfo.InvariantCulture));
            if (KindOf(aside) != PathKind.missing) continue;
            try
            {
                if (KindOf(path) == PathKind.folder) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (KindOf(aside) != PathKind.missing)
            {
                // Someone made that name meanwhile: take the next one.
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return "(could not be set aside: " + exception.Message + ")";
            }
        }
        return "(not set aside: a hundred damaged copies are there already)";
    }

    private static PathKind? AskLinux(string path)
    {
        Span<byte> record = stackalloc byte[256];
        try
        {
            if (statx(atCurrentFolder, path, 0, statxType, ref record[0]) != 0)
            {
                // A link that leads nowhere holds nothing to read, and a rename replaces the link itself.
                if (statx(atCurrentFolder, path, noFollow, statxType, ref record[0]) == 0) return PathKind.missing;
                return Directory.Exists(path) || File.Exists(path) ? null : PathKind.missing;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int type = (record[modeOffset] | (record[modeOffset + 1] << 8)) & typeMask;
        return type switch
        {
            regularType => PathKind.regular,
            folderType => PathKind.folder,
            _ => PathKind.other,
        };
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, ref byte record);
}
