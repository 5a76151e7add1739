using Strelvo.Engine;
using ZCP;

namespace Strelvo.Game.Core;

using Strelvo.Game.Platform;
using Strelvo.Game.Services;

public sealed partial class GameManager
{
    private ZorviCrossPromo? subscribedCrossPromo;

    /// <summary>
    /// None of the cross-promotion views is shown in this game; the component keeps its catalogue
    /// up to date. What the player would do in the more-games list still goes to analytics.
    /// </summary>
    private void SwitchOffCrossPromo()
    {
        ZorviCrossPromo? crossPromo = ZorviCrossPromo.Instance;
        if (crossPromo == null)
        {
            Log.Warning("GameManager: no cross-promotion component in the scene.");
            return;
        }
        crossPromo.disablePlugin = true;
        CrossPromoDebugView.StartIfRequested(crossPromo);
        if (subscribedCrossPromo == crossPromo) return;
        subscribedCrossPromo = crossPromo;
        crossPromo.crosspromo_moregames_requested += MoreGamesRequested;
        crossPromo.crosspromo_moregames_shown += MoreGamesShown;
        crossPromo.crosspromo_moregames_closed += MoreGamesClosed;
        crossPromo.crosspromo_moregames_clicked += MoreGamesClicked;
    }

    private static void MoreGamesRequested() => Platform.analytics.CustomEvent("crosspromo_moregames_requested");

    private static void MoreGamesShown() => Platform.analytics.CustomEvent("crosspromo_moregames_shown");

    // The event's name in the analytics is "…_open" for a closing list; the reports are built on it.
    private static void MoreGamesClosed() => Platform.analytics.CustomEvent("crosspromo_moregames_open");

    private static void MoreGamesClicked(string gameId) =>
        Platform.analytics.CustomEvent("crosspromo_moregames_clicked", new Dictionary<string, object> { ["gameId"] = gameId });
}
