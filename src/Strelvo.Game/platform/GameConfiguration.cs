using System.Text.Json;
using Strelvo.Engine;

namespace Strelvo.Game.Platform;

using Strelvo.Game.Core;

/// <summary>
/// The game's own settings that are neither scene data nor the player's: the attribution
/// service's developer key and callback object, and the version string reported to analytics.
/// They come from "configuration.json" in the content folder; a missing or broken file is
/// reported and the defaults below are used.
/// </summary>
public sealed class GameConfiguration
{
    public const string FileName = "configuration.json";
    private const int DeveloperKeyLength = 22;

    public string attributionDevKey = "";
    public string attributionCallbackObject = "GameManager";
    public string appVersion = "1.0.0";
    /// <summary>The cross-promotion server ("https://…/xpromo/"); empty: nothing is fetched.</summary>
    public string crossPromoServerUrl = "";
    /// <summary>This game's id on the cross-promotion server.</summary>
    public string crossPromoGameId = "Strelvo";
    /// <summary>The file the values were read from; null for the built-in defaults.</summary>
    public string? source;

    public static GameConfiguration Load(string path)
    {
        var configuration = new GameConfiguration { source = path };
        if (!File.Exists(path))
        {
            Log.Warning("Configuration " + path + " is missing; using the defaults.");
            return configuration;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Configuration " + path + ": the top level is not an object; using the defaults.");
                return configuration;
            }
            configuration.attributionDevKey = ReadString(root, "attributionDevKey", configuration.attributionDevKey, path);
            configuration.attributionCallbackObject = ReadString(root, "attributionCallbackObject", configuration.attributionCallbackObject, path);
            configuration.appVersion = ReadString(root, "appVersion", configuration.appVersion, path);
            configuration.crossPromoServerUrl = ReadString(root, "crossPromoServerUrl", configuration.crossPromoServerUrl, path);
            configuration.crossPromoGameId = ReadString(root, "crossPromoGameId", configuration.crossPromoGameId, path);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Configuration " + path + " could not be read (" + exception.Message + "); using the defaults.");
            return new GameConfiguration { source = path };
        }
        if (!IsValidDeveloperKey(configuration.attributionDevKey))
            Log.Warning("Configuration " + path + ": \"attributionDevKey\" should be " + DeveloperKeyLength + " letters or digits.");
        return configuration;
    }

    public static bool IsValidDeveloperKey(string key)
    {
        if (key.Length != DeveloperKeyLength) return false;
        for (int i = 0; i < key.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(key[i])) return false;
        }
        return true;
    }

    private static string ReadString(JsonElement root, string name, string fallback, string path)
    {
        if (!root.TryGetProperty(name, out JsonElement value)) return fallback;
        if (value.ValueKind == JsonValueKind.String) return value.GetString() ?? fallback;
        Log.Error("Configuration " + path + ": \"" + name + "\" is not a string; using \"" + fallback + "\".");
        return fallback;
    }
}
