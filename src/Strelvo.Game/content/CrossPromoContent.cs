using ZCP;

namespace Strelvo.Game;

/// <summary>The cross-promotion component of the "Startup" scene, set up from the game's configuration.</summary>
public static class CrossPromoContent
{
    public static ZorviCrossPromo Build()
    {
        GameConfiguration configuration = Platform.configuration;
        ZorviCrossPromo.serverUrl = configuration.crossPromoServerUrl;
        var settings = new ZorviCrossPromo
        {
            gameId = configuration.crossPromoGameId,
            persistentDataPath = Platform.persistentDataPath,
            showLog = true,
            daysBetweenNotifications = 3,
        };
        return ZorviCrossPromoBuilder.Build(settings);
    }
}
