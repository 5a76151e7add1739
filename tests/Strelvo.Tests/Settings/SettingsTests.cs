/*
 * Checks the settings a player can change and how they reach the device store, the engine and the
 * listening screens. Most tests boot a GameHarness, call a GameManager method, then compare its
 * result, the event raised and the stored value. To test a later start, values are written to a
 * MemoryKeyValueStore before the harness boots on it. Services are reached through the static
 * Platform, which Boot must fill first.
 */
using System.Globalization;
using Strelvo.Engine;
using Strelvo.Tests.Catalogue;
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;

namespace Strelvo.Tests.Settings;

[Collection(GameCollection.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// GameManager's settings are stored under a digest of their key, so a test must look them up
    /// by the same digest. The language is read back under its plain key instead.
    /// </summary>
    private static string D(string key) => SavedProgress.Digest(key);

    /// <summary>
    /// Passing a device lets a test prepare saved values first or boot twice on the same ones.
    /// Without it the harness chooses its own store.
    /// </summary>
    private static GameHarness Start(MemoryKeyValueStore? device = null)
    {
        return new GameHarness(device: device).Boot();
    }

    [Fact]
    public void Quality_steps_down_a_tier_at_a_time_and_wraps_from_ultra_to_low()
    {
        using GameHarness game = Start();
        GameManager manager = game.game;
        // Set before the handler is attached, so the raised list holds the four toggles and
        // nothing else.
        manager.SetQualitySetting(GameManager.QualitySetting.high);
        var raised = new List<GameManager.QualitySetting>();
        manager.QualityChanged += raised.Add;

        var cycle = new List<GameManager.QualitySetting>();
        // Four toggles from high go once round the cycle: ultra, low, medium and back to high,
        // which is also the value left on the device.
        for (int i = 0; i < 4; i++) cycle.Add(manager.ToggleQuality());

        var expected = new[] { GameManager.QualitySetting.ultra, GameManager.QualitySetting.low, GameManager.QualitySetting.medium, GameManager.QualitySetting.high };
        Assert.Equal(expected, cycle);
        Assert.Equal(expected, raised);
        Assert.Equal((int)GameManager.QualitySetting.high, game.device.GetInt(D(PlayerStats.QualitySettingKey), -1));
    }

    [Fact]
    public void A_stored_120_frame_target_is_applied_at_start_and_the_toggle_then_goes_to_30()
    {
        var device = new MemoryKeyValueStore();
        // The value has to be on the device before Start, because the frame rate target is applied
        // during boot.
        new SavedProgress(device).ReturningPlayer().Int(PlayerStats.FrameRateTargetKey, (int)GameManager.FrameRateTarget.ultra);
        using GameHarness game = Start(device);
        GameManager manager = game.game;
        Assert.Equal(120, game.runtime.renderSettings.targetFrameRate);
        Assert.True(game.IndexOfLine("Frame Rate Target Set: 120") >= 0);
        var raised = new List<GameManager.FrameRateTarget>();
        manager.FrameRateTargetChanged += raised.Add;

        // The toggle knows two targets, 30 and 60. From the stored 120 it goes to 30, then to 60
        // and to 30 again, so 120 is not reached a second time.
        Assert.Equal(GameManager.FrameRateTarget.low, manager.ToggleTargetFps());
        Assert.Equal(30, game.runtime.renderSettings.targetFrameRate);
        Assert.True(game.IndexOfLine("Frame Rate Target Set: 30") >= 0);
        Assert.Equal(GameManager.FrameRateTarget.high, manager.ToggleTargetFps());
        Assert.Equal(60, game.runtime.renderSettings.targetFrameRate);
        Assert.Equal(GameManager.FrameRateTarget.low, manager.ToggleTargetFps());
        Assert.Equal(new[] { GameManager.FrameRateTarget.low, GameManager.FrameRateTarget.high, GameManager.FrameRateTarget.low }, raised);
    }

    [Fact]
    public void Sound_mute_silences_the_effects_player_and_the_other_toggles_are_stored()
    {
        using GameHarness game = Start();
        GameManager manager = game.game;

        // The toggle returns the new muted state, so true goes with volume 0 and false with volume
        // 1.
        Assert.True(manager.ToggleSound());
        Assert.Equal(0f, Platform.audioPlayer.masterVolume);
        Assert.False(manager.ToggleSound());
        Assert.Equal(1f, Platform.audioPlayer.masterVolume);

        Assert.True(manager.ToggleMusic());
        Assert.True(MenuMusic.Instance.musicMuted);
        Assert.True(manager.ToggleHeadBob());
        Assert.True(manager.GetHeadBobDisabled());
        // A switch that is on is stored as the integer 1.
        Assert.Equal(1, game.device.GetInt(D(PlayerStats.MusicMutedKey)));
        Assert.Equal(1, game.device.GetInt(D(PlayerStats.HeadBobDisabledKey)));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_more_games_badge_shows_from_the_eleventh_start_until_the_view_is_opened(int storedSessions, bool badge)
    {
        var device = new MemoryKeyValueStore();
        new SavedProgress(device).ReturningPlayer().Int(PlayerStats.SessionsKey, storedSessions);
        using GameHarness game = Start(device);

        // Booting counts as a session itself: 9 stored becomes 10 and shows no badge, while 10
        // stored becomes 11 and does.
        Assert.Equal(storedSessions + 1, game.game.GetSessions());
        Assert.Equal(badge, game.game.ShowMoreGamesBadge());
        // Opening the view clears the badge. In the case of 9 there was none, and it must stay
        // that way.
        game.game.ShowMoreGames();
        Assert.False(game.game.ShowMoreGamesBadge());
    }

    [Fact]
    public void The_controller_watch_ignores_the_phone_sensor_follows_real_pads_and_holds_while_paused()
    {
        using GameHarness game = Start();
        GamepadState[] pads = game.runtime.input.gamepads;
        pads[0].connected = true;
        pads[0].name = GameManager.PhantomJoystickName;
        // Twice as long as the 65 that is enough to notice a real pad below, so the phantom is
        // ignored and not merely unseen yet.
        game.Run(130);
        Assert.False(game.game.IsControllerConnected());

        pads[1].connected = true;
        pads[1].name = "Xbox Wireless Controller";
        game.Run(65);
        Assert.True(game.game.IsControllerConnected());

        pads[1].connected = false;
        game.Run(65);
        Assert.False(game.game.IsControllerConnected());

        // Paused, game time stands still and so does the watch.
        Time.timeScale = 0f;
        pads[1].connected = true;
        game.Run(130);
        Assert.False(game.game.IsControllerConnected());
        // The pad has been connected all through the pause, so this shows that the watch resumes
        // and catches up by itself.
        Time.timeScale = 1f;
        game.Run(65);
        Assert.True(game.game.IsControllerConnected());
    }

    [Fact]
    public void Switching_language_renames_worlds_difficulties_and_modes_and_tells_the_screens_once()
    {
        using GameHarness game = Start();
        GameManager manager = game.game;
        ILocalizationStore store = Platform.localization;
        Assert.Equal(store.Translate("HARBOR"), manager.worlds[0].worldName);
        string englishWorld = manager.worlds[0].worldName;
        string englishMode = manager.gameModes[0].name;
        int changes = 0;
        manager.ChangedLanguage += () => changes++;

        // Setting the store's language does not rename anything by itself as far as the game's
        // lists go; SwitchedLanguage then reads the texts again, so this order matters.
        store.CurrentLanguage = "de";
        manager.SwitchedLanguage();

        Assert.Equal(1, changes);
        Assert.Equal(store.Translate("HARBOR"), manager.worlds[0].worldName);
        // Comparing with the English name too proves that the text changed. A missing translation
        // could otherwise pass by being equal on both sides.
        Assert.NotEqual(englishWorld, manager.worlds[0].worldName);
        Assert.Equal(store.Translate("SPIRE"), manager.worlds[5].worldName);
        Assert.Equal(store.Translate("DIFFICULTY_NIGHTMARE"), manager.worlds[3].levels[3].levelDifficulty);
        Assert.Equal(store.Translate("DIFFICULTY_EASY"), manager.GetDifficultyString(0));
        Assert.Equal(store.Translate("GAMEMODE_CLASSIC"), manager.gameModes[0].name);
        Assert.NotEqual(englishMode, manager.gameModes[0].name);
        Assert.Equal(store.Translate("GAMEMODE_DAILYCHALLENGE"), manager.GetGameModeStats(GameManager.GameModeType.dailyChallenge)!.name);
        // The rating prompt holds copies of its texts, so a language switch has to configure it
        // again.
        Assert.Equal(store.Translate("RATE_TITLE"), ((RecordingReviewPrompt)Platform.reviewPrompt).settings!.title);
        Assert.Equal("de", game.device.GetString(LanguageSetup.StorageKey));
    }

    [Fact]
    public void The_first_start_takes_the_system_language_and_later_starts_keep_the_choice()
    {
        // The culture is changed for the running thread, so it is kept here and put back in the
        // finally block.
        CultureInfo before = CultureInfo.CurrentUICulture;
        var device = new MemoryKeyValueStore();
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo("pt-PT");
            // The first game is disposed before the second boots on the same device, as a real
            // restart would be.
            using (GameHarness first = Start(device))
                Assert.Equal("pt-BR", Platform.localization.CurrentLanguage);

            // With no stored choice this culture would lead to French, so pt-BR below can only
            // come from the device.
            CultureInfo.CurrentUICulture = new CultureInfo("fr-FR");
            using GameHarness second = Start(device);
            Assert.Equal("pt-BR", Platform.localization.CurrentLanguage);
            Assert.Equal(Platform.localization.Translate("HARBOR"), second.game.worlds[0].worldName);
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void The_rating_prompt_is_prepared_at_start_and_asked_through_its_rules_unless_forced()
    {
        using GameHarness game = Start();
        var prompt = (RecordingReviewPrompt)Platform.reviewPrompt;
        Assert.True(prompt.settings!.enabled);
        Assert.Equal(Platform.localization.Translate("RATE_LATER"), prompt.settings.laterButton);

        game.game.RateGame(false);
        game.game.RateGame(true);
        // requestCount takes in both calls and forcedRequestCount only the one with true, hence 2
        // and 1.
        Assert.Equal((2, 1), (prompt.requestCount, prompt.forcedRequestCount));
        // Having asked for a rating does not count as having received one.
        Assert.False(game.game.GetHasRatedVersion());
    }

    [Fact]
    public void A_failing_rating_prompt_is_logged_and_the_language_switch_still_completes()
    {
        using GameHarness game = Start();
        // Swapped in after Boot, so that it is the language switch which runs into the failing
        // Configure.
        Platform.reviewPrompt = new BrokenReviewPrompt();
        int changes = 0;
        game.game.ChangedLanguage += () => changes++;

        game.game.SwitchedLanguage();

        // The event still arrives once, so the screens are updated although the prompt failed.
        Assert.Equal(1, changes);
        Assert.True(game.log.Contains("Rating prompt could not be prepared: no store"));
    }

    private sealed class BrokenReviewPrompt : IReviewPrompt
    {
        public bool hasRatedVersion => false;
        public void Configure(ReviewPromptSettings settings) => throw new InvalidOperationException("no store");
        public void RequestReview(bool force) { }
    }
}
