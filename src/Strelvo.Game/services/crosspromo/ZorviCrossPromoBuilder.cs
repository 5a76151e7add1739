/*
 * Assembles the promotion's screens in code and connects them to the component that drives them.
 * Build makes one canvas, lets a private method build each view below it, and stores each view in
 * a field of the settings object. Only then is that object added to the canvas, because its Awake
 * switches the views off through those fields, and last each view is attached to it as its owner.
 * The builders read colours from the settings before Awake has run, so the host sets its colours
 * before calling Build.
 */
using System.Numerics;
using Strelvo.Engine;

namespace ZCP;

/// <summary>
/// Builds the component's own canvas with its four views (all inactive) and adds the component,
/// which starts its downloads as it is created.
/// </summary>
public static class ZorviCrossPromoBuilder
{
    /// <summary>
    /// Places the whole canvas as one layer; the order among the four views comes from the order in
    /// which they are created.
    /// </summary>
    public const int SortingOrder = 500;
    private const ZorviCrossPromo.ViewType MoreGames = ZorviCrossPromo.ViewType.moreGames;
    private const ZorviCrossPromo.ViewType Drawer = ZorviCrossPromo.ViewType.drawer;

    /// <summary>The views are made first and handed to the component, so they are in place when it wakes.</summary>
    public static ZorviCrossPromo Build(ZorviCrossPromo settings)
    {
        // The root carries the canvas and, later, the component itself, so views and component
        // share one object tree.
        var root = new GameObject("ZorviCrossPromo");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        // Later siblings draw on top: the list opened from the drawer covers it, the full-screen promotion covers all.
        settings.mainScreen = BuildDrawer(root.transform, settings);
        // The order of these four calls is the drawing order, so moving one changes which view
        // covers which.
        settings.singleScreen = BuildSingle(root.transform, settings);
        settings.moreGamesScreen = BuildMoreGames(root.transform, settings);
        settings.fullscreenPromo = BuildFullScreen(root.transform, settings);
        // Awake runs with this call and deactivates the views through the four fields. A field
        // still null here would be passed over without an error, and its view would stay on
        // screen.
        root.AddComponent(settings);
        // The drawer and the full-screen promotion use their owner without a null check when they
        // are shown, so no view may be shown before this point. Attaching the drawer also
        // subscribes it to changes of the screen's size.
        settings.moreGamesScreen.Attach(settings);
        settings.mainScreen.Attach(settings);
        settings.singleScreen.Attach(settings);
        settings.fullscreenPromo.Attach(settings);
        return settings;
    }

    /// <summary>
    /// Lays out the list of games from back to front: background, top bar, scroll area, social row.
    /// Parts passed to PromoUi.Follow are also given their view and colour type; the buttons get
    /// only the colour values read here.
    /// </summary>
    private static ZorviCrossPromo_MoreGames BuildMoreGames(Transform parent, ZorviCrossPromo zcp)
    {
        Color primary = zcp.GetColor(ZorviCrossPromo.ViewType.moreGames, ZorviCrossPromo.ColorType.primary);
        Color secondary = zcp.GetColor(ZorviCrossPromo.ViewType.moreGames, ZorviCrossPromo.ColorType.secondary);
        Color text = zcp.GetColor(ZorviCrossPromo.ViewType.moreGames, ZorviCrossPromo.ColorType.text);
        Color action = zcp.GetColor(ZorviCrossPromo.ViewType.moreGames, ZorviCrossPromo.ColorType.action);

        RectTransform view = PromoUi.Stretch("MoreGames", parent);
        PromoUi.Follow(PromoUi.Fill(view, primary, 0f, raycastTarget: true), MoreGames, ZorviCrossPromo.ColorType.primary);
        var screen = view.gameObject.AddComponent<ZorviCrossPromo_MoreGames>();
        screen.canvasGroup = view.gameObject.AddComponent<CanvasGroup>();
        // The three default pictures are generated from two colours each, so they need no image
        // file. Banner and icon take their names from constants of the screen class, so both sides
        // use the same name.
        screen.defaultTopBar = PromoPictures.Gradient("zcp_default_topbar", 256, 16, secondary, new Color(0.1f, 0.25f, 0.45f, 1f));
        screen.defaultBanner = PromoPictures.Gradient(ZorviCrossPromo_MoreGames.DefaultBanner, 128, 64, new Color(0.2f, 0.2f, 0.25f, 1f), new Color(0.08f, 0.08f, 0.1f, 1f));
        screen.defaultIcon = PromoPictures.Gradient(ZorviCrossPromo_MoreGames.DefaultIcon, 32, 32, new Color(0.35f, 0.35f, 0.4f, 1f), new Color(0.2f, 0.2f, 0.25f, 1f));

        // The anchors span the parent's upper edge, so a width of 0 means the full width. With the
        // pivot on that edge, the 96 units of height hang down from it.
        RectTransform bar = PromoUi.Rect("TopBar", view.transform, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, 96f), new Vector2(0.5f, 1f));
        screen.topBar = PromoUi.Fill(bar, Color.white);
        RectTransform title = PromoUi.Stretch("Title", bar.transform);
        PromoUi.Follow(PromoUi.Text(title, "MORE GAMES", 40f, text), MoreGames, ZorviCrossPromo.ColorType.text);
        screen.topBarTitle = title.gameObject;
        PromoUi.TextButton("Close", bar.transform, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(110f, 56f), "Close", action, Color.white, screen.OnClickClose);

