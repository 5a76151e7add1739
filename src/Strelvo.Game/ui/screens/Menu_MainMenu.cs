/*
 * Holds the carousel's state and turns clicks, swipes and arrow keys into page, level and focus
 * changes. Initialize must build the pages before Setup picks one, since Setup clamps its index to
 * them. Changes of page or level then go through UpdateSelectedWorld, which refreshes the dots,
 * arrows and panels and starts the tile cover when the background has to change. The focus flags
 * and currentLevelIndex are set by the input handlers, and SetupButtonSelection draws them. The
 * panel texts are cached against a key that includes infoVersion, so raising it forces new texts.
 */
using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

/// <summary>
/// The home screen: a carousel of pages (page 0 the game modes, then one page per world with its
/// four levels), page dots, the selected level's progress or what opens it, and a top bar with the
/// options and achievements. Turning the page swaps the world's background behind hexagon tiles.
/// </summary>
public sealed partial class Menu_MainMenu : Menu
{
    public const string ID = "MENU_MAINMENU";

    public static readonly int Selected = Animator.StringToHash("Selected");
    private static readonly int GameModeState = Animator.StringToHash("GameModeState");
    private static readonly int Unlocked = Animator.StringToHash("Unlocked");

    public SelectionButton[] gameModeButtons = Array.Empty<SelectionButton>();
    public SelectionButton[] levelButtons = Array.Empty<SelectionButton>();
    public SelectionButton[] topButtons = Array.Empty<SelectionButton>();
    public Animator? easyButtonTutorialAnimator;
    public Animator? levelUnlockedAnimator;
    public Animator? stateAnimator;
    public Animator? nextButtonAnimator, previousButtonAnimator;
    public Button? nextButton, previousButton;
    public GameObject? moreGamesButton;
    public GameObject? moreGamesNotification;
    public Menu_MainMenu_LevelDot? levelDotTemplate;
    public Image? worldFrame;
    public GameObject? unlockedRoot, lockedRoot, playButtonRoot;
    public Label? worldLabel, levelLabel, percentLabel, collectablesLabel, unlockDescLabel;
    public Image? worldImage;
    public Animator? perfectRunIcon;
    public Image? infiniteImage, dailyChallengeImage;
    public Label? infiniteLabel, dailyLabel;
    /// <summary>The daily challenge's best of each of the last seven days, today on the right.</summary>
    public readonly Label?[] dailyWeekLabels = new Label?[7];
    public GameObject? infiniteUnlockedRoot, infiniteLockedRoot, dailyUnlockedRoot, dailyLockedRoot;
    public Transform? cameraTransform;
    /// <summary>
    /// Seconds the tiles need to cover the screen; uncovering runs on the same value at a slower
    /// rate.
    /// </summary>
    public float transitionDuration = 0.3f;
    public TransitionTile[] transitionHexagons = Array.Empty<TransitionTile>();
    public AnimationCurve scrollCurve = AnimationCurve.Linear(0f, 0f, 1f, 1.5f);
    public World[] worlds = Array.Empty<World>();
    /// <summary>
    /// Index into worlds, not into the catalogue: page 0 has no world, so a catalogue world's index
    /// is one less. With three catalogue worlds the pages run from 0 to 4, and page 2 shows
    /// catalogue world 1.
    /// </summary>
    public int currentWorldIndex;
    /// <summary>
    /// On page 0 this picks a game mode button, on a world's page a level with 0 the easiest, and
    /// on the player's own page it is set to 0 by each update.
    /// </summary>
    public int currentLevelIndex;
    /// <summary>
    /// The page whose background was last asked for. The start value matches no page, so the first
    /// forced update starts a cover.
    /// </summary>
    public int loadedBackgroundIndex = -100;
    public int currentTopBarIndex;
    public bool isInTopBar;
    /// <summary>Controller selection is on the statistics button under the world picture (below the easiest level).</summary>
    public bool isOnStatistics;
    public SelectionButton statisticsButton = new();
    /// <summary>Keyboard and controller focus is on the play button under the easiest level.</summary>
    public bool isOnPlay;
    public SelectionButton playButton = new();
    /// <summary>Practice, under Play: focus moves there from Play with Down.</summary>
    public GameObject? practiceButtonRoot;
    public SelectionButton practiceButton = new();
    public bool isOnPractice;
    /// <summary>
    /// Sideways camera shift, set by dragging and eased back to zero after release.
    /// </summary>
    public float camOffset;
    public System.Numerics.Vector2 touchDownPos;
    public float transitionSwitchDelay;
    public float transitionTimer;
    public bool transitionIn;
    /// <summary>
    /// Set as a run starts and cleared by Setup. While it is set, page turns, practice and a second
    /// start are refused, so a double click cannot push the in-game screen twice.
    /// </summary>
    public bool clickedPlay;
    /// <summary>
    /// Read once per Setup and used in the level panel's cache key.
    /// </summary>
    public int totalDiamonds, totalCrowns, totalPerfectRuns;
    /// <summary>
    /// False until the first Setup has run: the first showing picks a starting page, later ones
    /// keep the page unless a run opened a level.
    /// </summary>
    public bool shownOnce;

    private Action? refreshWorlds, setupLanguageStrings, onClickNext, onClickPrevious;

