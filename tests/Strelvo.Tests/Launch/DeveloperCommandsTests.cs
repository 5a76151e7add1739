using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Editor;
using Strelvo.Game.Launch;
using Strelvo.Game.Platform;
using Strelvo.Game.Ui;
using Strelvo.Tests.Core;

namespace Strelvo.Tests.Launch;

/// <summary>
/// The host gives its developer commands before the first frame; the game carries them out once
/// its start is over, in the order given, and never before, whatever the number of frames that takes.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DeveloperCommandsTests
{
    [Fact]
    public void Commands_given_before_the_start_wait_for_it_and_then_all_take_effect_once()
    {
        using GameHarness game = new GameHarness().SeenIntro();
        GameBootstrap.Boot(game.runtime);
        DeveloperCommands commands = DeveloperCommands.Create();
        commands.SetQuality((int)GameManager.QualitySetting.low);
        commands.OpenPopup("POPUP_OPTIONS");
        commands.ShowBackdrop("Caverns");
        commands.ShowBackdrop("moon");

        int frames = 0;
        while (GameManager.Instance == null || game.stats.qualitySetting != GameManager.QualitySetting.low)
        {
            Assert.True(frames++ < 100, "the commands never ran");
            // Nothing a command does may happen before the start is over and its own backdrop is in place.
            Assert.False(UIManager.Instance != null && UIManager.Instance.GetActivePopupID() == "POPUP_OPTIONS", "the popup opened during the start");
            game.Run(1);
        }
        Assert.True(LogicSystem.Instance!.allStarted);
        game.Run(30);

        Assert.Equal(GameManager.QualitySetting.low, game.stats.qualitySetting);
        Assert.Equal((int)GameManager.QualitySetting.low, game.device.GetInt(GameHarness.Digest(PlayerStats.QualitySettingKey)));
        Assert.Equal("POPUP_OPTIONS", UIManager.Instance!.GetActivePopupID());
        // The command's backdrop, not the start's, is the one that stays.
        Assert.Equal("caverns", game.game.selectedWorld?.worldId);
        Assert.Contains("caverns", game.game.loadedBackground!.name, StringComparison.OrdinalIgnoreCase);
        Assert.Single(game.log.Lines, line => line!.Contains("--background: no world \"moon\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_editor_asked_for_on_a_first_start_stays_open_and_the_privacy_question_waits_for_the_main_menu()
    {
        using var data = new TempFolder();
        using GameHarness game = new GameHarness();
        Platform.host.playerLevelFolder = data.File("levels");
        GameBootstrap.Boot(game.runtime);
        DeveloperCommands.Create().OpenEditor(null);

        // Longer than the intro and its quality check take to end on the main menu.
        game.Run(60 * 40);
        Assert.Equal(Menu_LevelEditor.ID, UIManager.Instance.GetActiveMenuID());
        Assert.NotEqual(Popup_PrivacySettings.ID, UIManager.Instance.GetActivePopupID());

        ((Menu_LevelEditor)UIManager.Instance.GetActiveMenu().menu!).OnClickBack();
        game.Run(60);
        Assert.Equal(Menu_MainMenu.ID, UIManager.Instance.GetActiveMenuID());
        Assert.Equal(Popup_PrivacySettings.ID, UIManager.Instance.GetActivePopupID());
        Menu_LevelEditor.document = null;
    }
}
