/*
 * Fetches the two promotion documents and the files they name, and tracks which files are on the
 * device. StartDownloads launches one coroutine per document; each reads its download back, hands
 * it to the matching Process method and commits it only if accepted. Processing calls
 * FetchIfNotOnDisk for each named file, which may start DownloadAsset, and a committed asset ends
 * in RefreshAvailability. The coroutines share assetsInFlight, which reserves a file name from the
 * start of its download until it succeeds or is given up. StartDownloads must have created the
 * fetcher before any asset can be requested.
 */
using System.Collections;
using System.Text;
using Strelvo.Engine;

namespace ZCP;

using Strelvo.Game.Platform;

public sealed partial class ZorviCrossPromo
{
    /// <summary>Downloads of each file name in flight, so a refresh never fetches a file twice at once.</summary>
    private readonly HashSet<string> assetsInFlight = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by both messages in ServerAddress, which is called again for each asset, so a run
    /// logs one line about the server at most.
    /// </summary>
    private bool reportedNoServer;
    private bool reportedNoVideos;

    internal void StartDownloads()
    {
        string server = ServerAddress();
        if (server.Length == 0) return;
        if (persistentDataPath.Length == 0)
        {
            Log.Info("ZCP: No data folder to keep the promotion in; nothing is fetched.");
            return;
        }
        // The id becomes the name of the stored document, so it has to pass the same file name
        // check as an asset before anything is requested.
        if (!AssetFileName.IsPlain(gameId + ".json", out string reason))
        {
            Log.Error("ZCP: The game id \"" + gameId + "\" cannot name a file (" + reason + "); nothing is fetched.");
            return;
        }
        // Kept across calls. While it is null, FetchIfNotOnDisk still marks files that are present
        // but starts no download.
        fetcher ??= new PromoFetcher();
        string id = Uri.EscapeDataString(gameId);
        // The escaped id is both folder and file name: for the id "abc" the path after the server
        // address is abc/abc.json.
        StartCoroutine(DownloadJson(server + id + "/" + id + ".json", 0, 0f));
        StartCoroutine(DownloadGlobalJson(server + (testCrossPromo ? "testglobal.json" : GlobalFileName), 0));
    }

    /// <summary>The configured address with its closing slash; empty (after one log line in the run) when there is none or it is not http(s).</summary>
    private string ServerAddress()
    {
        string url = serverUrl.Trim();
        if (url.Length == 0)
        {
            if (!reportedNoServer) Log.Info("ZCP: No cross-promotion server is set (\"crossPromoServerUrl\" in configuration.json); nothing is fetched.");
            reportedNoServer = true;
            return "";
        }
        if (!WebAddress.TryAccept(url, out string accepted, out string why))
        {
            if (!reportedNoServer) Log.Error("ZCP: The cross-promotion server \"" + url + "\" is refused: " + why + "; nothing is fetched.");
            reportedNoServer = true;
            return "";
        }
        // Callers append paths directly, so the result must end in exactly the slash they rely on.
        return accepted.EndsWith('/') ? accepted : accepted + "/";
    }