    public override void Initialize()
    {
        base.Initialize();
        // Without a GameManager the catalogue is empty, and the two pages that have no world are
        // still built.
        GameManager.World[] catalogue = GameManager.Instance != null ? GameManager.Instance.worlds : Array.Empty<GameManager.World>();
        // Page 0 the game modes, then the worlds, then the player's own levels.
        worlds = new World[catalogue.Length + 2];
        for (int p = 0; p < worlds.Length; p++)
        {
            bool own = p == worlds.Length - 1;
            // The first and last pages get no world data, and the others take the catalogue entry
            // one below their own index. Code that reads worldData must therefore allow for null
            // or rule out these two pages first.
            var page = new World { worldData = p == 0 || own ? null : catalogue[p - 1], isPlayerLevels = own };
            if (levelDotTemplate != null)
            {
                GameObject dot = SceneObjects.Instantiate(levelDotTemplate.gameObject, levelDotTemplate.transform.parent);
                dot.name = "Dot" + p;
                dot.transform.localScale = System.Numerics.Vector3.One;
                page.worldDot = dot.GetComponent<Menu_MainMenu_LevelDot>();
                // The tint multiplies the copy's own colours, so differences in shade between the
                // dot's images remain: yellow marks the game modes, pink the player's own levels.
                if (p == 0 && page.worldDot != null)
                    foreach (Image image in page.worldDot.dotImages) image.color *= new Color(1f, 0.92f, 0.016f);
                if (own && page.worldDot != null)
                    foreach (Image image in page.worldDot.dotImages) image.color *= new Color(1f, 0.45f, 0.9f);
            }
            worlds[p] = page;
        }
        // The template only serves as the pattern for the copies and must not show as an extra
        // dot.
        levelDotTemplate?.gameObject.SetActive(false);
        LayoutDots();
    }

    public override void SetupCallbacks()
    {
        base.SetupCallbacks();
        refreshWorlds ??= RefreshWorlds;
        setupLanguageStrings ??= SetupLanguageStrings;
        onClickNext ??= OnClickNext;
        onClickPrevious ??= OnClickPrevious;
        GameManager.Instance.LevelStatsUpdated += refreshWorlds;
        GameManager.Instance.ChangedLanguage += setupLanguageStrings;
        if (SwipeManager.Instance != null)
        {
            // A flick to the left pulls the next page in, as if the pages were pushed along by the
            // finger.
            SwipeManager.Instance.FlickLeft += onClickNext;
            SwipeManager.Instance.FlickRight += onClickPrevious;
        }
        // Looked up only while it is still unknown. If the camera is not found the field stays
        // null and SetCameraX does nothing.
        cameraTransform ??= GameObject.Find(GameManager.IntroCameraPath)?.transform;
    }

    public override void Setup()
    {
        base.Setup();
        // An autoplay of a level played from My levels ends with that run.
        LevelAutoplay.Stop(gameObject);
        GameManager game = GameManager.Instance;
        if (!shownOnce)
        {
            if (game.HasAgreedToPolicy())
            {
                // The last world played is a catalogue index, so one is added to get its page. The
                // clamp keeps the result on an existing page: with five pages, a stored index of 7
                // gives page 4.
                currentWorldIndex = Math.Clamp(game.GetLastWorldPlayed() + 1, 0, worlds.Length - 1);
                currentLevelIndex = 0;
            }
            else
            {
                // Until the policy is agreed to, the privacy popup opens over the first world's
                // page instead of the last one played.
                UIManager.Instance.PopIn(Popup_PrivacySettings.ID, false);
                currentWorldIndex = Math.Min(1, worlds.Length - 1);
                currentLevelIndex = 0;
            }
        }
        else SelectJustUnlocked(game);

        shownOnce = true;
        // Releases the lock that the last start put on playing and turning pages.
        clickedPlay = false;
        // Back on the menu, practice is over: the next run is a real one unless Practice starts another.
        GameplayManager.Instance?.EndPractice();
        GameplayManager.Instance?.daily.End();
        totalDiamonds = game.GetTotalDiamonds();
        totalCrowns = game.GetTotalCrowns();
        totalPerfectRuns = game.GetTotalPerfectRuns();
        // Statistics may have changed during the run, so both cached text keys are made stale
        // before the page is refreshed below.
        infoVersion++;
        moreGamesButton?.SetActive(false);
        moreGamesNotification?.SetActive(game.ShowMoreGamesBadge());
        for (int p = 0; p < worlds.Length; p++) worlds[p].worldDot?.ToggleState(p == currentWorldIndex);
        // The forced update starts the tiles only if the page differs from the loaded background,
        // so coming back to the same page shows no transition.
        UpdateSelectedWorld(0, true, true);
        // Goes through the click handler so that the focus leaves Play, Practice and the
        // statistics button and the GameManager is given the level on show.
        OnClickSelectLevel(currentLevelIndex);
        RefreshWorlds();
    }

