/*
 * Drives the options popup by keyboard and by direct handler calls, and compares its rows with the
 * state of the running game. Setting maps a row number to the live value behind it, so one theory
 * can cover many rows. Tests about persistence boot two PopupDrivers one after the other on the
 * same data folder; the others need a single game. Time is counted in frames, which the driver
 * runs on request.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Services;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Popups;

[Collection(GameCollection.Name)]
public sealed class OptionsPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory case, so every row starts from an empty folder
    /// and no case sees another's settings.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>What each row flips, read from the game as it runs.</summary>
    private static object Setting(int row) => row switch
    {
        0 => GameManager.Instance.GetCurrentQualitySetting(),
        1 => GameManager.Instance.GetCurrentFrameRateTarget(),
        2 => GameManager.Instance.GetHeadBobDisabled(),
        3 => DeviceSettings.cameraShake.value,
        4 => HapticsManager.Instance.hapticsDisabled,
        5 => PushManager.Instance.GetIsPushActive(),
        6 => GameManager.Instance.GetIsMusicMuted(),
        10 => GameManager.Instance.GetIsSoundMuted(),
        12 => DeviceSettings.reduceFlashing.value,
        13 => DeviceSettings.highContrast.value,
        14 => GameManager.Instance.GetShouldAutoSignIn(),
        _ => throw new ArgumentOutOfRangeException(nameof(row)),
    };

    /// <summary>
    /// Each number is a button's index in the popup's grid and must also have an arm in Setting,
    /// which throws for a row it doesn't know.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Every_setting_row_changes_its_setting_from_the_keyboard_and_the_change_survives_a_restart(int row)
    {
        // Declared outside the using block because the values are compared after the first game
        // has been disposed.
        object before, after;
        using (var game = new PopupDriver(data.path))
        {
            game.Open<Popup_Options>(Popup_Options.ID);
            before = Setting(row);
            game.SelectInGrid(row, Popup_Options.Columns);
            game.Press(Key.Enter);
            after = Setting(row);
            // Enter must change the row in place and leave the options open.
            Assert.Equal(Popup_Options.ID, game.shownPopup);
        }
        Assert.NotEqual(before, after);
        // The second game can know the value only from the folder. Setting reads through the
        // static instances, which now belong to this game.
        using (new PopupDriver(data.path))
            Assert.Equal(after, Setting(row));
    }

    [Fact]
    public void Rows_show_the_new_value_at_once_and_mute_applies_to_the_sound_player()
    {
        using var game = new PopupDriver();
        var options = game.Open<Popup_Options>(Popup_Options.ID);
        // A fresh game starts at Ultra, the end of the cycle, so one click wraps round to Low.
        Assert.Contains("Ultra", options.qualityLabel!.text);

        options.OnClickQuality();
        Assert.Contains("Low", options.qualityLabel.text);
        options.OnClickSound();
        Assert.True(options.soundMuted!.activeSelf);
        Assert.Equal(0f, Platform.audioPlayer.masterVolume);
        options.OnClickSound();
        Assert.False(options.soundMuted.activeSelf);
        Assert.Equal(1f, Platform.audioPlayer.masterVolume);
    }

    [Fact]
    public void Selection_stops_at_the_first_and_last_shown_rows_and_the_debug_rows_need_debug_mode_and_the_whole_sequence()
    {
        using var game = new PopupDriver();
        var options = game.Open<Popup_Options>(Popup_Options.ID);
        game.Press(Key.Up);
        Assert.Equal(0, options.currentButtonIndex);
        // Each Down adds four to the index: six presses reach 24 and the last two must change
        // nothing.
        for (int i = 0; i < 8; i++) game.Press(Key.Down);
        Assert.Equal(24, options.currentButtonIndex);

        // The whole sequence without debug mode must not reveal the debug rows.
        foreach (Popup_Options.Direction d in Popup_Options.DefaultDebugSwipes) options.CheckDebugDirection(d);
        Assert.False(options.debugButtons!.activeSelf);

        DebugManager.Instance.enableDebugMode = true;
        // One direction that doesn't begin the sequence leaves the list empty, so the full
        // sequence that follows is matched from its first step.
        options.CheckDebugDirection(Popup_Options.Direction.down);
        Assert.Empty(options.madeSwipes);
        foreach (Popup_Options.Direction d in Popup_Options.DefaultDebugSwipes) options.CheckDebugDirection(d);
        Assert.True(options.debugButtons.activeSelf);
        game.Press(Key.Down);
        // The same key that stopped at 24 now goes on to 28, as the debug rows have joined the
        // grid.
        Assert.Equal(28, options.currentButtonIndex);
    }

    [Fact]
    public void A_failed_sign_in_turns_the_row_back_to_sign_in_about_ten_seconds_later()
    {
        using var game = new PopupDriver();
        var options = game.Open<Popup_Options>(Popup_Options.ID);
        options.OnClickToggleGPGSLogin();
        Assert.Contains(Platform.localization.Translate("BUTTON_LOGOUT"), options.gpgsLabel!.text);
        // The local profile signed in; here the service logs the player out behind the game's back.
        Platform.gameService.SignOut();
        // At 60 frames a second this is 9 s, when the wish to sign in must still stand; the 90
        // frames after it bring the total to 10.5 s, just past the limit.
        game.Frames(9 * 60);
        Assert.True(GameManager.Instance.GetShouldAutoSignIn());
        game.Frames(90);
        Assert.False(GameManager.Instance.GetShouldAutoSignIn());
        Assert.Contains(Platform.localization.Translate("BUTTON_LOGIN"), options.gpgsLabel.text);
    }

    [Fact]
    public void The_language_row_opens_the_language_popup_and_the_options_come_back_relabelled_when_it_closes()
    {
        using var game = new PopupDriver();
        var options = game.Open<Popup_Options>(Popup_Options.ID);
        game.SelectInGrid(15, Popup_Options.Columns);
        game.Press(Key.Enter);
        game.WaitForPopup(Popup_Language.ID);
        var language = (Popup_Language)game.ui.GetActivePopup().popup!;
        Label title = language.transform.Find("Panel/Inner/Title")!.gameObject.GetComponent<Label>()!;
        Assert.Equal("Language", title.text);

        // The language codes and the buttons are parallel arrays, so the index found in one picks
        // the button in the other.
        int german = Array.IndexOf(language.languages, "DE");
        language.OnClickLanguage(language.languageButtons[german].button!.gameObject);

        // The open screen is relabelled at once and stays open.
        Assert.Equal("Sprache", title.text);
        Assert.Equal(Popup_Language.ID, game.shownPopup);
        // The chosen language's label is dimmed to half opacity, which marks it as the current
        // one.
        Assert.Equal(0.5f, language.languageButtons[german].label!.color.a);
        game.Press(Key.Escape);
        game.WaitForPopup(Popup_Options.ID);
        Assert.Contains("Grafik", options.qualityLabel!.text);
        // The list holds the code in capitals, but it is stored in lower case.
        Assert.Equal("de", KeyValueSettings.store.GetString(LanguageSetup.StorageKey));
    }
}
