/*
 * Opens the cross-promotion views (more-games list, drawer, single game, full-screen promotion)
 * and checks what a player would see and which events the host hears. All but the last test take
 * the same path: build a PromoRig, seed the sample files, start the component, open a view, then
 * advance frames so that pictures and fades can finish before the asserts. The last test boots the
 * whole game instead, to check how the host wires the component. Both ways set static state such
 * as the platform services, so the class belongs to the shared collection, whose tests do not run
 * in parallel.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using ZCP;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class CrossPromoViewTests
{
    /// <summary>The sample set on the device as an earlier run left it; no server.</summary>
    private static ZorviCrossPromo StartWithSampleSet(PromoRig rig, Action<ZorviCrossPromo>? configure = null)
    {
        // Seed joins each name to the fixture folder and to the data folder, so it needs bare file
        // names, not paths. It must come before Start, which builds the component and runs its
        // first frame on whatever the data folder holds.
        rig.Seed(Directory.GetFiles(PromoRig.FixtureFolder).Select(Path.GetFileName).ToArray()!);
        // The configure action runs on the settings object before the component is built from it,
        // so a test's memory size or video support is in place from the first frame.
        return rig.Start("", configure);
    }

    /// <summary>
    /// A memory size of 0 keeps the slideshows just as 8000 does, while 3000 turns them off, so
    /// zero is not treated as a very small device. The cases leave the exact limit between 3000 and
    /// 8000 open.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3000, false)]
    [InlineData(8000, true)]
    public void The_more_games_list_shows_every_game_with_its_pictures_and_slideshows_only_where_all_four_screenshots_are(int memory, bool slideshows)
    {
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = StartWithSampleSet(rig, s => s.systemMemorySize = memory);
        int shown = 0;
        zcp.crosspromo_moregames_shown += () => shown++;

        zcp.ShowMoreGames(0.2f);
        ZorviCrossPromo_MoreGames list = zcp.moreGamesScreen!;
        // The list is active and its event raised by the call itself, before any frame runs. The
        // pictures and the full alpha are checked only after the two seconds below.
        Assert.True(list.gameObject.activeSelf);
        Assert.Equal(1, shown);
        Assert.Equal("2.1.0", list.versionLabel.text);
        rig.Advance(2f);

        Assert.Equal(4, list.activeGames.Count);
        Assert.Equal(1f, list.canvasGroup.alpha);
        Assert.Equal("moregames_top.png", list.topBar.sprite?.name);
        string[] names = { "Neon Drift", "Tile Tempo", "Pulse Garden", "Crown Keeper" };
        // The last two games have no slideshow in any of the cases, so memory alone does not
        // decide it. With 8000 the row is true, true, false, false; with 3000 it is false
        // throughout.
        bool[] withSlideshow = { slideshows, slideshows, false, false };
        for (int i = 0; i < 4; i++)
        {
            ZorviCrossPromo_MoreGames_Template entry = list.activeGames[i];
            Assert.Equal(names[i], entry.label.text);
            // The rig's decoder names each picture after the name it was asked to decode, so
            // comparing sprite names shows that the right file reached the right slot.
            Assert.Equal(zcp.promoGames[i].gameData.bannerImage, entry.banner.sprite?.name);
            Assert.Equal(zcp.promoGames[i].gameData.iconImage, entry.icon.sprite?.name);
            Assert.Equal(withSlideshow[i], entry.screenshotSlideshowRect.gameObject.activeSelf);
            if (withSlideshow[i]) Assert.Equal(zcp.promoGames[i].gameData.screenshot4, entry.screenshots[3].sprite?.name);
        }
        Assert.False(list.noInternetRoot.activeSelf);
    }

    [Fact]
    public void The_list_lays_out_in_two_columns_on_a_wide_window_and_one_on_a_tall_one_and_keeps_its_entries()
    {
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = StartWithSampleSet(rig);
        zcp.ShowMoreGames(0f);
        rig.Advance(1.5f);
        ZorviCrossPromo_MoreGames list = zcp.moreGamesScreen!;
        RectTransform first = list.activeGames[0].rootRect, second = list.activeGames[1].rootRect;
        // The rig starts with a 1280 by 720 window. An equal Y with a larger X means that the
        // second entry stands beside the first.
        Assert.Equal(first.anchoredPosition.Y, second.anchoredPosition.Y);
        Assert.True(second.anchoredPosition.X > first.anchoredPosition.X);

        // Turning the window switches at once, while the list is open.
        rig.runtime.input.screenWidth = 720;
        rig.runtime.input.screenHeight = 1280;
        rig.runtime.RunFrame(1f / 60f);
        // After the turn to 720 by 1280 a single frame has to be enough. The second entry now
        // shares the first one's X and has a smaller Y, which places it below.
        Assert.Equal(first.anchoredPosition.X, second.anchoredPosition.X);
        Assert.True(second.anchoredPosition.Y < first.anchoredPosition.Y);

        int closed = 0;
        zcp.crosspromo_moregames_closed += () => closed++;
        list.OnClickClose();
        Assert.Equal(1, closed);
        Assert.False(list.gameObject.activeSelf);
        // Closing lets go of the pictures but not of the entries that showed them, which is why
        // the entry can still be read here.
        Assert.Null(list.activeGames[0].banner.sprite);

        // A copy is needed because activeGames is read again after reopening: comparing the live
        // list with itself would pass even if its entries had been rebuilt.
        var entries = list.activeGames.ToArray();
        zcp.ShowMoreGames(0.2f);
        rig.Advance(1.5f);
        Assert.Equal(entries, list.activeGames);
    }

    [Fact]
    public void Clicking_a_game_opens_its_store_page_and_reports_its_bundle_id()
    {
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = StartWithSampleSet(rig);
        var clicked = new List<string>();
        zcp.crosspromo_moregames_clicked += clicked.Add;
        zcp.ShowMoreGames(0f);
        rig.Advance(1.5f);
        ZorviCrossPromo_MoreGames list = zcp.moreGamesScreen!;

        list.activeGames[1].button.Click();
        Assert.Equal(new[] { "com.zorvi.tiletempo" }, clicked);
        // The rig installs a recording browser, so nothing is really opened. Single also fails if
        // one click opened the page twice.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.zorvi.tiletempo", ((RecordingBrowser)Platform.browser).openedUrls.Single());
    }

    [Fact]
    public void The_drawer_shows_the_first_two_games_with_a_video_and_its_mark_rests_after_more_games()
    {
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = StartWithSampleSet(rig);
        int requested = 0, drawerShown = 0;
        zcp.crosspromo_moregames_requested += () => requested++;
        zcp.crosspromo_drawer_Shown += n => drawerShown = n;

        Assert.True(zcp.ShowDrawer(0.3f, true));
        Assert.Equal(new[] { "Neon Drift", "Tile Tempo" }, zcp.drawerGames.Select(g => g.appName));
        Assert.Equal(2, drawerShown);
        ZorviCrossPromo_Main drawer = zcp.mainScreen!;
        // The mark is lit while the more-games list has not been opened yet; the click on "more"
        // below is what puts it to rest.
        Assert.True(drawer.activeMainWindow!.notification.activeSelf);
        rig.Advance(1f);
        Assert.Equal("neondrift_preview.png", drawer.games[0].preview.sprite?.name);
        Assert.True(drawer.activeMainWindow.foldoutAnimator);

        drawer.OnClickMore();
        Assert.Equal(1, requested);
        Assert.True(zcp.moreGamesScreen!.gameObject.activeSelf);
        // The document on the device asks for five days between marks.
        Assert.Equal(rig.runtime.time.utcNow.AddDays(5).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture),
            rig.runtime.settings.GetString(ZorviCrossPromo.LastNotificationKey));
        Assert.False(zcp.IsNewGamesMarkShown());
        Assert.False(drawer.activeMainWindow.notification.activeSelf);
        // A changed document outranks the waiting time: with this flag at 1 the mark returns
        // although none of the five days has passed.
        rig.runtime.settings.SetInt(ZorviCrossPromo.JsonHasChangedKey, 1);
        Assert.True(zcp.IsNewGamesMarkShown());
    }

    [Fact]
    public void The_full_screen_promotion_shows_once_and_never_for_the_game_itself_unless_forced()
    {
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = StartWithSampleSet(rig);
        // The global document is handed over directly rather than downloaded, so the promotion is
        // known before the first request to show it.
        Assert.True(zcp.ProcessGlobalDocument(File.ReadAllText(Path.Combine(PromoRig.FixtureFolder, "global.json"))));
        var available = new List<string>();
        zcp.crosspromo_interstitial_available += available.Add;

        zcp.ShowGlobalPromoIfAvailable(false);
        ZorviCrossPromo_FullScreenPromo promo = zcp.fullscreenPromo!;
        Assert.True(promo.IsActive());
        rig.Advance(0.5f);
        Assert.Equal("skyline_large.png", promo.gameImage.sprite?.name);
        Assert.Equal("Skyline Sprint", promo.nameLabel.text);
        Assert.Equal("Skyline Sprint", rig.runtime.settings.GetString(ZorviCrossPromo.LastShownGlobalPromoKey));
        promo.OnClickClose();
        // The name stored at the first showing now equals the promoted game, so the unforced call
        // leaves the view closed. The available event must not be raised a second time either.
        zcp.ShowGlobalPromoIfAvailable(false);
        Assert.False(promo.IsActive());
        Assert.Single(available);

        // The rig's gameId is "Strel vo" and differs from this folder name only in the case of one
        // letter, yet it has to count as the game itself. Only the forced call below gets past
        // that check.
        Assert.True(zcp.ProcessGlobalDocument("{ \"folderName\": \"Strel Vo\", \"largeImage\": \"skyline_large.png\", \"iconImage\": \"skyline_icon.png\" }"));
        zcp.ShowGlobalPromoIfAvailable(false);
        Assert.False(promo.IsActive());
        zcp.ShowGlobalPromoIfAvailable(true);
        Assert.True(promo.IsActive());
    }

    [Fact]
    public void Switched_off_no_view_opens_and_switching_off_closes_what_is_open()
    {
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = StartWithSampleSet(rig);
        Assert.True(zcp.ShowDrawer(0f, false));
        Assert.True(zcp.ShowSingleGame(0f, new Vector2(100f, -50f), 10f));
        zcp.disablePlugin = true;
        // No frame runs between setting the switch and these checks, so the setter itself has to
        // close the open views.
        Assert.False(zcp.mainScreen!.gameObject.activeSelf);
        Assert.False(zcp.singleScreen!.gameObject.activeSelf);

        zcp.ShowMoreGames(0.2f);
        zcp.ShowFullscreenPromo(true);
        Assert.False(zcp.ShowDrawer(0f, false));
        Assert.False(zcp.ShowSingleGame(0f, Vector2.Zero, 0f));
        // These two calls return nothing, so their refusal is read from the screens, which exist
        // even though no call here managed to open them.
        Assert.False(zcp.moreGamesScreen!.gameObject.activeSelf);
        Assert.False(zcp.fullscreenPromo!.gameObject.activeSelf);
    }

    [Fact]
    public void A_colour_or_font_configured_by_the_host_reaches_the_views_at_once()
    {
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = StartWithSampleSet(rig);
        zcp.ShowMoreGames(0f);
        rig.Advance(1f);
        // The entry is taken before the configuration changes, so the asserts below prove that
        // entries already on screen are recoloured, not just those made later.
        ZorviCrossPromo_MoreGames_Template entry = zcp.moreGamesScreen!.activeGames[0];
        var red = new Color(1f, 0f, 0f, 1f);
        zcp.SetColorConfiguration(ZorviCrossPromo.ViewType.moreGames, Color.black, Color.black, Color.white, red, Color.white);
        Assert.Equal(red, entry.label.color);
        // The fourth colour passed in is the one the label takes, and a colour type outside the
        // known ones, like 42, falls back to that same colour.
        Assert.Equal(red, zcp.GetColor(ZorviCrossPromo.ViewType.moreGames, (ZorviCrossPromo.ColorType)42));
        zcp.SetCustomFont(ZorviCrossPromo.ViewType.moreGames, "UI/Fonts/Test");
        Assert.Equal("UI/Fonts/Test", entry.label.font);
        // Any other view type means the more-games list.
        zcp.SetColorConfiguration((ZorviCrossPromo.ViewType)9, Color.white, Color.black, Color.white, Color.black, Color.white);
        Assert.Equal(Color.black, entry.label.color);
    }

    /// <summary>
    /// The amount is an upper limit: 5 yields only the three or two games that qualify, and 0
    /// yields an empty list. Crown Keeper qualifies in none of the cases.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false, "Neon Drift")]
    [InlineData(true, 5, false, "Neon Drift,Tile Tempo,Pulse Garden")]
    [InlineData(true, 0, true, "")]
    // Where no video plays (the desktop), a game shows by its preview picture: Pulse Garden has none.
    [InlineData(false, 5, false, "Neon Drift,Tile Tempo")]
    [InlineData(false, 1, false, "Neon Drift")]
    public void Games_to_promote_are_those_the_device_can_show(bool playsVideos, int amount, bool random, string expected)
    {
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = StartWithSampleSet(rig, s => s.playsVideos = playsVideos);
        Assert.Equal(expected, string.Join(",", zcp.GetPromoGames(amount, random).Select(g => g.appName)));
        List<PromoGameData> two = zcp.GetPromoGames(2, true);
        Assert.Equal(2, two.Count);
        int IndexOf(PromoGameData data) => Array.FindIndex(zcp.promoGames, g => g.gameData == data);
        // Random choice decides which games are picked, not their order. Picks at positions 0 and
        // 2 must come back as 0, 2; the strict comparison also rules out the same game twice.
        Assert.True(IndexOf(two[0]) < IndexOf(two[1]), "random picks keep document order");
        Assert.NotEqual("Crown Keeper", zcp.GetPromoGame()?.appName);
    }

    [Fact]
    public void The_game_switches_the_component_off_and_sends_the_more_games_events_to_analytics()
    {
        using var game = new GameHarness().Boot();
        ZorviCrossPromo zcp = ZorviCrossPromo.Instance!;
        Assert.True(zcp.disablePlugin);
        Assert.True(game.log.Contains("ZCP: No cross-promotion server is set"));
        zcp.ShowMoreGames(0.2f);
        Assert.False(zcp.moreGamesScreen!.gameObject.activeSelf);

        // The component is switched on just to check the event wiring, since the game boots with
        // it off.
        zcp.disablePlugin = false;
        zcp.ShowMoreGames(0f);
        zcp.moreGamesScreen.OnClickClose();
        // Other analytics events are filtered out by prefix, and the rest must match in number and
        // order. A show event from the refused call above would appear as an extra entry and fail
        // the test.
        Assert.Equal(new[] { "crosspromo_moregames_shown", "crosspromo_moregames_open" }, game.EventNames(LocalAnalytics.ServiceName).Where(n => n.StartsWith("crosspromo", StringComparison.Ordinal)));
    }
}