    /// <summary>After a run that opened levels, the page of the easiest of them (the last world holding one).</summary>
    private void SelectJustUnlocked(GameManager game)
    {
        GameManager.World[] catalogue = game.worlds;
        // Difficulty is the outer loop, so an easier level wins over a harder one in any world. If
        // catalogue worlds 0 and 2 just opened level 1 and world 1 just opened level 2, page 3 is
        // shown with level 1. With nothing newly opened the page and level stay as they were.
        for (int levelIndex = 0; levelIndex < 4; levelIndex++)
        {
            int found = -1;
            for (int w = 0; w < catalogue.Length; w++)
            {
                GameManager.Level[] levels = catalogue[w].levels;
                if (levelIndex < levels.Length && levels[levelIndex].justUnlocked) found = w;
            }
            if (found < 0) continue;
            currentWorldIndex = found + 1;
            currentLevelIndex = levelIndex;
            return;
        }
    }

    public bool IsShowingGameMode() => currentWorldIndex == 0;

    /// <summary>
    /// Gives null on the game mode page, on the player's own page and for an index outside the
    /// world's levels. Callers take null as locked or as nothing to do.
    /// </summary>
    private GameManager.Level? PageLevel(int levelIndex)
    {
        GameManager.World? world = currentWorldIndex > 0 && currentWorldIndex < worlds.Length ? worlds[currentWorldIndex].worldData : null;
        return world != null && levelIndex >= 0 && levelIndex < world.levels.Length ? world.levels[levelIndex] : null;
    }

    /// <summary>
    /// The one place that changes the page's look. A moveDirection of 0 refreshes the current page
    /// and keeps its level; forceLoad allows a background change without a move; updateInfo set to
    /// false leaves the panel and highlights to a later call, as TurnPage does.
    /// </summary>
    public void UpdateSelectedWorld(int moveDirection, bool forceLoad, bool updateInfo)
    {
        int target = currentWorldIndex + moveDirection;
        if (target < 0 || target > worlds.Length) return;
        currentWorldIndex = Math.Clamp(target, 0, worlds.Length - 1);
        GameManager game = GameManager.Instance;

        for (int p = 0; p < worlds.Length; p++) worlds[p].worldDot?.ToggleState(p == currentWorldIndex);
        SetActive(nextButtonAnimator, currentWorldIndex < worlds.Length - 1);
        SetActive(previousButtonAnimator, currentWorldIndex > 0);
        if (nextButton != null) nextButton.interactable = currentWorldIndex < worlds.Length - 1;
        if (previousButton != null) previousButton.interactable = currentWorldIndex > 0;

        bool ownPage = IsShowingPlayerLevels();
        // The page's Enter runs only on arrival, by a move or a forced load. Plain refreshes, such
        // as the one when the tiles have closed, only keep it visible.
        ShowPlayerLevelsPage(ownPage, ownPage && (moveDirection != 0 || forceLoad));
        if (currentWorldIndex == 0)
        {
            currentLevelIndex = 0;
            UpdateGameModePage(game);
        }
        else if (ownPage)
        {
            currentLevelIndex = 0;
        }
        else
        {
            // The branches above have taken the first and last pages, the only ones built without
            // world data, so it is present here.
            GameManager.World world = worlds[currentWorldIndex].worldData!;
            // Arriving on a page selects its hardest unlocked level, while a refresh leaves the
            // player's choice alone.
            if (moveDirection != 0) currentLevelIndex = HighestUnlocked(world);
            GameManager.Level? easy = PageLevel(0);
            // The hint shows only while the easiest level is selected, unlocked and not yet
            // completed.
            SetActive(easyButtonTutorialAnimator, currentLevelIndex == 0 && easy != null && easy.unlocked && easy.percentageCompleted < 1f);
            if (updateInfo) UpdateLevelInfo(game, world);
        }

        // Refreshes pass neither a move nor a force, so Cover can call this method during its swap
        // without starting another cover.
        if ((moveDirection != 0 || forceLoad) && currentWorldIndex != loadedBackgroundIndex) StartCoverIn(moveDirection, forceLoad);

        if (updateInfo)
        {
            if (stateAnimator != null && stateAnimator.isInitialized) stateAnimator.SetBool(GameModeState, currentWorldIndex == 0);
            SetupButtonSelection();
        }
    }

    /// <summary>
    /// Takes the last unlocked index even if there are gaps: with levels 0 and 2 unlocked the
    /// answer is 2. With none unlocked it is 0.
    /// </summary>
    private static int HighestUnlocked(GameManager.World world)
    {
        int highest = 0;
        for (int i = 0; i < world.levels.Length; i++)
            if (world.levels[i].unlocked) highest = i;
        return highest;
    }

    /// <summary>
    /// What the mode page's texts were made from. The version starts at -1 while infoVersion starts
    /// at 0 and only rises, so the first comparison differs and the texts are built. The day is
    /// part of the key so that they are renewed after midnight.
    /// </summary>
    private (bool daily, bool endless, int version, DateOnly day) shownModes = (false, false, -1, default);

