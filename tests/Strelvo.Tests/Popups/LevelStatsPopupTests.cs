/*
 * Checks the level statistics popup in a booted game. Each test writes figures straight into a
 * level record, selects that level and its world on the GameManager, then opens the popup through
 * PopupDriver and reads its labels and active roots. The selection has to come before the opening,
 * because Open passes nothing but the popup's id.
 */
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Popups;

[Collection(GameCollection.Name)]
public sealed class LevelStatsPopupTests
{
    [Fact]
    public void A_played_level_shows_its_numbers_and_the_totals_tab_the_floor_of_the_mean_with_zero_checkpoints()
    {
        using var game = new PopupDriver();
        GameManager manager = GameManager.Instance;
        GameManager.World world = manager.worlds[0];
        GameManager.Level level = world.levels[0];
        // The fraction is cut, not rounded, so 95.6 must show as 95%. The 3725 seconds are 3600 +
        // 120 + 5, hence 1 h 2 m 5 s below.
        level.percentageCompleted = 0.956f;
        level.diamondsCollected = 2;
        level.timeSpentInSeconds = 3725;
        level.totalRetries = 7;
        level.perfectRunCompleted = true;
        manager.selectedWorld = world;
        manager.selectedLevel = level;

        var popup = game.Open<Popup_LevelStats>(Popup_LevelStats.ID);

        Assert.True(popup.levelPlayedRoot!.activeSelf);
        Assert.False(popup.levelNotPlayedRoot!.activeSelf);
        Assert.EndsWith("\n95%", popup.nameAndPercentLabel!.text);
        Assert.StartsWith("2/" + manager.diamondsPerLevel + " <sprite name=diamond>", popup.collectablesLabel!.text);
        Assert.Contains("1<size=70%>h</size> 2<size=70%>m</size> 5<size=70%>s</size>", popup.statsLabel!.text);
        Assert.Contains("</color>7\n", popup.statsLabel.text);
        Assert.True(popup.perfectRunBadge!.activeSelf);

        // No other level has progress here, so the mean is 0.956 / n, again cut: with 12 levels,
        // 7.97 would show as 7.
        int n = manager.GetLevels(GameManager.GameModeType.classic).Length;
        Assert.EndsWith("\n" + (int)Math.Floor(0.956 / n * 100) + " %", popup.combinedPercentLabel!.text);
        Assert.Equal("1/" + n, popup.combinedPerfectRunAmount!.text);
        Assert.Contains("Checkpoints used: </color>0\n", popup.combinedStatsLabel!.text);
        // The totals are filled in before their tab is chosen; the click matters for the tab and
        // the title.
        popup.OnClickCombined();
        Assert.True(popup.combinedTab!.activeSelf);
        Assert.Equal(Platform.localization.Translate("POPUP_LEVELSTATS_TITLECOMB"), popup.titleLabel!.text);
    }

    /// <summary>
    /// An open level or one with some progress gets the played layout; closed with zero progress
    /// gives the locked one.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, 0.3f, true)]
    [InlineData(true, 0f, true)]
    public void A_closed_level_without_progress_shows_the_locked_layout_whose_button_opens_the_level_locked_popup(bool unlocked, float completion, bool played)
    {
        using var game = new PopupDriver();
        GameManager manager = GameManager.Instance;
        GameManager.Level level = manager.worlds[1].levels[2];
        level.unlocked = unlocked;
        level.percentageCompleted = completion;
        manager.selectedWorld = manager.worlds[1];
        manager.selectedLevel = level;

        var popup = game.Open<Popup_LevelStats>(Popup_LevelStats.ID);
        Assert.Equal(played, popup.levelPlayedRoot!.activeSelf);
        Assert.Equal(!played, popup.levelNotPlayedRoot!.activeSelf);
        if (played) return;
        // Enter is pressed without moving the selection, so the locked layout must have its button
        // selected from the start.
        game.Press(Strelvo.Engine.Key.Enter);
        game.WaitForPopup(Popup_LevelStats.LevelLockedID);
    }
}
