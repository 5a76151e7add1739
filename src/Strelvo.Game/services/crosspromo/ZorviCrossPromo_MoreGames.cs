/*
 * Shows the promoted games as a grid that fades in and out and scrolls by whole rows. MoveIn
 * resets the state and starts the SetupEntries coroutine, which makes missing entries, binds each
 * to a game and asks the owner for pictures; these come back through SpriteLoaded. Tick runs the
 * fade first, then the staggered slideshow starts and the scrolling, and LateTick moves the
 * version line after a layout has asked for it. SetupDimension and PlaceRows share cellSize,
 * columns, scrollRow and activeGamesInUse. Attach has to come before MoveIn, since opening, clicks
 * and closing go through owner.
 */
using System.Collections;
using System.Numerics;
using Strelvo.Engine;

namespace ZCP;

/// <summary>
/// The full-screen list of every promoted game: a top bar, the entries in a grid (two columns on a
/// wide window, one on a tall one), the maker's social links and the component's version. Entries
/// are made once per game and kept; their pictures arrive one game every 0.2 s.
/// </summary>
public sealed class ZorviCrossPromo_MoreGames : Component
{
    public const string DefaultBanner = "zcp_default_banner";
    public const string DefaultIcon = "zcp_default_icon";
    public const float EntryDelay = 0.2f;
    public const float ScrollSpeed = 900f;

    public CanvasGroup canvasGroup = null!;
    public RectTransform scrollRect = null!;
    public RectTransform scrollView = null!;
    public ZorviCrossPromo_MoreGames_Template template = null!;
    public GameObject noInternetRoot = null!;
    public GameObject gamesRoot = null!;
    public Label versionLabel = null!;
    public RectTransform grid = null!;
    public Image topBar = null!;
    /// <summary>The view's own title, shown over the default bar; a server banner carries its own.</summary>
    public GameObject topBarTitle = null!;
    public Texture2D? defaultTopBar;
    public Texture2D? defaultBanner;
    public Texture2D? defaultIcon;
    public bool menuAnimator;
    public readonly List<ZorviCrossPromo_MoreGames_Template> activeGames = new();
    public float transitionDuration;
    public float transitionTimer;
    public bool isActive;
    /// <summary>
    /// The next entry whose slideshow Tick may start; it stops at the last index, where the timer
    /// is no longer set again.
    /// </summary>
    public int startSlideshowIndex;
    public float startSlideshowTimer;
    public Vector2 defaultCellSize = new(600f, 260f);
    /// <summary>
    /// Set by SetupDimension and cleared by LateTick, so the version line is moved once per layout
    /// and not every frame.
    /// </summary>
    public bool updateVersionPlacement;
    /// <summary>The first row in view; the list scrolls a row at a time.</summary>
    public int scrollRow;

    private ZorviCrossPromo owner = null!;
    /// <summary>
    /// One delegate kept for the life of the view, so each picture request passes the same object
    /// instead of making a new one.
    /// </summary>
    private readonly PictureLoaded spriteLoaded;
    private readonly WaitForSecondsRealtime entryDelay = new(EntryDelay);
    private Vector2 cellSize;
    /// <summary>Entries showing a game of the current list; longer earlier lists leave extra entries.</summary>
    private int activeGamesInUse;
    private int columns = 1;

    public ZorviCrossPromo_MoreGames() => spriteLoaded = SpriteLoaded;

    internal void Attach(ZorviCrossPromo component)
    {
        owner = component;
        owner.orientationChanged += SetupDimension;
    }

    public override void OnDestroy()
    {
        // The event holds a reference to this view, so without this step a destroyed view would
        // still be laid out at the next change. owner is null if Attach was never called.
        if (owner != null) owner.orientationChanged -= SetupDimension;
    }

    public bool IsActive() => isActive;
    public bool IsIntransition() => transitionTimer > 0f;

