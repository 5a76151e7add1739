using System.Globalization;

namespace Strelvo.Engine;

/// <summary>
/// Replaces a file so that a crash or a power cut at any moment leaves the old or the new copy,
/// never neither: the new bytes go to a temporary file of this write's own (two writers never
/// share one), the previous file is copied to "….bak" the same way, both reach the disk before
/// they are renamed into place, and the folder reaches it after the renames. A path that holds
/// something other than a regular file (a folder, a device, a pipe) is never replaced.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";
    private static long writes;

    public static void Write(string path, byte[] bytes, bool keepBackup = true) => Write(path, bytes.AsSpan(), keepBackup);

    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup = true)
    {
        SafeFiles.CheckReplaceable(path);
        string folder = FolderOf(path);
        Directory.CreateDirectory(folder);
        string temporary = TemporaryName(path);
        string? backupTemporary = null;
        try
        {
            // Unbuffered: the bytes are whole in memory already, and a buffer would be 4 KB more for every save.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // A backup that cannot be replaced costs the backup, not the save.
            if (keepBackup && SafeFiles.KindOf(path) == PathKind.regular && SafeFiles.WhyNotReplaceable(path + ".bak") == null)
            {
                backupTemporary = TemporaryName(path + ".bak");
                File.Copy(path, backupTemporary);
                using (var backup = new FileStream(backupTemporary, FileMode.Open, FileAccess.Write, FileShare.None, bufferSize: 0))
                    backup.Flush(flushToDisk: true);
                File.Move(backupTemporary, path + ".bak", overwrite: true);
                backupTemporary = null;
            }
            File.Move(temporary, path, overwrite: true);
            temporary = "";
            FolderSync.Flush(folder);
        }
        finally
        {
            DeleteQuietly(temporary);
            if (backupTemporary != null) DeleteQuietly(backupTemporary);
        }
    }

    /// <summary>A name no other write uses: process id and a running count.</summary>
    public static string TemporaryName(string path) =>
        path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" +
        Interlocked.Increment(ref writes).ToString(CultureInfo.InvariantCulture) + TemporarySuffix;

    /// <summary>Whether <paramref name="candidate"/> is a temporary file of a write of <paramref name="path"/> (or of its backup).</summary>
    public static bool IsTemporaryOf(string path, string candidate) =>
        candidate.Length > path.Length + TemporarySuffix.Length &&
        candidate.StartsWith(path + ".", StringComparison.Ordinal) &&
        candidate.EndsWith(TemporarySuffix, StringComparison.Ordinal);

    /// <summary>
    /// Temporary files that writes killed half-way left behind. Only call it while no other writer
    /// can be writing the file (the caller holds the file's lock).
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        string folder = FolderOf(path);
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TemporarySuffix))
                if (IsTemporaryOf(path, file)) DeleteQuietly(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost only space; the next start tries again.
        }
    }

    /// <summary>
    /// Copies a damaged file aside as "….damaged", or "….damaged.2", "….damaged.3", … when earlier
    /// copies exist, so the first damage found is never overwritten. Returns the name, or why not.
    /// </summary>
    public static string KeepAside(string path, bool move)
    {
        for (int n = 1; n <= 100; n++)
        {
            string aside = path + ".damaged" + (n == 1 ? "" : "." + n.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(aside)) continue;
            try
            {
                if (move) File.Move(path, aside, overwrite: false);
                else File.Copy(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Someone made that name meanwhile: take the next one.
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return "(could not be kept aside: " + exception.Message + ")";
            }
        }
        return "(not kept aside: a hundred damaged copies are there already)";
    }

    private static string FolderOf(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return string.IsNullOrEmpty(folder) ? "." : folder;
    }

    private static void DeleteQuietly(string file)
    {
        if (file.Length == 0) return;
        try { File.Delete(file); }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
    }
}