        // A negative size on stretched anchors is a margin. 48 less in width leaves 24 on each
        // side; 192 less in height, moved up by 4, leaves 92 at the top and 100 at the bottom,
        // where the social row reaches up to 80.
        RectTransform scroll = PromoUi.Rect("ScrollRect", view.transform, Vector2.Zero, Vector2.One, new Vector2(0f, 4f), new Vector2(-48f, -192f));
        screen.scrollRect = scroll;
        screen.scrollView = scroll;
        // The games and the offline text are siblings that fill the same scroll area, each with
        // its own root, so the screen can switch one on in place of the other.
        RectTransform games = PromoUi.Stretch("Games", scroll.transform);
        screen.gamesRoot = games.gameObject;
        // The grid starts with no height. Its pivot is on the upper edge, so a height given to it
        // later extends downwards and the first row stays in place.
        RectTransform grid = PromoUi.Rect("Grid", games.transform, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        screen.grid = grid;
        screen.template = BuildEntry(grid.transform, secondary, text);
        // The single entry built here serves the screen as its template; inactive, it does not
        // appear as an empty tile among the games.
        screen.template.gameObject.SetActive(false);

        // A child of the grid, so the version text scrolls along with the entries instead of
        // staying fixed on the screen.
        RectTransform version = PromoUi.Rect("Version", grid.transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(400f, 60f), new Vector2(0.5f, 1f));
        screen.versionLabel = PromoUi.Text(version, ZorviCrossPromo.ZCPVersion, 20f, new Color(1f, 1f, 1f, 0.5f));

        RectTransform offline = PromoUi.Stretch("NoInternet", scroll.transform);
        PromoUi.Follow(PromoUi.Text(offline, "No games to show right now.\nConnect to the internet and try again.", 30f, text), MoreGames, ZorviCrossPromo.ColorType.text);
        screen.noInternetRoot = offline.gameObject;

        // Four buttons of 180 units stand 190 apart, which leaves gaps of 10. Together they cover
        // -375 to 375 and fit the row's 760; a fifth button needs new offsets for all of them.
        RectTransform social = PromoUi.Rect("Social", view.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(760f, 64f));
        PromoUi.TextButton("Facebook", social.transform, new Vector2(0.5f, 0.5f), new Vector2(-285f, 0f), new Vector2(180f, 52f), "Facebook", secondary, text, screen.OnClickFacebook);
        PromoUi.TextButton("Instagram", social.transform, new Vector2(0.5f, 0.5f), new Vector2(-95f, 0f), new Vector2(180f, 52f), "Instagram", secondary, text, screen.OnClickInstagram);
        PromoUi.TextButton("YouTube", social.transform, new Vector2(0.5f, 0.5f), new Vector2(95f, 0f), new Vector2(180f, 52f), "YouTube", secondary, text, screen.OnClickYoutube);
        PromoUi.TextButton("Twitter", social.transform, new Vector2(0.5f, 0.5f), new Vector2(285f, 0f), new Vector2(180f, 52f), "Twitter", secondary, text, screen.OnClickTwitter);
        return screen;
    }

