using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Popups;

[Collection(GameCollection.Name)]
public sealed class DeleteProgressTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static string D(string key) => CloudManager.CalculateMD5Hash(key);

    [Fact]
    public void Delete_progress_asks_first_then_wipes_device_and_cloud_and_the_game_is_at_a_first_start()
    {
        string firstLevel;
        string deviceId;
        using (var game = new PopupDriver(data.path))
        {
            GameManager manager = GameManager.Instance;
            GameManager.Level level = manager.worlds[0].levels[0];
            firstLevel = level.levelId;
            level.percentageCompleted = 1f;
            manager.SaveLevelData(level);
            manager.SetHasAgreedToPolicy();
            manager.IncreaseDeaths();
            AudioOffset.Set(40);
            DeviceSettings.musicVolume.Set(55);
            DeviceSettings.highContrast.Set(1);
            KeyBindings.Bind(RunAction.jump, 0, Key.J, out _);
            Platform.localization.CurrentLanguage = "fr";
            manager.SwitchedLanguage();
            // The player has been on the main menu, as every player has by the time they reach the options.
            game.ui.PushIn(Menu_MainMenu.ID);
            game.Frames(30);
            // On a later world's page, which the wipe locks again.
            var main = (Menu_MainMenu)game.ui.GetMenu(Menu_MainMenu.ID)!;
            main.OnClickNext();
            game.Frames(60);
            main.OnClickNext();
            game.Frames(60);
            Assert.True(main.currentWorldIndex >= 2);
            deviceId = Platform.deviceIdentifier.deviceUniqueIdentifier;
            Assert.True(game.harness.cloud.HasKey(D(firstLevel + "_percentageCompleted")));

            var options = game.Open<Popup_Options>(Popup_Options.ID);
            game.SelectInGrid(23, Popup_Options.Columns);
            game.Press(Key.Enter);
            game.WaitForPopup(Popup_DeleteProgress.ID);
            // Accept at once keeps everything: the safe button is the one selected.
            game.Press(Key.Enter);
            game.WaitForPopup(Popup_Options.ID);
            Assert.Equal(1f, level.percentageCompleted);

            options.OnClickAskDeleteProgress();
            game.WaitForPopup(Popup_DeleteProgress.ID);
            game.Press(Key.Left);
            game.Press(Key.Enter);
            game.Frames(90);

            // A first start's main menu: the privacy question over the first world's page, its easy level.
            Assert.Equal(Popup_PrivacySettings.ID, game.shownPopup);
            Assert.Equal(Menu_MainMenu.ID, game.ui.GetActiveMenuID());
            Assert.Equal(1, main.currentWorldIndex);
            Assert.Equal(0, main.currentLevelIndex);
            Assert.True(main.playButtonRoot!.activeSelf);
            Assert.Equal(0f, level.percentageCompleted);
            Assert.False(manager.HasAgreedToPolicy());
            Assert.Equal(0, manager.GetDeaths());
            // The first level is open again, as on a first start, and saved so; the counters are gone.
            foreach (string key in new[] { PlayerStats.DeathsKey, PlayerStats.HasAgreedToPolicyKey })
            {
                Assert.False(game.harness.cloud.HasKey(D(key)));
                Assert.False(game.harness.device.HasKey(D(key)));
            }
        }
        // The next start is a first start, on the same device, in the language the player reads.
        using (var again = new PopupDriver(data.path))
        {
            Assert.Equal(0f, GameManager.Instance.worlds[0].levels[0].percentageCompleted);
            Assert.False(GameManager.Instance.HasAgreedToPolicy());
            Assert.Equal(1, GameManager.Instance.GetSessions());
            Assert.Equal(deviceId, Platform.deviceIdentifier.deviceUniqueIdentifier);
            Assert.Equal("fr", Platform.localization.CurrentLanguage);
            Assert.Equal(40, AudioOffset.milliseconds);
            // The volumes, the comfort options and the keys describe this machine and its player's habits: they stay too.
            Assert.Equal(55, DeviceSettings.musicVolume.value);
            Assert.Equal(1, DeviceSettings.highContrast.value);
            Assert.Equal(Key.J, KeyBindings.KeyOf(RunAction.jump, 0));
        }
    }
}