    public void MoveIn(float duration, PromoGame[] games)
    {
        startSlideshowIndex = 0;
        startSlideshowTimer = EntryDelay;
        menuAnimator = true;
        transitionDuration = transitionTimer = duration;
        isActive = true;
        // Set before SetupDimension runs, because PlaceRows hides every entry from this index on.
        activeGamesInUse = games.Length;
        StartCoroutine(SetupEntries(games, EntryDelay));
        noInternetRoot.SetActive(games.Length == 0);
        gamesRoot.SetActive(games.Length > 0);
        gameObject.SetActive(true);
        // With no duration Tick has no fade to run and leaves alpha alone, so the full value has
        // to be set here.
        canvasGroup.alpha = duration > 0f ? 0f : 1f;
        SetupDimension();
        scrollRow = 0;
        versionLabel.text = owner.testCrossPromo ? ZorviCrossPromo.ZCPVersion + "<color=red>\n TEST-MODE</color>" : ZorviCrossPromo.ZCPVersion;
        owner.RaiseMoreGamesShown();
    }

    private IEnumerator SetupEntries(PromoGame[] games, float delay)
    {
        // Entries are only added: after a list of 6 games, a list of 4 makes none, and entries 4
        // and 5 stay hidden through activeGamesInUse.
        while (activeGames.Count < games.Length)
        {
            GameObject copy = SceneObjects.Instantiate(template.gameObject, grid.transform);
            copy.SetActive(true);
            ZorviCrossPromo_MoreGames_Template entry = copy.GetComponent<ZorviCrossPromo_MoreGames_Template>()!;
            // The copied listener would name the template's button; each entry reports its own.
            Button button = entry.button;
            button.onClick.Clear();
            // The variable is declared inside the loop, so each listener captures its own entry's
            // button, which OnClickGame then looks up.
            button.AddListener(() => OnClickGame(button));
            activeGames.Add(entry);
        }
        SetupDimension();

        // The request carries no game, which is how SpriteLoaded tells the top bar's picture from
        // an entry's.
        if (owner.moreGamesTopBannerAvailable) owner.GetSprite(owner.moreGamesTopBanner, spriteLoaded, null, null);
        else topBar.sprite = defaultTopBar;
        topBarTitle.SetActive(topBar.sprite == defaultTopBar);

        // Every entry goes back to the defaults first, so a reused one doesn't show its former
        // game's pictures while the new ones load.
        for (int i = 0; i < activeGames.Count; i++)
        {
            activeGames[i].banner.sprite = defaultBanner;
            activeGames[i].icon.sprite = defaultIcon;
            activeGames[i].ShowSlideshow(false);
        }

        // A memory size of zero or less doesn't count against the device. With a limit of 2000, a
        // size of 1500 turns slideshows off, while 2000 and 0 both allow them.
        bool slideshowsAllowed = !owner.disableMoreGamesSlideshowOnLowMemoryDevices
                                 || owner.systemMemorySize <= 0
                                 || owner.systemMemorySize >= owner.disableMoreGamesSlideshowMemoryLimit;
        for (int i = 0; i < games.Length; i++)
        {
            ZorviCrossPromo_MoreGames_Template entry = activeGames[i];
            PromoGame game = games[i];
            // The game must be bound before the requests below, because SpriteLoaded finds the
            // entry by its game's data and drops a picture that matches none.
            entry.game = game;
            entry.label.text = game.gameData.appName;
            owner.GetSprite(game.gameData.bannerImage, spriteLoaded, game.gameData, null);
            owner.GetSprite(game.gameData.iconImage, spriteLoaded, game.gameData, null);
            bool slideshow = slideshowsAllowed && game.allScreenshotsAvailable;
            entry.ShowSlideshow(slideshow);
            if (slideshow)
            {
                owner.GetSprite(game.gameData.screenshot1, spriteLoaded, game.gameData, null);
                owner.GetSprite(game.gameData.screenshot2, spriteLoaded, game.gameData, null);
                owner.GetSprite(game.gameData.screenshot3, spriteLoaded, game.gameData, null);
                owner.GetSprite(game.gameData.screenshot4, spriteLoaded, game.gameData, null);
            }
            // The pause spreads the requests over time; a delay of zero would make them all in one
            // go.
            if (delay > 0f) yield return entryDelay;
        }
    }

