/*
 * Plays through the main menu, end screen and unlock popup of a booted game and checks their
 * texts, timing, focus moves, sounds and vibrations. The constructor walks from the splash screen
 * past the privacy popup, so each test starts on a settled main menu. From there a test fetches a
 * screen by type with Screen, changes the catalogue or run state directly, calls the click
 * handlers, and lets frames pass with Until or game.Run. Sounds and haptics go to recorders, and
 * the frame count Until returns is used to measure delays.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Gameplay;
using Strelvo.Tests.Runs;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.UI;

/// <summary>The screens' own rules on the real game, booted headless with the policy agreed and the main menu in front.</summary>
[Collection(GameCollection.Name)]
public sealed class ScreenTests : IDisposable
{
    /// <summary>
    /// Filled by the recording audio player with lines such as "sound" plus name and a trailing 1,
    /// which the tests search for the win sound.
    /// </summary>
    private readonly List<string> sounds = new();
    private readonly RecordingHaptics haptics = new();
    private readonly GameHarness game;

    public ScreenTests()
    {
        var cloud = new MemoryCloudKeyValueStore();
        // The intro flag is stored under the digest of its key, and before Boot, so the game
        // already finds it there when it starts.
        cloud.SetBool(GameHarness.Digest(PlayerStats.HasSeenIntroKey), true);
        game = new GameHarness(cloud: cloud, audio: new RecordingAudioPlayer(sounds), haptics: haptics).Boot();
        Until(() => UIManager.Instance.GetActiveMenu().menu is Menu_Splash);
        Screen<Menu_Splash>().OnClickNext();
        // Continue is pressed only once the popup has reached its waiting state. The last wait
        // also demands that no transition runs and no popup is up, so no test begins halfway
        // through an animation.
        Until(() => UIManager.Instance.GetActivePopup().popup is Popup_PrivacySettings { currentState: Popup.State.waiting });
        ((Popup_PrivacySettings)UIManager.Instance.GetActivePopup().popup!).OnClickContinue();
        Until(() => UIManager.Instance.GetActiveMenuID() == Menu_MainMenu.ID && !UIManager.Instance.IsAnyMenuInTransition() && !UIManager.Instance.IsAnyPopupActive());
    }

    public void Dispose() => game.Dispose();

    private GameManager catalogue => game.game;
    private GameManager.World harbor => catalogue.worlds[0];

    /// <summary>
    /// Searches the registered menus first and then the popups, by type and whether or not they are
    /// in front, so a test can hold a screen before it opens. Throws with the type's name if
    /// neither list has one.
    /// </summary>
    private T Screen<T>() where T : class
    {
        foreach (UIManager.menuObject record in UIManager.Instance.menus) if (record.menu is T menu) return menu;
        foreach (UIManager.popupObject record in UIManager.Instance.popups) if (record.popup is T popup) return popup;
        throw new InvalidOperationException(typeof(T).Name);
    }

    /// <summary>
    /// Checks the condition before each frame and returns how many frames it had to run, 0 if it
    /// already held. Multiplied by FrameTime this is the delay in seconds. Running out of time
    /// throws and names the menu in front, so a wait that fails ends the test.
    /// </summary>
    private int Until(Func<bool> condition, float seconds = 10f)
    {
        for (int i = 0; i < seconds / GameHarness.FrameTime; i++)
        {
            if (condition()) return i;
            game.Run(1);
        }
        throw new InvalidOperationException("never got there; front " + UIManager.Instance.GetActiveMenuID());
    }

    private static string T(string term) => Platform.localization.Translate(term);

    [Theory]
    [InlineData(1, 4, 0, 0, "<nobr><sprite name=unchecked>", "6", true)] // medium: 6 of 10 diamonds missing
    [InlineData(1, 12, 0, 0, "<nobr><sprite name=checked>", "10", true)] // met: the required amount, never a negative one
    [InlineData(2, 0, 1, 0, "<nobr><sprite name=unchecked>", "1", true)] // hard: crowns
    [InlineData(3, 0, 0, 5, "<nobr><sprite name=checked>", "3", false)] // nightmare: perfect runs, the easy chain done
    public void A_locked_levels_description_names_the_first_count_it_asks_for(int levelIndex, int diamonds, int crowns, int perfectRuns,
        string mark, string amount, bool easyLineFollows)
    {
        // The progress is put in another world than the locked level's, so the amount has to come
        // from a count over the whole catalogue.
        catalogue.worlds[1].levels[0].diamondsCollected = diamonds;
        catalogue.worlds[1].levels[0].crownsCollected = crowns;
        // Spreads the perfect runs over three worlds and then moves up a difficulty: five runs
        // give level 0 of worlds 2, 3 and 4, then level 1 of worlds 2 and 3.
        for (int i = 0; i < perfectRuns; i++) catalogue.worlds[2 + i % 3].levels[i / 3].perfectRunCompleted = true;
        // Finishing the last world's easy level is enough to make the second line, which asks for
        // the easy levels, disappear.
        if (!easyLineFollows) catalogue.worlds[^1].levels[0].percentageCompleted = 1f;
        string term = levelIndex switch { 1 => "GAMEMODE_UNLOCKDESC_DIAMONDS", 2 => "GAMEMODE_UNLOCKDESC_CROWNS", _ => "GAMEMODE_UNLOCKDESC_PERFECTRUNS" };

        string text = Menu_MainMenu.UnlockDescription(catalogue, harbor.levels[levelIndex], 0, levelIndex);

        string first = mark + T(term).Replace("<AMOUNT>", amount) + "</nobr>";
        string easy = "<br><nobr><sprite name=unchecked>" + T("GAMEMODE_UNLOCKDESC_UNLOCKEASY") + "</nobr>";
        Assert.Equal(easyLineFollows ? first + easy : first, text);
    }

    [Fact]
    public void A_locked_easy_level_names_the_world_before_and_the_first_world_names_itself()
    {
        // The last two arguments are the world and level index: the easy level of world 1 is
        // opened by world 0, so the text names that world with difficulty 0.
        string second = Menu_MainMenu.UnlockDescription(catalogue, catalogue.worlds[1].levels[0], 1, 0);
        Assert.Equal(T("GAMEMODE_UNLOCKDESC_LEVEL").Replace("<LEVEL>", "<color=yellow>" + harbor.worldName + ": " + catalogue.GetDifficultyString(0) + "</color>"), second);
        Assert.Contains(harbor.worldName, Menu_MainMenu.UnlockDescription(catalogue, harbor.levels[0], 0, 0));
        // Coming soon goes before the unlock counts: level 2 would otherwise ask for crowns.
        harbor.levels[2].comingSoon = true;
        Assert.Equal(T("GAMEMODE_COMINGSOON"), Menu_MainMenu.UnlockDescription(catalogue, harbor.levels[2], 0, 2));
    }

    /// <summary>
    /// The unit goes with the number: 0.04 rounds to 0 and leaves an empty text, not a lone "s".
    /// Whole seconds show no decimal.
    /// </summary>
    [Theory]
    [InlineData(2f, "2s")]
    [InlineData(1.46f, "1.5s")]
    [InlineData(0.25f, "0.2s")] // halves to even
    [InlineData(0.1f, "0.1s")]
    [InlineData(0.04f, "")] // gone at 0
    public void The_resume_countdown_shows_at_most_one_decimal_and_vanishes_at_zero(float seconds, string text) =>
        Assert.Equal(text, Menu_Ingame.CountdownText(seconds, "s"));

    [Fact]
    public void A_failed_runs_collectables_drain_one_per_tenth_of_a_second_after_one_and_a_half()
    {
        var end = Screen<Menu_Endscreen>();
        GameplayManager run = game.gameplay;
        catalogue.SelectLevel(harbor, harbor.levels[0], false);
        run.PlaySelectedLevel();
        // Three diamonds and one crown are unequal on purpose of the expected list below: it shows
        // what happens once one of the two counts has run out.
        for (int i = 0; i < 3; i++) run.CollectedDiamond();
        run.CollectedCrown();
        run.PercentageIncreased(0.4f);
        run.SetState(GameplayManager.GameplayState.died);

        var seen = new List<string>();
        Until(() => UIManager.Instance.GetActiveMenu().menu == end);
        for (int frame = 0; frame < 150; frame++)
        {
            string text = end.collectablesLabel!.text.Replace("\n", " ");
            // Keeps a text only when it differs from the last one, so the list holds the steps of
            // the drain and not one entry per frame.
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            // A second text means the drain has begun, which must not happen while the frame
            // number is below 80.
            if (seen.Count == 2 && frame < 80) Assert.Fail("drained before 1.5 s: frame " + frame);
            game.Run(1);
        }

        int crowns = catalogue.crownsPerLevel, diamonds = catalogue.diamondsPerLevel;
        // Each step takes one of both kinds while both last: 1 and 3 become 0 and 2, then the
        // diamonds go on alone to 0. The crowns stop at 0 and don't go negative.
        Assert.Equal(new[] { $"1/{crowns} 3/{diamonds}", $"0/{crowns} 2/{diamonds}", $"0/{crowns} 1/{diamonds}", $"0/{crowns} 0/{diamonds}" }, seen);
        Assert.Equal(Menu_Endscreen.FailedStartIndex, end.selectionHandler!.currentButtonIndex);
    }

    [Fact]
    public void A_first_perfect_completion_shows_the_badge_then_celebrates_about_three_seconds_later_and_then_the_unlock_news()
    {
        var end = Screen<Menu_Endscreen>();
        GameplayManager run = game.gameplay;
        catalogue.SelectLevel(harbor, harbor.levels[0], false);
        // Queues an unlocked item before the run, so that there is news for the unlock popup to
        // show after the celebration.
        catalogue.SetItemUnlocked(GameManager.GameModeType.classic, harbor.levels[1].levelId);
        run.PlaySelectedLevel();
        // All diamonds, all crowns and 100 percent together make the run a perfect one. The end
        // portal is reached before the state turns to gameOver, as at the end of a completed
        // level.
        for (int i = 0; i < catalogue.diamondsPerLevel; i++) run.CollectedDiamond();
        for (int i = 0; i < catalogue.crownsPerLevel; i++) run.CollectedCrown();
        run.PercentageIncreased(1f);
        LevelManager.Instance.ReachedEndportal();
        run.SetState(GameplayManager.GameplayState.gameOver);
        Animator badge = end.perfectRunAnimator!;
        // The trigger may still be pending or may already have moved the animator into its state,
        // so either one proves the badge was started.
        Assert.True(badge.IsTriggerSet("Collected") || badge.GetCurrentStateName(0) == "Collected");

        Until(() => UIManager.Instance.GetActiveMenu().menu == end);
        Assert.Equal(Menu_Endscreen.CompletedStartIndex, end.selectionHandler!.currentButtonIndex);
        int frames = Until(() => sounds.Contains("sound " + Menu_Endscreen.WinSound + " 1"));
        // Counted from the moment the end screen is in front, not from the end of the run.
        Assert.InRange(frames * GameHarness.FrameTime, 3.1f, 3.35f);
        Until(() => UIManager.Instance.GetActivePopupID() == Popup_Unlocked.ID, 1f);
        // The repeats of the pulse come later than the first one, so 60 more frames pass before
        // counting.
        game.Run(60);
        // The celebration's vibration: a success pulse and its two repeats.
        Assert.Equal(3, haptics.Count(HapticType.success));
    }

    [Fact]
    public void A_level_completed_again_gets_the_win_sound_after_one_and_a_half_seconds_without_vibration()
    {
        var end = Screen<Menu_Endscreen>();
        GameplayManager run = game.gameplay;
        // A level already at 100 percent with its reward received makes this run a repeat, which
        // has the shorter wait of about 1.5 s.
        harbor.levels[0].percentageCompleted = 1f;
        harbor.levels[0].rewardRecieved = true;
        catalogue.SelectLevel(harbor, harbor.levels[0], false);
        run.PlaySelectedLevel();
        run.PercentageIncreased(1f);
        LevelManager.Instance.ReachedEndportal();
        run.SetState(GameplayManager.GameplayState.gameOver);
        Until(() => UIManager.Instance.GetActiveMenu().menu == end);
        // Taken once the end screen is in front, so heavy impacts from the run itself don't count
        // against the win sound.
        int heavyBefore = haptics.Count(HapticType.heavyImpact);

        int frames = Until(() => sounds.Contains("sound " + Menu_Endscreen.WinSound + " 1"));

        Assert.InRange(frames * GameHarness.FrameTime, 1.45f, 1.6f);
        Assert.Equal(heavyBefore, haptics.Count(HapticType.heavyImpact));
    }

    [Fact]
    public void The_unlocked_popup_shows_three_of_five_items_and_continue_clears_them_all()
    {
        // The order matters: the popup takes items in the order they were added, so the first
        // three, including the unknown level id, are the ones its text must name.
        catalogue.SetItemUnlocked(GameManager.GameModeType.classic, harbor.levels[1].levelId);
        catalogue.SetItemUnlocked(GameManager.GameModeType.endless, "ENDLESS");
        catalogue.SetItemUnlocked(GameManager.GameModeType.classic, "Level_nowhere");
        catalogue.SetItemUnlocked(GameManager.GameModeType.classic, harbor.levels[2].levelId);
        catalogue.SetItemUnlocked(GameManager.GameModeType.classic, harbor.levels[3].levelId);
        var popup = Screen<Popup_Unlocked>();

        UIManager.Instance.PopIn(Popup_Unlocked.ID, false);
        Until(() => popup.currentState == Popup.State.waiting);

        Assert.Equal(3, popup.amountOfUnlocksShown);
        Assert.Equal(new[] { true, true, true }, popup.imageIcons.Select(i => i.gameObject.activeSelf));
        string harborName = T("HARBOR_NUMBER").ToUpperInvariant();
        // A level no world holds stands as the first world's easy level.
        Assert.Equal(T("POPUP_UNLOCK_DESC").Replace("<NAME>",
            Colour(1) + harborName + " " + catalogue.GetDifficultyString(1) + "</color>, <color=yellow>" + T("GAMEMODE_ENDLESS") + "</color>, " +
            Colour(0) + harborName + " " + catalogue.GetDifficultyString(0) + "</color>"), popup.descLabel!.text);
        // Showing the popup already removed its three items from the five, leaving 2. Continue
        // drops those as well, without a second popup.
        Assert.Equal(2, catalogue.GetAmountUnlockItems());

        popup.OnClickContinue();
        Assert.Equal(0, catalogue.GetAmountUnlockItems());
        Until(() => !UIManager.Instance.IsAnyPopupActive());
    }

    /// <summary>
    /// Builds the opening colour tag as the popup writes it, with each 0 to 1 channel scaled to
    /// 255, rounded and written as two hex digits: 1 gives FF and 0 gives 00.
    /// </summary>
    private string Colour(int levelIndex)
    {
        Color c = catalogue.GetDifficultyColor(levelIndex);
        return "<color=#" + ((int)MathF.Round(c.r * 255f)).ToString("X2") + ((int)MathF.Round(c.g * 255f)).ToString("X2") + ((int)MathF.Round(c.b * 255f)).ToString("X2") + ">";
    }

    [Fact]
    public void The_carousel_stops_at_its_ends_and_a_world_page_opens_on_its_highest_open_level()
    {
        var main = Screen<Menu_MainMenu>();
        // With levels 1 and 2 open beside the easy one, the highest open level is 2, which the
        // page must select when it is turned to below.
        harbor.levels[1].unlocked = true;
        harbor.levels[2].unlocked = true;
        while (main.currentWorldIndex > 0)
        {
            main.OnClickPrevious();
            Until(() => !main.transitionIn);
        }
        // An ignored press is recognised by two things: the page index stays, and no further
        // selection tick is recorded.
        int ticks = haptics.Count(HapticType.selection);
        main.OnClickPrevious();
        Assert.Equal(0, main.currentWorldIndex);
        Assert.Equal(ticks, haptics.Count(HapticType.selection));
        Assert.All(main.gameModeButtons, b => Assert.False(b.button!.interactable));
        // Locked, a mode says what opens it.
        Assert.Contains(T("MENU_MAINMENU_MODE_OPENS").Split('<')[0], main.infiniteLabel!.text);

        main.OnClickNext();
        Assert.Equal(1, main.currentWorldIndex);
        Assert.Equal(2, main.currentLevelIndex);
        // From page 1 this presses Next once more than there are pages left: with four pages it
        // goes 2, 3 and then stays on 3. Each press waits until the page has finished coming in.
        for (int i = 1; i < main.worlds.Length; i++)
        {
            Until(() => !main.transitionIn);
            main.OnClickNext();
        }
        Assert.Equal(main.worlds.Length - 1, main.currentWorldIndex);
        Until(() => !main.transitionIn);
        ticks = haptics.Count(HapticType.selection);
        main.OnClickNext();
        Assert.Equal(main.worlds.Length - 1, main.currentWorldIndex);
        Assert.Equal(ticks, haptics.Count(HapticType.selection));
    }

    /// <summary>The arrows follow the page as drawn: Play under the easiest level, the statistics button to the column's left, then the previous page.</summary>
    [Fact]
    public void Arrow_moves_on_a_world_page_follow_the_layout()
    {
        var main = Screen<Menu_MainMenu>();
        // Buttons report themselves as selected only while keyboard focus is in use, so the
        // selected checks below need this flag.
        UIManager.Instance.keyboardFocusUsed = true;
        Assert.NotEqual(0, main.currentWorldIndex);
        while (main.currentLevelIndex > 0) main.OnClickDown();
        // The loop above stopped on level 0, the lowest in the column, so one more Down leaves the
        // levels for Play.
        main.OnClickDown();
        game.Run(2);
        Assert.True(main.isOnPlay);
        Assert.True(main.playButton.button!.selected);
        Assert.False(main.levelButtons[0].button!.selected);
        main.OnClickUp();
        Assert.False(main.isOnPlay);
        Assert.Equal(0, main.currentLevelIndex);

        main.OnClickLeft();
        game.Run(2);
        Assert.True(main.isOnStatistics);
        Assert.True(main.statisticsButton.button!.selected);
        // Right from the statistics button goes back to the column and does not turn the page.
        // Only a further Right would.
        main.OnClickRight();
        Assert.False(main.isOnStatistics);
        Assert.Equal(1, main.currentWorldIndex);

        main.OnClickDown();
        // Left also reaches the statistics button from Play, and must clear the Play focus:
        // otherwise Accept could start the level instead of opening the statistics.
        main.OnClickLeft();
        Assert.False(main.isOnPlay);
        Assert.True(main.isOnStatistics);
        main.OnClickAccept();
        Until(() => UIManager.Instance.GetActivePopup().popup is Popup_LevelStats);
        Assert.NotEqual(Menu_Ingame.ID, UIManager.Instance.GetActiveMenuID());
    }

    [Fact]
    public void Left_from_the_statistics_button_turns_back_and_right_from_the_column_turns_on()
    {
        var main = Screen<Menu_MainMenu>();
        Assert.Equal(1, main.currentWorldIndex);
        main.OnClickRight();
        Assert.Equal(2, main.currentWorldIndex);
        Until(() => !main.transitionIn);
        // The first Left only moves the focus to the statistics button. The next one turns the
        // page and keeps the focus on that button, so Left can be pressed again to go on back.
        main.OnClickLeft();
        Assert.True(main.isOnStatistics);
        Assert.Equal(2, main.currentWorldIndex);
        main.OnClickLeft();
        Assert.Equal(1, main.currentWorldIndex);
        Assert.True(main.isOnStatistics);
        Until(() => !main.transitionIn);
        main.OnClickLeft();
        // Page 0 has no statistics: the focus is on its first mode, and left goes no further.
        Assert.Equal(0, main.currentWorldIndex);
        Assert.False(main.isOnStatistics);
        // On page 0 Right walks along the modes, using the same currentLevelIndex that counts
        // levels on world pages, and the page stays.
        main.OnClickRight();
        Assert.Equal(1, main.currentLevelIndex);
        Assert.Equal(0, main.currentWorldIndex);
        main.OnClickUp();
        Assert.True(main.isInTopBar);
        Assert.Equal(1, main.currentTopBarIndex);
    }

    [Fact]
    public void Lock_icons_of_locked_levels_show_again_when_the_menu_comes_back()
    {
        var main = Screen<Menu_MainMenu>();
        UIManager ui = UIManager.Instance;
        // Leaves the main menu for the splash screen and returns, so the lock icons have to be set
        // up a second time.
        ui.PushIn(Menu_Splash.ID);
        Until(() => ui.GetActiveMenuID() == Menu_Splash.ID && !ui.IsAnyMenuInTransition());
        Screen<Menu_Splash>().OnClickNext();
        Until(() => ui.GetActiveMenuID() == Menu_MainMenu.ID && !ui.IsAnyMenuInTransition());
        game.Run(30);

        // Starts at 1 because the first level is not among the locked ones checked here.
        for (int i = 1; i < main.levelButtons.Length; i++)
        {
            Animator lockIcon = main.levelButtons[i].lockAnimator!;
            Assert.False(harbor.levels[i].unlocked);
            Assert.True(lockIcon.gameObject.activeInHierarchy);
            // An amount of 1, compared to two decimals, means the icon's motion has run to its
            // shown end. Being active alone would not prove that.
            Assert.Equal(1f, lockIcon.GetComponent<ElementMotion>()!.amount, 2);
        }
    }

    [Fact]
    public void The_highlight_shows_once_an_arrow_or_tab_is_pressed()
    {
        var main = Screen<Menu_MainMenu>();
        UIManager.Instance.keyboardFocusUsed = false;
        // Puts the focus on a button while the keyboard counts as unused: the focus is held, but
        // the button must not look selected.
        main.isOnStatistics = true;
        main.SetupButtonSelection();
        Assert.False(main.statisticsButton.button!.selected);
        game.Run(2);
        game.runtime.input.PressKey(Key.Tab);
        game.Run(2);
        Assert.True(UIManager.Instance.keyboardFocusUsed);
        // The test doesn't call SetupButtonSelection again, so pressing Tab has to refresh the
        // highlight by itself.
        Assert.True(main.statisticsButton.button!.selected);
    }
}
