using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Launch;
using Strelvo.Game.Runs;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Levels;

[Collection(GameCollection.Name)]
public class WorldOneLevelTests
{
    public static TheoryData<string> WorldOne => new() { "Level_harbor_easy", "Level_harbor_medium", "Level_harbor_hard", "Level_harbor_nightmare" };

    /// <summary>
    /// The intended inputs finish the level, and still do a third of a tile early or late (about
    /// 75 ms at these tempos): no move needs a perfect hand. Without them the avatar dies.
    /// </summary>
    [Theory]
    [MemberData(nameof(WorldOne))]
    public void The_intended_inputs_finish_the_level_with_room_to_spare_and_without_them_the_avatar_dies_or_the_tutorial_waits(string levelId)
    {
        LevelFile level = LevelParser.ParseFile(Path.Combine(Platform.host.contentFolder, "levels", levelId + ".lvl")).level!;
        double seconds = level.length * 30.0 / level.tempo;
        // A perfect run asks for every diamond and crown the catalogue counts for a level.
        Assert.Equal(CatalogueContent.DiamondsPerLevel, level.CountItems("diamond"));
        Assert.Equal(CatalogueContent.CrownsPerLevel, level.CountItems("crown"));
        Assert.InRange(seconds, 45.0, 120.0);
        Assert.InRange(level.tempo, 120f, 130f);

        foreach (float offset in new[] { 0f, -0.3f, 0.3f })
        {
            using var run = new LevelRun(levelId, offsetTiles: offset);
            RunReport report = run.RunToEnd();
            Assert.True(report.state == "completed", levelId + " with inputs " + offset + " tiles late ended " + report.state + " at " + report.percentage + " %");
            Assert.Equal(100.0, report.percentage);
            Assert.Equal(0, report.deaths);
            Assert.InRange(report.playTime, seconds, seconds + 3.0);
        }

        using (var run = new LevelRun(levelId, autoplay: false))
        {
            RunReport report = run.RunToEnd();
            if (levelId == "Level_harbor_easy")
            {
                // The tutorial holds the run at its first checkpoint until the player moves left;
                // nobody does here, so the launch gives up once the run has stood still for a minute.
                Assert.Equal("failed", report.state);
                Assert.Contains("has not moved on", report.failure);
                Assert.Equal(TutorialHandler.WaitingForRequiredInput.left, TutorialHandler.active!.waitingForRequiredInput);
                Assert.True(LevelManager.Instance.IsPaused());
                return;
            }
            Assert.Equal("died", report.state);
            Assert.Equal(1, report.deaths);
            Assert.InRange(report.percentage, 1.0, 99.0);
        }
    }
}