    /// <summary>
    /// Runs one download and then starts its own successor. Attempts 0 and 1 are followed by a
    /// retry and attempt 2 is the last, so a failing address is tried three times before the chain
    /// ends. The wait comes first, which lets a scheduled refresh and an immediate start share this
    /// routine.
    /// </summary>
    private IEnumerator DownloadJson(string url, int attempt, float waitMinutes)
    {
        if (waitMinutes > 0f) yield return new WaitForSecondsRealtime(waitMinutes * 60f);
        var fetch = new Download(url, maxDocumentBytes, documentTimeoutSeconds);
        yield return Fetch(fetch);
        if (fetch.file == null)
        {
            // No file and no error text ends the routine quietly, without a log line or a retry.
            if (fetch.error.Length == 0) yield break;
            Log.Error("ZCP: Json download error: " + fetch.error);
            if (attempt <= 1)
            {
                Log.Info("ZCP: Retrying json download in 30 seconds");
                yield return new WaitForSecondsRealtime(retryDelaySeconds);
                StartCoroutine(DownloadJson(url, attempt + 1, 0f));
            }
            yield break;
        }
        // Only a document that reads well replaces the copy on the device: a broken answer must
        // not cost the player the last good catalogue.
        string? text = ReadDownloadedDocument(fetch.file);
        // Processing comes before Commit, so the run already uses the new catalogue whatever
        // Commit returns. A refused or unreadable download is deleted so that it does not pile up.
        if (text != null && ProcessGameDocument(text)) Commit(fetch.file, gameId + ".json", fetch.length);
        else DeleteQuietly(fetch.file);
        // Scheduled after a refused document as well as an accepted one, with the attempt count
        // back at 0.
        StartCoroutine(DownloadJson(url, 0, refreshMinutes));
    }

    /// <summary>
    /// Follows the same three-attempt pattern as DownloadJson, but schedules no refresh after an
    /// answer: the global document is fetched once per StartDownloads.
    /// </summary>
    private IEnumerator DownloadGlobalJson(string url, int attempt)
    {
        var fetch = new Download(url, maxDocumentBytes, documentTimeoutSeconds);
        yield return Fetch(fetch);
        if (fetch.file == null)
        {
            if (fetch.error.Length == 0) yield break;
            Log.Error("ZCP: Global Json download error: " + fetch.error);
            if (attempt <= 1)
            {
                Log.Info("ZCP: Retrying global json download in 30 seconds");
                yield return new WaitForSecondsRealtime(retryDelaySeconds);
                StartCoroutine(DownloadGlobalJson(url, attempt + 1));
            }
            yield break;
        }
        string? text = ReadDownloadedDocument(fetch.file);
        // Stored under GlobalFileName even when the test document was the one requested.
        if (text != null && ProcessGlobalDocument(text)) Commit(fetch.file, GlobalFileName, fetch.length);
        else DeleteQuietly(fetch.file);
    }

