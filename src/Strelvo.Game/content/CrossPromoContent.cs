using ZCP;

namespace Strelvo.Game.Content;

using Strelvo.Game.Platform;

/// <summary>The cross-promotion component of the "Startup" scene, set up from the game's configuration.</summary>
public static class CrossPromoContent
{
    public const string FolderName = "crosspromo";

    public static ZorviCrossPromo Build()
    {
        GameConfiguration configuration = Platform.configuration;
        ZorviCrossPromo.serverUrl = configuration.crossPromoServerUrl;
        var settings = new ZorviCrossPromo
        {
            gameId = configuration.crossPromoGameId,
            // A folder of its own: nothing the server names can land on the player's saved data.
            persistentDataPath = Platform.persistentDataPath.Length > 0 ? Path.Combine(Platform.persistentDataPath, FolderName) : "",
            showLog = true,
            daysBetweenNotifications = 3,
        };
        return ZorviCrossPromoBuilder.Build(settings);
    }
}