    /// <summary>
    /// Builds one tile of the list. Anchor and pivot are both the upper left corner, so a tile's
    /// position is the offset of that corner, with rows further down at negative y.
    /// </summary>
    private static ZorviCrossPromo_MoreGames_Template BuildEntry(Transform parent, Color secondary, Color text)
    {
        RectTransform root = PromoUi.Rect("Entry", parent, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(588f, 288f), new Vector2(0f, 1f));
        PromoUi.Follow(PromoUi.Fill(root, secondary, 14f), MoreGames, ZorviCrossPromo.ColorType.secondary);
        var entry = root.gameObject.AddComponent<ZorviCrossPromo_MoreGames_Template>();
        entry.rootRect = root;

        // On the tile of 588 by 288 this gives a banner of 572 by 212, with 8 units free above and
        // at the sides and 68 below, where the name and most of the icon go.
        RectTransform banner = PromoUi.Rect("Banner", root.transform, Vector2.Zero, Vector2.One, new Vector2(0f, 30f), new Vector2(-16f, -76f));
        // Slideshow, icon and name lie over the banner; a press anywhere on the entry is the banner's.
        entry.banner = PromoUi.Fill(banner, Color.white, 0f, true);
        entry.button = banner.gameObject.AddComponent<Button>();

        // Hangs from the upper right corner, 8 units in from both edges like the banner, so it
        // covers the banner's right part and ends 12 units above its lower edge.
        RectTransform slideshow = PromoUi.Rect("Slideshow", root.transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(288f, 200f), new Vector2(1f, 1f));
        entry.screenshotSlideshowRect = slideshow;
        entry.screenshots = new Image[4];
        // The four pictures lie on top of each other in the same rectangle. Only the first is
        // drawn at the start; the others are disabled as images while their objects stay active.
        for (int i = 0; i < 4; i++)
        {
            RectTransform shot = PromoUi.Stretch("Screenshot" + (i + 1), slideshow.transform, 6f);
            entry.screenshots[i] = PromoUi.Fill(shot, Color.white);
            entry.screenshots[i].enabled = i == 0;
        }

        RectTransform icon = PromoUi.Rect("Icon", root.transform, Vector2.Zero, Vector2.Zero, new Vector2(12f, 8f), new Vector2(84f, 84f), Vector2.Zero);
        entry.icon = PromoUi.Fill(icon, Color.white, 0f);
        // The width is 588 - 140 = 448 and the middle is shifted right by 60, so the name runs
        // from 130 to 578. It therefore starts clear of the icon, which ends at 96.
        RectTransform label = PromoUi.Rect("Name", root.transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(60f, 8f), new Vector2(-140f, 44f), new Vector2(0.5f, 0f));
        entry.label = PromoUi.Follow(PromoUi.Text(label, "", 28f, text, TextAlignment.Left), MoreGames, ZorviCrossPromo.ColorType.text);
        // The label is only 44 units high, so a long name must stay on one line.
        entry.label.wrap = false;
        return entry;
    }