    public void SpriteLoaded(Texture2D? sprite, PromoGameData? game, GlobalGameData? globalGame, string spriteId)
    {
        if (game == null)
        {
            // A null picture leaves the bar and its title as they are, and the length check keeps
            // an empty id from matching an empty banner setting.
            if (spriteId.Length > 0 && spriteId == owner.moreGamesTopBanner && sprite != null)
            {
                topBar.sprite = sprite;
                topBarTitle.SetActive(false);
            }
            return;
        }
        for (int i = 0; i < activeGames.Count; i++)
        {
            ZorviCrossPromo_MoreGames_Template entry = activeGames[i];
            // Entries not yet bound by SetupEntries have no game and are passed over. The
            // picture's place is then chosen by comparing its id with the game's own image ids.
            if (entry.game == null || entry.game.gameData != game) continue;
            if (spriteId == game.iconImage) entry.icon.sprite = sprite;
            else if (spriteId == game.bannerImage) entry.banner.sprite = sprite;
            else if (spriteId == game.screenshot1) entry.screenshots[0].sprite = sprite;
            else if (spriteId == game.screenshot2) entry.screenshots[1].sprite = sprite;
            else if (spriteId == game.screenshot3) entry.screenshots[2].sprite = sprite;
            else if (spriteId == game.screenshot4) entry.screenshots[3].sprite = sprite;
            return;
        }
    }

    public void Tick()
    {
        float dt = Time.unscaledDeltaTime;
        if (transitionTimer > 0f)
        {
            transitionTimer -= dt;
            // Share of the transition already done, held at 1 when the timer overshoots. With a
            // duration of 0.5 and 0.2 left it is 1 - 0.4 = 0.6, so alpha is 0.6 when opening and
            // 0.4 when closing.
            float share = transitionDuration > 0f ? 1f - Math.Max(transitionTimer, 0f) / transitionDuration : 1f;
            canvasGroup.alpha = isActive ? share : 1f - share;
            if (transitionTimer <= 0f && !isActive) Deactivate();
            // Slideshows and scrolling wait until the fade is over, and the slideshow timer
            // doesn't run down meanwhile.
            return;
        }
        if (startSlideshowTimer > 0f)
        {
            startSlideshowTimer -= dt;
            // One entry is started each time the timer runs out. An entry with a hidden slideshow
            // is skipped but still uses up its turn.
            if (startSlideshowTimer <= 0f && startSlideshowIndex < activeGames.Count)
            {
                ZorviCrossPromo_MoreGames_Template entry = activeGames[startSlideshowIndex];
                if (entry.screenshotSlideshowRect.gameObject.activeSelf) entry.slideshowActive = true;
                if (startSlideshowIndex < activeGames.Count - 1)
                {
                    startSlideshowIndex++;
                    startSlideshowTimer = EntryDelay;
                }
            }
        }
        for (int i = 0; i < activeGames.Count; i++) activeGames[i].Tick(dt);
        Scroll();
    }

