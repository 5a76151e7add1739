using System.Collections;
using Strelvo.Engine;

namespace ZCP;

/// <summary>
/// The data folder's budget. Every download goes into a fresh temporary file of its own and is
/// renamed into place once whole; the downloads in flight together may reserve at most
/// <see cref="maxBytesInFlight"/> (each reserves its size limit, the rest wait their turn), and the
/// folder holds at most <see cref="maxFolderBytes"/>: the files the current documents no longer
/// name go first, oldest first, and a file that still does not fit is not kept.
/// </summary>
public sealed partial class ZorviCrossPromo
{
    public const string TemporaryPrefix = ".zcp-";
    public const string TemporarySuffix = ".download";

    /// <summary>Whether this device has a video player; the desktop has none, so no video is fetched.</summary>
    public bool playsVideos;
    public long maxBytesInFlight = 24L * 1024 * 1024;
    public long maxFolderBytes = 64L * 1024 * 1024;

    private long bytesReserved;
    private readonly List<Download> waitingDownloads = new();

    /// <summary>One download's address and limits, and what it gave: the temporary file, or the error (empty when it never started).</summary>
    private sealed class Download
    {
        public readonly string url;
        public readonly long maxBytes;
        public readonly float timeoutSeconds;
        public string? file;
        public long length;
        public string error = "";

        public Download(string url, long maxBytes, float timeoutSeconds)
        {
            this.url = url;
            this.maxBytes = maxBytes;
            this.timeoutSeconds = timeoutSeconds;
        }
    }

    /// <summary>Waits for room in the budget, then fetches into a new temporary file.</summary>
    private IEnumerator Fetch(Download download)
    {
        // In turn, so the files arrive in the order the documents name them.
        waitingDownloads.Add(download);
        while (waitingDownloads[0] != download || (bytesReserved > 0 && bytesReserved + download.maxBytes > maxBytesInFlight)) yield return null;
        waitingDownloads.RemoveAt(0);
        if (fetcher == null || persistentDataPath.Length == 0) yield break;
        bytesReserved += download.maxBytes;
        try
        {
            string temporary;
            try
            {
                Directory.CreateDirectory(persistentDataPath);
                temporary = Path.Combine(Path.GetFullPath(persistentDataPath), TemporaryPrefix + Guid.NewGuid().ToString("N") + TemporarySuffix);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                download.error = "the data folder cannot be used: " + exception.Message;
                yield break;
            }
            PromoFetch fetch = fetcher.Start(download.url, download.maxBytes, download.timeoutSeconds, temporary);
            yield return fetch;
            download.file = fetch.file;
            download.length = fetch.length;
            download.error = fetch.error;
        }
        finally
        {
            bytesReserved -= download.maxBytes;
        }
    }

    /// <summary>Renames a finished download into place, after making room for it; false (and the temporary file gone) when it is not kept.</summary>
    private bool Commit(string temporary, string name, long length)
    {
        string? path = DataFile(name);
        try
        {
            if (path == null) throw new IOException("the name leaves the data folder");
            // Whatever is at the name is replaced, a link included, never written through; but
            // a folder or a pipe there is not ours to replace.
            SafeFiles.CheckReplaceable(path);
            if (!MakeRoom(length, name))
            {
                Log.Error("ZCP: The promotion folder is full (" + maxFolderBytes / (1024 * 1024) + " MB of files the documents name); " + name + " is not kept.");
                DeleteQuietly(temporary);
                return false;
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("ZCP: Could not write " + name + ": " + exception.Message);
            DeleteQuietly(temporary);
            return false;
        }
    }

    /// <summary>
    /// Deletes unnamed files, oldest first, until <paramref name="incoming"/> more bytes fit under
    /// the limit (the file it replaces does not count); true when they fit.
    /// </summary>
    private bool MakeRoom(long incoming, string replacing)
    {
        var files = new List<FileInfo>();
        long total = incoming;
        foreach (FileInfo file in new DirectoryInfo(persistentDataPath).EnumerateFiles())
        {
            if (IsTemporaryName(file.Name) || (file.Attributes & FileAttributes.ReparsePoint) != 0) continue;
            if (string.Equals(file.Name, replacing, StringComparison.Ordinal)) continue;
            total += file.Length;
            files.Add(file);
        }
        if (total <= maxFolderBytes) return true;
        HashSet<string> named = NamedFiles();
        files.Sort((a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        for (int i = 0; i < files.Count && total > maxFolderBytes; i++)
        {
            if (named.Contains(files[i].Name)) continue;
            try
            {
                long length = files[i].Length;
                files[i].Delete();
                total -= length;
                LogInfo("ZCP: Removed " + files[i].Name + ", which the documents no longer use, to keep the folder under " + maxFolderBytes / (1024 * 1024) + " MB");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Left for the next time room is needed.
            }
        }
        return total <= maxFolderBytes;
    }

    /// <summary>The files the current documents name, as far as this device fetches them, and the downloads in flight.</summary>
    private HashSet<string> NamedFiles()
    {
        var named = new HashSet<string>(StringComparer.Ordinal) { gameId + ".json", GlobalFileName };
        named.UnionWith(assetsInFlight);
        if (moreGamesTopBanner.Length > 0) named.Add(moreGamesTopBanner);
        for (int i = 0; i < promoGames.Length; i++)
        {
            PromoGameData data = promoGames[i].gameData;
            if (playsVideos) named.Add(data.videoClip);
            named.Add(data.bannerImage);
            named.Add(data.iconImage);
            named.Add(data.videoPreviewImage);
            named.Add(data.screenshot1);
            named.Add(data.screenshot2);
            named.Add(data.screenshot3);
            named.Add(data.screenshot4);
        }
        if (globalPromoGame != null)
        {
            named.Add(globalPromoGame.largeImage);
            named.Add(globalPromoGame.iconImage);
        }
        return named;
    }

    /// <summary>Keeps the folder within its limit at start: left-over temporary files go, then unnamed files while it is over.</summary>
    private void TidyFolder()
    {
        if (persistentDataPath.Length == 0 || !Directory.Exists(persistentDataPath)) return;
        try
        {
            foreach (string file in Directory.EnumerateFiles(persistentDataPath, TemporaryPrefix + "*" + TemporarySuffix))
                DeleteQuietly(file);
            MakeRoom(0, "");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("ZCP: Could not tidy " + persistentDataPath + ": " + exception.Message);
        }
    }

    private static bool IsTemporaryName(string name) =>
        name.StartsWith(TemporaryPrefix, StringComparison.Ordinal) && name.EndsWith(TemporarySuffix, StringComparison.Ordinal);

    /// <summary>A game the views can show here: by its video where videos play, else by its preview picture.</summary>
    private bool Showable(PromoGame game) => playsVideos ? game.clipAvailable : game.previewImageAvailable;

    private static void DeleteQuietly(string file)
    {
        try { File.Delete(file); }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
    }
}
