/*
 * Starts the whole game through GameHarness and checks what a boot leaves behind: manager order,
 * saved values, analytics events, the splash and recovery from damaged files. Tests about a second
 * start share a TempFolder between two harnesses, and the first is disposed before the second
 * opens the folder. Stored values are looked up by the digest of their key, as they are on the
 * device and in the cloud. Platform and LogicSystem are reached through static members, so they
 * show the state of the harness now running.
 */
using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using Strelvo.Game.Services;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class BootTests
{
    /// <summary>
    /// The expected order for both passes, initialise and start. A manager added, removed or moved
    /// in the scene order needs the same change here.
    /// </summary>
    private static readonly string[] ManagerOrder =
    {
        "DebugManager", "CloudManager", "MenuMusic", "GameManager", "GameplayManager", "GameServiceManager",
        "HapticsManager", "SoundManager", "PoolManager", "LevelManager", "BeatManager", "SwipeManager",
        "DynamicResolutionManager", "PushManager", "UIManager",
    };

    [Fact]
    public void Boot_initialises_then_starts_every_manager_in_scene_order()
    {
        using var game = new GameHarness();
        game.Boot();

        // Holds 15 initialise positions followed by 15 start positions. A single rising sequence
        // therefore also proves that the last manager was initialised before the first one
        // started.
        var positions = new List<int>();
        foreach (string name in ManagerOrder) positions.Add(game.IndexOfLine("Manager Initialize: " + name));
        foreach (string name in ManagerOrder) positions.Add(game.IndexOfLine("Manager Start: " + name));
        // A missing line gives -1. That is ruled out first, because a -1 at the front would still
        // pass the rising check below.
        Assert.DoesNotContain(-1, positions);
        for (int i = 1; i < positions.Count; i++) Assert.True(positions[i - 1] < positions[i], "log lines out of order at " + i);
        Assert.True(LogicSystem.Instance!.AllInitialized());
        Assert.True(game.log.Contains("No settings loaded this session; using default values."));
    }

    [Fact]
    public void First_and_second_start_in_one_data_folder()
    {
        using var folder = new TempFolder();
        // The inner block ends the first game before the folder is opened again, so the second
        // start sees only what was saved.
        using (var first = new GameHarness(folder.path).Boot(300))
        {
            Assert.Equal(new[] { "af_app_install" }, first.EventNames(LocalAttributionAnalytics.ServiceName));
            // The fallback of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, first.device.GetInt(GameHarness.Digest(PlayerStats.QualitySettingKey), -1));
            Assert.Equal(1, first.device.GetInt(GameHarness.Digest(PlayerStats.FrameRateTargetKey), -1));
            Assert.Equal(1, first.device.GetInt(GameHarness.Digest(PlayerStats.SessionsKey)));
            // Booting saves the settings and the session count, but no entry for a statistic that
            // has not changed.
            Assert.False(first.device.HasKey(GameHarness.Digest(PlayerStats.DeathsKey)));
            // A first start plays the intro, which leads to the main menu (the intro's own tests
            // follow it to the end). The title menu is for players who have seen it.
            Assert.True(first.game.isWatchingIntro);
            Assert.Equal(GameplayManager.GameplayState.intro, first.gameplay.currentState);
            // Without this the second start would play the intro again and not reach the splash
            // menu expected below.
            first.stats.hasSeenIntro = true;
            // A player's own choices survive the next start.
            first.stats.frameRateTarget = GameManager.FrameRateTarget.low;
            first.stats.qualitySetting = GameManager.QualitySetting.medium;
        }

        using var second = new GameHarness(folder.path).Boot(300);
        Assert.Equal(new[] { "af_app_launch" }, second.EventNames(LocalAttributionAnalytics.ServiceName));
        // The count is checked in the raw device store and again through the stats, so saving and
        // loading are both covered.
        Assert.Equal(2, second.device.GetInt(GameHarness.Digest(PlayerStats.SessionsKey)));
        Assert.Equal(2, second.stats.sessions);
        Assert.Equal(GameManager.FrameRateTarget.low, second.stats.frameRateTarget);
        Assert.Equal(GameManager.QualitySetting.medium, second.stats.qualitySetting);
        Assert.Equal("MENU_SPLASH", UIManager.Instance.GetActiveMenuID());
        Assert.False(second.game.isWatchingIntro);

        // The install event was written by the first game and the launch event by the second, so
        // finding both proves that the file is added to and not replaced.
        string[] lines = File.ReadAllLines(folder.File("analytics.jsonl"));
        Assert.Contains(lines, line => line.Contains("\"af_app_install\"", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains("\"af_app_launch\"", StringComparison.Ordinal));
        // Both texts have to be on one line: the version must belong to the game_start event
        // itself.
        Assert.Contains(lines, line => line.Contains("\"game_start\"", StringComparison.Ordinal) && line.Contains("\"appVersion\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Device_identifier_is_made_once_and_given_to_both_analytics_services()
    {
        using var folder = new TempFolder();
        string firstId;
        using (var first = new GameHarness(folder.path).Boot())
        {
            // The identifier is copied to a local because the second boot is asked through the
            // same static property.
            firstId = Platform.deviceIdentifier.deviceUniqueIdentifier;
            Assert.Matches("^[0-9a-f]{32}$", firstId);
        }
        using var second = new GameHarness(folder.path).Boot();
        Assert.Equal(firstId, Platform.deviceIdentifier.deviceUniqueIdentifier);
        // These are the second game's events, and each has to carry the identifier made by the
        // first.
        Assert.All(second.events.recentLines, line => Assert.Contains(firstId, line, StringComparison.Ordinal));
    }

    [Fact]
    public void Splash_plays_out_over_the_loaded_game_and_removes_itself()
    {
        using var game = new GameHarness();
        // A single frame is enough for the splash to exist but not for it to finish.
        game.Boot(frames: 1);
        Assert.NotNull(GameObject.Find("Splash"));

        game.Run(180);
        Assert.Null(GameObject.Find("Splash"));
        // The splash removes itself alone; the game's own objects remain.
        Assert.NotNull(GameObject.Find("GameManager"));
    }

    [Fact]
    public void Splash_stays_frozen_while_the_platform_start_screen_shows_but_the_game_still_starts()
    {
        using var game = new GameHarness();
        // Has to be set before the boot, or the splash would start playing in the first frames.
        Platform.startupScreenFinished = false;
        game.Boot(frames: 300);

        GameObject? splash = GameObject.Find("Splash");
        Assert.NotNull(splash);
        var animator = splash!.GetComponent<Animator>()!;
        Assert.Equal(SplashScene.IntroState, animator.GetCurrentStateName(0));
        // The animator waits in its intro state at speed 0, even after 300 frames.
        Assert.Equal(0f, animator.speed);
        Assert.True(LogicSystem.Instance!.allStarted);

        // Once released, the splash needs no more than the 180 frames it gets in an ordinary
        // start.
        Platform.startupScreenFinished = true;
        game.Run(180);
        Assert.Null(GameObject.Find("Splash"));
    }

    /// <summary>
    /// Each row names a saved file and a kind of damage, so both stores meet all three kinds.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "settings.json", "truncated" },
        { "settings.json", "random" },
        { "settings.json", "empty" },
        { "cloud/store.json", "truncated" },
        { "cloud/store.json", "random" },
        { "cloud/store.json", "empty" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_saved_data_is_reported_kept_aside_and_the_game_starts_with_defaults(string file, string damage)
    {
        using var folder = new TempFolder();
        using (var healthy = new GameHarness(folder.path).Boot())
        {
            // Seven deaths are the mark to look for later: they reach both the device file and the
            // cloud file before one of the two is damaged.
            healthy.stats.deaths = 7;
        }
        string path = folder.File(file);
        byte[] good = File.ReadAllBytes(path);
        // The backup is removed so that no healthy copy lies beside the damaged file. File.Delete
        // does nothing if there is none.
        File.Delete(path + ".bak");
        // Truncation keeps the first half, rounded down: 301 bytes become 150. The default arm is
        // the "empty" case, a file of length 0.
        File.WriteAllBytes(path, damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "random" => RandomBytes(good.Length),
            _ => Array.Empty<byte>(),
        });

        using var game = new GameHarness(folder.path).Boot(10);

        Assert.True(game.log.Contains("Saved data " + path + " is damaged"), string.Join("\n", game.log.Lines));
        // The damaged bytes are moved aside under another name, so they are still there after a
        // fresh file takes the old path.
        Assert.True(File.Exists(path + ".damaged"));
        Assert.True(LogicSystem.Instance!.allStarted);
        Assert.True(File.Exists(path), "a fresh file is written in place of the damaged one");
        // What survives depends on which file was hit, since the other one is left intact.
        if (file == "settings.json")
        {
            // Nothing on the device: a first start, with its defaults.
            Assert.Equal(new[] { "af_app_install" }, game.EventNames(LocalAttributionAnalytics.ServiceName));
            Assert.Equal(0, game.device.GetInt(GameHarness.Digest(PlayerStats.QualitySettingKey), -1));
        }
        else
        {
            // The device still holds the progress, and the load writes it back to the cloud.
            Assert.Equal(7, game.stats.deaths);
            Assert.Equal(7, game.cloud.GetLong(GameHarness.Digest(PlayerStats.DeathsKey)));
        }
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every run, so a failure can be repeated. At least 64
    /// bytes are made, even when the healthy file was shorter.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[Math.Max(count, 64)];
        new Random(1234).NextBytes(bytes);
        return bytes;
    }
}
