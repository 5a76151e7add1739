/*
 * Drives the achievement banner and the achievements popup inside a booted game. Deaths are
 * counted on GameManager, GameServiceManager.CheckAchievements turns the counts into completed
 * achievements, and the banner shows its queued notices one after another as frames pass.
 * PopupDriver supplies the frames and key presses, so nothing on screen moves on until a test asks
 * for it.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Popups;

[Collection(GameCollection.Name)]
public sealed class AchievementsPopupTests
{
    private static AchievementBanner Banner() => UIManager.Instance.transform.Find("Canvas/AchievementBanner")!.gameObject.GetComponent<AchievementBanner>()!;

    [Fact]
    public void An_achievement_completed_by_a_run_shows_the_banner_once_and_the_list_shows_it_unlocked()
    {
        using var game = new PopupDriver();
        AchievementBanner banner = Banner();
        GameManager manager = GameManager.Instance;
        // Nine deaths are one short of the ten the first death achievement needs, so this check
        // must leave the banner alone.
        for (int i = 0; i < 9; i++) manager.IncreaseDeaths();
        GameServiceManager.Instance.CheckAchievements();
        Assert.Equal(0, banner.shownCount);

        // The tenth death ends a run: the end-of-run check completes the first death achievement.
        manager.IncreaseDeaths();
        GameServiceManager.Instance.CheckAchievements();
        // The repeated check must not announce the achievement a second time while its banner is
        // still up.
        GameServiceManager.Instance.CheckAchievements();
        Assert.Equal(1, banner.shownCount);
        Assert.Equal("Trial and Error", banner.achievementTitle!.text);
        Assert.Equal("Die 10 times", banner.achievementDesc!.text);
        // The banner's time is converted to frames at 60 a second, with ten more as a margin for
        // it to close.
        game.Frames((int)(AchievementBanner.ShowSeconds * 60) + 10);
        Assert.False(banner.showingAchievement);
        // Checked again once the banner is gone, because completion has to be remembered beyond
        // the notice itself.
        GameServiceManager.Instance.CheckAchievements();
        Assert.Equal(1, banner.shownCount);

        var popup = game.Open<Popup_Achievements>(Popup_Achievements.ID);
        Popup_Achievements_Template row = popup.achievements.First(r => r.achievement!.androidId == "ACHIEVEMENT_DEATHS_1");
        Assert.Equal(popup.unlockedFrameColor, row.frame!.color);
        Assert.Equal(1f, row.progressImage!.fillAmount);
        Popup_Achievements_Template next = popup.achievements.First(r => r.achievement!.androidId == "ACHIEVEMENT_DEATHS_2");
        Assert.Equal(popup.lockedFrameColor, next.frame!.color);
        // The ten deaths also count towards the next achievement; a fill of 0.2 is what 10 out of
        // 50 gives.
        Assert.Equal(0.2f, next.progressImage!.fillAmount, 3);
        Assert.Equal(GameServiceManager.Instance.achievements.Count, popup.achievements.Length);
    }

    [Fact]
    public void Three_notices_follow_one_another_with_the_banner_up_between_them()
    {
        using var game = new PopupDriver();
        AchievementBanner banner = Banner();
        banner.AchievementCompleted("A", "a", "UI/Achievements/DEATHS");
        banner.AchievementCompleted("B", "b", "UI/Achievements/DEATHS");
        banner.AchievementCompleted("C", "c", "UI/Achievements/DEATHS");
        var titles = new List<string>();
        // The loop ends when the queue is empty; the limit of 960 frames, 16 seconds at 60 a
        // second, only keeps a stuck banner from hanging the test.
        for (int i = 0; i < 4 * 60 * 4 && banner.achievementQueue.Count > 0; i++)
        {
            game.Frames(1);
            if (banner.achievementQueue.Count > 0) Assert.True(banner.showingAchievement || banner.achievementQueue.Count == 0);
            // A title is noted only when it differs from the last one, so many frames of the same
            // notice give one entry and the list shows the order.
            if (titles.Count == 0 || titles[^1] != banner.achievementTitle!.text) titles.Add(banner.achievementTitle!.text);
        }
        Assert.Equal(new[] { "A", "B", "C" }, titles);
        Assert.Equal(3, banner.shownCount);
    }

    [Fact]
    public void Up_and_down_scroll_the_list_in_steps_and_stop_at_its_ends()
    {
        using var game = new PopupDriver();
        var popup = game.Open<Popup_Achievements>(Popup_Achievements.ID);
        Assert.Equal(0f, popup.verticalPosition, 3);
        game.Press(Key.Down);
        // The list opens at position 0, which is the end that Down moves towards, so the key
        // changes nothing.
        Assert.Equal(0f, popup.verticalPosition, 3);
        game.Press(Key.Up);
        game.Press(Key.Up);
        Assert.Equal(2 * Popup_Achievements.ScrollStep, popup.verticalPosition, 3);
        game.Press(Key.Enter);
        game.Frames(30);
        Assert.Equal("", game.shownPopup);
    }
}
