/*
 * Copies web addresses from a JSON file into the matching fields of the game manager. Apply parses
 * the whole file before it assigns anything, then hands each property to ApplyOne, which checks
 * name, value type and address in that order and passes an accepted address to Set. A bad entry is
 * logged and skipped without stopping the others, while a file that can't be read or parsed
 * changes no field. ManagerContent supplies the path.
 */
using System.Text.Json;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;

/// <summary>
/// The game's social and legal links, from "links.json" in the content folder: one address per
/// link name. Only http and https addresses are taken; anything else is reported with the file and
/// the name and left empty, so that link opens nothing.
/// </summary>
public static class LinkConfiguration
{
    public const string FileName = "links.json";
    private const string LogPrefix = "Links: ";

    /// <summary>
    /// Each name here needs a case in Set: this list decides what is accepted, the switch decides
    /// where it goes. A name added only here would pass every check and then be dropped silently.
    /// </summary>
    public static readonly string[] LinkNames =
    {
        "facebookUrl", "twitterUrl", "youtubeUrl", "discordUrl", "instagramUrl",
        "moreGamesAndroidUrl", "moreGamesiOSUrl", "privacyPolicyUrl", "termsOfServiceUrl",
    };

    public static void Apply(GameManager manager, string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning(LogPrefix + path + " is missing; the game's links open nothing.");
            return;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error(LogPrefix + path + ": the top level is not an object; the game's links open nothing.");
                return;
            }
            // Properties come in file order, repeats included, so if a name appears twice the last
            // accepted address wins.
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
                ApplyOne(manager, path, property);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error(LogPrefix + path + " could not be read (" + exception.Message + "); the game's links open nothing.");
        }
    }

    private static void ApplyOne(GameManager manager, string path, JsonProperty property)
    {
        string name = property.Name;
        // The match is exact and case-sensitive: "facebookurl" counts as unknown.
        if (Array.IndexOf(LinkNames, name) < 0)
        {
            Log.Warning(LogPrefix + path + ": unknown link \"" + name + "\" (known: " + string.Join(", ", LinkNames) + "); ignored.");
            return;
        }
        if (property.Value.ValueKind != JsonValueKind.String)
        {
            Log.Error(LogPrefix + path + ": \"" + name + "\" is not a string; the link opens nothing.");
            return;
        }
        string url = property.Value.GetString() ?? "";
        if (!WebAddress.TryAccept(url, out string accepted, out string reason))
        {
            Log.Error(LogPrefix + path + ": \"" + name + "\" = \"" + url + "\" is refused: " + reason + "; the link opens nothing.");
            return;
        }
        // Stores the form WebAddress hands back, not the raw text from the file.
        Set(manager, name, accepted);
    }

    private static void Set(GameManager manager, string name, string url)
    {
        switch (name)
        {
            case "facebookUrl": manager.facebookUrl = url; break;
            case "twitterUrl": manager.twitterUrl = url; break;
            case "youtubeUrl": manager.youtubeUrl = url; break;
            case "discordUrl": manager.discordUrl = url; break;
            case "instagramUrl": manager.instagramUrl = url; break;
            case "moreGamesAndroidUrl": manager.moreGamesAndroidUrl = url; break;
            case "moreGamesiOSUrl": manager.moreGamesiOSUrl = url; break;
            case "privacyPolicyUrl": manager.privacyPolicyUrl = url; break;
            case "termsOfServiceUrl": manager.termsOfServiceUrl = url; break;
        }
    }
}
