/*
 * Builds the main menu's object tree in code and stores the controls in the menu's fields. Build
 * creates the root and the component, then calls one builder per area: the two pages, the arrows,
 * the dots, the top bar and the transition cover. The pages must come before the lookups and the
 * state switch, which refer to them by name. Most clicks go to handlers on the menu; the two
 * game-mode buttons use the static start methods here, which choose the mode and level and then
 * push the in-run screen. LayoutDots is separate, as it needs the worlds array filled.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Runs;

public sealed partial class Menu_MainMenu
{
    /// <summary>How far each column of the world page closes in on a tablet-like screen, in canvas units.</summary>
    public const float TabletInset = 16f;
    /// <summary>The level and play buttons on a tablet-like screen, against their size at 16:9.</summary>
    public const float TabletButtonScale = 0.9f;

    private static readonly Color TileColour = new(0.06f, 0.07f, 0.16f, 1f);

    /// <summary>
    /// The layout fits a 4:3 window (960 units wide) as well as 16:9 (1280): the world page keeps
    /// its two columns within ±420 units of the centre, the arrows sit at the window's edges.
    /// </summary>
    public static Menu_MainMenu Build(Transform parent)
    {
        // The component is added before the builders run, since they write into its fields and
        // bind its methods as click handlers.
        GameObject root = UIKit.ScreenRoot("Menu_MainMenu", parent);
        var menu = root.AddComponent<Menu_MainMenu>();
        menu.menuID = ID;

        BuildWorldPage(menu, root.transform);
        BuildGameModePage(menu, root.transform);
        // Found by the name its builder passed to UIKit.Fill. Renaming the page in one place alone
        // would leave this field null without an error here.
        menu.worldPageRoot = root.transform.Find("WorldPage")?.gameObject;
        menu.gameModePageRoot = root.transform.Find("GameModePage")?.gameObject;
        menu.playerLevelsPage = Menu_MainMenu_PlayerLevels.Build(menu, root.transform);
        // The page names are given as strings again and must match those used by the builders
        // above.
        menu.stateAnimator = UIAnimations.Switch(root, "GameModeState", "GameModePage", "WorldPage");
        BuildArrows(menu, root.transform);
        BuildDots(menu, root.transform);
        BuildTopBar(menu, root.transform);
        BuildTransition(menu, root.transform);
        return menu;
    }

    /// <summary>
    /// Fills the world page with a heading and two columns. Positions are offsets from the anchor
    /// named in the call, with y growing upwards, so a change to one size usually means checking
    /// its neighbours.
    /// </summary>
    private static void BuildWorldPage(Menu_MainMenu menu, Transform root)
    {
        RectTransform page = UIKit.Fill("WorldPage", root);
        page.gameObject.AddComponent<CanvasGroup>();
        page.gameObject.AddComponent<ElementMotion>();

        // Above the picture, clear of the level buttons (the hardest one reaches up beside it).
        menu.worldLabel = UIKit.Text("WorldLabel", page.transform, UIKit.Top, new Vector2(-215f, -100f), new Vector2(430f, 60f), "", 44f);
        menu.worldLabel.color = new Color(0.6f, 1f, 1f);
        UIAnimations.MenuMove(menu.worldLabel.gameObject, new Vector2(0f, 60f));

        // Left column: picture, difficulty, progress or what opens the level.
        RectTransform left = UIKit.Rect("LeftColumn", page.transform, UIKit.Centre, new Vector2(-215f, 0f), new Vector2(390f, 560f));
        // Centred at -215 and 390 wide, the left column spans -410 to -20, inside the 420 limit.
        // The two columns move in from opposite sides, this one from the left.
        UIAnimations.MenuMove(left.gameObject, new Vector2(-120f, 0f), 1f, 0.05f);
        // On a 4:3 screen the columns would touch the world arrows: they close in, and the level
        // buttons narrow, to keep a gap.
        left.gameObject.AddComponent(new MoveIfIpad { offset = new Vector3(TabletInset, 0f, 0f) });
        menu.worldFrame = UIKit.Panel("WorldFrame", left.transform, UIKit.Centre, new Vector2(0f, 45f), new Vector2(376f, 224f), UITheme.PanelEdge, 12f);
        // 360 by 208 inside a frame of 376 by 224 leaves a border of 8 units on each side. The
        // glow below is 400 by 248 and so reaches 12 units past the frame.
        menu.worldImage = UIKit.Panel("WorldImage", menu.worldFrame.transform, UIKit.Centre, Vector2.Zero, new Vector2(360f, 208f), Color.white, 0f);
        menu.worldImage.raycastTarget = false;
        Image glow = UIKit.Panel("UnlockedGlow", menu.worldFrame.transform, UIKit.Centre, Vector2.Zero, new Vector2(400f, 248f), new Color(1f, 0.95f, 0.6f, 0.55f), 16f);
        // Decoration must not take pointer input, or it could catch clicks meant for the controls
        // around it.
        glow.raycastTarget = false;
        menu.levelUnlockedAnimator = UIAnimations.Pulse(glow.gameObject, "Unlocked");
        Label star = UIKit.Text("PerfectRunIcon", menu.worldFrame.transform, UIKit.TopRight, new Vector2(14f, 14f), new Vector2(54f, 54f), "<sprite name=star>", 46f);
        menu.perfectRunIcon = UIAnimations.Fade(star.gameObject, 0.25f, 0.15f, Vector2.Zero, 1.6f);
        Button statistics = UIKit.Button("StatisticsButton", menu.worldFrame.transform, UIKit.BottomLeft, new Vector2(10f, 10f), new Vector2(170f, 44f), "", menu.OnClickStatistics, new Color(0.05f, 0.06f, 0.12f, 0.85f), 20f);
        // The button is made with empty text because its label is bound to a translation term
        // here; the other worded buttons of this menu work the same way.
        LocalizedText.On(UIKit.LabelOf(statistics), "BUTTON_STATISTICS");
        // SelectionButton joins the button to its highlight animator, so that controller and
        // keyboard selection can be shown on it.
        menu.statisticsButton = new SelectionButton { button = statistics, selectAnimators = new Animator?[] { UIAnimations.Highlight(statistics) } };

        menu.levelLabel = UIKit.Text("LevelLabel", left.transform, UIKit.Centre, new Vector2(0f, -100f), new Vector2(380f, 46f), "", 34f);
        // This root and LockedRoot below sit at the same spot, -185, so they're alternatives:
        // showing both would draw one over the other.
        RectTransform unlocked = UIKit.Rect("UnlockedRoot", left.transform, UIKit.Centre, new Vector2(0f, -185f), new Vector2(380f, 110f));
        menu.unlockedRoot = unlocked.gameObject;
        // 200 units on the left and 170 on the right share a width of 380, which leaves a gap of
        // 10 between the two labels.
        menu.percentLabel = UIKit.Text("PercentLabel", unlocked.transform, UIKit.Left, new Vector2(0f, 0f), new Vector2(200f, 110f), "", 22f);
        menu.collectablesLabel = UIKit.Text("CollectablesLabel", unlocked.transform, UIKit.Right, new Vector2(0f, 0f), new Vector2(170f, 100f), "", 28f);
        RectTransform locked = UIKit.Rect("LockedRoot", left.transform, UIKit.Centre, new Vector2(0f, -185f), new Vector2(390f, 116f));
        menu.lockedRoot = locked.gameObject;
        Image lockedBack = locked.gameObject.AddComponent<Image>();
        lockedBack.color = new Color(0f, 0f, 0.05f, 0.55f);
        lockedBack.cornerRadius = 10f;
        menu.unlockDescLabel = UIKit.FillText("UnlockDescLabel", locked.transform, "", 21f, 8f);
        // Its lines do not break (each names one requirement), and some languages write them long.
        menu.unlockDescLabel.shrinkToFit = true;

        // Right column: the four levels, easiest at the bottom, and the play button below them.
        RectTransform right = UIKit.Rect("RightColumn", page.transform, UIKit.Centre, new Vector2(245f, 0f), new Vector2(320f, 560f));
        UIAnimations.MenuMove(right.gameObject, new Vector2(120f, 0f), 1f, 0.1f);
        // Centred at 245 and 320 wide, the column spans 85 to 405. In a 960-unit window the next
        // arrow covers 402 to 466, so they would overlap; the inset moves the column's edge to
        // 389. The buttons, 300 wide and scaled to 0.9, then end at 364.
        right.gameObject.AddComponent(new MoveIfIpad { offset = new Vector3(-TabletInset, 0f, 0f) });
        menu.levelButtons = new SelectionButton[4];
        for (int i = 0; i < 4; i++)
        {
            // The click handler needs its own copy. A for loop has one variable for all its
            // rounds, so capturing i would make all four buttons select level 4, its value after
            // the loop.
            int index = i;
            // Steps of 78 with a height of 66 leave gaps of 12: the centres lie at 0, 78, 156 and
            // 234, with index 0, the easiest, at the bottom.
            Button button = UIKit.Button("LevelButton" + i, right.transform, UIKit.Centre, new Vector2(0f, 78f * i), new Vector2(300f, 66f), "", () => menu.OnClickSelectLevel(index));
            button.gameObject.AddComponent(new ScaleIfIpad { scale = TabletButtonScale });
            Label label = UIKit.LabelOf(button);
            // The clamp repeats the last term if there are fewer terms than buttons, instead of
            // reading past the end of the array.
            LocalizedText.On(label, GameManager.DifficultyTerms[Math.Min(i, GameManager.DifficultyTerms.Length - 1)]);
            // Lock and star sit at opposite ends of the button, so they don't cover each other.
            // The lock is driven through an animator, whereas the star is stored as a plain
            // object.
            Label lockIcon = UIKit.Text("Lock", button.transform, UIKit.Right, new Vector2(-12f, 0f), new Vector2(44f, 44f), "<sprite name=lock>", 34f);
            Label perfect = UIKit.Text("PerfectRun", button.transform, UIKit.Left, new Vector2(10f, 0f), new Vector2(40f, 40f), "<sprite name=star>", 30f);
            menu.levelButtons[i] = new SelectionButton
            {
                button = button,
                buttonLabel = label,
                selectAnimators = new Animator?[] { UIAnimations.Highlight(button) },
                lockAnimator = UIAnimations.Fade(lockIcon.gameObject, 0.25f, 0.1f, Vector2.Zero, 1.5f),
                perfectRunIcon = perfect.gameObject,
                // A mouse player sees which level the panel describes, not only a controller player.
                ignoreControllerState = true,
            };
        }
        // Fits the narrow space between the easiest button, which ends at -33, and the play
        // button, which begins at -72: 28 high around -52, it covers -38 to -66. The arrow in its
        // text points up at the easiest level.
        Label hint = UIKit.Text("TutorialHint", right.transform, UIKit.Centre, new Vector2(0f, -52f), new Vector2(300f, 28f), "", 20f);
        hint.color = new Color(1f, 0.92f, 0.4f);
        LocalizedText.On(hint, "MENU_MAINMENU_STARTHERE", "▲ {0}");
        menu.easyButtonTutorialAnimator = UIAnimations.Fade(hint.gameObject, 0.3f, 0.2f, new Vector2(0f, -10f));

        // 80 high around -112, it ends at -152. The practice button below begins at -164, which
        // keeps the same gap of 12 as between the level buttons.
        Button play = UIKit.Button("PlayButton", right.transform, UIKit.Centre, new Vector2(0f, -112f), new Vector2(300f, 80f), "", menu.OnClickPlayLevel, UITheme.AccentButton, 36f);
        play.gameObject.AddComponent(new ScaleIfIpad { scale = TabletButtonScale });
        LocalizedText.On(UIKit.LabelOf(play), "BUTTON_PLAY");
        // Stored next to the SelectionButton so that the menu can switch the whole object; the
        // practice button is kept in the same two ways.
        menu.playButtonRoot = play.gameObject;
        menu.playButton = new SelectionButton { button = play, selectAnimators = new Animator?[] { UIAnimations.Highlight(play) } };

        Button practice = UIKit.Button("PracticeButton", right.transform, UIKit.Centre, new Vector2(0f, -190f), new Vector2(300f, 52f), "", menu.OnClickPractice, null, 26f);
        practice.gameObject.AddComponent(new ScaleIfIpad { scale = TabletButtonScale });
        LocalizedText.On(UIKit.LabelOf(practice), "BUTTON_PRACTICE");
        menu.practiceButtonRoot = practice.gameObject;
        menu.practiceButton = new SelectionButton { button = practice, selectAnimators = new Animator?[] { UIAnimations.Highlight(practice) } };
    }

    /// <summary>
    /// Builds the page with the daily challenge on the left and the endless mode on the right.
    /// Index 0 of gameModeButtons is the daily challenge and index 1 is endless; code that indexes
    /// the array depends on this order.
    /// </summary>
    private static void BuildGameModePage(Menu_MainMenu menu, Transform root)
    {
        RectTransform page = UIKit.Fill("GameModePage", root);
        page.gameObject.AddComponent<CanvasGroup>();
        // Amount 0 is the out end of the motion, as with the page dots, so this page begins out of
        // view; the world page gets no such start value.
        page.gameObject.AddComponent<ElementMotion>().SetAmount(0f);
        menu.gameModeButtons = new SelectionButton[2];
        menu.gameModeButtons[0] = ModeButton(menu, page.transform, "DailyChallenge", -215f, WorldPictures.OtherPath + "dailychallenge_preview",
            out menu.dailyChallengeImage, out menu.dailyLabel, out menu.dailyUnlockedRoot, out menu.dailyLockedRoot, StartDailyChallenge);
        // The daily challenge's last seven days, oldest on the left, under its button, on a calm
        // panel: the tunnel's lights pass right behind them.
        Image weekBack = UIKit.Panel("DailyWeekPanel", page.transform, UIKit.Centre, new Vector2(-215f, -224f), new Vector2(404f, 104f), UITheme.Panel, 12f);
        // The panel starts 2 units below the mode button, which ends at -170. It's background for
        // the title and the day cells and takes no pointer input.
        weekBack.raycastTarget = false;
        Label week = UIKit.Text("DailyWeekTitle", page.transform, UIKit.Centre, new Vector2(-215f, -196f), new Vector2(390f, 28f), "", 18f);
        week.color = UITheme.DimText;
        LocalizedText.On(week, "MENU_MAINMENU_DAILY_WEEK");
        for (int i = 0; i < menu.dailyWeekLabels.Length; i++)
        {
            // Day 3 of the seven stands in the middle, so cells run from -380 to -50 around the
            // panel's centre at -215. A step of 55 and a width of 51 leave gaps of 4. The 3 has to
            // change if the array's length does.
            Image cell = UIKit.Panel("DailyDay" + i, page.transform, UIKit.Centre, new Vector2(-215f + (i - 3) * 55f, -244f), new Vector2(51f, 58f), new Color(0.05f, 0.06f, 0.12f, 0.8f), 8f);
            menu.dailyWeekLabels[i] = UIKit.FillText("Text", cell.transform, "", 16f, 2f);
            menu.dailyWeekLabels[i]!.shrinkToFit = true;
        }
        menu.gameModeButtons[1] = ModeButton(menu, page.transform, "Endless", 215f, WorldPictures.OtherPath + "endless_preview",
            out menu.infiniteImage, out menu.infiniteLabel, out menu.infiniteUnlockedRoot, out menu.infiniteLockedRoot, StartEndless);
    }

    /// <summary>
    /// Shared by both mode buttons. The parts that differ come in as arguments, and the created
    /// parts go back through the out parameters, so the caller decides which menu fields they fill.
    /// </summary>
    private static SelectionButton ModeButton(Menu_MainMenu menu, Transform page, string name, float x, string picture,
        out Image? image, out Label? label, out GameObject? unlockedRoot, out GameObject? lockedRoot, Action onClick)
    {
        Button button = UIKit.Button(name + "Button", page, UIKit.Centre, new Vector2(x, 10f), new Vector2(390f, 360f), "", onClick);
        // The button's own label is hidden, because the title below is a separate label placed at
        // the bottom, clear of the picture.
        UIKit.LabelOf(button).gameObject.SetActive(false);
        UIAnimations.MenuMove(button.gameObject, new Vector2(0f, -60f), 0.9f, x < 0f ? 0.05f : 0.12f);
        Image frame = UIKit.Panel("Picture", button.transform, UIKit.Top, new Vector2(0f, -16f), new Vector2(358f, 210f), Color.white, 8f);
        frame.raycastTarget = false;
        Texture2D? texture = EngineRuntime.Current.resources.Load<Texture2D>(picture);
        // The result of the load isn't checked: without a texture the frame stays and just gets a
        // null sprite.
        frame.sprite = texture;
        image = frame;
        label = UIKit.Text("Title", button.transform, UIKit.Bottom, new Vector2(0f, 18f), new Vector2(370f, 110f), "", 40f);
        // A small object without children of its own here; it gives the menu something to switch
        // for the unlocked state, as the counterpart of the lock over the picture.
        unlockedRoot = UIKit.Rect("UnlockedRoot", button.transform, UIKit.Centre, Vector2.Zero, new Vector2(10f, 10f)).gameObject;
        Label lockLabel = UIKit.Text("LockedRoot", frame.transform, UIKit.Centre, Vector2.Zero, new Vector2(120f, 120f), "<sprite name=lock>", 90f);
        lockedRoot = lockLabel.gameObject;
        return new SelectionButton { button = button, buttonLabel = label, selectAnimators = new Animator?[] { UIAnimations.Highlight(button) } };
    }

    /// <summary>The game-mode buttons start their mode; they are not interactable while the mode is locked.</summary>
    private static void StartEndless()
    {
        GameManager game = GameManager.Instance;
        // Checked again at the click, whatever the button's state. The length test also protects
        // the access to element 0 below.
        if (!game.IsGameModeUnlocked(GameManager.GameModeType.endless) || game.endlessLevels.Length == 0) return;
        // Endless and the daily challenge play the same level in the same mode, so a daily
        // challenge still in progress has to be ended before a plain endless run.
        GameplayManager.Instance.daily.End();
        game.SetGameMode(GameManager.GameModeType.endless);
        game.SelectLevel(null, game.endlessLevels[0], true, GameManager.GameModeType.endless);
        // Pushed last, because the in-run screen reads the current mode in its Setup to choose
        // what it shows.
        UIManager.Instance.PushIn(Menu_Ingame.ID);
    }

    private static void StartDailyChallenge()
    {
        GameManager game = GameManager.Instance;
        // The lock is that of the daily challenge, although the run itself is set up as endless
        // further down.
        if (!game.IsGameModeUnlocked(GameManager.GameModeType.dailyChallenge) || game.endlessLevels.Length == 0) return;
        // The day's challenge is the endless track drawn from today's date.
        GameplayManager.Instance.daily.Begin(DateOnly.FromDateTime(Time.now));
        // From here on it matches StartEndless, so the in-run screen treats the daily challenge as
        // an endless run, with score, multiplier and prisms.
        game.SetGameMode(GameManager.GameModeType.endless);
        game.SelectLevel(null, game.endlessLevels[0], true, GameManager.GameModeType.endless);
        UIManager.Instance.PushIn(Menu_Ingame.ID);
    }

    /// <summary>
    /// The arrows are anchored to the window's sides, not to the columns. In a 960-unit window the
    /// left one covers -466 to -402, which is why the left column moves in from -410 to -394 there.
    /// When fading they shift 40 units outwards, mirrored.
    /// </summary>
    private static void BuildArrows(Menu_MainMenu menu, Transform root)
    {
        menu.previousButton = UIKit.Button("PreviousButton", root, UIKit.Left, new Vector2(14f, 0f), new Vector2(64f, 130f), "‹", menu.OnClickPrevious, null, 64f);
        menu.previousButtonAnimator = UIAnimations.Fade(menu.previousButton.gameObject, 0.25f, 0.2f, new Vector2(-40f, 0f));
        menu.nextButton = UIKit.Button("NextButton", root, UIKit.Right, new Vector2(-14f, 0f), new Vector2(64f, 130f), "›", menu.OnClickNext, null, 64f);
        menu.nextButtonAnimator = UIAnimations.Fade(menu.nextButton.gameObject, 0.25f, 0.2f, new Vector2(40f, 0f));
    }

    /// <summary>
    /// Creates a single dot and keeps it as the template; LayoutDots positions the dots that the
    /// worlds refer to.
    /// </summary>
    private static void BuildDots(Menu_MainMenu menu, Transform root)
    {
        RectTransform row = UIKit.Rect("Dots", root, UIKit.Bottom, new Vector2(0f, 22f), new Vector2(400f, 24f));
        UIAnimations.MenuMove(row.gameObject, new Vector2(0f, -40f), 1f, 0.15f);
        Image dot = UIKit.Panel("DotTemplate", row.transform, UIKit.Centre, Vector2.Zero, new Vector2(18f, 18f), new Color(0.6f, 1f, 1f), 9f);
        dot.raycastTarget = false;
        var levelDot = dot.gameObject.AddComponent<Menu_MainMenu_LevelDot>();
        levelDot.dotImages = new[] { dot };
        levelDot.dotAnimator = UIAnimations.Fade(dot.gameObject, 0.2f, 0.2f, Vector2.Zero, 0.6f);
        // Must follow the Fade call, which is relied on to have put the ElementMotion there. The
        // out state keeps an alpha of 0.35, so dots of other pages stay faintly visible instead of
        // vanishing.
        dot.GetComponent<ElementMotion>()!.outAlpha = 0.35f;
        // Set after outAlpha, so the dot starts in the dimmed state just defined.
        dot.GetComponent<ElementMotion>()!.SetAmount(0f);
        menu.levelDotTemplate = levelDot;
    }

    /// <summary>Spreads the page dots evenly about the centre of their row.</summary>
    private void LayoutDots()
    {
        for (int p = 0; p < worlds.Length; p++)
        {
            // The offset is taken from the middle index: three worlds give -34, 0 and 34, two give
            // -17 and 17, and a single one sits at 0. A world without a dot is skipped but keeps
            // its place in the row. With no worlds nothing happens.
            RectTransform? rect = worlds[p].worldDot?.GetComponent<RectTransform>();
            if (rect != null) rect.anchoredPosition = new Vector2((p - (worlds.Length - 1) * 0.5f) * 34f, 0f);
        }
    }

    /// <summary>
    /// Anchored to the window's corners so that the bar adapts to its width. In a 960-unit window
    /// the options button ends at 250 and the more-games button begins at 602, leaving the middle
    /// free.
    /// </summary>
    private static void BuildTopBar(Menu_MainMenu menu, Transform root)
    {
        Button options = UIKit.Button("OptionsButton", root, UIKit.TopLeft, new Vector2(20f, -18f), new Vector2(230f, 58f), "", menu.OnClickOptions, null, 26f);
        LocalizedText.On(UIKit.LabelOf(options), "BUTTON_OPTIONS");
        UIAnimations.MenuMove(options.gameObject, new Vector2(0f, 80f), 1f, 0.05f);
        Button achievements = UIKit.Button("AchievementsButton", root, UIKit.TopRight, new Vector2(-20f, -18f), new Vector2(260f, 58f), "", menu.OnClickAchievements, null, 26f);
        LocalizedText.On(UIKit.LabelOf(achievements), "BUTTON_ACHIEVEMENTS", "<sprite name=gameservice> {0}");
        UIAnimations.MenuMove(achievements.gameObject, new Vector2(0f, 80f), 1f, 0.1f);
        // Its right edge lies 300 units from the window's side. The achievements button takes up
        // 20 to 280 there, so the two stay 20 apart.
        Button moreGames = UIKit.Button("MoreGamesButton", root, UIKit.TopRight, new Vector2(-300f, -18f), new Vector2(58f, 58f), "+", menu.OnClickMoreGames, null, 30f);
        menu.moreGamesButton = moreGames.gameObject;
        Image badge = UIKit.Panel("Badge", moreGames.transform, UIKit.TopRight, new Vector2(6f, 6f), new Vector2(18f, 18f), new Color(1f, 0.25f, 0.35f), 9f);
        menu.moreGamesNotification = badge.gameObject;
        // Listed from left to right. The more-games button isn't part of this array; the menu
        // holds just its object and its badge.
        menu.topButtons = new[]
        {
            new SelectionButton { button = options, selectAnimators = new Animator?[] { UIAnimations.Highlight(options) } },
            new SelectionButton { button = achievements, selectAnimators = new Animator?[] { UIAnimations.Highlight(achievements) } },
        };
    }

    /// <summary>The hexagon tiles that cover the screen while the world behind is swapped, in sweep order.</summary>
    private static void BuildTransition(Menu_MainMenu menu, Transform root)
    {
        RectTransform cover = UIKit.Fill("Transition", root);
        var tiles = new List<TransitionTile>();
        const float radius = 74f;
        // Spacing of a honeycomb with flat-topped hexagons: columns lie 1.5 radii apart, which is
        // 111, and rows the square root of 3 times the radius, about 128.2.
        float stepX = radius * 1.5f, stepY = radius * 1.732f;
        // 23 columns by 7 rows make 161 tiles. Their centres reach 1221 units to either side, far
        // past the 640 of a 16:9 window, so wider windows are covered too.
        for (int column = -11; column <= 11; column++)
        {
            for (int row = -3; row <= 3; row++)
            {
                float x = column * stepX;
                // Odd columns move up half a row, so that their tiles fit between those of the
                // neighbours. Testing the lowest bit works for negative columns as well: -11 & 1
                // is 1.
                float y = row * stepY + ((column & 1) != 0 ? stepY * 0.5f : 0f);
                // The extra 4 units make neighbouring tiles overlap slightly, so that no thin
                // lines show between them.
                Image image = UIKit.Panel("Tile", cover.transform, UIKit.Centre, new Vector2(x, y), new Vector2(radius * 2f + 4f, radius * 2f + 4f), Clear, 0f);
                image.hexagon = true;
                // The cover lies across the whole screen, so its tiles must let pointer input
                // through to the menu.
                image.raycastTarget = false;
                RectTransform rect = image.GetComponent<RectTransform>()!;
                // Scale 0, together with the clear colour, keeps the cover invisible until a
                // transition animates its tiles.
                rect.animatedScale = 0f;
                tiles.Add(new TransitionTile { tile = rect, image = image });
            }
        }
        // Fixes the sweep from left to right, which the array's users rely on. Tiles of one column
        // have equal x, and List.Sort isn't stable, so their order among themselves is not
        // defined.
        tiles.Sort(static (a, b) => a.tile!.anchoredPosition.X.CompareTo(b.tile!.anchoredPosition.X));
        menu.transitionHexagons = tiles.ToArray();
    }
}
