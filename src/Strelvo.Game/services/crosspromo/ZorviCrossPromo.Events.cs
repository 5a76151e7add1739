/*
 * Lets the host follow what the promotion views do, mainly for analytics. Code in the class and
 * its views calls the Raise methods, which hand the matching event's handlers to a shared helper.
 * Handlers run synchronously inside that call, so a slow or throwing handler affects the caller
 * directly. An event without handlers is not an error for the caller; it is only logged, and only
 * when showLog is on.
 */
using Strelvo.Engine;

namespace ZCP;

public sealed partial class ZorviCrossPromo
{
    public event Action<string>? crosspromo_interstitial_available;
    public event Action<string>? crosspromo_interstitial_shown;
    public event Action<string>? crosspromo_interstitial_clicked;
    public event Action<string>? crosspromo_interstitial_closed;
    /// <summary>
    /// Requested events come before the check for a game to show, so one may arrive without a shown
    /// event after it.
    /// </summary>
    public event Action? crosspromo_single_requested;
    public event Action<string>? crosspromo_single_shown;
    public event Action<string>? crosspromo_single_clicked;
    public event Action? crosspromo_single_closed;
    public event Action? crosspromo_drawer_requested;
    /// <summary>
    /// Carries the number of games shown, unlike the other events, which carry a string or nothing.
    /// </summary>
    public event Action<int>? crosspromo_drawer_Shown;
    public event Action<string>? crosspromo_drawer_clicked;
    public event Action? crosspromo_drawer_moregamesclicked;
    public event Action? crosspromo_drawer_closed;
    public event Action? crosspromo_moregames_requested;
    public event Action? crosspromo_moregames_shown;
    public event Action<string>? crosspromo_moregames_clicked;
    public event Action? crosspromo_moregames_closed;

    internal void RaiseInterstitialAvailable(string id) => Raise(crosspromo_interstitial_available, id, "CrossPromo_Interstitial_Available");
    internal void RaiseInterstitialShown(string id) => Raise(crosspromo_interstitial_shown, id, "CrossPromo_Interstitial_Shown");
    internal void RaiseInterstitialClicked(string id) => Raise(crosspromo_interstitial_clicked, id, "CrossPromo_Interstitial_Clicked");
    internal void RaiseInterstitialClosed(string id) => Raise(crosspromo_interstitial_closed, id, "CrossPromo_Interstitial_Closed");
    internal void RaiseSingleRequested() => Raise(crosspromo_single_requested, "CrossPromo_Single_Requested");
    internal void RaiseSingleShown(string id) => Raise(crosspromo_single_shown, id, "CrossPromo_Single_Shown");
    internal void RaiseSingleClicked(string id) => Raise(crosspromo_single_clicked, id, "CrossPromo_Single_Clicked");
    internal void RaiseSingleClosed() => Raise(crosspromo_single_closed, "CrossPromo_Single_Closed");
    internal void RaiseDrawerRequested() => Raise(crosspromo_drawer_requested, "CrossPromo_Drawer_Requested");
    internal void RaiseDrawerClicked(string id) => Raise(crosspromo_drawer_clicked, id, "CrossPromo_Drawer_Clicked");
    internal void RaiseDrawerMoreGamesClicked() => Raise(crosspromo_drawer_moregamesclicked, "CrossPromo_Drawer_MoreGamesClicked");
    internal void RaiseDrawerClosed() => Raise(crosspromo_drawer_closed, "CrossPromo_Drawer_Closed");
    internal void RaiseMoreGamesRequested() => Raise(crosspromo_moregames_requested, "CrossPromo_MoreGames_Requested");
    internal void RaiseMoreGamesShown() => Raise(crosspromo_moregames_shown, "CrossPromo_MoreGames_Shown");
    internal void RaiseMoreGamesClicked(string id) => Raise(crosspromo_moregames_clicked, id, "CrossPromo_MoreGames_Clicked");
    internal void RaiseMoreGamesClosed() => Raise(crosspromo_moregames_closed, "CrossPromo_MoreGames_Closed");

    /// <summary>
    /// Handles its own null check because the Raise helpers accept only handlers with a string or
    /// no argument.
    /// </summary>
    internal void RaiseDrawerShown(int games)
    {
        if (crosspromo_drawer_Shown != null) crosspromo_drawer_Shown(games);
        else NoCallback("CrossPromo_Drawer_Shown");
    }

    /// <summary>
    /// Takes the event's current delegate as a value, so the null check and the call see the same
    /// handler list even if a subscription changes meanwhile. The name serves only the log line.
    /// </summary>
    private void Raise(Action? handlers, string name)
    {
        if (handlers != null) handlers();
        else NoCallback(name);
    }

    private void Raise(Action<string>? handlers, string argument, string name)
    {
        if (handlers != null) handlers(argument);
        else NoCallback(name);
    }

    /// <summary>
    /// Logged at error level so that a forgotten subscription stands out while logging is on; with
    /// showLog off the missing handler passes silently.
    /// </summary>
    private void NoCallback(string name)
    {
        if (showLog) Log.Error("ZCP: No callback for " + name + ", analytics not implemented?");
    }
}
