using System.Globalization;
using System.Numerics;
using Strelvo.Engine;

namespace ZCP;

using Strelvo.Game.Platform;

public sealed partial class ZorviCrossPromo
{
    /// <summary>
    /// Bounds the random search, which may draw the same game repeatedly. With one of two games
    /// available, ten misses in a row have a chance of 1 in 1024, and then the result is null.
    /// </summary>
    private const int PromoGameDraws = 10;

    /// <summary>A random game the views can show (its video, or its preview picture where no video plays; ten draws at most), or none.</summary>
    public PromoGameData? GetPromoGame()
    {
        if (promoGames.Length == 0) return null;
        for (int i = 0; i < PromoGameDraws; i++)
        {
            PromoGame game = promoGames[SharedRandom.Range(0, promoGames.Length)];
            if (Showable(game)) return game.gameData;
        }
        return null;
    }

    /// <summary>Up to <paramref name="amount"/> games the views can show: the first ones, or random ones in document order.</summary>
    public List<PromoGameData> GetPromoGames(int amount, bool random)
    {
        var games = new List<PromoGameData>();
        for (int i = 0; i < promoGames.Length; i++)
        {
            if (!Showable(promoGames[i])) continue;
            if (!random && games.Count >= amount) break;
            games.Add(promoGames[i].gameData);
        }
        if (random)
        {
            while (games.Count > Math.Max(amount, 0)) games.RemoveAt(SharedRandom.Range(0, games.Count));
        }
        return games;
    }

    /// <summary>From when the drawer shows its new-games mark again; the earliest time when never stored.</summary>
    public DateTime GetLastDateTimeMoreGamesClicked()
    {
        string stored = KeyValueSettings.store.GetString(LastNotificationKey);
        // NumberStyles.None accepts digits only, and the range check keeps the DateTime
        // constructor from throwing. Damaged or missing text falls through to MinValue, which
        // makes the mark show.
        if (long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Utc);
        return DateTime.MinValue;
    }

    /// <summary>
    /// Two independent reasons show the mark: the rest time has passed, or the stored changed flag
    /// is 1. The flag wins even during the rest time.
    /// </summary>
    public bool IsNewGamesMarkShown() =>
        GetLastDateTimeMoreGamesClicked() < Time.utcNow || KeyValueSettings.store.GetInt(JsonHasChangedKey) == 1;

    public void ShowMoreGames(float transitionDuration)
    {
        if (pluginDisabled || moreGamesScreen == null) return;
        moreGamesScreen.gameObject.SetActive(true);
        moreGamesScreen.MoveIn(transitionDuration, promoGames);
    }

    /// <summary>The drawer's "more" button: the mark rests for the configured days, then the list opens.</summary>
    public void OnClickedMoreGames()
    {
        // The stored value is the end of the rest, not the click itself: with 3 days, a click on
        // Monday noon stores Thursday noon.
        DateTime next = Time.utcNow.AddDays(daysBetweenNotifications);
        KeyValueSettings.store.SetString(LastNotificationKey, next.Ticks.ToString(CultureInfo.InvariantCulture));
        KeyValueSettings.store.SetInt(JsonHasChangedKey, 0);
        ZorviCrossPromo_Main.MainWindow? window = mainScreen?.activeMainWindow;
        // Reads back the two settings written above, so it has to come after them for the open
        // window to show the new state.
        if (window != null) window.notification.SetActive(IsNewGamesMarkShown());
        RaiseMoreGamesRequested();
        ShowMoreGames(0.2f);
    }

    public bool ShowDrawer(float transitionTime, bool useButtonStroke)
    {
        if (pluginDisabled || mainScreen == null) return false;
        RaiseDrawerRequested();
        // The choice is kept between openings, so the drawer shows the same games each time. An
        // empty choice does not count, and the next call looks again as videos arrive.
        if (!drawerGamesChosen)
        {
            drawerGames.Clear();
            drawerGames.AddRange(GetPromoGames(2, false));
            drawerGamesChosen = drawerGames.Count > 0;
        }
        if (drawerGames.Count == 0) return false;
        mainScreen.gameObject.SetActive(true);
        mainScreen.ShowDrawer(transitionTime);
        mainScreen.Setup(drawerGames, IsNewGamesMarkShown(), useButtonStroke);
        return true;
    }

    public bool HideDrawer(float transitionTime)
    {
        if (pluginDisabled || mainScreen == null || !mainScreen.IsActive()) return false;
        mainScreen.HideDrawer(transitionTime);
        return true;
    }

    public bool ShowSingleGame(float transitionTime, Vector2 offsetFromScreenCenter, float rotation)
    {
        if (pluginDisabled || singleScreen == null) return false;
        RaiseSingleRequested();
        PromoGameData? game = GetPromoGame();
        // The request event has already been raised here; the false result tells the host that no
        // game was found.
        if (game == null) return false;
        singleScreen.ShowSingleGameElement(transitionTime, offsetFromScreenCenter, rotation, game);
        return true;
    }

    public bool HideSingleGame(float transitionTime)
    {
        if (pluginDisabled || singleScreen == null || !singleScreen.IsActive()) return false;
        singleScreen.HideSingleGameElement(transitionTime);
        return true;
    }

    public void ShowFullscreenPromo(bool force)
    {
        if (pluginDisabled) return;
        ShowGlobalPromoIfAvailable(force);
    }

    /// <summary>
    /// Force skips the picture checks and the shown-once rule, but a global entry and a view are
    /// still required.
    /// </summary>
    public void ShowGlobalPromoIfAvailable(bool force)
    {
        GlobalGameData? global = globalPromoGame;
        if (global == null || fullscreenPromo == null) return;
        if (!force && (!global.largeImageAvailable || !global.iconImageAvailable || global.shownToPlayer)) return;
        RaiseInterstitialAvailable(global.androidBundleId);
        // Marked both in memory and in the settings before the view opens, so a further unforced
        // call on this entry returns early.
        global.shownToPlayer = true;
        KeyValueSettings.store.SetString(LastShownGlobalPromoKey, global.folderName);
        fullscreenPromo.gameObject.SetActive(true);
        fullscreenPromo.ShowFullscreenPromo(0.1f, global);
    }

    /// <summary>A rectangle of the host's menu for the drawer to line up with; kept for hosts, the drawer here keeps its corner margins.</summary>
    public UIRect? drawerOverrideRect { get; private set; }

    public void SetDrawerOverrideRect(UIRect rect) => drawerOverrideRect = rect;

    public void ShowFacebook() => OpenLink(facebookUrl);
    public void ShowInstagram() => OpenLink(instagramUrl);
    public void ShowYoutube() => OpenLink(youtubeUrl);
    public void ShowTwitter() => OpenLink(twitterUrl);

    /// <summary>The game's store page; this build has the Android addresses in its documents.</summary>
    public void OnClickedGame(PromoGameData gameData) => OpenLink(gameData.androidUrl);

    public void OnClickedFullscreenPromo()
    {
        if (globalPromoGame == null) return;
        // Raised before the link is opened, so the click is reported even if OpenLink refuses the
        // address.
        RaiseInterstitialClicked(globalPromoGame.androidBundleId);
        OpenLink(globalPromoGame.androidUrl);
    }

    /// <summary>Addresses come from the server: only http and https reach the browser.</summary>
    private static void OpenLink(string url)
    {
        if (!WebAddress.TryAccept(url, out string accepted, out string reason))
        {
            Log.Warning("ZCP: Refused to open \"" + url + "\": " + reason + ".");
            return;
        }
        // Opens the address that TryAccept returned, not the raw text.
        Platform.browser.Open(accepted);
    }
}
