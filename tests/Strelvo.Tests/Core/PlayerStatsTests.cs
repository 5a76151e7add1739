/*
 * Checks how the player's saved values travel between the device store, the cloud store and the
 * running game. Each test prepares stores in memory or in temporary folders, boots a GameHarness
 * over them and compares the live stats with what the stores hold. Tests that need a restart
 * dispose one harness and boot another on the same folder, so only saved values can carry over.
 * Values checked straight in a store are looked up through D, because the stores hold hashed keys.
 */
using Strelvo.Engine;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;
using Strelvo.Game.Presentation;

namespace Strelvo.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class PlayerStatsTests
{
    /// <summary>
    /// Goes through the game's own hash function, so a seeded or checked key is the one the game
    /// itself uses; a plain key would miss the stored value.
    /// </summary>
    private static string D(string key) => CloudManager.CalculateMD5Hash(key);

    [Fact]
    public void Deaths_load_the_clouds_higher_count_and_the_next_death_counts_from_it()
    {
        var device = new MemoryKeyValueStore();
        device.SetInt(D(PlayerStats.SessionsKey), 3);
        device.SetInt(D(PlayerStats.DeathsKey), 35);
        var cloud = new MemoryCloudKeyValueStore();
        cloud.SetLong(D(PlayerStats.DeathsKey), 40);
        using var game = new GameHarness(cloud: cloud, device: device).Boot();

        // The cloud's 40 beats the device's 35, and booting also writes it back to the device.
        Assert.Equal(40, game.stats.deaths);
        Assert.Equal(40, device.GetInt(D(PlayerStats.DeathsKey)));

        // The setter reaches both stores without a frame being run: 40 + 1 gives 41 in each, where
        // counting on from the device's old value would give 36.
        game.stats.deaths = game.stats.deaths + 1;
        Assert.Equal(41, game.stats.deaths);
        Assert.Equal(41, device.GetInt(D(PlayerStats.DeathsKey)));
        Assert.Equal(41, cloud.GetLong(D(PlayerStats.DeathsKey)));
    }

    [Fact]
    public void Policy_agreement_on_one_device_reaches_another_on_its_next_start()
    {
        using var deviceA = new TempFolder();
        using var deviceB = new TempFolder();
        using var account = new TempFolder();

        // Device B starts once before the agreement exists, so its later start is not a fresh
        // install and has to take the newer value from the shared account folder.
        using (new GameHarness(deviceB.path, new FolderCloudKeyValueStore(account.path)).Boot()) { }
        using (var a = new GameHarness(deviceA.path, new FolderCloudKeyValueStore(account.path)).Boot())
        {
            Assert.False(a.stats.hasAgreedToPolicy);
            a.stats.hasAgreedToPolicy = true;
        }
        using var b = new GameHarness(deviceB.path, new FolderCloudKeyValueStore(account.path)).Boot();
        Assert.True(b.stats.hasAgreedToPolicy);
    }

    [Fact]
    public void A_reinstall_skips_the_intro_from_the_cloud_but_is_a_first_start_on_the_device()
    {
        // Only the cloud is seeded; the harness gets no device store from the test, which stands
        // for a reinstalled game with an existing account.
        var cloud = new MemoryCloudKeyValueStore();
        cloud.SetBool(D(PlayerStats.HasSeenIntroKey), true);
        cloud.SetLong(D(PlayerStats.SessionsKey), 5);
        cloud.SetLong(D(PlayerStats.FrameRateTargetKey), 0);
        cloud.SetLong(D(PlayerStats.DeathsKey), 40);
        using var game = new GameHarness(cloud: cloud).Boot();

        // The install event is sent although the account already has 5 sessions, so a first start
        // is judged by the device. The session count still continues from the cloud: 5 + 1 = 6.
        Assert.Equal(new[] { "af_app_install" }, game.EventNames(LocalAttributionAnalytics.ServiceName));
        Assert.Equal(GameManager.FrameRateTarget.high, game.stats.frameRateTarget);
        Assert.Equal("MENU_SPLASH", UIManager.Instance.GetActiveMenuID());
        Assert.Equal(6, game.stats.sessions);
        Assert.Equal(6, cloud.GetLong(D(PlayerStats.SessionsKey)));
        // The account's deaths carry on, so the first death on the new install is counted.
        Assert.Equal(40, game.stats.deaths);
        game.game.IncreaseDeaths();
        Assert.Equal(41, game.stats.deaths);
        Assert.Equal(41, cloud.GetLong(D(PlayerStats.DeathsKey)));
    }