    private void UpdateGameModePage(GameManager game)
    {
        bool daily = game.IsGameModeUnlocked(GameManager.GameModeType.dailyChallenge);
        bool endless = game.IsGameModeUnlocked(GameManager.GameModeType.endless);
        // Button 0 is the daily challenge and button 1 the endless mode. Their state and the
        // locked panels are set on each call, before the cache check, so only the texts below are
        // skipped when nothing changed.
        if (gameModeButtons.Length > 0 && gameModeButtons[0].button != null) gameModeButtons[0].button!.interactable = daily;
        if (gameModeButtons.Length > 1 && gameModeButtons[1].button != null) gameModeButtons[1].button!.interactable = endless;
        dailyUnlockedRoot?.SetActive(daily);
        dailyLockedRoot?.SetActive(!daily);
        infiniteUnlockedRoot?.SetActive(endless);
        infiniteLockedRoot?.SetActive(!endless);
        DateOnly today = DateOnly.FromDateTime(Time.now);
        var shown = (daily, endless, infoVersion, today);
        if (shown == shownModes) return;
        shownModes = shown;
        ILocalizationStore localization = Platform.localization;
        string opens = "<size=-20>\n" + localization.Translate("MENU_MAINMENU_MODE_OPENS").Replace("<LEVEL>", FirstLevelName(game), StringComparison.Ordinal);
        // A mode without statistics yet gives null here, and its best and retries are then written
        // as 0.
        GameManager.GameModeStats? endlessStats = game.GetGameModeStats(GameManager.GameModeType.endless);
        string endlessLine = "<size=-20>\n" + localization.Translate("MENU_MAINMENU_ENDLESS_BEST")
            .Replace("<AMOUNT>", (endlessStats?.highscore ?? 0).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("<COUNT>", (endlessStats?.totalRetries ?? 0).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        string dailyLine = "<size=-20>\n" + localization.Translate("MENU_MAINMENU_DAILY_TODAY")
            .Replace("<AMOUNT>", game.DailyBest(today).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (infiniteLabel != null) infiniteLabel.text = localization.Translate("GAMEMODE_INFINITE") + (endless ? endlessLine : opens);
        if (dailyLabel != null) dailyLabel.text = localization.Translate("GAMEMODE_DAILYCHALLENGE") + (daily ? dailyLine : opens);
        for (int i = 0; i < dailyWeekLabels.Length; i++)
        {
            if (dailyWeekLabels[i] == null) continue;
            // The last label is today and each one before it a day earlier: with seven labels,
            // index 0 is six days ago and index 6 is today.
            DateOnly day = today.AddDays(i - (dailyWeekLabels.Length - 1));
            int best = game.DailyBest(day);
            // The day of the month stands over the best result, and a day without a result above
            // zero shows a dash.
            dailyWeekLabels[i]!.text = "<color=#9fb0d0>" + day.Day.ToString(CultureInfo.InvariantCulture) + ".</color>\n" + (best > 0 ? best.ToString(CultureInfo.InvariantCulture) : "–");
        }
    }

    /// <summary>"Neon Harbor · Easy": the level whose completion opens the game modes.</summary>
    private static string FirstLevelName(GameManager game) =>
        game.worlds.Length > 0 ? game.worlds[0].worldName + " · " + game.GetDifficultyString(0) : "";

    /// <summary>What the level panel's texts were made from; they are made again only when it changes.</summary>
    private (GameManager.Level? level, float percent, int diamonds, int crowns, bool perfect, bool unlocked, int totals, int language) shownInfo;

    /// <summary>Forces the panel's texts to be made again (the language or the totals changed).</summary>
    private int infoVersion;

    private void UpdateLevelInfo(GameManager game, GameManager.World world)
    {
        GameManager.Level? level = PageLevel(currentLevelIndex);
        if (level == null) return;
        bool playable = level.unlocked && !level.comingSoon;
        // The flag is used up here, before the cache check, so the unlock animation is triggered
        // once for the level and not again on the next refresh.
        if (level.justUnlocked)
        {
            level.justUnlocked = false;
            if (levelUnlockedAnimator != null && levelUnlockedAnimator.isInitialized) levelUnlockedAnimator.SetTrigger(Unlocked);
        }
        // The totals belong in the key because a locked level's text counts what is still missing,
        // which changes with runs on other levels. They are folded into one number: 10 diamonds, 3
        // crowns and 1 perfect run give 310 + 21 + 1 = 332.
        var info = (level, level.percentageCompleted, level.diamondsCollected, level.crownsCollected, level.perfectRunCompleted, level.unlocked,
            totalDiamonds * 31 + totalCrowns * 7 + totalPerfectRuns, infoVersion);
        if (info == shownInfo) return;
        shownInfo = info;
        unlockedRoot?.SetActive(playable);
        playButtonRoot?.SetActive(playable);
        practiceButtonRoot?.SetActive(playable);
        lockedRoot?.SetActive(!playable);
        if (worldLabel != null) worldLabel.text = world.worldName;
        if (levelLabel != null) levelLabel.text = game.GetDifficultyString(currentLevelIndex);
        // The picture is looked up by the world's id in capitals, made without regard to the
        // system's language so that the path is the same everywhere.
        if (worldImage != null)
            worldImage.sprite = EngineRuntime.Current.resources.Load<Texture2D>(WorldPictures.IconsPath + world.worldId.ToUpperInvariant());
        // Rounded down, so a level at 0.996 shows 99% and 100% appears only once it is complete.
        if (percentLabel != null)
            percentLabel.text = Platform.localization.Translate("MENU_MAINSCREEN_PERCENTAGECOMPLETE")
                .Replace("<PERCENTAGE>", "\n<size=+60>" + (int)MathF.Floor(level.percentageCompleted * 100f) + "%</size>", StringComparison.Ordinal);
        if (collectablesLabel != null)
            collectablesLabel.text = level.crownsCollected + "/" + game.crownsPerLevel + " <sprite name=crown>\n" +
                level.diamondsCollected + "/" + game.diamondsPerLevel + " <sprite name=diamond>";
        // The frame takes the difficulty's colour at half brightness, with its alpha unchanged.
        if (worldFrame != null) worldFrame.color = game.GetDifficultyColor(currentLevelIndex) * new Color(0.5f, 0.5f, 0.5f, 1f);
        SetActive(perfectRunIcon, level.perfectRunCompleted);
        // The description expects a catalogue index, which is one less than the page index.
        if (!playable && unlockDescLabel != null) unlockDescLabel.text = UnlockDescription(game, level, currentWorldIndex - 1, currentLevelIndex);
    }

    /// <summary>What a locked level asks for, as the locked panel shows it.</summary>
    public static string UnlockDescription(GameManager game, GameManager.Level level, int worldIndex, int levelIndex)
    {
        ILocalizationStore localization = Platform.localization;
        if (level.comingSoon) return localization.Translate("GAMEMODE_COMINGSOON");
        GameManager.UnlockRequirement requirement = game.GetUnlockRequirement(worldIndex, levelIndex);
        string? line = null;
        // Only one count is shown, in the order diamonds, crowns, perfect runs. A requirement with
        // none of them leaves line null and falls through to the text that names a level to
        // complete.
        if (requirement.diamondsRequired >= 1)
            line = CountLine(localization.Translate("GAMEMODE_UNLOCKDESC_DIAMONDS"), requirement.diamondsRequired, game.GetTotalDiamonds());
        else if (requirement.crownsRequired >= 1)
            line = CountLine(localization.Translate("GAMEMODE_UNLOCKDESC_CROWNS"), requirement.crownsRequired, game.GetTotalCrowns());
        else if (requirement.perfectRunsRequired >= 1)
            line = CountLine(localization.Translate("GAMEMODE_UNLOCKDESC_PERFECTRUNS"), requirement.perfectRunsRequired, game.GetTotalPerfectRuns());
        // A counted requirement also shows a second condition, the easiest level of the last
        // catalogue world, until that level is complete. Its line is always unchecked because it
        // is left out once done.
        if (line != null)
        {
            GameManager.World? last = game.worlds.Length > 0 ? game.worlds[^1] : null;
            bool lastEasyDone = last != null && last.levels.Length > 0 && last.levels[0].percentageCompleted >= 1f;
            if (!lastEasyDone) line += "<br><nobr><sprite name=unchecked>" + localization.Translate("GAMEMODE_UNLOCKDESC_UNLOCKEASY") + "</nobr>";
            return line;
        }
        // The first world has no world before it: it names itself (its easy level opens on the first start anyway).
        GameManager.World? previous = game.GetWorld(Math.Max(0, worldIndex - 1));
        string previousName = previous != null ? previous.worldName : "";
        // Names the easiest level of the world before the locked one: for catalogue world 2 that
        // is world 1's name followed by the name of difficulty 0.
        return localization.Translate("GAMEMODE_UNLOCKDESC_LEVEL")
            .Replace("<LEVEL>", "<color=yellow>" + previousName + ": " + game.GetDifficultyString(0) + "</color>", StringComparison.Ordinal);
    }

    /// <summary>
    /// Shows what is still missing, or the full requirement once it is met: with 20 required,
    /// having 14 gives an unchecked 6 and having 25 gives a checked 20.
    /// </summary>
    private static string CountLine(string translation, int required, int have)
    {
        int missing = required - have;
        string mark = missing < 1 ? "<nobr><sprite name=checked>" : "<nobr><sprite name=unchecked>";
        return mark + translation.Replace("<AMOUNT>", (missing < 1 ? required : missing).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) + "</nobr>";
    }

    public void RefreshWorlds()
    {
        // Statistics and language events can arrive while the menu is hidden. They are ignored
        // here, since Setup refreshes the page when the menu is set up again.
        if (!gameObject.activeInHierarchy || worlds.Length == 0) return;
        UpdateSelectedWorld(0, false, true);
    }

    public void SetupLanguageStrings()
    {
        // Raised before the refresh, as the cached keys would otherwise match and keep the old
        // language. If the menu is hidden, the raised number still makes the next refresh rebuild
        // the texts.
        infoVersion++;
        playerLevelsPage?.LanguageChanged();
        RefreshWorlds();
    }

    public override void OnFocusShown() => SetupButtonSelection();

    /// <summary>
    /// Draws the focus from the index and flags and changes none of them, so handlers set those
    /// first and then call this. Highlights need keyboard or controller focus to be shown, except
    /// on level and mode buttons that ignore that state.
    /// </summary>
    public void SetupButtonSelection()
    {
        GameManager game = GameManager.Instance;
        bool controller = UIManager.FocusShown;
        if (currentWorldIndex == 0)
        {
            for (int i = 0; i < gameModeButtons.Length; i++)
                SetSelected(gameModeButtons[i], i == currentLevelIndex && !isInTopBar && (controller || gameModeButtons[i].ignoreControllerState));
        }
        else
        {
            // Remembers whether any lock appeared or went in this pass, which the second loop
            // needs after all buttons have been handled.
            bool lockChanged = false;
            for (int i = 0; i < levelButtons.Length; i++)
            {
                SelectionButton entry = levelButtons[i];
                GameManager.Level? level = PageLevel(i);
                bool unlocked = level != null && level.unlocked;
                Image? image = entry.button?.GetComponent<Image>();
                if (image != null) image.color = unlocked ? game.GetDifficultyColor(i) : UITheme.Locked;
                if (entry.buttonLabel != null) entry.buttonLabel.color = unlocked ? UITheme.Text : new Color(0.6f, 0.6f, 0.65f);
                // A button without a level on this page shows a lock too, as does a level that is
                // unlocked but still to come.
                bool showLock = level == null || !unlocked || level.comingSoon;
                if (entry.lockAnimator != null && entry.lockAnimator.gameObject.activeSelf != showLock)
                {
                    entry.lockAnimator.gameObject.SetActive(showLock);
                    lockChanged = true;
                }
                entry.perfectRunIcon?.SetActive(level != null && level.perfectRunCompleted);
                SetSelected(entry, i == currentLevelIndex && !isInTopBar && !isOnStatistics && !isOnPlay && !isOnPractice && (controller || entry.ignoreControllerState));
            }
            // Every shown lock is told to show on every pass: an animator switched off with the
            // menu (a run in between) comes back with its parameters reset, lock or no lock change.
            for (int i = 0; i < levelButtons.Length; i++)
            {
                Animator? lockAnimator = levelButtons[i].lockAnimator;
                if (lockAnimator == null || !lockAnimator.isInitialized || !lockAnimator.gameObject.activeSelf) continue;
                // When one lock changes, all visible locks restart from the beginning of the
                // animation, so that they move in step.
                if (lockChanged) lockAnimator.Play("Waiting", 0, 0f);
                lockAnimator.SetBool(MenuAnimation.Active, true);
            }
        }
        SetSelected(statisticsButton, controller && isOnStatistics && currentWorldIndex != 0);
        // Play and Practice are highlighted only while their roots are active, because a locked
        // level hides them and the flag may still be set.
        SetSelected(playButton, controller && isOnPlay && currentWorldIndex != 0 && playButtonRoot != null && playButtonRoot.activeSelf);
        SetSelected(practiceButton, controller && isOnPractice && currentWorldIndex != 0 && practiceButtonRoot != null && practiceButtonRoot.activeSelf);
        for (int i = 0; i < topButtons.Length; i++)
        {
            Animator?[] animators = topButtons[i].selectAnimators;
            for (int a = 0; a < animators.Length; a++)
            {
                Animator? animator = animators[a];
                if (animator != null && animator.isInitialized) animator.SetBool(Selected, controller && i == currentTopBarIndex && isInTopBar);
            }
        }
    }

    /// <summary>
    /// Animators that are missing or not initialized yet are passed over, so a highlight may have
    /// to be drawn again by a later call.
    /// </summary>
    private static void SetSelected(SelectionButton entry, bool selected)
    {
        for (int a = 0; a < entry.selectAnimators.Length; a++)
        {
            Animator? animator = entry.selectAnimators[a];
            if (animator != null && animator.isInitialized) animator.SetBool(Selected, selected);
        }
    }

    private static void SetActive(Animator? animator, bool value)
    {
        if (animator != null && animator.isInitialized) animator.SetBool(MenuAnimation.Active, value);
    }

    // ---- Buttons ------------------------------------------------------------------------------

    public void OnClickSelectLevel(int levelIndex)
    {
        currentLevelIndex = levelIndex;
        // Choosing a level brings the focus back to the level column. TurnPage relies on this and
        // sets the statistics flag again afterwards when it wants to keep it.
        isOnStatistics = false;
        isOnPlay = false;
        isOnPractice = false;
        UpdateSelectedWorld(0, false, true);
        UIHaptics.Selection();
        GameManager game = GameManager.Instance;
        // Pages without a world have no level to select, so the GameManager is switched to its
        // game mode view instead.
        if (currentWorldIndex == 0 || IsShowingPlayerLevels()) game.SelectGameModeView();
        // The world whose background shows: a page turn swaps it only when the tiles cover the
        // screen. Before the first swap no world is selected yet; the page's own stands in.
        else game.SelectLevel(game.selectedWorld ?? worlds[currentWorldIndex].worldData, PageLevel(currentLevelIndex), false, GameManager.GameModeType.classic);
    }

    public void OnClickPlayLevel()
    {
        GameManager game = GameManager.Instance;
        GameManager.Level? level = PageLevel(currentLevelIndex);
        // Locked or coming levels and pages without levels start nothing, and clickedPlay stops a
        // second start.
        if (level != null && level.unlocked && !level.comingSoon && !clickedPlay)
        {
            // A level of a world is classic by nature, whatever mode was played last.
            if (game.GetCurrentGameModeType() != GameManager.GameModeType.classic) game.SetGameMode(GameManager.GameModeType.classic);
            // Uses the page's own world, not the selected one as OnClickSelectLevel does, because
            // the tiles may not have closed yet and the selected world could still be the previous
            // page's.
            game.SelectLevel(worlds[currentWorldIndex].worldData, level, true, GameManager.GameModeType.classic);
            clickedPlay = true;
            UIManager.Instance.PushIn(Menu_Ingame.ID);
            // SelectJustUnlocked searches for these marks when the menu returns, so the old ones
            // are cleared as the run starts and do not decide the next page.
            game.ClearLevelJustUnlocked();
        }
        UIHaptics.Selection();
    }

    /// <summary>Practice of the level on show: the choice of where to start and how fast.</summary>
    public void OnClickPractice()
    {
        GameManager.Level? level = PageLevel(currentLevelIndex);
        // Practice needs the same playable level as Play, and it does not open over another popup.
        if (level == null || !level.unlocked || level.comingSoon || clickedPlay || UIManager.Instance.IsAnyPopupActive()) return;
        Popup_Practice.Open(worlds[currentWorldIndex].worldData, level);
        UIHaptics.Selection();
    }

    public void OnClickNext() => TurnPage(+1);

    public void OnClickPrevious() => TurnPage(-1);

    private void TurnPage(int direction)
    {
        UIManager ui = UIManager.Instance;
        // Flicks come in as events whatever is on screen, so a turn is accepted only when this
        // menu is the active one, no popup is open and no run is starting.
        if (!gameObject.activeInHierarchy || ui.GetActiveMenu().menu != this || ui.IsAnyPopupActive() || clickedPlay) return;
        int target = currentWorldIndex + direction;
        // The carousel has ends and does not wrap around.
        if (target < 0 || target >= worlds.Length) return;
        // Turning back from the statistics button keeps the focus there, so Left goes on turning.
        bool onStatistics = isOnStatistics && target != 0;
        // The panel is not refreshed here, since OnClickSelectLevel below does so with the level
        // this call has chosen.
        UpdateSelectedWorld(direction, false, false);
        // StartCoverIn lets a timer that is still running go on. Setting it to zero gives each
        // turn a full cover, even when pages are turned quickly.
        transitionTimer = 0f;
        transitionIn = true;
        UIHaptics.Selection();
        OnClickSelectLevel(currentLevelIndex);
        if (onStatistics)
        {
            // The selection above has cleared the flag, so it is set again and the highlights are
            // drawn once more.
            isOnStatistics = true;
            SetupButtonSelection();
        }
    }

    public void OnClickOptions()
    {
        UIManager.Instance.PopIn("POPUP_OPTIONS", false);
        UIHaptics.Selection();
    }

    /// <summary>The selected level's (or game mode's) statistics, with their share card.</summary>
    public void OnClickStatistics()
    {
        UIManager.Instance.PopIn(Popup_LevelStats.ID, false);
        UIHaptics.Selection();
    }

    public void OnClickAchievements()
    {
        UIManager.Instance.PopIn("POPUP_ACHIEVEMENTS", false);
        UIHaptics.Selection();
    }

    public void OnClickMoreGames()
    {
        GameManager.Instance.ShowMoreGames();
        moreGamesNotification?.SetActive(false);
        UIHaptics.Selection();
    }

    // ---- Controller and keyboard ---------------------------------------------------------------

    public override void OnClickAccept()
    {
        // The top bar is checked first because the page and level stay selected beneath it. With
        // none of the special places focused, and also on Play, accepting starts the selected
        // level.
        if (isInTopBar)
        {
            if (currentTopBarIndex >= 0 && currentTopBarIndex < topButtons.Length) topButtons[currentTopBarIndex].button?.Click();
        }
        else if (currentWorldIndex == 0)
        {
            if (currentLevelIndex < gameModeButtons.Length) gameModeButtons[currentLevelIndex].button?.Click();
        }
        else if (IsShowingPlayerLevels()) playerLevelsPage?.Accept();
        else if (isOnStatistics) statisticsButton.button?.Click();
        else if (isOnPractice) OnClickPractice();
        else OnClickPlayLevel();
        UIHaptics.Selection();
    }

    public override void OnClickBack() => AskToQuit();

    /// <summary>Back (Escape) on the main menu asks first: on a desktop it is the key that closes a dialog, and a stray press must not end the game.</summary>
    private static void AskToQuit()
    {
        UIManager ui = UIManager.Instance;
        // Stops the quit question from opening over another popup or over itself.
        if (ui.IsAnyPopupActive()) return;
        ui.PopIn(Popup_Quit.ID, false);
        UIHaptics.Selection();
    }

    // The arrows move the focus as the page is drawn: the level column with Play under the easiest
    // level on the right, the statistics button on the picture to its left, the page arrows at the
    // window's edges and the top bar above. So Left from the column reaches the statistics button
    // and Left again the previous page; Right from the column is the next page.

    public override void OnClickLeft() => Sideways(-1);

    public override void OnClickRight() => Sideways(+1);

    private void Sideways(int direction)
    {
        if (isInTopBar)
        {
            // Movement stops at either end of the visible buttons. With none visible the upper
            // bound is held at 0, as a clamp to -1 would throw.
            currentTopBarIndex = Math.Clamp(currentTopBarIndex + direction, 0, Math.Max(0, VisibleTopButtons() - 1));
        }
        else if (currentWorldIndex == 0)
        {
            // The two modes side by side: daily challenge left, endless right, then the first world.
            int target = currentLevelIndex + direction;
            // Going left from the first mode does nothing, as there is no page before it, and
            // going right from the last one turns to the next page.
            if (target >= 0 && target < gameModeButtons.Length) currentLevelIndex = target;
            else if (direction > 0) TurnWithArrow(direction);
        }
        else if (IsShowingPlayerLevels())
        {
            // The page may use the key for its own focus first; the carousel turns only if it
            // reports that it did not.
            if (playerLevelsPage == null || !playerLevelsPage.Sideways(direction)) TurnWithArrow(direction);
        }
        else if (isOnStatistics)
        {
            // Right leads from the statistics button back to the level column, and only another
            // Right turns the page.
            if (direction > 0) isOnStatistics = false;
            else TurnWithArrow(direction);
        }
        else if (direction < 0)
        {
            // Left from the column, Play or Practice moves to the statistics button, so the other
            // flags are cleared to leave a single focus.
            isOnPlay = false;
        isOnPractice = false;
            isOnStatistics = true;
        }
        else TurnWithArrow(direction);
        SetupButtonSelection();
        UIHaptics.Selection();
    }

    private void TurnWithArrow(int direction)
    {
        // Checked before the focus flags are touched, so that at either end of the carousel the
        // focus stays on Play or Practice.
        bool exists = direction > 0 ? currentWorldIndex < worlds.Length - 1 : currentWorldIndex > 0;
        if (!exists) return;
        isOnPlay = false;
        isOnPractice = false;
        Button? target = direction > 0 ? nextButton : previousButton;
        // Clicks the arrow button when there is one, so that the key goes the same way as the
        // pointer, and otherwise turns the page directly.
        if (target != null) target.Click();
        else TurnPage(direction);
    }

    /// <summary>
    /// The count serves as the bound for currentTopBarIndex, which is an index into topButtons, so
    /// the visible buttons have to come first in that array.
    /// </summary>
    private int VisibleTopButtons()
    {
        int count = 0;
        for (int i = 0; i < topButtons.Length; i++)
            if (topButtons[i].button != null && topButtons[i].button!.gameObject.activeInHierarchy) count++;
        return count;
    }

    /// <summary>The top bar from below: the options above the left side, the achievements above the right.</summary>
    private void EnterTopBar(bool fromLeft)
    {
        isInTopBar = true;
        isOnStatistics = false;
        isOnPlay = false;
        isOnPractice = false;
        // From the left the focus lands on the first button, from elsewhere on the last visible
        // one, or on 0 if none is visible.
        currentTopBarIndex = fromLeft ? 0 : Math.Max(0, VisibleTopButtons() - 1);
    }

    public override void OnClickUp()
    {
        if (isInTopBar) { }
        else if (currentWorldIndex == 0) EnterTopBar(currentLevelIndex == 0);
        else if (IsShowingPlayerLevels())
        {
            // The player's own page moves its focus up first; only when it cannot does the focus
            // go on to the top bar.
            if (playerLevelsPage == null || !playerLevelsPage.Vertical(-1)) EnterTopBar(false);
        }
        else if (isOnStatistics) EnterTopBar(true);
        else if (isOnPractice)
        {
            // Goes back the way Down came, from Practice to Play.
            isOnPractice = false;
            isOnPlay = true;
        }
        else if (isOnPlay)
        {
            isOnPlay = false;
        isOnPractice = false;
            // Play lies under the easiest level, so Up returns to that level by clicking its
            // button. Further up the column the index rises with the difficulty, and past the last
            // level comes the top bar.
            levelButtons[0].button?.Click();
        }
        else if (currentLevelIndex + 1 < levelButtons.Length) levelButtons[currentLevelIndex + 1].button?.Click();
        else EnterTopBar(false);
        SetupButtonSelection();
        UIHaptics.Selection();
    }

    public override void OnClickDown()
    {
        if (isInTopBar)
        {
            // Leaving the bar shows the focus that currentLevelIndex still holds, unless the first
            // button was focused on a page other than the game modes.
            isInTopBar = false;
            // Below the options is the picture's statistics button; below the achievements the levels.
            if (currentTopBarIndex == 0 && currentWorldIndex != 0) isOnStatistics = true;
        }
        else if (IsShowingPlayerLevels()) playerLevelsPage?.Vertical(+1);
        else if (isOnPlay)
        {
            // Play gives up the focus only if Practice is really on screen; otherwise Down leaves
            // it where it is.
            if (practiceButtonRoot != null && practiceButtonRoot.activeInHierarchy)
            {
                isOnPlay = false;
                isOnPractice = true;
            }
        }
        else if (currentWorldIndex == 0 || isOnStatistics || isOnPractice) { }
        else if (currentLevelIndex > 0) levelButtons[currentLevelIndex - 1].button?.Click();
        else if (playButtonRoot != null && playButtonRoot.activeInHierarchy) isOnPlay = true;
        // Runs even when the key moved nothing, so that the highlight matches the flags after each
        // press.
        SetupButtonSelection();
        UIHaptics.Selection();
    }
}