    /// <summary>
    /// The list scrolls a row at a time with the arrow and page keys (the desktop's swipe). The UI
    /// draws without clipping, so rows outside the visible area are hidden rather than cut.
    /// </summary>
    private void Scroll()
    {
        int step = 0;
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.PageDown)) step = 1;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.PageUp)) step = -1;
        if (step == 0) return;
        // The version line below the last row counts as one more row to scroll to.
        int rows = (activeGamesInUse + columns - 1) / columns + 1;
        // With 5 games in 2 columns rows is 3 + 1 = 4; if 2 rows fit, the last first row is 2,
        // which shows the fifth game and the version line below it.
        int lastFirstRow = Math.Max(0, rows - VisibleRows());
        int row = Math.Clamp(scrollRow + step, 0, lastFirstRow);
        if (row == scrollRow) return;
        scrollRow = row;
        PlaceRows();
    }

    /// <summary>
    /// Counts whole rows only, but at least one, so an entry stays visible in a very low window: a
    /// height of 800 with cells of 260 gives 3. Before the first layout cellSize.Y is zero and the
    /// division is avoided.
    /// </summary>
    private int VisibleRows() => cellSize.Y > 0f ? Math.Max(1, (int)(scrollRect.WorldRect().height / cellSize.Y)) : 1;

    private void PlaceRows()
    {
        int visible = VisibleRows();
        // Row r lies at -r times the cell height inside the grid, so moving the grid up by
        // scrollRow cells brings the first visible row to the top.
        grid.anchoredPosition = new Vector2(0f, scrollRow * cellSize.Y);
        for (int i = 0; i < activeGames.Count; i++)
        {
            int row = i / columns;
            activeGames[i].gameObject.SetActive(i < activeGamesInUse && row >= scrollRow && row < scrollRow + visible);
        }
        int rows = (activeGamesInUse + columns - 1) / columns;
        // The version line needs a free slot below the last row. With 3 rows and 2 visible it is
        // hidden at scrollRow 1 (2 left) and shown at scrollRow 2 (1 left).
        versionLabel.gameObject.SetActive(rows - scrollRow < visible);
    }

    public void LateTick()
    {
        if (!updateVersionPlacement) return;
        int rows = (activeGamesInUse + columns - 1) / columns;
        // The line sits 10 units below the last row, or 200 above the bottom of the visible area
        // when the list is empty.
        float y = activeGamesInUse > 0 ? -(rows * cellSize.Y) - 10f : -scrollRect.WorldRect().height + 200f;
        ((RectTransform)versionLabel.gameObject.GetComponent<RectTransform>()!).anchoredPosition = new Vector2(0f, y);
        updateVersionPlacement = false;
    }

    /// <summary>Two columns on a window wider than high, one on a tall one; at once, also while open.</summary>
    public void SetupDimension()
    {
        InputState input = EngineRuntime.Current.input;
        float visibleWidth = scrollRect.WorldRect().width;
        if (input.screenWidth > input.screenHeight)
        {
            columns = 2;
            // Two columns of 0.49 and a gap of 0.02 fill the width exactly. For 1000 units a cell
            // is 490 wide and about 212 high, keeping the default proportions, and the second
            // column starts at 510.
            float width = 0.49f * visibleWidth;
            cellSize = new Vector2(width, width * (defaultCellSize.Y / defaultCellSize.X));
        }
        else
        {
            columns = 1;
            cellSize = defaultCellSize;
        }
        float gap = columns == 2 ? 0.02f * visibleWidth : 0f;
        for (int i = 0; i < activeGames.Count; i++)
        {
            RectTransform rect = activeGames[i].rootRect;
            int column = i % columns, row = i / columns;
            // Two columns are placed from the left edge; a single one is anchored and pivoted at
            // the centre, where its x of zero centres it.
            rect.anchorMin = rect.anchorMax = new Vector2(columns == 2 ? 0f : 0.5f, 1f);
            rect.pivot = new Vector2(columns == 2 ? 0f : 0.5f, 1f);
            rect.sizeDelta = new Vector2(cellSize.X - 12f, cellSize.Y - 12f);
            rect.anchoredPosition = new Vector2(column * (cellSize.X + gap), -row * cellSize.Y);
            // The slideshow takes the right half of the banner.
            RectTransform slideshow = activeGames[i].screenshotSlideshowRect;
            slideshow.sizeDelta = new Vector2(rect.sizeDelta.X * 0.5f - 8f, rect.sizeDelta.Y - 76f);
        }
        PlaceRows();
        updateVersionPlacement = true;
    }

    public void OnClickGame(Button button)
    {
        for (int i = 0; i < activeGames.Count; i++)
        {
            if (activeGames[i].button != button || activeGames[i].game == null) continue;
            PromoGameData data = activeGames[i].game!.gameData;
            owner.OnClickedGame(data);
            owner.RaiseMoreGamesClicked(data.androidBundleId);
            return;
        }
    }

    public void OnClickClose()
    {
        isActive = false;
        // The full duration is used again for the fade out; Tick calls Deactivate when it ends. A
        // view opened with no duration is deactivated at once below.
        transitionTimer = transitionDuration;
        menuAnimator = false;
        owner.RaiseMoreGamesClosed();
        if (transitionTimer <= 0f) Deactivate();
    }

    public void OnClickFacebook() => owner.ShowFacebook();
    public void OnClickInstagram() => owner.ShowInstagram();
    public void OnClickYoutube() => owner.ShowYoutube();
    public void OnClickTwitter() => owner.ShowTwitter();

    /// <summary>Clears every entry's pictures and hides the view.</summary>
    public void Deactivate()
    {
        // The entries let go of their pictures before the owner is told to release them, so no
        // entry still refers to one by then.
        for (int i = 0; i < activeGames.Count; i++)
        {
            ZorviCrossPromo_MoreGames_Template entry = activeGames[i];
            entry.banner.sprite = null;
            entry.icon.sprite = null;
            for (int s = 0; s < entry.screenshots.Length; s++) entry.screenshots[s].sprite = null;
        }
        gameObject.SetActive(false);
        owner.ReleasePictures();
    }
}
