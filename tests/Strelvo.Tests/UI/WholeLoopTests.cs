using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Gameplay;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;
using Strelvo.Game.Content;

namespace Strelvo.Tests.UI;

/// <summary>
/// The whole loop headless, driven only through the input state as a player would drive it: keys,
/// pointer presses on the buttons' rectangles. The first world's easy level is a short test track
/// with one obstacle in the middle lane before the end portal.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WholeLoopTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameHarness game;
    private const string EasyLevel = "Level_harbor_easy";

    public WholeLoopTests()
    {
        var cloud = new MemoryCloudKeyValueStore();
        cloud.SetBool(GameHarness.Digest(PlayerStats.HasSeenIntroKey), true);
        game = new GameHarness(folder.path, cloud);
    }

    private void Boot()
    {
        game.Boot();
        var track = new TestTrack(EasyLevel) { length = 40 };
        track.Obstacle("Block", 0, 18f).EndPortal(32f);
        game.runtime.scenes.RegisterBuilder(EasyLevel, track.Build);
    }

    public void Dispose()
    {
        game.Dispose();
        folder.Dispose();
    }

    private InputState input => game.runtime.input;
    private UIManager ui => UIManager.Instance;

    private void Frames(int count) => game.Run(count);

    private void Seconds(float seconds) => game.Run((int)MathF.Ceiling(seconds / GameHarness.FrameTime));

    private void Until(Func<bool> condition, float seconds = 20f)
    {
        for (int i = 0; i < seconds / GameHarness.FrameTime; i++)
        {
            if (condition()) return;
            game.Run(1);
        }
        Assert.Fail("never got there; front: " + ui.GetActiveMenuID() + " / " + ui.GetActivePopupID());
    }

    private void Settled(string menu) => Until(() => ui.GetActiveMenu().menuID == menu && !ui.IsAnyMenuInTransition() && !ui.popupInTransition);

    /// <summary>A first start's way in by keys: Enter on the title, Enter on the privacy question.</summary>
    private void PastTitleAndPrivacy()
    {
        Settled(Menu_Splash.ID);
        Press(Key.Enter);
        Until(() => ui.GetActivePopupID() == Popup_PrivacySettings.ID && !ui.popupInTransition);
        Press(Key.Enter);
        Until(() => !ui.IsAnyPopupActive());
    }

    private void Press(Key key)
    {
        input.SetKey(key, true);
        Frames(4);
        input.SetKey(key, false);
        Frames(2);
    }

    /// <summary>A pointer press in the middle of the button's rectangle, as the window reports it.</summary>
    private void Click(string path)
    {
        GameObject target = GameObject.Find("UIManager/Canvas/" + path) ?? throw new InvalidOperationException("no " + path);
        Assert.True(target.activeInHierarchy, path + " is hidden");
        UIRect rect = target.GetComponent<RectTransform>()!.WorldRect();
        float scale = Canvas.Scale;
        input.mousePosition = new Vector2((rect.x + rect.width * 0.5f) * scale, (rect.y + rect.height * 0.5f) * scale);
        input.SetMouseButton(0, true);
        input.PressMouseButton(0);
        Frames(3);
        input.SetMouseButton(0, false);
        Frames(2);
    }

    private T Screen<T>() where T : class
    {
        foreach (UIManager.menuObject record in ui.menus) if (record.menu is T menu) return menu;
        foreach (UIManager.popupObject record in ui.popups) if (record.popup is T popup) return popup;
        throw new InvalidOperationException(typeof(T).Name);
    }

    private string SavedFloatKey(string levelId, string suffix) => GameHarness.Digest(levelId + suffix);

    [Fact]
    public void From_the_title_through_a_death_a_completion_and_an_unlock_back_to_the_main_menu_and_out()
    {
        Boot();
        GameManager catalogue = game.game;
        GameManager.World harbor = catalogue.worlds[0];
        // Far enough in the campaign that this run's first completion opens the world's medium level:
        // every later world's easy level done, and diamonds enough from them.
        for (int w = 1; w < catalogue.worlds.Length; w++)
        {
            catalogue.worlds[w].levels[0].unlocked = true;
            catalogue.worlds[w].levels[0].percentageCompleted = 1f;
        }
        catalogue.worlds[1].levels[0].diamondsCollected = catalogue.mediumDiamondRequirement;

        // Title menu: accept leads to the main menu, which asks about the privacy policy first.
        Settled(Menu_Splash.ID);
        Press(Key.Enter);
        Settled(Menu_MainMenu.ID);
        Until(() => ui.GetActivePopupID() == Popup_PrivacySettings.ID && !ui.popupInTransition);
        Press(Key.Escape);
        Frames(30);
        Assert.Equal(Popup_PrivacySettings.ID, ui.GetActivePopupID());
        Assert.False(game.runtime.stopRequested);
        Click("Popups/Popup_PrivacySettings/Panel/Inner/ContinueButton");
        Until(() => !ui.IsAnyPopupActive());
        Assert.True(game.stats.hasAgreedToPolicy);

        // The first world's page; up selects the locked medium level, which says what opens it.
        var main = Screen<Menu_MainMenu>();
        Assert.Equal(1, main.currentWorldIndex);
        Seconds(1.5f);
        // Behind the main menu the camera idles; a run stops it.
        Animator cameraRig = LevelManager.Instance.player!.cameraOffsetAnimator!;
        Assert.Equal(PlayerRigBuilder.MenuIdleState, cameraRig.GetCurrentStateName(0));
        Press(Key.Up);
        Assert.Equal(1, main.currentLevelIndex);
        Assert.True(main.lockedRoot!.activeSelf);
        Assert.Contains("sprite name=", main.unlockDescLabel!.text);
        Press(Key.Down);
        Assert.Equal(0, main.currentLevelIndex);

        // Play, start with up, pause with Escape, resume with accept after the countdown.
        Click("Menus/Menu_MainMenu/WorldPage/RightColumn/PlayButton");
        Settled(Menu_Ingame.ID);
        var ingame = Screen<Menu_Ingame>();
        Press(Key.Up);
        Until(() => ingame.isPlaying && game.gameplay.currentState == GameplayManager.GameplayState.playing);
        Frames(2);
        Assert.NotEqual(PlayerRigBuilder.MenuIdleState, cameraRig.GetCurrentStateName(0));
        Press(Key.Escape);
        Assert.True(ingame.paused);
        Assert.Equal(0f, Time.timeScale);
        Press(Key.Enter);
        Assert.True(ingame.paused);
        Assert.EndsWith("</size>", ingame.pauseTimerLabel!.text);
        Seconds(2.1f);
        Assert.False(ingame.paused);
        Assert.Equal(1f, Time.timeScale);

        // No dodge: the obstacle ends the run, the end screen drains and offers restart first.
        Settled(Menu_Endscreen.ID);
        var end = Screen<Menu_Endscreen>();
        Assert.Equal(Platform.localization.Translate("MENU_ENDSCREEN_FAILED"), end.statusLabel!.text);
        Assert.Equal(1, game.stats.deaths);
        Assert.Equal(Menu_Endscreen.FailedStartIndex, end.selectionHandler!.currentButtonIndex);
        Press(Key.Enter);

        // Restart runs the next attempt at once, without the start prompt; again, with a step to
        // the left lane: the end portal completes the level.
        Until(() => ingame.isPlaying, 1f);
        Assert.False(ingame.swipeToStartRoot!.activeSelf);
        Seconds(1f);
        Press(Key.Left);
        Frames(30);
        Assert.Equal(-1, LevelManager.Instance.player!.currentLane);
        Settled(Menu_Endscreen.ID);
        Assert.Equal(Platform.localization.Translate("MENU_ENDSCREEN_COMPLETE"), end.statusLabel!.text);
        Assert.Equal(1f, game.device.GetFloat(SavedFloatKey(EasyLevel, GameManager.PercentageCompletedSuffix)));

        // An achievement told while the end screen is in front takes the tip's line at the bottom,
        // clear of the result at the top and of the buttons; the tip steps aside meanwhile.
        AchievementBanner banner = AchievementBanner.Instance!;
        banner.AchievementCompleted("First Steps", "Complete 1 level", "UI/Achievements/COMPLETELEVEL");
        Assert.True(banner.showingAchievement && banner.showingOnLine);
        Frames(30);
        Assert.Contains(banner.achievementTitle!.text, banner.lineLabel!.text);
        UIRect line = banner.lineLabel.GetComponent<RectTransform>()!.WorldRect();
        Component[] others = { end.statusLabel, end.worldNameLabel!, end.levelNameLabel!, end.percentLabel!, end.selectionHandler!.selectionButtonRows[0].selectionButtons[3].button! };
        foreach (Component element in others)
        {
            UIRect other = element.GetComponent<RectTransform>()!.WorldRect();
            Assert.True(line.y + line.height <= other.y || other.y + other.height <= line.y, element.name + " under the banner's line");
        }
        Assert.Equal(0f, banner.achievementAnimator!.GetComponent<ElementMotion>()!.amount, 2);
        Assert.Equal(0f, end.wonButtonRoot!.GetComponent<CanvasGroup>()!.alpha);

        // The first completion is celebrated, then the news of the opened medium level pops up.
        Until(() => ui.GetActivePopupID() == Popup_Unlocked.ID && !ui.popupInTransition, 6f);
        var unlocked = Screen<Popup_Unlocked>();
        Assert.Equal(1, unlocked.amountOfUnlocksShown);
        Assert.Contains(catalogue.GetDifficultyString(1), unlocked.descLabel!.text);
        Assert.True(harbor.levels[1].unlocked);
        Assert.True(game.device.HasKey(GameHarness.Digest(harbor.levels[1].levelId + GameManager.UnlockedSuffix)));

        // Play on the popup: the main menu opens on the new level, ready to play.
        Click("Popups/Popup_Unlocked/Panel/Inner/PlayButton");
        Settled(Menu_MainMenu.ID);
        Assert.Equal(1, main.currentWorldIndex);
        Assert.Equal(1, main.currentLevelIndex);
        Assert.True(main.playButtonRoot!.activeSelf);
        Assert.Equal(0, catalogue.GetAmountUnlockItems());

        // Escape on the main menu asks first: cancel is selected, Escape again keeps playing; quit quits.
        Press(Key.Escape);
        Until(() => ui.GetActivePopupID() == Popup_Quit.ID && !ui.popupInTransition);
        Assert.False(game.runtime.stopRequested);
        Press(Key.Enter);
        Until(() => !ui.IsAnyPopupActive());
        Assert.False(game.runtime.stopRequested);
        Press(Key.Escape);
        Until(() => ui.GetActivePopupID() == Popup_Quit.ID && !ui.popupInTransition);
        Press(Key.Left);
        Press(Key.Enter);
        Assert.True(game.runtime.stopRequested);
    }

    /// <summary>
    /// After a death one press runs the next attempt: up or W at once, accept on restart, which
    /// the end screen selects first even when a direction is still held from the dodge that failed.
    /// </summary>
    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.W)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void One_press_after_a_death_runs_the_next_attempt(Key key)
    {
        game.Boot();
        var track = new TestTrack(EasyLevel) { length = 40 };
        track.Obstacle("Left", -1, 18f).Obstacle("Middle", 0, 18f).Obstacle("Right", 1, 18f).EndPortal(32f);
        game.runtime.scenes.RegisterBuilder(EasyLevel, track.Build);
        PastTitleAndPrivacy();
        Frames(30);
        Press(Key.Enter);
        Until(() => ui.GetActiveMenuID() == Menu_Ingame.ID);
        var ingame = Screen<Menu_Ingame>();
        Assert.True(ingame.swipeToStartRoot!.activeSelf);
        Press(Key.Up);
        Until(() => ingame.isPlaying);

        input.SetKey(Key.Right, true);
        Settled(Menu_Endscreen.ID);
        Frames(10);
        var end = Screen<Menu_Endscreen>();
        Assert.Equal(Menu_Endscreen.FailedStartIndex, end.selectionHandler!.currentButtonIndex);
        Assert.True(ui.keyboardFocusUsed);
        input.SetKey(Key.Right, false);
        Frames(2);

        input.SetKey(key, true);
        Frames(1);
        input.SetKey(key, false);
        Until(() => GameplayManager.Instance.currentState == GameplayManager.GameplayState.playing && ingame.isPlaying, 0.1f);
        Assert.Equal(Menu_Ingame.ID, ui.GetActiveMenuID());
        Assert.False(ingame.swipeToStartRoot.activeSelf);
    }

    /// <summary>Jump bound to J and K: J starts the run and jumps, W and ↑ no longer jump, P pauses, and the start prompt names J and K.</summary>
    [Fact]
    public void A_run_takes_its_moves_from_the_keys_the_player_bound()
    {
        Boot();
        Assert.Equal(BindResult.bound, KeyBindings.Bind(RunAction.jump, 0, Key.J, out _));
        Assert.Equal(BindResult.bound, KeyBindings.Bind(RunAction.jump, 1, Key.K, out _));
        PastTitleAndPrivacy();
        Frames(30);
        Press(Key.Enter);
        Until(() => ui.GetActiveMenuID() == Menu_Ingame.ID);
        var ingame = Screen<Menu_Ingame>();
        Assert.StartsWith("J   K   Enter", ingame.tutorialSwipeToStart!.GetComponent<Label>()!.text);
        Press(Key.J);
        Until(() => ingame.isPlaying);
        Frames(30);
        Player avatar = LevelManager.Instance.player!;
        Assert.False(avatar.IsJumping());

        Press(Key.W);
        Press(Key.Up);
        Assert.False(avatar.IsJumping());
        Press(Key.K);
        Assert.True(avatar.IsJumping());
        Frames(60);
        Press(Key.P);
        Assert.True(ingame.paused);
    }

    /// <summary>Restart on the pause screen sets the run up again behind its start prompt, shown, not left moved out.</summary>
    [Fact]
    public void Restart_from_the_pause_screen_shows_the_start_prompt_again()
    {
        Boot();
        PastTitleAndPrivacy();
        Frames(30);
        Press(Key.Enter);
        Settled(Menu_Ingame.ID);
        var ingame = Screen<Menu_Ingame>();
        Press(Key.Up);
        Until(() => ingame.isPlaying);
        Seconds(0.5f);
        Press(Key.Escape);
        Press(Key.Left);
        Assert.Equal(1, ingame.currentButtonIndex);
        Assert.True(ingame.selectionButtons[1].button!.selected);
        Press(Key.Enter);
        Frames(40);

        Assert.False(ingame.isPlaying);
        Assert.True(ingame.swipeToStartRoot!.activeInHierarchy);
        Assert.Equal(1f, ingame.swipeToStartRoot.GetComponent<ElementMotion>()!.amount, 2);
        Press(Key.Up);
        Until(() => ingame.isPlaying);
    }

    /// <summary>Another window in front, or the window minimized, pauses a run however far it is.</summary>
    [Fact]
    public void Losing_the_window_focus_pauses_the_run()
    {
        Boot();
        PastTitleAndPrivacy();
        Frames(30);
        Press(Key.Enter);
        Settled(Menu_Ingame.ID);
        var ingame = Screen<Menu_Ingame>();
        Press(Key.Up);
        Until(() => ingame.isPlaying);
        Seconds(0.3f);
        Assert.True(GameplayManager.Instance.GetPercentCompleted() < 0.5f);

        input.hasFocus = false;
        Frames(2);
        Assert.True(ingame.paused);
        Assert.Equal(0f, Time.timeScale);
        input.hasFocus = true;
        Frames(30);
        Assert.True(ingame.paused);
    }

    /// <summary>A player who agrees to the privacy question by key, plays at once and presses up early still gets a run.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(180)]
    public void An_early_up_after_play_starts_the_run(int framesBeforeUp)
    {
        Boot();
        PastTitleAndPrivacy();
        Frames(30);
        Press(Key.Enter);
        Until(() => ui.GetActiveMenuID() == Menu_Ingame.ID);
        Frames(framesBeforeUp);
        Press(Key.Up);
        Until(() => GameplayManager.Instance.currentState == GameplayManager.GameplayState.playing, 10f);
    }

    /// <summary>The endless mode stored by an earlier endless run stays out of a level played from a world page.</summary>
    [Fact]
    public void Play_from_a_world_page_runs_the_classic_mode_after_a_stored_endless_mode()
    {
        game.device.SetInt(GameHarness.Digest(PlayerStats.GameModeKey), (int)GameManager.GameModeType.endless);
        Boot();
        Assert.Equal(GameManager.GameModeType.endless, LevelManager.Instance.gameMode);
        GameManager.GameModeStats endless = game.game.GetGameModeStats(GameManager.GameModeType.endless)!;

        PastTitleAndPrivacy();
        Seconds(1.5f);
        Click("Menus/Menu_MainMenu/WorldPage/RightColumn/PlayButton");
        Settled(Menu_Ingame.ID);
        Assert.Equal(GameManager.GameModeType.classic, LevelManager.Instance.gameMode);
        var ingame = Screen<Menu_Ingame>();
        Press(Key.Up);
        Until(() => ingame.isPlaying);
        Seconds(1f);
        Press(Key.Left);
        Settled(Menu_Endscreen.ID);

        Assert.Equal(Platform.localization.Translate("MENU_ENDSCREEN_COMPLETE"), Screen<Menu_Endscreen>().statusLabel!.text);
        Assert.Equal(1f, game.device.GetFloat(SavedFloatKey(EasyLevel, GameManager.PercentageCompletedSuffix)));
        Assert.Equal(1, game.game.worlds[0].levels[0].totalRetries);
        Assert.Equal(0, endless.totalRetries);
        Assert.Equal(0, endless.timeSpentInSeconds);
        Assert.Equal((int)GameManager.GameModeType.classic, game.device.GetInt(GameHarness.Digest(PlayerStats.GameModeKey)));
    }
}
