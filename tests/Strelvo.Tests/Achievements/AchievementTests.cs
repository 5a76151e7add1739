/*
 * Tests how achievement progress is worked out, sent to the platform's game service and announced,
 * and how signing in follows the saved choice. Each test boots a game through Start, and most then
 * replace the service or the achievement list on the shared manager before calling a check.
 * ReportingService records what would be sent, so the tests can compare ids and percentages.
 */
using Strelvo.Engine;
using Strelvo.Tests.Catalogue;
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Achievements;

/// <summary>
/// The tests replace static state such as Platform.gameService, so they share a collection, which
/// xUnit does not run in parallel with itself.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AchievementTests
{
    /// <summary>
    /// Boots a whole game, with saved data if a device store is given. The caller owns the harness
    /// and disposes it with a using declaration.
    /// </summary>
    private static GameHarness Start(MemoryKeyValueStore? device = null)
    {
        return new GameHarness(device: device).Boot();
    }

    /// <summary>
    /// The two platform ids differ on purpose, so a report shows which of them was used.
    /// </summary>
    private static GameServiceManager.Achievement Make(GameServiceManager.AchievementType type, int amount, string id = "ACHIEVEMENT_TEST") =>
        new() { iosId = "ios." + id, androidId = id, achievementType = type, achievementAmount = amount, description = id + "_DESC" };

    [Theory]
    [InlineData(37, 0.37, 37.0, false)]
    [InlineData(100, 1.0, 100.0, true)]
    [InlineData(250, 1.0, 100.0, true)]
    public void Deaths_towards_a_hundred_report_their_share_in_percent(int deaths, double progress, double percent, bool unlocked)
    {
        using GameHarness game = Start();
        // Put in after booting, so reports made during the start cannot take the place of
        // reports[0].
        var service = new ReportingService(GameServicePlatform.android) { isAuthenticated = true };
        Platform.gameService = service;
        GameServiceManager manager = GameServiceManager.Instance;
        GameServiceManager.Achievement hundred = Make(GameServiceManager.AchievementType.Deaths, 100);
        manager.achievements = new List<GameServiceManager.Achievement> { hundred };

        manager.CheckAchievementsOfType(GameServiceManager.AchievementType.Deaths, deaths);

        // The share is the count over the amount, capped at 1: 37 of 100 gives 0.37, and 250 of
        // 100 gives 1 rather than 2.5.
        Assert.Equal(progress, hundred.progress, 6);
        Assert.Equal(unlocked, hundred.isUnlocked);
        // Rounded to six places because the tuple is compared exactly and a floating-point product
        // may carry a tiny remainder.
        Assert.Equal(("ACHIEVEMENT_TEST", percent), (service.reports[0].id, Math.Round(service.reports[0].percent, 6)));
    }

    [Fact]
    public void An_amount_of_0_reports_0_and_iOS_reports_by_its_own_id()
    {
        using GameHarness game = Start();
        var service = new ReportingService(GameServicePlatform.iOS) { isAuthenticated = true };
        Platform.gameService = service;
        GameServiceManager manager = GameServiceManager.Instance;
        manager.achievements = new List<GameServiceManager.Achievement> { Make(GameServiceManager.AchievementType.PerfectRuns, 0) };

        // Five over an amount of 0 has no usable share; the expected result is progress 0, a
        // report of 0 percent and no unlocking.
        manager.CheckAchievementsOfType(GameServiceManager.AchievementType.PerfectRuns, 5);

        Assert.Equal(("ios.ACHIEVEMENT_TEST", 0d), service.reports[0]);
        Assert.False(manager.achievements[0].isUnlocked);
    }

    [Fact]
    public void Progress_is_kept_but_nothing_is_sent_when_signed_out_or_on_the_desktop()
    {
        using GameHarness game = Start();
        GameServiceManager manager = GameServiceManager.Instance;
        var signedOut = new ReportingService(GameServicePlatform.android);
        Platform.gameService = signedOut;
        GameServiceManager.Achievement one = Make(GameServiceManager.AchievementType.CompleteLevel, 1);
        manager.achievements = new List<GameServiceManager.Achievement> { one };

        // This service was never signed in. The achievement still completes locally, so only the
        // sending depends on the sign-in.
        manager.CheckAchievementsOfType(GameServiceManager.AchievementType.CompleteLevel, 1);
        Assert.True(one.isUnlocked);
        Assert.Empty(signedOut.reports);

        // Signed in this time, which shows that being signed in is not enough for the desktop
        // service to receive progress.
        var desktop = new LocalGameService();
        desktop.SignIn();
        Platform.gameService = desktop;
        manager.CheckAchievementsOfType(GameServiceManager.AchievementType.CompleteLevel, 1);
        Assert.Empty(desktop.reportedProgress);
    }

    [Fact]
    public void The_check_after_a_run_follows_deaths_levels_and_perfect_runs_and_announces_only_new_completions()
    {
        var device = new MemoryKeyValueStore();
        // Earlier sessions: 10 deaths and one completed level.
        new SavedProgress(device).ReturningPlayer().Int(PlayerStats.DeathsKey, 10).Level(0, 0, 1f);
        using GameHarness game = Start(device);
        GameServiceManager manager = GameServiceManager.Instance;
        List<GameServiceManager.Achievement> table = manager.achievements;
        GameServiceManager.Achievement Find(string id) => table.Find(a => a.androidId == id)!;
        // The start's check finds what earlier sessions earned, without announcing it.
        Assert.True(Find("ACHIEVEMENT_DEATHS_1").isUnlocked);
        Assert.True(Find("ACHIEVEMENT_LEVELS_1").isUnlocked);
        Assert.Equal(0.25, Find("ACHIEVEMENT_LEVELS_2").progress, 6);
        var announced = new List<string>();
        // Subscribed after the boot, so the list holds only what the check after the run
        // completes.
        manager.AchievementUnlocked += a => announced.Add(a.androidId);

        GameManager gameManager = game.game;
        // World 1 is used because the seed completed a level in world 0; this run therefore counts
        // as a second level and moves LEVELS_2 from 0.25 to 0.5.
        gameManager.SelectLevel(gameManager.worlds[1], gameManager.worlds[1].levels[0], false);
        // Full progress with all diamonds and crowns makes the run a perfect one. No death is
        // added, so DEATHS_2 stays at 0.2.
        gameManager.ClassicGameOver(1f, gameManager.diamondsPerLevel, gameManager.crownsPerLevel, 30f);
        manager.CheckAchievements();

        Assert.Equal(new[] { "ACHIEVEMENT_PERFECT_1" }, announced);
        Assert.Equal(0.5, Find("ACHIEVEMENT_LEVELS_2").progress, 6);
        Assert.Equal(0.2, Find("ACHIEVEMENT_DEATHS_2").progress, 6);
    }

    [Fact]
    public void Automatic_sign_in_signs_the_local_profile_in_at_start_and_signing_out_turns_it_off()
    {
        var device = new MemoryKeyValueStore();
        new SavedProgress(device).ReturningPlayer().Bool(PlayerStats.AutoSignInToGPGSKey, true);
        using GameHarness game = Start(device);
        GameServiceManager manager = GameServiceManager.Instance;
        Assert.True(manager.IsLoggedIn());

        manager.Logout();
        Assert.False(manager.IsLoggedIn());
        Assert.False(game.game.GetShouldAutoSignIn());
        // Logging out also switched off the saved choice, and Login does nothing while that is
        // off.
        manager.Login();
        Assert.False(manager.IsLoggedIn());

        // The options popup turns the choice on and then asks to log in.
        game.game.SetAutoSignIn(true);
        manager.Login();
        Assert.True(manager.IsLoggedIn());
    }

    /// <summary>
    /// Keeps reports in call order. It starts signed out unless the test sets isAuthenticated, and
    /// the platform given to the constructor lets a test choose which id is expected.
    /// </summary>
    private sealed class ReportingService : IGameService
    {
        public readonly List<(string id, double percent)> reports = new();
        public ReportingService(GameServicePlatform platform) => this.platform = platform;
        public GameServicePlatform platform { get; }
        public bool isAuthenticated { get; set; }
        public void SignIn() => isAuthenticated = true;
        public void SignOut() => isAuthenticated = false;
        public void ReportProgress(string achievementId, double percent) => reports.Add((achievementId, percent));
        public void ShowAchievements() { }
    }
}