    /// <summary>
    /// Null means the file could not be read within the size limit; both callers then delete it.
    /// Invalid UTF-8 does not throw here but turns into replacement characters, leaving the JSON
    /// reader to judge the text.
    /// </summary>
    private string? ReadDownloadedDocument(string file)
    {
        byte[]? bytes = SafeFiles.ReadLimited(file, maxDocumentBytes, out string problem);
        if (bytes == null) Log.Error("ZCP: The downloaded document could not be read back: " + problem);
        return bytes == null ? null : Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Marks the asset available when its file is on the device, else starts its download.</summary>
    private void FetchIfNotOnDisk(string name, AssetType type, PromoGame? game, GlobalGameData? global)
    {
        if (name.Length == 0)
        {
            MarkAsset(type, game, global, false);
            return;
        }
        // Names come from the server, so this check precedes any use of the name in a path. Only
        // this branch needs Printable, since names that get further have passed as plain.
        if (!AssetFileName.IsPlain(name, out string reason))
        {
            Log.Warning("ZCP: Refused the " + type + " file name \"" + Printable(name) + "\": " + reason + ".");
            MarkAsset(type, game, global, false);
            return;
        }
        // Compared without case: on a file system that ignores it, "Strelvo.JSON" would be the document.
        if (string.Equals(name, gameId + ".json", StringComparison.OrdinalIgnoreCase) || string.Equals(name, GlobalFileName, StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning("ZCP: Refused the " + type + " file name \"" + name + "\": it is the name of a document.");
            MarkAsset(type, game, global, false);
            return;
        }
        if (IsTemporaryName(name))
        {
            Log.Warning("ZCP: Refused the " + type + " file name \"" + name + "\": it is the form of the component's own temporary files.");
            MarkAsset(type, game, global, false);
            return;
        }
        if (type == AssetType.video && global == null && !playsVideos)
        {
            // Each video is tens of megabytes, and nothing on this device would ever play one.
            if (!reportedNoVideos) Log.Info("ZCP: This device plays no videos; the promotion videos are not downloaded (the views show the preview pictures).");
            reportedNoVideos = true;
            // A video that is already on the device still counts as available, even though none is
            // downloaded.
            MarkAsset(type, game, global, OnDisk(name));
            return;
        }
        string? path = DataFile(name);
        if (path != null && SafeFiles.KindOf(path) == PathKind.regular)
        {
            LogInfo("ZCP: " + type + " already exists, " + name);
            MarkAsset(type, game, global, true);
            return;
        }
        LogInfo("ZCP: Downloading " + type + ", " + name);
        // Marked before the in-flight test: when two games name the same file, the second starts
        // no download but is still marked unavailable, and RefreshAvailability corrects both once
        // the file arrives.
        MarkAsset(type, game, global, false);
        if (path == null || !assetsInFlight.Add(name)) return;
        string server = ServerAddress();
        if (server.Length == 0 || fetcher == null)
        {
            // The name was reserved just above. Without this release, later requests in the run
            // would take it for a download in progress and skip it.
            assetsInFlight.Remove(name);
            return;
        }
        // The folder belongs to whoever named the file: the global game, the promoted game, or
        // this game itself for the more-games banner, which is passed with neither. For a cleaned
        // folder "abc" and a video "clip.mp4" the path is abc/video/clip.mp4; pictures go under
        // image.
        string folder = global != null ? CleanId(global.folderName) : game != null ? CleanId(game.gameData.folderName) : gameId;
        string kind = type == AssetType.video && global == null ? "/video/" : "/image/";
        string url = server + Uri.EscapeDataString(folder) + kind + Uri.EscapeDataString(name);
        StartCoroutine(DownloadAsset(url, name, type, 0));
    }

    /// <summary>
    /// Expects the name to be reserved in assetsInFlight already and releases it on each final
    /// exit.
    /// </summary>
    private IEnumerator DownloadAsset(string url, string name, AssetType type, int attempt)
    {
        var fetch = new Download(url, type == AssetType.video ? maxVideoBytes : maxPictureBytes, assetTimeoutSeconds);
        yield return Fetch(fetch);
        if (fetch.file == null)
        {
            if (fetch.error.Length == 0)
            {
                assetsInFlight.Remove(name);
                yield break;
            }
            Log.Error("ZCP: Asset download error: " + fetch.error + " (" + name + ")");
            if (attempt <= 1)
            {
                Log.Info("ZCP: Retrying asset download in 30 seconds");
                yield return new WaitForSecondsRealtime(retryDelaySeconds);
                StartCoroutine(DownloadAsset(url, name, type, attempt + 1));
                // Leaves without releasing the name, so the reservation covers the retry delay and
                // the next attempt, and a document refresh in between cannot start a second
                // download.
                yield break;
            }
            assetsInFlight.Remove(name);
            yield break;
        }
        // Released before Commit, so whatever Commit returns, a later document can request the
        // file again.
        assetsInFlight.Remove(name);
        if (Commit(fetch.file, name, fetch.length)) RefreshAvailability();
    }

    /// <summary>A file has arrived: every game (of the current documents) that names it can show it now.</summary>
    private void RefreshAvailability()
    {
        // Looks at the disk again for each game instead of marking the one that asked, because a
        // refresh may have replaced promoGames while the download ran and several games may share
        // a file.
        for (int i = 0; i < promoGames.Length; i++)
        {
            PromoGame game = promoGames[i];
            PromoGameData data = game.gameData;
            game.clipAvailable = OnDisk(data.videoClip);
            game.bannerImageAvailable = OnDisk(data.bannerImage);
            game.iconImageAvailable = OnDisk(data.iconImage);
            game.previewImageAvailable = OnDisk(data.videoPreviewImage);
            game.screenshot1Available = OnDisk(data.screenshot1);
            game.screenshot2Available = OnDisk(data.screenshot2);
            game.screenshot3Available = OnDisk(data.screenshot3);
            game.screenshot4Available = OnDisk(data.screenshot4);
        }
        if (moreGamesTopBanner.Length > 0) moreGamesTopBannerAvailable = OnDisk(moreGamesTopBanner);
        if (globalPromoGame != null)
        {
            globalPromoGame.largeImageAvailable = OnDisk(globalPromoGame.largeImage);
            globalPromoGame.iconImageAvailable = OnDisk(globalPromoGame.iconImage);
        }
    }

    /// <summary>
    /// The global game is tested first because iconImage is used for both kinds of owner; with a
    /// global given, types other than its two pictures are ignored.
    /// </summary>
    private void MarkAsset(AssetType type, PromoGame? game, GlobalGameData? global, bool available)
    {
        if (global != null)
        {
            if (type == AssetType.largeImage) global.largeImageAvailable = available;
            else if (type == AssetType.iconImage) global.iconImageAvailable = available;
            return;
        }
        if (type == AssetType.moreGamesBanner)
        {
            moreGamesTopBannerAvailable = available;
            return;
        }
        if (game == null) return;
        switch (type)
        {
            case AssetType.video: game.clipAvailable = available; break;
            case AssetType.previewImage: game.previewImageAvailable = available; break;
            case AssetType.bannerImage: game.bannerImageAvailable = available; break;
            case AssetType.iconImage: game.iconImageAvailable = available; break;
            case AssetType.screenshot1: game.screenshot1Available = available; break;
            case AssetType.screenshot2: game.screenshot2Available = available; break;
            case AssetType.screenshot3: game.screenshot3Available = available; break;
            case AssetType.screenshot4: game.screenshot4Available = available; break;
        }
    }

    private bool OnDisk(string name)
    {
        if (!AssetFileName.IsPlain(name, out _)) return false;
        string? path = DataFile(name);
        return path != null && SafeFiles.KindOf(path) == PathKind.regular;
    }

    /// <summary>The full path of a plain file name directly in the data folder; null when there is no folder or the name would leave it.</summary>
    public string? DataFile(string name)
    {
        if (persistentDataPath.Length == 0 || !AssetFileName.IsPlain(name, out _)) return null;
        // Both paths are made absolute before the parent folders are compared, and trailing
        // separators are trimmed so that "/data/zcp/" and "/data/zcp" count as the same folder.
        // With the name "a.png" the parent is "/data/zcp" and the path is accepted.
        string root = Path.GetFullPath(persistentDataPath);
        string full = Path.GetFullPath(Path.Combine(root, name));
        string? parent = Path.GetDirectoryName(full);
        return parent != null && string.Equals(parent.TrimEnd(Path.DirectorySeparatorChar), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)
            ? full
            : null;
    }

    /// <summary>
    /// Null with an empty problem is passed on silently and the file is left alone; only a stated
    /// problem leads to setting it aside and logging an error.
    /// </summary>
    private string? ReadDocumentFile(string path)
    {
        byte[]? bytes = SafeFiles.ReadLimited(path, maxDocumentBytes, out string problem);
        if (bytes != null) return Encoding.UTF8.GetString(bytes);
        if (problem.Length > 0)
        {
            // Set aside, so the next download can put a good copy in its place.
            string aside = SafeFiles.SetAside(path);
            Log.Error("ZCP: The stored game document " + path + " cannot be used (" + problem + "); set aside as " + aside + ".");
        }
        return null;
    }

    /// <summary>A refused name as it can be logged: control characters become "?".</summary>
    private static string Printable(string name)
    {
        // At most 160 characters are kept, so a very long name from the server cannot flood the
        // log.
        var text = new StringBuilder(Math.Min(name.Length, 160));
        for (int i = 0; i < name.Length && i < 160; i++) text.Append(char.IsControl(name[i]) ? '?' : name[i]);
        return text.ToString();
    }
}
