/*
 * Applies a parsed document to the component's state and asks for the files it names. Each Process
 * method parses first and returns false before touching any state if the reader refuses the text.
 * Once accepted, the new data is put in place and FetchIfNotOnDisk then marks each file as
 * available or starts its download. The return value tells the download routines whether the text
 * is worth storing.
 */
using Strelvo.Engine;

namespace ZCP;

public sealed partial class ZorviCrossPromo
{
    /// <summary>Takes a game document in; false (after a "ZCP: " line) when it is refused and the previous data stays.</summary>
    public bool ProcessGameDocument(string text)
    {
        PromoGameDataCollection collection;
        try
        {
            collection = PromoDocumentReader.ReadGameDocument(text);
        }
        catch (FormatException exception)
        {
            Log.Error("ZCP: The game document is refused: " + exception.Message + "; the last good copy is kept.");
            return false;
        }

        int hash = TextHash(text);
        // A jsonHash of 0 means no document has been taken in yet, so the first one only records
        // its hash. A later document with different text sets the stored flag; the same text
        // leaves it alone.
        if (jsonHash != 0 && jsonHash != hash) KeyValueSettings.store.SetInt(JsonHasChangedKey, 1);
        jsonHash = hash;

        // Server overrides apply only when positive or non-empty. An omitted key therefore leaves
        // the present setting as it is and does not reset it.
        if (collection.remoteDaysBetweenNotifications > 0) daysBetweenNotifications = collection.remoteDaysBetweenNotifications;
        if (collection.remoteMoreGamesTopBanner.Length > 0)
        {
            moreGamesTopBanner = collection.remoteMoreGamesTopBanner;
            FetchIfNotOnDisk(moreGamesTopBanner, AssetType.moreGamesBanner, null, null);
        }
        if (collection.zorviFacebookUrl.Length > 0) facebookUrl = collection.zorviFacebookUrl;
        if (collection.zorviInstagramUrl.Length > 0) instagramUrl = collection.zorviInstagramUrl;
        if (collection.zorviYoutubeUrl.Length > 0) youtubeUrl = collection.zorviYoutubeUrl;
        if (collection.zorviTwitterUrl.Length > 0) twitterUrl = collection.zorviTwitterUrl;

        var games = new PromoGame[collection.promoGameData.Length];
        for (int i = 0; i < games.Length; i++) games[i] = new PromoGame { gameData = collection.promoGameData[i] };
        // The new list is in place before any fetch starts, because RefreshAvailability walks
        // promoGames when a download completes and must find these objects there.
        promoGames = games;
        for (int i = 0; i < games.Length; i++)
        {
            PromoGame game = games[i];
            PromoGameData data = game.gameData;
            // The try is inside the loop, so a file error costs one game its remaining files while
            // the games after it are still handled.
            try
            {
                FetchIfNotOnDisk(data.videoClip, AssetType.video, game, null);
                FetchIfNotOnDisk(data.bannerImage, AssetType.bannerImage, game, null);
                FetchIfNotOnDisk(data.iconImage, AssetType.iconImage, game, null);
                FetchIfNotOnDisk(data.videoPreviewImage, AssetType.previewImage, game, null);
                FetchIfNotOnDisk(data.screenshot1, AssetType.screenshot1, game, null);
                FetchIfNotOnDisk(data.screenshot2, AssetType.screenshot2, game, null);
                FetchIfNotOnDisk(data.screenshot3, AssetType.screenshot3, game, null);
                FetchIfNotOnDisk(data.screenshot4, AssetType.screenshot4, game, null);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error("ZCP: " + exception.Message + " : Is the server config file updated?");
            }
        }
        return true;
    }

    /// <summary>Takes the global document in; false (after a "ZCP: " line) when it is refused.</summary>
    public bool ProcessGlobalDocument(string text)
    {
        GlobalGameData global;
        try
        {
            global = PromoDocumentReader.ReadGlobalDocument(text);
        }
        catch (FormatException exception)
        {
            Log.Error("ZCP: The global document is refused: " + exception.Message + "; the last good copy is kept.");
            return false;
        }
        // A game never promotes itself.
        global.shownToPlayer = string.Equals(KeyValueSettings.store.GetString(LastShownGlobalPromoKey), global.folderName, StringComparison.Ordinal)
                               || CleanId(global.folderName) == gameId;
        // Stored even when already shown. In that case its pictures are not requested here, and
        // both availability flags keep their default of false until a RefreshAvailability looks at
        // the disk.
        globalPromoGame = global;
        if (!global.shownToPlayer)
        {
            FetchIfNotOnDisk(global.largeImage, AssetType.largeImage, null, global);
            FetchIfNotOnDisk(global.iconImage, AssetType.iconImage, null, global);
        }
        return true;
    }

    /// <summary>FNV-1a over the text: the same in every run, and only compared within one.</summary>
    private static int TextHash(string text)
    {
        // Works on whole UTF-16 units, not bytes, so non-ASCII text gives a different value from a
        // byte-wise FNV-1a.
        uint hash = 2166136261;
        for (int i = 0; i < text.Length; i++)
        {
            hash ^= text[i];
            hash *= 16777619;
        }
        // Zero is reserved in jsonHash for "no document yet", so a hash that happens to be 0
        // becomes 1.
        return hash == 0 ? 1 : unchecked((int)hash);
    }
}
