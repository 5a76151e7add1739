/*
 * Turns the text of a server document into plain data objects. Both public readers take the same
 * path: Parse builds the JSON tree, Object insists on an object at the root, and Text and Integer
 * pull out single values by key. A value of the wrong kind throws a FormatException before
 * anything is returned, so a caller gets a complete result or none. Nothing is kept between calls.
 */
using System.Text.Json;

namespace ZCP;

/// <summary>
/// Reads the server's two documents. A document that is not what it should be is refused as a
/// whole with a <see cref="FormatException"/> that says where and why, so the last good copy stays.
/// Unknown keys are ignored; a missing key keeps its default.
/// </summary>
public static class PromoDocumentReader
{
    /// <summary>More games than any list would show: a bigger document is not one of ours.</summary>
    public const int MaxGames = 200;

    /// <summary>
    /// Nesting deeper than 16 levels makes the parser throw, which Parse turns into a refusal. The
    /// game document itself needs only three: root object, list, game object.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>
    /// The returned object stays usable after the JsonDocument is disposed, because GetString hands
    /// out ordinary strings and no JsonElement is kept in the result.
    /// </summary>
    public static PromoGameDataCollection ReadGameDocument(string text)
    {
        using JsonDocument document = Parse(text);
        JsonElement root = Object(document.RootElement, "the document");
        var collection = new PromoGameDataCollection
        {
            remoteDaysBetweenNotifications = Integer(root, "remoteDaysBetweenNotifications"),
            remoteMoreGamesTopBanner = Text(root, "remoteMoreGamesTopBanner", ""),
            zorviFacebookUrl = Text(root, "zorviFacebookUrl", ""),
            zorviInstagramUrl = Text(root, "zorviInstagramUrl", ""),
            zorviYoutubeUrl = Text(root, "zorviYoutubeUrl", ""),
            zorviTwitterUrl = Text(root, "zorviTwitterUrl", ""),
        };
        // A missing or null list is accepted: the overrides read above are returned with an empty
        // game array. Any other value that is not an array refuses the document.
        if (!root.TryGetProperty("promoGameData", out JsonElement games) || games.ValueKind == JsonValueKind.Null) return collection;
        if (games.ValueKind != JsonValueKind.Array) throw new FormatException("\"promoGameData\" is not a list");
        int count = games.GetArrayLength();
        // Checked before the array is allocated and before any game is read; exactly 200 games
        // still pass.
        if (count > MaxGames) throw new FormatException("\"promoGameData\" has " + count + " games, more than " + MaxGames);
        var list = new PromoGameData[count];
        int i = 0;
        foreach (JsonElement entry in games.EnumerateArray())
        {
            // The position counts from zero, so a wrong value in the third game reads:
            // promoGameData[2]."iconImage" is not a string.
            string where = "promoGameData[" + i + "]";
            JsonElement game = Object(entry, where);
            list[i] = new PromoGameData
            {
                folderName = Text(game, "folderName", where),
                appName = Text(game, "appName", where),
                videoClip = Text(game, "videoClip", where),
                videoPreviewImage = Text(game, "videoPreviewImage", where),
                iconImage = Text(game, "iconImage", where),
                bannerImage = Text(game, "bannerImage", where),
                screenshot1 = Text(game, "screenshot1", where),
                screenshot2 = Text(game, "screenshot2", where),
                screenshot3 = Text(game, "screenshot3", where),
                screenshot4 = Text(game, "screenshot4", where),
                iOSUrl = Text(game, "iOSUrl", where),
                androidUrl = Text(game, "androidUrl", where),
                iOSBundleId = Text(game, "iOSBundleId", where),
                androidBundleId = Text(game, "androidBundleId", where),
            };
            i++;
        }
        collection.promoGameData = list;
        return collection;
    }

    public static GlobalGameData ReadGlobalDocument(string text)
    {
        using JsonDocument document = Parse(text);
        JsonElement root = Object(document.RootElement, "the document");
        return new GlobalGameData
        {
            folderName = Text(root, "folderName", ""),
            appName = Text(root, "appName", ""),
            largeImage = Text(root, "largeImage", ""),
            iconImage = Text(root, "iconImage", ""),
            iOSUrl = Text(root, "iOSUrl", ""),
            androidUrl = Text(root, "androidUrl", ""),
            iOSBundleId = Text(root, "iOSBundleId", ""),
            androidBundleId = Text(root, "androidBundleId", ""),
        };
    }

    private static JsonDocument Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException exception)
        {
            throw new FormatException("not JSON (line " + (exception.LineNumber + 1) + ", byte " + (exception.BytePositionInLine + 1) + ")", exception);
        }
    }

    private static JsonElement Object(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new FormatException(where + " is not an object");
        return element;
    }

    /// <summary>
    /// Missing and null both become "", so callers need only test the length. A number or boolean
    /// is refused, not converted.
    /// </summary>
    private static string Text(JsonElement owner, string key, string where)
    {
        if (!owner.TryGetProperty(key, out JsonElement value) || value.ValueKind == JsonValueKind.Null) return "";
        if (value.ValueKind != JsonValueKind.String)
            throw new FormatException((where.Length > 0 ? where + "." : "") + "\"" + key + "\" is not a string");
        return value.GetString() ?? "";
    }

    /// <summary>
    /// Missing and null give 0. A quoted "7", a fraction such as 2.5 and a number beyond the int
    /// range such as 3000000000 are refused; negative numbers pass.
    /// </summary>
    private static int Integer(JsonElement owner, string key)
    {
        if (!owner.TryGetProperty(key, out JsonElement value) || value.ValueKind == JsonValueKind.Null) return 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            throw new FormatException("\"" + key + "\" is not a whole number");
        return number;
    }
}