    [Fact]
    public void Muting_sound_silences_the_audio_player_at_once_and_survives_a_restart()
    {
        using var folder = new TempFolder();
        using (var first = new GameHarness(folder.path).Boot())
        {
            Assert.Equal(1f, Platform.audioPlayer.masterVolume);
            first.stats.soundMuted = true;
            Assert.Equal(0f, Platform.audioPlayer.masterVolume);
        }
        // Nothing sets the mute in this second game, so the volume of 0 can only come from the
        // saved value being applied during the boot.
        using var second = new GameHarness(folder.path).Boot();
        Assert.True(second.stats.soundMuted);
        Assert.Equal(0f, Platform.audioPlayer.masterVolume);
    }

    [Fact]
    public void Deleting_progress_empties_both_stores_and_the_running_game_forgets_it_too()
    {
        using var folder = new TempFolder();
        using (var game = new GameHarness(folder.path, haptics: new Strelvo.Tests.Gameplay.RecordingHaptics()).Boot())
        {
            // Every value changed from here on differs from what the wipe must leave, so the
            // checks after it cannot pass by default. The deaths have to be set before
            // CheckAchievements, which unlocks the achievement from them.
            game.stats.deaths = 12;
            HapticsManager.Instance.hapticsDisabled = true;
            Platform.playerLevels.SetInt("playerLevel_0123_totalRetries", 3);
            game.stats.hasSeenIntro = true;
            game.stats.hasAgreedToPolicy = true;
            game.game.SetGameMode(GameManager.GameModeType.endless);
            // This level and the achievement below are kept as references and checked again after
            // the wipe, so the wipe has to reset the existing objects; replacing them with new
            // ones would leave these two stale.
            GameManager.Level medium = game.game.worlds[0].levels[1];
            medium.justUnlocked = true;
            GameServiceManager.Instance.CheckAchievements();
            GameServiceManager.Achievement tenDeaths = GameServiceManager.Instance.achievements.Find(a => a.androidId == "ACHIEVEMENT_DEATHS_1")!;
            Assert.True(tenDeaths.isUnlocked);
            game.Run(1);

            CloudManager.Instance.ClearSaveData();

            Assert.Equal(0, game.stats.deaths);
            Assert.Equal(0, game.stats.sessions);
            Assert.False(game.stats.hasSeenIntro);
            Assert.False(game.stats.hasAgreedToPolicy);
            // What the menus and the level manager show follows the wipe too.
            Assert.False(tenDeaths.isUnlocked);
            Assert.Equal(0d, tenDeaths.progress);
            Assert.False(medium.justUnlocked);
            Assert.Equal(GameManager.GameModeType.classic, LevelManager.Instance.gameMode);
            Assert.False(HapticsManager.Instance.hapticsDisabled);
            Assert.False(Platform.playerLevels.HasKey("playerLevel_0123_totalRetries"));
            Assert.False(game.device.HasKey(D(PlayerStats.DeathsKey)));
            Assert.False(game.cloud.HasKey(D(PlayerStats.DeathsKey)));
            Assert.False(game.cloud.HasKey(D(PlayerStats.SessionsKey)));

            // A later save starts from nothing instead of writing the deleted count back.
            game.stats.deaths = game.stats.deaths + 1;
            // The count restarts at 0 + 1 = 1; a value of 13 would mean the deleted 12 had
            // survived in memory.
            Assert.Equal(1, game.cloud.GetLong(D(PlayerStats.DeathsKey)));
        }

        // The wipe must also hold on disk: the next boot on the same folder counts as an install
        // again.
        using var next = new GameHarness(folder.path).Boot();
        Assert.Equal(new[] { "af_app_install" }, next.EventNames(LocalAttributionAnalytics.ServiceName));
        Assert.False(next.stats.hasSeenIntro);
    }
}
