using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Launch;
using Strelvo.Game.Platform;
using Strelvo.Game.Services;

namespace Strelvo.Tests.Layout;

/// <summary>
/// Every screen and popup the screen tour reaches, in every window shape from 800×600 to
/// 2560×1080 and in all nine languages, and every share card: nothing runs out of the window or
/// the card, no text is drawn over other text, and no card's text is covered by a picture.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ScreenLayoutTests
{
    public static TheoryData<string> Languages => new() { "en", "de", "fr", "es", "it", "pt-BR", "pl", "ru", "ja" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_popup_and_share_card_fits_every_window(string language)
    {
        using var harness = new GameHarness().SeenIntro();
        // The "My levels" page with a level of a long name and a refused file with a long message.
        using var levels = new TempFolder();
        PlayerLevelsFixture(levels.path);
        Platform.host.playerLevelFolder = levels.path;
        harness.Boot();
        Platform.localization.CurrentLanguage = language;
        GameManager.Instance.SwitchedLanguage();
        var problems = new List<string>();
        ScreenTour tour = ScreenTour.Start(harness.runtime);
        for (int frame = 0; frame < 20000 && !tour.done; frame++)
        {
            harness.Run(1);
            if (tour.pendingShot == null) continue;
            foreach ((int width, int height) in LayoutCheck.Windows)
                LayoutCheck.Window(harness.runtime, width, height, tour.pendingShot, problems);
            tour.ShotTaken();
        }
        Assert.True(tour.done, "the tour did not finish; it got to " + string.Join(", ", tour.shots));
        Assert.Contains("02g-popup-options", tour.shots);
        Assert.Contains("17b-level-editor-placed", tour.shots);
        Assert.Contains("17c-level-editor-3d", tour.shots);

        Cards(harness, problems);
        Assert.True(problems.Count == 0, problems.Count + " problems in " + language + ":\n" + string.Join("\n", problems.Distinct().Take(60)));
    }

    private static void PlayerLevelsFixture(string folder)
    {
        var rows = new List<string>();
        for (int t = 0; t < 300; t++) rows.Add(t == 290 ? ". | portal | ." : t % 3 == 0 ? ". | . diamond | . crown" : ". | . | .");
        string level = "strelvo-level 1\nid: Level_mine\nworld: forge\ntempo: 133\ntrack:\n" + string.Join("\n", rows) + "\n";
        File.WriteAllText(Path.Combine(folder, "A level with a rather long name, as players give them.lvl"), level);
        File.WriteAllText(Path.Combine(folder, "broken.lvl"), level.Replace(". | . diamond | . crown", ". | . diamant | . crown", StringComparison.Ordinal));
    }

    /// <summary>Each card with the longest numbers a player can reach, laid out as it would be drawn.</summary>
    private static void Cards(GameHarness harness, List<string> problems)
    {
        GameManager game = GameManager.Instance;
        ShareImage share = ShareImage.Instance!;
        // The longest name in this language, as a card shows it.
        (GameManager.World world, GameManager.Level level) = game.worlds
            .SelectMany(w => w.levels.Select(l => (w, l)))
            .MaxBy(pair => (pair.w.worldName + ": " + pair.l.levelDifficulty).Length);
        level.percentageCompleted = 1f;
        level.diamondsCollected = game.diamondsPerLevel;
        level.crownsCollected = game.crownsPerLevel;
        level.perfectRunCompleted = true;
        level.totalRetries = 12345;
        level.timeSpentInSeconds = 359999;
        var cards = new (string name, Action make)[]
        {
            ("level card", () => share.ShareLevelStats(world, level)),
            ("completed level card", () => share.ShareLevelComplete(world, level)),
            ("combined card", () => share.ShareCombinedStats()),
            ("invite card", () => share.InviteFriend()),
        };
        foreach ((string name, Action make) in cards)
        {
            make();
            harness.Run(1);
            LayoutCheck.Card(share.shareCanvas!, name, problems);
            // Nothing draws the card here: let the capture give up before the next.
            for (int i = 0; i < 60 && share.sharing; i++) harness.Run(1);
        }
    }
}