    /// <summary>
    /// Builds a complete panel for every corner, eight game buttons in all, though ShowDrawer
    /// activates only the corner that matches the drawer's position. The panels differ just in
    /// their anchoring and in the side of the "new" mark.
    /// </summary>
    private static ZorviCrossPromo_Main BuildDrawer(Transform parent, ZorviCrossPromo zcp)
    {
        Color primary = zcp.GetColor(ZorviCrossPromo.ViewType.drawer, ZorviCrossPromo.ColorType.primary);
        Color secondary = zcp.GetColor(ZorviCrossPromo.ViewType.drawer, ZorviCrossPromo.ColorType.secondary);
        Color text = zcp.GetColor(ZorviCrossPromo.ViewType.drawer, ZorviCrossPromo.ColorType.text);
        Color action = zcp.GetColor(ZorviCrossPromo.ViewType.drawer, ZorviCrossPromo.ColorType.action);

        RectTransform view = PromoUi.Stretch("Drawer", parent);
        var drawer = view.gameObject.AddComponent<ZorviCrossPromo_Main>();
        var windows = new ZorviCrossPromo_Main.MainWindow[4];
        var games = new List<ZorviCrossPromo_Main.Game>();
        for (int w = 0; w < 4; w++)
        {
            // The loop index is cast straight to a corner, which relies on the enum's values
            // running from 0 to 3 without a gap.
            var corner = (ZorviCrossPromo_Main.Position)w;
            bool left = corner is ZorviCrossPromo_Main.Position.topLeft or ZorviCrossPromo_Main.Position.bottomLeft;
            bool top = corner is ZorviCrossPromo_Main.Position.topLeft or ZorviCrossPromo_Main.Position.topRight;
            // One vector serves as both anchors and as pivot, so the panel's own corner sits in
            // the screen's corner and its position is simply the inset. Bottom right gives (1, 0),
            // from where (-24, 24) moves it left and up.
            var anchor = new Vector2(left ? 0f : 1f, top ? 1f : 0f);
            RectTransform windowRoot = PromoUi.Stretch(corner.ToString(), view.transform);
            RectTransform panel = PromoUi.Rect("Panel", windowRoot.transform, anchor, anchor, Vector2.Zero, new Vector2(420f, 250f), anchor);
            // Created before the body so that it lies behind it. The inset of -4 makes it 4 units
            // larger on each side, and its radius of 22 is the body's 18 plus those 4, which keeps
            // the visible rim even.
            RectTransform stroke = PromoUi.Stretch("Stroke", panel.transform, -4f);
            PromoUi.Follow(PromoUi.Fill(stroke, action, 22f), Drawer, ZorviCrossPromo.ColorType.action);
            RectTransform body = PromoUi.Stretch("Body", panel.transform);
            PromoUi.Follow(PromoUi.Fill(body, primary, 18f, true), Drawer, ZorviCrossPromo.ColorType.primary);
            PromoUi.Text(PromoUi.Rect("Title", body.transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -8f), new Vector2(-24f, 40f), new Vector2(0.5f, 1f)),
                "MORE GAMES", 24f, text);
            for (int g = 0; g < 2; g++)
            {
                // The tiles are centred on one and three quarters of the panel's width. At 420
                // units that is 105 and 315, so tiles of 190 cover 10 to 200 and 220 to 410.
                RectTransform tile = PromoUi.Rect("Game" + (g + 1), body.transform, new Vector2(g == 0 ? 0.25f : 0.75f, 0.5f), new Vector2(g == 0 ? 0.25f : 0.75f, 0.5f), new Vector2(0f, 6f), new Vector2(190f, 130f));
                PromoUi.Fill(tile, secondary, 10f, true);
                var game = new ZorviCrossPromo_Main.Game { button = tile.gameObject.AddComponent<Button>() };
                // Leaves 28 units free at the bottom of the tile and 4 at the top; the name below
                // takes up 2 to 26.
                game.preview = PromoUi.Fill(PromoUi.Rect("Preview", tile.transform, Vector2.Zero, Vector2.One, new Vector2(0f, 12f), new Vector2(-8f, -32f)), Color.white);
                game.label = PromoUi.Text(PromoUi.Rect("Name", tile.transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 2f), new Vector2(-8f, 24f), new Vector2(0.5f, 0f)), "", 18f, text);
                game.label.wrap = false;
                // A local of this pass, so each listener captures its own button. OnClickGame
                // finds the game by comparing that reference with the buttons in the drawer's
                // games.
                Button button = game.button;
                button.AddListener(() => drawer.OnClickGame(button));
                // The order of adding counts: corner c owns entries 2c and 2c + 1. The pair is
                // picked once, after the loop, from the drawer's position at that moment;
                // bottomRight is 3 and gives entries 6 and 7.
                games.Add(game);
            }
            PromoUi.TextButton("More", body.transform, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 40f), "More games", action, primary, drawer.OnClickMore);
            // Sits on the panel's upper corner that faces the middle of the screen: the right one
            // for a left-hand panel, the left one otherwise. A radius of 15 on 30 units makes it a
            // circle.
            RectTransform mark = PromoUi.Rect("NewGames", panel.transform, new Vector2(left ? 1f : 0f, 1f), new Vector2(left ? 1f : 0f, 1f), Vector2.Zero, new Vector2(30f, 30f));
            PromoUi.Fill(mark, new Color(1f, 0.25f, 0.3f, 1f), 15f);
            PromoUi.Text(PromoUi.Stretch("Label", mark.transform), "!", 22f, Color.white);
            windows[w] = new ZorviCrossPromo_Main.MainWindow { position = corner, root = windowRoot, rect = panel, notification = mark.gameObject, stroke = stroke.gameObject };
            // Every corner starts hidden; ShowDrawer switches on the one it needs.
            windowRoot.gameObject.SetActive(false);
        }
        drawer.mainWindows = windows;
        // Each corner has its own two buttons; the drawer drives the ones of the corner in use.
        drawer.games = games.GetRange((int)drawer.position * 2, 2).ToArray();
        return drawer;
    }

    /// <summary>
    /// Builds the small card for one game. It has a fixed size around the middle of the view until
    /// something moves its rectangle, which is handed over as rootRect.
    /// </summary>
    private static ZorviCrossPromo_Single BuildSingle(Transform parent, ZorviCrossPromo zcp)
    {
        Color primary = zcp.GetColor(ZorviCrossPromo.ViewType.single, ZorviCrossPromo.ColorType.primary);
        Color text = zcp.GetColor(ZorviCrossPromo.ViewType.single, ZorviCrossPromo.ColorType.text);
        RectTransform view = PromoUi.Stretch("Single", parent);
        var single = view.gameObject.AddComponent<ZorviCrossPromo_Single>();
        RectTransform card = PromoUi.Rect("Card", view.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, ZorviCrossPromo_Single.CardSize);
        PromoUi.Follow(PromoUi.Fill(card, primary, 16f, true), ZorviCrossPromo.ViewType.single, ZorviCrossPromo.ColorType.primary);
        // The button is on the card itself, so a press on any part of it, picture and name
        // included, counts as a click.
        card.gameObject.AddComponent<Button>().AddListener(single.OnClick);
        single.rootRect = card;
        // Keeps 8 units free at the top and sides and 48 at the bottom; the name occupies 6 to 40
        // there.
        single.preview = PromoUi.Fill(PromoUi.Rect("Preview", card.transform, Vector2.Zero, Vector2.One, new Vector2(0f, 20f), new Vector2(-16f, -56f)), Color.white);
        single.label = PromoUi.Text(PromoUi.Rect("Name", card.transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 6f), new Vector2(-24f, 34f), new Vector2(0.5f, 0f)), "", 24f, text);
        return single;
    }

    /// <summary>
    /// Builds the view that covers the screen. Its parts take the colours as they are at build
    /// time, since none is passed to PromoUi.Follow.
    /// </summary>
    private static ZorviCrossPromo_FullScreenPromo BuildFullScreen(Transform parent, ZorviCrossPromo zcp)
    {
        Color primary = zcp.GetColor(ZorviCrossPromo.ViewType.fullPromo, ZorviCrossPromo.ColorType.primary);
        Color text = zcp.GetColor(ZorviCrossPromo.ViewType.fullPromo, ZorviCrossPromo.ColorType.text);
        Color action = zcp.GetColor(ZorviCrossPromo.ViewType.fullPromo, ZorviCrossPromo.ColorType.action);
        RectTransform view = PromoUi.Stretch("FullScreenPromo", parent);
        // Nearly opaque, so the game shines through a little. As a raycast target it also takes
        // the presses that miss the buttons, which would otherwise go to what lies beneath.
        PromoUi.Fill(view, new Color(primary.r, primary.g, primary.b, 0.96f), 0f, true);
        var promo = view.gameObject.AddComponent<ZorviCrossPromo_FullScreenPromo>();
        // ShowFullscreenPromo and Tick fade the view through this group, so one alpha value covers
        // all its parts.
        promo.canvasGroup = view.gameObject.AddComponent<CanvasGroup>();
        // 880 by 495 is a 16:9 frame, raised by 60 to leave room for the row below. There the icon
        // covers -385 to -275 across, the name -260 to 140 and the download button 190 to 410.
        promo.gameImage = PromoUi.Fill(PromoUi.Rect("Image", view.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(880f, 495f)), Color.white, 0f);
        promo.gameIcon = PromoUi.Fill(PromoUi.Rect("Icon", view.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-330f, 80f), new Vector2(110f, 110f)), Color.white);
        promo.nameLabel = PromoUi.Text(PromoUi.Rect("Name", view.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-60f, 80f), new Vector2(400f, 60f)), "", 40f, text, TextAlignment.Left);
        PromoUi.TextButton("Download", view.transform, new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(220f, 70f), "Download", action, Color.white, promo.OnClickDownload);
        PromoUi.TextButton("Close", view.transform, new Vector2(1f, 1f), new Vector2(-70f, -50f), new Vector2(110f, 56f), "Close", new Color(1f, 1f, 1f, 0.15f), text, promo.OnClickClose);
        return promo;
    }
}
